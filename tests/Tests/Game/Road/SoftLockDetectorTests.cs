using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>The soft-lock detector of the bots: a lock is nothing new for its time although every open action was tried.</summary>
public sealed class SoftLockDetectorTests
{
    private static readonly string[] s_screen = ["Done", "Escape"], s_popUp = ["Close", "Escape"];

    /// <summary>
    /// A screen and a pop-up over it, seen in turn each second for this long, with the actions each shows; in the
    /// probe the player tries what is open, except what it is told to leave alone.
    /// </summary>
    private static SoftLockDetector BackAndForth(double seconds, string? leftAlone = null, double from = 0)
    {
        var detector = new SoftLockDetector(60);
        for (double now = from; now <= from + seconds; now++)
        {
            var open = (int)now % 2 == 0 ? s_screen : s_popUp;
            detector.Observe(now, (int)now % 2 == 0 ? "screen" : "screen + pop-up", open);
            if (detector.IsProbing)
                foreach (string action in open.Where(action => action != leftAlone))
                    detector.Tried(action);
        }
        return detector;
    }

    [Fact]
    public void GoingBackAndForthBetweenKnownStatesIsALockOnlyOnceItsTimeIsUpAndEveryActionOpenOnTheWayWasTried()
    {
        Assert.False(BackAndForth(59).IsLocked());
        Assert.True(BackAndForth(61).IsLocked());
        // Open only on the pop-up, and never tried: the way out may be there.
        Assert.False(BackAndForth(120, leftAlone: "Close").IsLocked());
        Assert.Equal(["Close"], BackAndForth(120, leftAlone: "Close").Untried());
        Assert.False(BackAndForth(61).IsLocked(action => action == "Done" ? 50 : 1));
    }

    [Fact]
    public void AnActionTriedLastIsGivenTimeToShowWhatItDoes()
    {
        var detector = BackAndForth(70, leftAlone: "Close");
        detector.Observe(71, "screen + pop-up", s_popUp);
        detector.Tried("Close");
        Assert.False(detector.IsLocked());
        detector.Observe(71 + SoftLockDetector.SETTLE_SECONDS, "screen", s_screen);
        Assert.True(detector.IsLocked());
    }

    [Fact]
    public void ANewStateStartsTheTimeAgainAndForgetsWhatWasTried()
    {
        var detector = BackAndForth(61);
        detector.Observe(62, "next screen", s_screen);
        Assert.False(detector.IsProbing);
        Assert.Equal(0, detector.Tries("Done"));
        detector.Observe(100, "screen", s_screen);
        Assert.True(detector.IsProbing);
        // What was tried before the probe began may have been tried while the game still moved on.
        Assert.Equal(0, detector.Tries("Done"));
        Assert.Equal(s_screen, detector.Untried());
    }

    [Fact]
    public void AForgottenStateIsNewAgain()
    {
        var detector = BackAndForth(61);
        detector.Forget();
        detector.Observe(62, "screen", s_screen);
        Assert.Equal(0, detector.StaleSeconds);
        Assert.False(detector.IsLocked());
    }
}
