/*
 * Relays news of full-screen ads from the ad systems to listeners through static events, so
 * neither side needs a reference to the other. A Send method invokes its event synchronously and
 * does nothing without subscribers. Subscribers stay attached until they remove themselves or the
 * static state is reset.
 */
namespace ZvAds.Ads;

/// <summary>Full-screen ads starting, ending and failing. A text argument is the ad location.</summary>
public static class AdEvents
{
    /// <summary>
    /// A handler added before the reset must be added again to hear later ads.
    /// </summary>
    static AdEvents() => StaticState.OnReset(() =>
    {
        RewardAdShown = null;
        RewardAdSkipped = null;
        InterstitialAdShown = null;
        CrossPromotionAdShown = null;
        AdShown = null;
        AdStartedShow = null;
        AdFailedShow = null;
        OnFullscreenAdStartedEvent = null;
        OnFullscreenAdFinishedEvent = null;
    });

    public static event Action<string>? RewardAdShown;
    public static event Action<string>? RewardAdSkipped;
    public static event Action<string>? InterstitialAdShown;
    public static event Action<string>? CrossPromotionAdShown;

    /// <summary>Any full-screen ad has closed normally.</summary>
    public static event Action<string>? AdShown;

    public static event Action? AdStartedShow;
    public static event Action? AdFailedShow;

    /// <summary>A first-party full-screen ad has opened.</summary>
    public static event Action? OnFullscreenAdStartedEvent;

    /// <summary>A first-party full-screen ad has finished, was skipped or failed to show.</summary>
    public static event Action? OnFullscreenAdFinishedEvent;

    public static void SendRewardAdShownEvent(string location) => RewardAdShown?.Invoke(location);
    public static void SendRewardAdSkipped(string location) => RewardAdSkipped?.Invoke(location);
    /// <summary>
    /// For interstitials this goes out when the ad has finished, not when it opens, just before
    /// SendAdShownEvent with the same location.
    /// </summary>
    public static void SendInterstitialAdShownEvent(string location) => InterstitialAdShown?.Invoke(location);
    public static void SendCrossPromotionAdShownEvent(string location) => CrossPromotionAdShown?.Invoke(location);
    public static void SendAdShownEvent(string location) => AdShown?.Invoke(location);
    /// <summary>
    /// OnAdStarted sends this before it sets the showing flag, so handlers run ahead of that change
    /// to IsAdShowing.
    /// </summary>
    public static void SendAdStartedShowEvent() => AdStartedShow?.Invoke();
    public static void SendAdFailedShowEvent() => AdFailedShow?.Invoke();
    public static void SendFullscreenAdStartedEvent() => OnFullscreenAdStartedEvent?.Invoke();
    public static void SendFullscreenAdFinishedEvent() => OnFullscreenAdFinishedEvent?.Invoke();
}
