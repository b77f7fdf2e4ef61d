/*
 * Stands in for a live ad network by splitting it into two halves that never act on each other.
 * Calls from the game are only appended to one ordered log, which a test reads back; they load
 * nothing, show nothing and raise nothing. The Fire methods are the other half: the test calls
 * them to raise the base class's notices, and some of them first update the two readiness flags
 * that the game can query. No order is enforced, so the test must fire notices in the sequence it
 * wants to imitate.
 */
namespace Cremolo.Platform.Ads;

/// <summary>
/// A network for tests: it writes down every call and sends nothing until the test fires a notice. Readiness
/// follows the notices fired: an ad is ready from its ready notice until it opens or fails to show.
/// </summary>
public sealed class ScriptedAdNetwork : AdNetwork
{
    /// <summary>
    /// Holds the calls in the order made, across all ad kinds, so a test can check sequence as well
    /// as count.
    /// </summary>
    private readonly List<string> m_calls = [];
    private bool m_interstitialReady;
    private bool m_rewardedVideoAvailable;

    /// <summary>Each call by name, with its argument after a blank: "ShowInterstitial level_end".</summary>
    public IReadOnlyList<string> Calls => m_calls;

    /// <summary>
    /// Null until the first LoadBanner, then the latest position asked for; DestroyBanner leaves it
    /// as it is.
    /// </summary>
    public AdBannerPosition? BannerPosition { get; private set; }

    /// <summary>The calls of this name, with or without an argument.</summary>
    public int CountCalls(string name) => m_calls.Count(call => call == name || call.StartsWith(name + " ", StringComparison.Ordinal));

    /// <summary>
    /// Empties only the log; readiness and BannerPosition keep their values. A list obtained
    /// earlier from Calls is the same object, so it empties too.
    /// </summary>
    public void ClearCalls() => m_calls.Clear();

    public override void LoadInterstitial() => m_calls.Add(nameof(LoadInterstitial));
    /// <summary>
    /// Logged whether or not an ad is ready, and the ready flag stays set until an opened or failed
    /// notice is fired.
    /// </summary>
    public override void ShowInterstitial(string placement) => m_calls.Add($"{nameof(ShowInterstitial)} {placement}");
    public override bool IsInterstitialReady() => m_interstitialReady;

    public override void LoadRewardedVideo() => m_calls.Add(nameof(LoadRewardedVideo));
    public override void ShowRewardedVideo(string placement) => m_calls.Add($"{nameof(ShowRewardedVideo)} {placement}");
    public override bool IsRewardedVideoAvailable() => m_rewardedVideoAvailable;

    public override void LoadBanner(AdBannerPosition position)
    {
        BannerPosition = position;
        m_calls.Add($"{nameof(LoadBanner)} {position}");
    }

    public override void DestroyBanner() => m_calls.Add(nameof(DestroyBanner));

    /// <summary>An ad record that looks like the network's, for the notices.</summary>
    public static AdInfo TestAd(string adUnit, double? revenue = 0.01, string auctionId = "test-auction") => new()
    {
        AuctionId = auctionId,
        AdUnit = adUnit,
        Country = "GB",
        AdNetwork = "scripted",
        InstanceName = "Scripted test ad",
        InstanceId = "0",
        Revenue = revenue,
        Precision = "ESTIMATED",
    };

    public void FireInitialisationCompleted() => RaiseInitialisationCompleted();

    public void FireInterstitialReady(AdInfo? info = null)
    {
        // Set before the notice is raised, so a handler that asks IsInterstitialReady at once gets
        // true.
        m_interstitialReady = true;
        RaiseInterstitialReady(info ?? TestAd(INTERSTITIAL));
    }

    public void FireInterstitialLoadFailed(int code = ERROR_NO_FILL, string description = "No fill")
    {
        m_interstitialReady = false;
        RaiseInterstitialLoadFailed(new AdError(code, description));
    }

    public void FireInterstitialOpened(AdInfo? info = null)
    {
        // Cleared first, so a handler of the opened notice already sees the ad as used up.
        m_interstitialReady = false;
        RaiseInterstitialOpened(info ?? TestAd(INTERSTITIAL));
    }

    public void FireInterstitialShowSucceeded(AdInfo? info = null) => RaiseInterstitialShowSucceeded(info ?? TestAd(INTERSTITIAL));

    public void FireInterstitialShowFailed(int code = ERROR_NOT_READY, string description = "Show failed", AdInfo? info = null)
    {
        m_interstitialReady = false;
        RaiseInterstitialShowFailed(new AdError(code, description), info ?? TestAd(INTERSTITIAL));
    }

    public void FireInterstitialClicked(AdInfo? info = null) => RaiseInterstitialClicked(info ?? TestAd(INTERSTITIAL));
    /// <summary>
    /// Leaves readiness alone: an ad made ready between the opened and closed notices stays ready.
    /// </summary>
    public void FireInterstitialClosed(AdInfo? info = null) => RaiseInterstitialClosed(info ?? TestAd(INTERSTITIAL));

    public void FireRewardedVideoReady(AdInfo? info = null)
    {
        m_rewardedVideoAvailable = true;
        RaiseRewardedVideoReady(info ?? TestAd(REWARDED_VIDEO));
    }

    public void FireRewardedVideoLoadFailed(int code = ERROR_NO_FILL, string description = "No fill")
    {
        m_rewardedVideoAvailable = false;
        RaiseRewardedVideoLoadFailed(new AdError(code, description));
    }

    public void FireRewardedVideoOpened(AdInfo? info = null)
    {
        m_rewardedVideoAvailable = false;
        RaiseRewardedVideoOpened(info ?? TestAd(REWARDED_VIDEO));
    }

    public void FireRewardedVideoShowFailed(int code = ERROR_NOT_READY, string description = "Show failed", AdInfo? info = null)
    {
        m_rewardedVideoAvailable = false;
        RaiseRewardedVideoShowFailed(new AdError(code, description), info ?? TestAd(REWARDED_VIDEO));
    }

    public void FireRewardedVideoClicked(AdInfo? info = null) => RaiseRewardedVideoClicked(info ?? TestAd(REWARDED_VIDEO));

    /// <summary>
    /// The placement is passed on as given, not taken from the last logged ShowRewardedVideo call,
    /// so a test that checks it must supply it.
    /// </summary>
    public void FireRewardedVideoRewarded(string placement = "", AdInfo? info = null) =>
        RaiseRewardedVideoRewarded(placement, info ?? TestAd(REWARDED_VIDEO));

    public void FireRewardedVideoClosed(AdInfo? info = null) => RaiseRewardedVideoClosed(info ?? TestAd(REWARDED_VIDEO));

    public void FireBannerLoaded(AdInfo? info = null) => RaiseBannerLoaded(info ?? TestAd(BANNER));

    public void FireBannerLoadFailed(int code = ERROR_NO_FILL, string description = "No fill") =>
        RaiseBannerLoadFailed(new AdError(code, description));

    public void FireBannerClicked() => RaiseBannerClicked(TestAd(BANNER));
    public void FireBannerScreenPresented() => RaiseBannerScreenPresented(TestAd(BANNER));
    public void FireBannerScreenDismissed() => RaiseBannerScreenDismissed(TestAd(BANNER));
    public void FireBannerLeftApplication() => RaiseBannerLeftApplication(TestAd(BANNER));

    /// <summary>
    /// Takes no default record; the JSON is built from the same info, so the two agree.
    /// </summary>
    public void FireImpressionDataReady(AdInfo info) => RaiseImpressionDataReady(ImpressionData.Of(info));

    /// <summary>
    /// Logs "Init" with the key and completes nothing; the test must call
    /// FireInitialisationCompleted itself.
    /// </summary>
    protected override void OnInit() => m_calls.Add($"{nameof(Init)} {AppKey}");
}
