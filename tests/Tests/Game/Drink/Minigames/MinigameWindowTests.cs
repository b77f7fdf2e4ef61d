using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>Each ingredient minigame played by a script in a real window, through the pointer, over the real game.</summary>
[Collection("Window: MinigameWindowTests")]
public sealed class MinigameWindowTests
{
    /// <summary>How many pixels of the area, given as shares of the window from its bottom left, pass the test.</summary>
    private static int Count(Screenshot shot, float left, float bottom, float right, float top, Func<Color32, bool> test)
    {
        int count = 0;
        for (int y = (int)(bottom * shot.Height); y < (int)(top * shot.Height); y++)
            for (int x = (int)(left * shot.Width); x < (int)(right * shot.Width); x++)
                count += test(shot[x, y]) ? 1 : 0;
        return count;
    }

    private static void AssertRanCleanly(Screenshot shot) => Assert.DoesNotContain("Exception", shot.Output, StringComparison.Ordinal);

    [WindowFact]
    public void TheHeatedShotFillsTheGlassUnderTheMachineAndTheGaugeShowsItsZone()
    {
        var shot = Screenshot.Of<HeatingPlayedScene>(HeatingPlayedScene.FRAMES);

        // Espresso in the shot glass, low in the middle of the view.
        int coffee = Count(shot, 0.38f, 0.2f, 0.62f, 0.38f, pixel => pixel.R < 110 && pixel.G < 70 && pixel.B < 50 && pixel.R > pixel.B);
        Assert.True(coffee > 1000, $"{coffee} pixels of coffee");
        int zone = Count(shot, 0.2f, 0.5f, 0.5f, 0.7f, pixel => pixel.G > pixel.R + 40 && pixel.G > pixel.B + 40);
        Assert.True(zone > 150, $"{zone} pixels of the good zone");
        AssertRanCleanly(shot);
    }

    [WindowFact]
    public void TheBlenderJarFillsWithTheFruitsColour()
    {
        var shot = Screenshot.Of<BlendingPlayedScene>(BlendingPlayedScene.FRAMES);

        int smoothie = Count(shot, 0.25f, 0.35f, 0.75f, 0.6f, pixel => pixel.R > pixel.G + 80 && pixel.R > pixel.B + 60);
        Assert.True(smoothie > 20_000, $"{smoothie} pixels of smoothie");
        AssertRanCleanly(shot);
    }

    [WindowFact]
    public void ThePlacedCherrySitsOnTheDrink()
    {
        var shot = Screenshot.Of<PlacingToppingsPlayedScene>(PlacingToppingsPlayedScene.FRAMES);

        int cherry = Count(shot, 0.25f, 0.45f, 0.75f, 0.75f, pixel => pixel.R > 150 && pixel.G < 60 && pixel.B < 80);
        Assert.True(cherry > 300, $"{cherry} pixels of cherry");
        AssertRanCleanly(shot);
    }

    [WindowFact]
    public void PouredSprinklesLieOnTheDrinksSurface()
    {
        var shot = Screenshot.Of<PouringToppingsPlayedScene>(PouringToppingsPlayedScene.FRAMES);

        // Pink, yellow and blue bits over the dark espresso at the top of the drink.
        int sprinkles = Count(shot, 0.15f, 0.45f, 0.85f, 0.75f, pixel =>
            (pixel.R > 200 && pixel.G < 160 && pixel.B > 120) || (pixel.R > 200 && pixel.G > 170 && pixel.B < 130) || (pixel.B > 190 && pixel.R < 150));
        Assert.True(sprinkles > 150, $"{sprinkles} pixels of sprinkles");
        AssertRanCleanly(shot);
    }

    [WindowFact]
    public void PipedCreamCoilsOnTheDrink()
    {
        var shot = Screenshot.Of<WhippedCreamPlayedScene>(WhippedCreamPlayedScene.FRAMES);

        int cream = Count(shot, 0.15f, 0.3f, 0.85f, 0.7f, pixel => pixel.R > 225 && pixel.G > 215 && pixel.B > 195);
        Assert.True(cream > 6000, $"{cream} pixels of cream");
        AssertRanCleanly(shot);
    }

    [WindowFact]
    public void TheChosenGlassStandsOnTheShowcaseAboveTheGlassButtons()
    {
        var shot = Screenshot.Of<GlassSelectionPlayedScene>(GlassSelectionPlayedScene.FRAMES);

        // The glass's bright edges, in the middle of the view above the creation strip's cards, and none beside it.
        // The customer stands behind the showcase, so the edges show against the counter and the customer's clothes.
        int edges = Count(shot, 0.25f, 0.4f, 0.75f, 0.85f, pixel => pixel.R > 235 && pixel.G > 225 && pixel.B > 210);
        Assert.True(edges > 50, $"{edges} pixels of glass edges");
        Assert.Equal(0, Count(shot, 0, 0.4f, 0.15f, 0.85f, pixel => pixel.R > 235 && pixel.G > 225 && pixel.B > 210));
        // The strip's done button, over its right end, confirms the glass.
        Assert.True(Count(shot, 0.6f, 0.28f, 0.97f, 0.36f, pixel => pixel.G > pixel.R + 40) > 3000, "The done button shows.");
        AssertRanCleanly(shot);
    }
}
