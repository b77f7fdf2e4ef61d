/*
 * Drives rewarded video requests from the call to their result against a network that the test
 * controls. A test changes Rules, makes a video available, asks the manager for it and then raises
 * the network's notices (opened, rewarded, closed, show failed) in the order under test, while
 * Host steps move time on. The callback adds to m_results, so the list shows both the outcome and
 * how many times it was given. Where an assertion follows a notice with no step between, the
 * result must come within that very call. Waits, retries and late rewards need steps.
 */
using Cremolo.Platform.Ads;
using ZvAds.Ads;
using ZvAds.UI;
using static ZvAds.Ads.AdsManager;

namespace Cremolo.Tests;

public sealed class RewardedVideoTests : AdsTest
{
    private readonly List<VideoResult> m_results = [];

    /// <summary>
    /// Passing the list's Add as the callback keeps repeated results visible: a request answered
    /// twice leaves two entries and fails the comparison with a list of one.
    /// </summary>
    private void Request(string location = "tip_jar") => Manager.ShowRewardAdAd(location, m_results.Add);

    /// <summary>Steps until the request has its result, and returns the seconds that took.</summary>
    private float StepToResult(float maxSeconds = 20)
    {
        float start = Time.RealElapsed;
        // The limit is counted in steps, at 60 to the second, so the default 20 seconds allow 1200
        // steps.
        Host.StepUntil(() => m_results.Count > 0, max: (int)(maxSeconds * 60));
        return Time.RealElapsed - start;
    }

    [Theory]
    [InlineData("rewarded, closed", VideoResult.Finished)]
    [InlineData("closed, rewarded late", VideoResult.Finished)]
    [InlineData("closed", VideoResult.Skipped)]
    [InlineData("closed, rewarded too late", VideoResult.Skipped)]
    public void AWatchedVideoFinishesAndOneClosedEarlyIsSkipped(string notices, VideoResult expected)
    {
        // Both cooldowns get the same 60000 ms, so the cause read at the end tells which of them a
        // rewarded video starts.
        Rules.interstitialGlobalCoolDown = Rules.rewardAdInterstitialCooldown = 60000;
        LoadRewardedVideo();
        Request();
        Assert.Equal(["ShowRewardedVideo tip_jar"], Network.Calls.Where(call => call.StartsWith("Show", StringComparison.Ordinal)));
        Assert.NotNull(Scenes.Find<RewardAdBlocker>());
        // The blocker covers the wait between the request and the opening, so it must be there
        // before this notice and gone one step after it.
        Network.FireRewardedVideoOpened();
        Host.Step();
        Assert.Null(Scenes.Find<RewardAdBlocker>());
        Assert.True(AdSystemBase.IsAdShowing);

        if (notices.StartsWith("rewarded", StringComparison.Ordinal))
            Network.FireRewardedVideoRewarded("tip_jar");
        Network.FireRewardedVideoClosed();
        // Both late cases end with "late" and reach this branch, but "too late" is tested first to
        // choose the delay. A reward 0.3 s after the closing still turns the result into Finished,
        // while at 0.6 s the video has already been settled as Skipped.
        if (notices.EndsWith("late", StringComparison.Ordinal))
        {
            Host.StepSeconds(notices.EndsWith("too late", StringComparison.Ordinal) ? 0.6f : 0.3f);
            Network.FireRewardedVideoRewarded("tip_jar");
        }
        // A closing without a reward is not settled at once, because the reward may still follow.
        // This second outlasts that grace time, and in the other cases it would bring out a second
        // result.
        Host.StepSeconds(1);

        Assert.Equal([expected], m_results);
        Assert.False(AdSystemBase.IsAdShowing);
        Assert.Equal(expected == VideoResult.Finished ? 1 : 0, Zorvane.GetInt("custom_firebase_ad", 0));
        Assert.Equal(["shown", expected == VideoResult.Finished ? "rewarded" : "skipped"], Interactions("ad_reward"));
        // Watched or skipped, it holds the next interstitial back.
        Assert.False(new AdsCheckCanShow().CheckIntLocationAndCoolDown("level_end", out string? cause));
        Assert.Equal("REWARD_AD_COOLDOWN", cause);
    }

    [Fact]
    public void ARewardThatCameAfterTheSkipCountsForTheNextVideo()
    {
        LoadRewardedVideo();
        Request();
        Network.FireRewardedVideoOpened();
        Network.FireRewardedVideoClosed();
        // The step ends the grace time, so the first request is settled as Skipped before its
        // reward arrives.
        Host.StepSeconds(1);
        // No request is open now, so the reward has to be kept for the next one.
        Network.FireRewardedVideoRewarded();

        LoadRewardedVideo();
        Request();
        Network.FireRewardedVideoOpened();
        Network.FireRewardedVideoClosed();

        // No time was stepped after the second closing, and that video had no reward notice of its
        // own. Finished can only come from the reward kept earlier.
        Assert.Equal([VideoResult.Skipped, VideoResult.Finished], m_results);
    }

    [Fact]
    public void WithoutAConnectionTheRequestFailsAtOnceAndSaysSo()
    {
        LoadRewardedVideo();
        Request();
        Network.FireRewardedVideoShowFailed(AdNetwork.ERROR_NO_INTERNET);

        // This is checked before any step: a missing connection ends the request inside the
        // notice, without the retries that other failures get. Only the blocker needs a frame to
        // go.
        Assert.Equal([VideoResult.FailedNoInternet], m_results);
        Host.Step();
        Assert.Null(Scenes.Find<RewardAdBlocker>());
    }

    [Fact]
    public void ANetworkThatNeverAnswersEndsTheRequestAfterTheWaitAndItsOvertime()
    {
        // The interval of 2000 ms would leave room for several retries within the wait of 10000
        // ms, so the single show call counted below is a real finding and not a matter of too
        // little time.
        Rules.rewardAdBlockerSettings = new() { enabled = true, duration = 10000, retryInterval = 2000, overtimeToKill = 0 };
        LoadRewardedVideo();
        Request();
        int failed = 0;
        AdEvents.AdFailedShow += () => failed++;

        // With overtimeToKill at 0 the end still comes about one second after the 10 s of the
        // duration, hence a range around 11 s.
        Assert.InRange(StepToResult(), 10.9f, 11.1f);
        Assert.Equal([VideoResult.Failed], m_results);
        // The request's own attempt never ended, so no retry could be made.
        Assert.Equal(1, Network.CountCalls("ShowRewardedVideo"));
        Assert.Equal(1, failed);
        Host.Step();
        Assert.Null(Scenes.Find<RewardAdBlocker>());
    }

    [Fact]
    public void AVideoThatLoadsDuringTheWaitIsShownAtOnce()
    {
        Rules.rewardAdBlockerSettings = new() { enabled = true, duration = 10000, retryInterval = 2000, overtimeToKill = 0 };
        Request();
        Assert.Single(Game.Events("no_fill"), parameters => "reward".Equals(parameters["app_ad_unit_format"]));
        // Five seconds pass two retry intervals of 2 s, yet without a loaded video no show call
        // reaches the network.
        Host.StepSeconds(5);
        Assert.Equal(0, Network.CountCalls("ShowRewardedVideo"));

        LoadRewardedVideo();

        // No step lies between the loading and this check, so the loading itself starts the show
        // and does not wait for the next retry.
        Assert.Equal(1, Network.CountCalls("ShowRewardedVideo"));
        Network.FireRewardedVideoOpened();
        Network.FireRewardedVideoRewarded();
        Network.FireRewardedVideoClosed();
        // Twelve seconds run past the 10 s wait and its extra second, which proves that the
        // finished request has stopped its timer and adds no Failed.
        Host.StepSeconds(12);
        Assert.Equal([VideoResult.Finished], m_results);
    }

    [Fact]
    public void AFailedShowWaitsForTheRetriesAndOnlyTheLastOneEndsTheRequest()
    {
        LoadRewardedVideo();
        Request();
        Network.FireRewardedVideoShowFailed();
        Assert.Empty(m_results);
        // The adapter loads again after the failure; the retry that follows shows the new video.
        Assert.Equal(2, Network.CountCalls("LoadRewardedVideo"));
        LoadRewardedVideo();
        // The retry is timed, so the newly loaded video is shown only after this wait and not on
        // loading alone.
        Host.StepSeconds(1.1f);
        Assert.Equal(2, Network.CountCalls("ShowRewardedVideo"));
        Network.FireRewardedVideoShowFailed();

        // No further video is loaded here, so the retries that remain have nothing to show and the
        // request ends within 2 to 5 seconds of the second failure.
        float seconds = StepToResult();
        Assert.Equal([VideoResult.Failed], m_results);
        Assert.InRange(seconds, 2, 5);
    }

    [Theory]
    [InlineData("blocker off")]
    [InlineData("no template")]
    public void WithoutTheWaitingPopUpARequestWithNoAdFailsAtOnce(string how)
    {
        // Either a switched-off setting or a missing prefab takes the pop-up away. Without it
        // there is nothing to wait behind, so the result must come inside the request call, before
        // any step.
        if (how == "blocker off")
            Rules.rewardAdBlockerSettings!.enabled = false;
        else
            Game.Bootstrap.GetComponent<ZvAds.Interface.AdsInterface>()!.m_prefabRewardAdBlocker = null;

        Request();

        Assert.Equal([VideoResult.Failed], m_results);
        Assert.Null(Scenes.Find<RewardAdBlocker>());
    }

    [Fact]
    public void WithoutTheWaitingPopUpAFailedShowFailsAtOnce()
    {
        Rules.rewardAdBlockerSettings!.enabled = false;
        LoadRewardedVideo();
        Request();
        Network.FireRewardedVideoShowFailed();

        Assert.Equal([VideoResult.Failed], m_results);
    }

    [Fact]
    public void AVideoThatLoadsAfterTheWaitHasRunOutEndsTheRequestAsFailed()
    {
        // The retry interval is longer than the wait, so no retry interferes. At 2 s the duration
        // of 1 s is over but the overtime of 3 s is not, which leaves the request open with its
        // showing time gone.
        Rules.rewardAdBlockerSettings = new() { enabled = true, duration = 1000, retryInterval = 5000, overtimeToKill = 3000 };
        Request();
        Host.StepSeconds(2);
        Assert.Empty(m_results);

        LoadRewardedVideo();

        Assert.Equal([VideoResult.Failed], m_results);
        // Four more seconds pass the end of the overtime, which must not report the same request a
        // second time.
        Host.StepSeconds(4);
        Assert.Equal([VideoResult.Failed], m_results);
    }

    [Fact]
    public void ARequestMadeInsideAResultKeepsItsOwnCallback()
    {
        var inner = new List<VideoResult>();
        LoadRewardedVideo();
        // The callback makes a new request while the manager is still delivering the old result.
        // If the manager cleared its callback only after calling it, the inner one would be lost.
        Manager.ShowRewardAdAd("tip_jar", result =>
        {
            m_results.Add(result);
            LoadRewardedVideo();
            Manager.ShowRewardAdAd("double_money", inner.Add);
        });
        Network.FireRewardedVideoOpened();
        Network.FireRewardedVideoRewarded();
        Network.FireRewardedVideoClosed();
        // From here the notices belong to the inner request, which was made during the closing
        // above. It gets no reward, so it ends as Skipped after the grace time.
        Network.FireRewardedVideoOpened();
        Network.FireRewardedVideoClosed();
        Host.StepSeconds(1);

        Assert.Equal([VideoResult.Finished], m_results);
        Assert.Equal([VideoResult.Skipped], inner);
    }

    [Fact]
    public void ASecondRequestWhileOneIsOpenFailsAndTheFirstGoesOn()
    {
        var second = new List<VideoResult>();
        LoadRewardedVideo();
        Request();
        // The refusal reaches only the second callback, and at once. The first request keeps its
        // place and takes the notices that follow.
        Manager.ShowRewardAdAd("double_money", second.Add);
        Assert.Equal([VideoResult.Failed], second);

        Network.FireRewardedVideoOpened();
        Network.FireRewardedVideoRewarded();
        Network.FireRewardedVideoClosed();
        Assert.Equal([VideoResult.Finished], m_results);
    }

    [Fact]
    public void AnInterstitialOnScreenDoesNotHoldARewardedAdBack()
    {
        LoadInterstitial();
        Zorvane.ShowInterstitialAd("level_end");
        // The interstitial is opened and never closed, so it is still on screen when the reward is
        // asked for.
        Network.FireInterstitialOpened();
        LoadRewardedVideo();

        Assert.True(Manager.CanShowRewardAd("tip_jar"));
        Request();
        Assert.Equal(1, Network.CountCalls("ShowRewardedVideo"));
    }

    [Fact]
    public void TheGamesFacadePaysOnlyForAWatchedVideo()
    {
        string heard = "";
        LoadRewardedVideo();
        Zorvane.ShowRewardAd("tip_jar", () => heard += "paid ", () => heard += "not paid ");
        Network.FireRewardedVideoOpened();
        Network.FireRewardedVideoRewarded();
        Network.FireRewardedVideoClosed();
        LoadRewardedVideo();
        Zorvane.ShowRewardAd("tip_jar", () => heard += "paid ", () => heard += "not paid ");
        Network.FireRewardedVideoOpened();
        Network.FireRewardedVideoClosed();
        // The second video has no reward, so its "not paid" comes only after the grace time. The
        // string also proves the order and that neither callback ran twice.
        Host.StepSeconds(1);

        Assert.Equal("paid not paid ", heard);
    }
}
