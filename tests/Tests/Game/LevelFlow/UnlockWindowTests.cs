using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>The minigame-unlock screen in a real window: its well fills like a cup as the next tool comes closer.</summary>
[Collection("Window: UnlockWindowTests")]
public sealed class UnlockWindowTests
{
    [WindowFact]
    public void TheWellFillsFromTheBottomWithTheDrinkAndThePartStillToComeIsPale()
    {
        var shot = Screenshot.Of<UnlockFillingScene>(frames: 420);
        // The well stands round (270, 570) from the bottom, 256 pixels across inside its rim, and two fifths of it are
        // reached. Beside the picture, low in the well, the drink shows; high in the well, only its pale veil.
        Assert.InRange(shot.Count(new Rect(175, 510, 35, 30), Theme.Latte), 900, 1050);
        Assert.Equal(0, shot.Count(new Rect(170, 580, 28, 50), pixel => !Pale(pixel)));
        // The picture's dark outline is drawn in full where the well is reached, and hardly shows where it is not.
        Assert.InRange(shot.Count(new Rect(200, 485, 140, 55), Dark), 200, 3000);
        Assert.InRange(shot.Count(new Rect(200, 560, 140, 80), Dark), 0, 10);
    }

    private static bool Pale(Color32 pixel) => pixel.R + pixel.G + pixel.B > 640;

    private static bool Dark(Color32 pixel) => pixel.R + pixel.G + pixel.B < 300;
}
