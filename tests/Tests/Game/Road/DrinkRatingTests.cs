using ZvAudio;
using ZvCore;

namespace Cremolo.Tests;

/// <summary>
/// A drink rated against the order on the level-complete screen, played on the second level, whose customer wants
/// tea with milk: the glass the order names, what the rating reads, and the caption, emoji and sound of its tier.
/// </summary>
public sealed class DrinkRatingTests : RoadTest
{
    private const int LEVEL = 1;

    public DrinkRatingTests()
    {
        Unlocked("select_glass", "pouring");
        Settings.cremoloSettings!.foamArtSettings!.foamArtMinigameOn = false;
    }

    [Fact]
    public void TheOrderNamesItsGlassOnTheCardAndInTheBubbleAndADrinkMadeExactlyToItRatesFull()
    {
        OnLevel(LEVEL);
        var glass = OrderedGlass();
        Assert.Contains(OrderText.ColouredName(glass), ((StartScreen)Current!).m_speechBubbleText!.Text);
        TapStart();
        Host.StepSeconds(0.6f);
        var card = Scenes.Find<RequiredElementsPanel>()!;
        var row = Assert.Single(card.m_elements, element => element.m_ingredientData is GlassData);
        Assert.Same(glass, row.m_ingredientData);
        int chosen = 0;
        GameplayEvents.GlassChosenCorrectly += () => chosen++;

        Choose(glass.name);
        Done();
        Host.StepSeconds(0.6f);
        Assert.True(row.m_tick!.ActiveSelf);
        Assert.Equal(1, chosen);
        var screen = ServeLiquids("Tea", "Milk");

        Assert.Equal("100%", screen.m_rating!.Text);
        Assert.Equal(0, screen.m_levelIndex);
    }

    /// <summary>Two of the three things asked for and one that was not: the glass counts as any ingredient does.</summary>
    [Theory]
    [InlineData(true, "Tea", "Coffee")]
    [InlineData(false, "Tea", "Milk")]
    public void AWrongGlassCostsWhatAWrongIngredientCosts(bool orderedGlass, string first, string second)
    {
        OnLevel(LEVEL);
        int chosen = 0;
        GameplayEvents.GlassChosenCorrectly += () => chosen++;
        TapStart();
        ChooseGlass(orderedGlass);
        var screen = ServeLiquids(first, second);

        Assert.Equal(0.5f, CoffeeManager.Instance.GetEarningModifier());
        Assert.InRange(screen.m_finalRating, 0.45f, 0.55f);
        Assert.Equal(orderedGlass ? 1 : 0, chosen);
        Assert.Equal(Character.CharacterReaction.OKAY, Road.GetCharacterReaction());
    }

    /// <summary>
    /// The best tier comes first and plays the good sound, the next the neutral one. The caption pools are those an
    /// earlier version saved, when the tiers ran from the worst: a pool of another tier shows none of its captions.
    /// </summary>
    [Theory]
    [InlineData(true, "Tea,Milk", "GoodCaption", "good")]
    [InlineData(true, "Tea", "AverageCaption", "neutral")]
    [InlineData(false, "Coffee", "BadCaption", "")]
    public void EachTierShowsItsOwnCaptionAndEmojiAndPlaysItsOwnSound(bool orderedGlass, string liquids, string captions, string sound)
    {
        Zorvane.SetList(LevelCompleteScreen.UNUSED_CAPTIONS_KEY, ["BadCaption.String1"], "0");
        Zorvane.SetList(LevelCompleteScreen.UNUSED_CAPTIONS_KEY, ["AverageCaption.String1"], "1");
        Zorvane.SetList(LevelCompleteScreen.UNUSED_CAPTIONS_KEY, ["GoodCaption.String1"], "2");
        OnLevel(LEVEL);
        TapStart();
        ChooseGlass(orderedGlass);
        var screen = ServeLiquids(liquids.Split(','));

        var tier = screen.m_levelCompleteScreenData!.levels[screen.m_levelIndex];
        Assert.StartsWith(captions + ".", tier.format, StringComparison.Ordinal);
        var texts = LevelCompleteScreenData.GetListOfKeys(tier.format, tier.amountOfKeys).Select(key => Zorvane.GetLocalisedText(key));
        Assert.Contains(screen.m_captionText!.Text, texts);
        Assert.Contains(screen.m_emojiParticleSystem!.m_frame, tier.possibleEmojis.Select(frame => (int)frame));
        var sounds = Umbrella.Audio!.AudioSoundList;
        var playing = Umbrella.Audio.GetChannel(AudioManager.CHANNEL_INTERFACE).GetAudioSource() is { IsPlaying: true } source ? source.Clip : null;
        Assert.Same(sound switch
        {
            "good" => sounds.levelEndGoodRating.audioClip,
            "neutral" => sounds.levelEndNeutralPerformance.audioClip,
            _ => null,
        }, playing);
    }

    private static GlassData OrderedGlass() =>
        LevelManager.Instance.currentLevel!.requiredIngredients.OfType<GlassData>().SingleOrDefault()
        ?? throw new InvalidOperationException($"The order of {LevelManager.Instance.currentLevel.clientID} names no glass.");

    /// <summary>The ordered glass, or the first one on the strip that is not.</summary>
    private void ChooseGlass(bool ordered)
    {
        var glass = OrderedGlass();
        var items = ((CreationScreen)Current!).CurrentPanel!.m_spawnedItems;
        Choose(ordered ? glass.name : items.First(item => item.Data != glass).Data!.name);
        Done();
    }

    /// <summary>Pours each liquid, finishes the tab and waits until the rating has counted up.</summary>
    private LevelCompleteScreen ServeLiquids(params string[] liquids)
    {
        Assert.Equal(CreationCategory.CategoryType.LIQUID, Road.currentCreationCategory!.categoryType);
        foreach (string liquid in liquids)
        {
            Choose(liquid);
            Finish();
        }
        Done();
        var screen = Assert.IsType<LevelCompleteScreen>(Current);
        // The content shows with the emoji hidden; the emoji comes when the count-up ends.
        Host.StepUntil(() => screen.m_ui!.ActiveSelf && screen.m_emojiVFX!.ActiveSelf, 600);
        return screen;
    }
}
