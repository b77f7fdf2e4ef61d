using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>The counter's views in a real window, at moments of a level that the bot plays up to.</summary>
[Collection("Window: CafeViewWindowTests")]
public sealed class CafeViewWindowTests
{
    [WindowFact]
    public void TheHeatingMachineStandsClearOfTheTipJarInItsIntro()
    {
        var shot = Screenshot.Of<HeatingIntroScene>(frames: 700);

        Assert.Contains(PlayedUntilScene.STOPPED, shot.Output);
        // The machine's red body, and beside it on the right, where the tip jar stood, none of its lid's or coin's gold.
        Assert.InRange(shot.Count(new Rect(60, 200, 300, 400), pixel => pixel.R > 180 && pixel.G < 120 && pixel.B < 110), 20000, 120000);
        Assert.InRange(shot.Count(new Rect(330, 100, 210, 460), pixel => pixel.R > 190 && pixel.G is > 115 and < 190 && pixel.B < 72), 0, 300);
    }

    [WindowFact]
    public void TheGlassStandsOnTheCounterWithNoLineUnderItsFoot()
    {
        var shot = Screenshot.Of<FirstPourScene>(frames: 500);

        Assert.Contains(PlayedUntilScene.STOPPED, shot.Output);
        // Either side of the done button, at the height of the glass's foot, the counter's wood and nothing white.
        static bool White(Color32 pixel) => pixel.R > 235 && pixel.G > 225 && pixel.B > 200;
        Assert.Equal(0, shot.Count(new Rect(110, 155, 55, 25), White));
        Assert.Equal(0, shot.Count(new Rect(375, 155, 55, 25), White));
    }
}

/// <summary>The reaction screen's photo in a real window, after the bot has played the first level.</summary>
[Collection("Window: PhotoWindowTests")]
public sealed class PhotoWindowTests
{
    [WindowFact]
    public void TheFirstCustomerPosesWithHairWithoutStripesBeforeTheStars()
    {
        var shot = Screenshot.Of<PhotoCornerScene>(frames: 1100);

        Assert.Contains(PlayedUntilScene.STOPPED, shot.Output);
        // Across the top of the head, under the bun: hair, with no skin showing through.
        Assert.Equal(0, shot.Count(new Rect(240, 880, 100, 20), pixel => pixel.R > 140 && pixel.G < 160 && pixel.R - pixel.G > 55));
        Assert.InRange(shot.Count(new Rect(240, 880, 100, 20), pixel => pixel.R < 70 && pixel.G < 70 && pixel.B < 70), 1200, 2000);
        // The golden stars on the backdrop.
        Assert.InRange(shot.Count(new Rect(0, 480, 540, 480), pixel => pixel.R > 220 && pixel.G > 150 && pixel.B < 90), 100, 20000);
    }
}
