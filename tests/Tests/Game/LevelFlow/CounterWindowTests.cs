using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>The level flow in a real window: the creation view of the counter, the comment feed over it, and the glass tab.</summary>
[Collection("Window: CounterWindowTests")]
public sealed class CounterWindowTests
{
    [WindowFact]
    public void TheCommentFeedPostsItsRowsOnTheLeftOfTheCreationViewClearOfTheHint()
    {
        var shot = Screenshot.Of<CounterFeedScene>(frames: 420);
        // Three cream bubbles stand on the left, and "Tap to start!" under them stays whole: the feed, low on the left
        // on its own, rises to keep clear of a hint.
        Assert.InRange(shot.Count(new Rect(15, 185, 320, 400), Theme.Cream), 3 * 250 * 30, 3 * 310 * 42);
        Assert.InRange(shot.Count(new Rect(150, 130, 240, 50), Theme.Cream), 800, 4000);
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
