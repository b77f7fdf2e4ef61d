using Cremolo.Platform.Audio;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;
using ZvGameplay;
using ZvUserInterface;

namespace Cremolo.Tests;

/// <summary>The pouring minigame in the booted game: saved hints, the level, and the sounds of a pour.</summary>
public sealed class PouringInTheGameTests : GameTest
{
    private static readonly Vector2 FINGER = new(270, 700);
    private readonly List<string> m_hints = [];

    public PouringInTheGameTests()
    {
        // The game's own creation screen, over the start screen.
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
        var data = DataAssets.Get<GlassData>("GlassMedium")!;
        CoffeeManager.Instance.ConfigCoffee(data, data.glassPrefab!.Instantiate());
        GameplayEvents.ShowFTUE += () => m_hints.Add("show");
        GameplayEvents.HideFTUE += () => m_hints.Add("hide");
        GameplayEvents.ShowDoneFTUE += () => m_hints.Add("done");
        Host.Step();
    }

    private static LiquidManager Liquid => LiquidManager.Instance!;

    private static AudioSource Action => Umbrella.Audio!.GetChannel(AudioManager.CHANNEL_ACTION).GetAudioSource();

    private static AudioSoundList Sounds => Umbrella.Audio!.AudioSoundList;

    [Fact]
    public void TheFirstPourShowsItsHintAtOnceAndLaterOnesAfterFiveSecondsWithoutATouch()
    {
        Open("Milk");
        Assert.Equal(["show"], m_hints);
        Assert.True(Zorvane.GetBool(PouringMinigame.POURING_FTUE, false));
        Close();

        m_hints.Clear();
        // The vessel has been moving in for two thirds of a second since the minigame started.
        Open("Coffee");
        Host.StepSeconds(4);
        Assert.Empty(m_hints);
        Host.StepSeconds(0.5f);
        Assert.Equal(["show"], m_hints);

        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.StepSeconds(6);
        Host.Pointer.Up();
        Host.StepSeconds(4.5f);
        Assert.Equal(["show", "hide"], m_hints);
        Host.StepSeconds(1);
        Assert.Equal(["show", "hide", "show"], m_hints);
    }

    [Fact]
    public void FromTheSecondLevelOnlyAFullGlassOrTheDoneButtonEndsThePourAndTheDoneHintComesWithAnEvenShare()
    {
        int completions = 0;
        GameplayEvents.MinigameComplete += _ => completions++;
        Umbrella.GameCore!.ProgressManager.OverrideLevel(1);
        LevelManager.Instance.UpdateCurrentLevelData(new CustomerData { requiredIngredients = [Ingredient("Milk"), Ingredient("Coffee")] });
        Open("Milk");

        Drag(3, 1);
        while (Liquid.PercentageTotalLiquidLevel() < 0.48f)
            Host.Step();
        Assert.DoesNotContain("done", m_hints);
        while (Liquid.PercentageTotalLiquidLevel() < 0.6f)
            Host.Step();
        Assert.Contains("done", m_hints);
        Assert.Equal(0, completions);

        GameplayEvents.SendPouringDoneButtonPressed();
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(500f)]
    public void AFullTiltDistanceOutOfRangeFromTheServerFallsBackToThreeInchesWithOneError(float inches)
    {
        Zorvane.GetGameSettings()!.cremoloSettings!.pouringSettings = new ZvGameSettings.GameSettings.PouringSettings { maxPouringInches = inches };
        var minigame = Open("Milk");
        ZvGameSettings.GameSettings.GameSettingsEvents.SendGameSettingsUpdatedEvent();

        // Half the default distance tilts the jug half way, and the milk pours.
        Drag(1.5f, 90);
        Assert.InRange(minigame.m_jugInUse!.m_animationTime, 0.45f, 0.5f);
        Assert.True(Liquid.PercentageTotalLiquidLevel() > 0);
        // Offline, the analytics batches fail to send; nothing else is reported but the setting, once.
        Assert.Contains("maxPouringInches", Assert.Single(Host.Errors, error => error != "EventErrorCallback"));
    }

    [Fact]
    public void ALiquidPourPlaysItsSoundOnTheActionChannelUntilThePourStops()
    {
        Open("Milk");
        Drag(3, 40);
        Assert.True(Action.IsPlaying);
        Assert.Same(Sounds.customerPouringLiquid.audioClip, Action.Clip);

        Host.Pointer.Up();
        Host.Step();
        Assert.False(Action.IsPlaying);
    }

    /// <summary>The pour ramps down for 0.6 s from the release; done pressed during that does not start it over.</summary>
    [Fact]
    public void DonePressedAfterTheReleaseAddsNoMoreThanTheReleaseLetThrough()
    {
        Umbrella.GameCore!.ProgressManager.OverrideLevel(1);
        Open("Milk");
        Drag(3, 60);
        Host.Pointer.Up();
        Host.StepSeconds(0.4f);

        GameplayEvents.SendPouringDoneButtonPressed();
        Host.StepSeconds(0.3f);
        float level = Liquid.PercentageTotalLiquidLevel();
        Host.StepSeconds(1);
        Assert.Equal(level, Liquid.PercentageTotalLiquidLevel());
    }

    [Theory]
    [InlineData(false, nameof(AudioSoundList.gameplayPouringIceCubesEmpty))]
    [InlineData(true, nameof(AudioSoundList.gameplayPouringIceCubesLiquid))]
    public void IceSoundsOnceAsItLandsIntoAnEmptyGlassOrIntoLiquid(bool withMilk, string sound)
    {
        if (withMilk)
            Liquid.AddToLayer(DataAssets.Get<LiquidTypeData>("Milk")!, 0.4f);
        Open("IceCubes");
        Drag(3, 150);

        var clip = ((AudioClipReference)typeof(AudioSoundList).GetField(sound)!.GetValue(Sounds)!).audioClip;
        Assert.Same(clip, Action.Clip);
    }

    [Fact]
    public void IceCreamSoundsAThirdOfASecondAfterItDrops()
    {
        var scoop = (IceCreamPourer)Open("IceCream").m_jugInUse!;
        scoop.UpdatePourer(1, 1, true);
        Host.StepSeconds(0.25f);
        Assert.False(Action.IsPlaying);
        Host.StepSeconds(0.1f);
        Assert.Same(Sounds.gameplayPouringIceCreamEmpty.audioClip, Action.Clip);
    }

    [Fact]
    public void EachKindOfPourHasItsSoundAndAnUnknownKindNone()
    {
        foreach (var kind in Enum.GetValues<Pourer.PouringAudio>())
            Assert.NotNull(Pourer.GetAudioForPouring(kind)?.audioClip);
        Assert.Same(Sounds.gameplayPouringBobaLiquid, Pourer.GetAudioForPouring(Pourer.PouringAudio.BOBA_LIQUID));
        Assert.Null(Pourer.GetAudioForPouring((Pourer.PouringAudio)99));
    }

    private static LiquidIngredientData Ingredient(string name) => DataAssets.Get<LiquidIngredientData>(name)!;

    private PouringMinigame Open(string ingredient)
    {
        GameManager.Instance.StartIngredient(Ingredient(ingredient), skipMinigame: false);
        Host.Step(40);
        return (PouringMinigame)GameManager.Instance.m_currentMinigame!;
    }

    private void Close()
    {
        GameplayEvents.SendPouringDoneButtonPressed();
        SceneHandler.Instance.UnloadScenario(PouringScene.NAME);
        Host.Step(2);
    }

    private void Drag(float inches, int frames)
    {
        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.Step();
        Host.Pointer.Move(FINGER.X, FINGER.Y - inches * Display.Dpi);
        Host.Step(frames);
    }
}
