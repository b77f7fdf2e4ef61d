/*
 * Passes the course of our own full-screen ads from XPromoManager, which calls the Send methods,
 * to whoever has subscribed. Calls are direct and nothing is stored, so a listener that subscribes
 * late misses what was sent before. A failure may come without a start, when the show is refused,
 * or after one, when the display fails.
 */
namespace ZvXPromo.Events;

/// <summary>What our own full-screen ads report: started, finished, rewarded, skipped, clicked, failed to show.</summary>
public static class XPromoEvents
{
    /// <summary>
    /// Drops the listeners on a reset, as static events would otherwise keep them. A new event
    /// needs its line here too.
    /// </summary>
    static XPromoEvents() => StaticState.OnReset(() =>
    {
        OnInterstitialAdStartedEvent = null;
        OnInterstitialAdFinishedEvent = null;
        OnInterstitialAdClickedEvent = null;
        OnInterstitialAdShowFailedEvent = null;
        OnRewardAdStartedEvent = null;
        OnRewardAdRewardedEvent = null;
        OnRewardAdShowFailedEvent = null;
        OnRewardAdSkippedEvent = null;
        OnRewardAdClickedEvent = null;
    });

    public static event Action? OnInterstitialAdStartedEvent;
    public static event Action? OnInterstitialAdFinishedEvent;
    public static event Action? OnInterstitialAdClickedEvent;

    /// <summary>With a message.</summary>
    public static event Action<string>? OnInterstitialAdShowFailedEvent;

    public static event Action? OnRewardAdStartedEvent;
    public static event Action? OnRewardAdRewardedEvent;

    /// <summary>With a code and a message.</summary>
    public static event Action<int, string>? OnRewardAdShowFailedEvent;

    public static event Action? OnRewardAdSkippedEvent;
    public static event Action? OnRewardAdClickedEvent;

    /// <summary>
    /// Without listeners a Send method does nothing; an exception in a listener reaches the sender
    /// and keeps later listeners from being called.
    /// </summary>
    public static void SendOnInterstitialAdStartedEvent() => OnInterstitialAdStartedEvent?.Invoke();
    public static void SendOnInterstitialAdFinishedEvent() => OnInterstitialAdFinishedEvent?.Invoke();
    public static void SendOnInterstitialAdClickedEvent() => OnInterstitialAdClickedEvent?.Invoke();
    public static void SendOnInterstitialAdShowFailedEvent(string message) => OnInterstitialAdShowFailedEvent?.Invoke(message);
    public static void SendOnRewardAdStartedEvent() => OnRewardAdStartedEvent?.Invoke();
    public static void SendOnRewardAdRewardedEvent() => OnRewardAdRewardedEvent?.Invoke();
    /// <summary>
    /// The manager sends 2 when no-fill ads are not allowed, 1 when no ad is ready and 0 when the
    /// display failed.
    /// </summary>
    public static void SendOnRewardAdShowFailedEvent(int code, string message) => OnRewardAdShowFailedEvent?.Invoke(code, message);
    public static void SendOnRewardAdSkippedEvent() => OnRewardAdSkippedEvent?.Invoke();
    public static void SendOnRewardAdClickedEvent() => OnRewardAdClickedEvent?.Invoke();
}
