using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>The level flow in a real window: the creation view of the counter, the comment feed over it, and the glass tab.</summary>
[Collection("Window: CounterWindowTests")]
public sealed class CounterWindowTests
{
    [WindowFact]
    public void TheCommentFeedPostsItsRowsLowOnTheLeftOfTheCreationView()
    {
        var shot = Screenshot.Of<CounterFeedScene>(frames: 420);
        // The rows stand 100 canvas units apart from 35 over the feed's bottom, at half scale in this window; each is a
        // cream bubble whose left margin holds no text.
        foreach (float row in new[] { 35f, 135, 235 })
            shot.AssertColor(20, (int)((330 + row + 42) / 2), Theme.Cream);
        Assert.InRange(shot.Count(new Rect(15, 165, 320, 210), Theme.Cream), 3 * 250 * 30, 3 * 310 * 42);
    }

    [WindowFact]
    public void TheGlassTabShowsItsGlassesAndNoDoneButtonUntilOneIsChosen()
    {
        var shot = Screenshot.Of<GlassTabScene>(frames: 600);
        // The cards of the glasses along the strip are pale blue; the done button would stand over the strip's right.
        Assert.InRange(shot.Count(new Rect(60, 110, 420, 130), pixel => pixel.B > pixel.R + 25), 10000, 50000);
        Assert.InRange(shot.Count(new Rect(330, 275, 190, 60), Theme.Matcha), 0, 20);
        Assert.DoesNotContain("ERROR", shot.Output);
    }
}
