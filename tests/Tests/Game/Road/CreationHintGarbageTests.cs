using Cremolo.Platform;

namespace Cremolo.Tests;

/// <summary>The creation screen's hints, which wait hidden until the play shows them, allocate nothing as they first show.</summary>
public sealed class CreationHintGarbageTests : RoadTest
{
    /// <summary>
    /// On the first level, the frame in which the stirring's end shows the hint to go on, over the screen that waited
    /// for the stir, and the next allocate nothing of the hint's: while it waited hidden its letters were painted, its
    /// meshes built, the batches' room kept for them and its arrow's animator bound. Made as it showed, it cost some 20 KB.
    /// </summary>
    [Fact]
    public void TheHintToGoOnFirstShowsWithoutAllocating()
    {
        OnLevel(0);
        TapStart();
        var liquids = CoffeeManager.Instance.GetIngredientsForCategory(CreationCategory.CategoryType.LIQUID) ?? [];
        foreach (var ingredient in LevelManager.Instance.currentLevel!.requiredIngredients.Where(liquids.Contains))
        {
            Choose(ingredient.name);
            var minigame = Minigame;
            Finish();
            // Heating and blending go on to pour what they made.
            Host.StepUntil(() => Current is CreationScreen || RunningMinigame is { } next && next != minigame, 300);
            if (Current is not CreationScreen)
            {
                Finish();
                Host.StepUntil(() => Current is CreationScreen, 300);
            }
        }
        var screen = (CreationScreen)Current!;
        // The player looks the stir hint over for a second or two, then stirs.
        Host.StepSeconds(2);
        Assert.True(screen.m_stirFTUE!.ActiveSelf);
        var hint = screen.m_nextFTUE!;
        Assert.False(hint.ActiveSelf);
        screen.StirButtonPressed();

        // The stirrer's end, as it hands the screen back, takes a few bytes.
        Garbage.AsItShows(() => hint.ActiveSelf, () => Host.Step(), 512);
    }
}
