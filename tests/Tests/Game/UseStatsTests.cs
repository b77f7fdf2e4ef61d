/*
 * Checks the counts and times kept about the use of the game. A manual clock and explicit changes
 * of focus stand in for the player, so each expected number can be added up by hand. Runs that
 * share a folder and a clock play the part of later starts of the same installation.
 */
using ZvAds.Ads;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Events;
using ZvCore.Stats;

namespace Cremolo.Tests;

public class UseStatsTests
{
    private static UseStatsManager Stats => Umbrella.Core!.GetUseStats()!;

    /// <summary>
    /// In order: boots, boots of this version, sessions, sessions of this version.
    /// </summary>
    private static (int, int, int, int) Counts =>
        (Stats.GetNumberOfBoots(), Stats.GetNumberOfBootsThisVersion(), Stats.GetNumberOfSessions(),
            Stats.GetNumberOfSessionsThisVersion());

    [Fact]
    public void BootsSessionsAndPlaysAreCountedAcrossRunsAndVersions()
    {
        using var folder = new TempFolder();
        var clock = new ManualClock();
        using (var first = new TestGame(new TestHost(folder, clock)))
        {
            // The boot is counted as the game is made, but the first session only with the first
            // frame. The first boot of a version leaves that version's own count at 0, which is
            // why the second run reads 1.
            Assert.Equal((1, 0, 0, 0), Counts);
            first.Host.Step();
            Assert.Equal((1, 0, 1, 1), Counts);

            int announced = 0;
            // Reads the total inside the handler, so the play must be counted before it is
            // announced.
            CoreEvents.newPlayRecorded += () => announced = Stats.GetTotalNumberOfPlays();
            Zorvane.RecordNewPlay();
            Assert.Equal(1, announced);
            first.Host.Engine.SetFocus(false);
            first.Host.Engine.SetFocus(true);
            first.Host.Engine.Close();
        }

        clock.Advance(TimeSpan.FromDays(3).TotalSeconds);
        using (var second = new TestGame(new TestHost(folder, clock)))
        {
            Zorvane.RecordNewPlay();
            Assert.Equal((2, 1, 2, 2), Counts);
            Assert.Equal((2, 1), (Stats.GetTotalNumberOfPlays(), Stats.GetNumberOfPlaysThisBoot()));
            Assert.Equal(ManualClock.DEFAULT_START, Stats.GetInstallTime());
            Assert.False(Stats.GetHasBeenUpdated());

            // Pretends that the saved data came from version 1.0. The next run then finds another
            // version: the counts for the version start again at 0, while the totals of boots and
            // sessions stay.
            Zorvane.SetString("current_install_version", "1.0");
            Zorvane.SetString("original_install_version", "1.0");
            second.Host.Engine.Close();
        }

        using var updated = new TestGame(new TestHost(folder, clock));
        Assert.Equal((3, 0, 2, 0), Counts);
        Assert.True(Stats.GetHasBeenUpdated());
    }

    /// <summary>
    /// The focus changes after each stretch, so 10 s and 5 s are in the foreground and both
    /// stretches of 60 s are not. With the last 0.9 s that makes 15,900 ms, or 15 whole seconds.
    /// The time since the session's start counts only from the last return, and the last session
    /// ended 10 + 60 + 5 = 75 s after the start.
    /// </summary>
    [Fact]
    public void OnlyTimeInTheForegroundAccumulates()
    {
        using var game = new TestGame();
        foreach (int seconds in (int[])[10, 60, 5, 60])
        {
            game.Host.Clock.Advance(seconds);
            game.Host.Engine.SetFocus(!AppRuntime.HasFocus);
        }
        game.Host.Clock.Advance(0.9);

        Assert.Equal((15_900, 15, 900), (Stats.GetAccumulativeSessionTime(), Stats.GetAccumulativeSessionTimeSeconds(),
            Stats.GetTimeSinceSessionStartTime()));
        Assert.Equal(ManualClock.DEFAULT_START + 75_000, Stats.GetLastSessionFinishedTimeStamp());
    }

    /// <summary>
    /// There are 10 s of play, 30 s of advertisement and 4 s of play. Normally this gives 14 s and
    /// 30 s, even if the advertisement took the focus. A changed session id discards what came
    /// before, leaving 4 s. A finish without a start counts no advertisement, so all 44 s are play.
    /// </summary>
    [Theory]
    [InlineData("watched", 14_000, 30_000)]
    [InlineData("paused meanwhile", 14_000, 30_000)]
    [InlineData("new session meanwhile", 4_000, 0)]
    [InlineData("never started", 44_000, 0)]
    public void AnAdsTimeIsNotGameplayTime(string ad, long gameplayTime, long adTime)
    {
        using var game = new TestGame();
        var (clock, engine) = (game.Host.Clock, game.Host.Engine);
        clock.Advance(10);
        if (ad != "never started")
            AdEvents.SendFullscreenAdStartedEvent();
        engine.SetFocus(ad != "paused meanwhile");
        clock.Advance(30);
        engine.SetFocus(true);
        if (ad == "new session meanwhile")
            AnalyticsManager.SESSION_ID = "another";
        AdEvents.SendFullscreenAdFinishedEvent();
        clock.Advance(4);
        engine.SetFocus(false);

        Assert.Equal((gameplayTime, adTime), (Stats.GetSessionGameplayTime(), Stats.GetSessionAdWatchedTime()));
    }
}
