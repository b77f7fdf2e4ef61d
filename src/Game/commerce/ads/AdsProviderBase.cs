/*
 * Connects the ad systems to an ad network: calls go down through virtual methods, and outcomes
 * come back through static events. AdsManager runs Init on a new provider before handing it to an
 * ad system, which marks its format with a Deal method. The show methods return nothing, so the
 * system learns how a show ended only when the subclass calls one of the protected raising
 * methods. The events carry no sender, and most virtual methods do nothing until a subclass
 * overrides them.
 */
using System.Collections;

namespace ZvAds.Ads;

/// <summary>
/// An ad network as the ad systems see it. A provider serves only the formats it was dealt, and reports what happens
/// through the class-wide events, which every ad system hears whichever provider raised them.
/// </summary>
public abstract class AdsProviderBase
{
    /// <summary>
    /// Independent flags, false until the matching Deal method runs; several can be true at once,
    /// because ad systems whose waterfalls name the same provider share one object.
    /// </summary>
    protected bool m_providingInt;
    protected bool m_providingBanner;
    protected bool m_providingRV;

    /// <summary>
    /// Static events outlive the objects that subscribe to them. AdSystemRewardVideos adds lambdas
    /// it keeps no reference to, so it cannot remove them one by one; without this reset, old
    /// handlers would answer beside new ones. A new event needs its own line here.
    /// </summary>
    static AdsProviderBase() => StaticState.OnReset(() =>
    {
        OnInterstitialAdReadyEvent = null;
        OnInterstitialAdLoadFailedEvent = null;
        OnInterstitialAdShowSucceededEvent = null;
        OnInterstitialAdShowFailedEvent = null;
        OnInterstitialAdClickedEvent = null;
        OnInterstitialAdStartedEvent = null;
        OnInterstitialAdFinishedEvent = null;
        OnBannerAdLoadedEvent = null;
        OnBannerAdLoadFailedEvent = null;
        OnBannerAdClickedEvent = null;
        OnBannerAdScreenPresentedEvent = null;
        OnBannerAdScreenDismissedEvent = null;
        OnBannerAdLeftApplicationEvent = null;
        OnRewardedVideoAdLoadedEvent = null;
        OnRewardedVideoAdStartedEvent = null;
        OnRewardedVideoAdRewardedEvent = null;
        OnRewardedVideoAdShowFailedEvent = null;
        OnRewardedVideoAdClickedEvent = null;
        OnRewardedVideoAdSkippedEvent = null;
    });

    public static event Action? OnInterstitialAdReadyEvent;

    /// <summary>With the network's error text.</summary>
    public static event Action<string>? OnInterstitialAdLoadFailedEvent;

    public static event Action? OnInterstitialAdShowSucceededEvent;

    /// <summary>With the network's error text.</summary>
    public static event Action<string>? OnInterstitialAdShowFailedEvent;

    public static event Action? OnInterstitialAdClickedEvent;
    public static event Action? OnInterstitialAdStartedEvent;

    /// <summary>With the ad unit, which may be null.</summary>
    public static event Action<string?>? OnInterstitialAdFinishedEvent;

    public static event Action? OnBannerAdLoadedEvent;

    /// <summary>With the network's error text.</summary>
    public static event Action<string>? OnBannerAdLoadFailedEvent;

    public static event Action? OnBannerAdClickedEvent;

    /// <summary>The banner opened full-screen content.</summary>
    public static event Action? OnBannerAdScreenPresentedEvent;

    public static event Action? OnBannerAdScreenDismissedEvent;
    public static event Action? OnBannerAdLeftApplicationEvent;
    public static event Action? OnRewardedVideoAdLoadedEvent;
    public static event Action? OnRewardedVideoAdStartedEvent;
    /// <summary>
    /// A rewarded request ends through this event, the skipped one or a failed show. The first to
    /// end it takes the stored callback, so a later one finds none to run.
    /// </summary>
    public static event Action? OnRewardedVideoAdRewardedEvent;

    /// <summary>With the network's error code and description.</summary>
    public static event Action<int, string>? OnRewardedVideoAdShowFailedEvent;

    public static event Action? OnRewardedVideoAdClickedEvent;
    public static event Action? OnRewardedVideoAdSkippedEvent;

    /// <param name="parentObject">The ads manager's object.</param>
    public virtual void Init(SceneObject parentObject) { }

    /// <summary>
    /// The manager forwards its own enabling only to providers it already holds, so one made
    /// afterwards first hears of it at the next enabling. Work needed from the start belongs in
    /// Init.
    /// </summary>
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }

    public abstract string GetProviderName();

    public virtual int GetWaterfallIndex() => -1;
    public virtual bool IsInterstitialReady() => true;

    /// <summary>
    /// An override must call the base method or set the flag itself, or ProvidingInterstitial stays
    /// false; the same holds for the other two formats.
    /// </summary>
    public virtual void DealInterstial() => m_providingInt = true;
    public virtual void DealRewards() => m_providingRV = true;
    public virtual void DealBanners() => m_providingBanner = true;

    /// <param name="adShowCalledCallback">Called once a show has really started.</param>
    public virtual void ShowInterstitial(string location, Action? adShowCalledCallback) { }

    public virtual bool IsInterstitialPlacementCapped(string location) => false;
    /// <summary>
    /// A subclass that keeps this default must still raise an outcome from ShowRewardedVideo: after
    /// a true answer AdSystemRewardVideos calls it, treats the request as served and tries no
    /// filler ad.
    /// </summary>
    public virtual bool IsRewardedVideoAvailable(string location) => true;

    /// <inheritdoc cref="ShowInterstitial"/>
    public virtual void ShowRewardedVideo(string location, Action? adShowCalledCallback) { }

    public virtual void OnApplicationPause(bool isPaused) { }

    /// <param name="deltaTime">Real seconds since the last frame.</param>
    public virtual void Update(float deltaTime) { }

    public virtual void LoadInterstitial() { }
    public virtual void LoadBanner() { }
    public virtual void SetBannerPosition(AdSystemBanners.BannerPosition pos) { }
    public virtual void SetBannerSize(AdSystemBanners.BannerSize size) { }
    public virtual void SetBannerBackgroundColor(Color color) { }
    public virtual void DestroyBanner() { }
    public virtual void SetConsent(bool consented) { }
    public virtual Hashtable GetWaterfallStatusData() => [];

    public bool ProvidingInterstitial() => m_providingInt;
    public bool ProvidingRewardVideo() => m_providingRV;
    public bool ProvidingBanner() => m_providingBanner;

    /// <summary>
    /// An event can be invoked only inside the class that declares it, so subclasses report through
    /// these methods. Handlers run synchronously on the caller's thread, and one that throws stops
    /// those after it; with no subscribers the call does nothing.
    /// </summary>
    protected internal static void OnInterstitialAdReady() => OnInterstitialAdReadyEvent?.Invoke();
    protected internal static void OnInterstitialAdLoadFailed(string error) => OnInterstitialAdLoadFailedEvent?.Invoke(error);
    protected internal static void OnInterstitialAdShowSucceeded() => OnInterstitialAdShowSucceededEvent?.Invoke();
    protected internal static void OnInterstitialAdShowFailed(string error) => OnInterstitialAdShowFailedEvent?.Invoke(error);
    protected internal static void OnInterstitialAdClicked() => OnInterstitialAdClickedEvent?.Invoke();
    protected internal static void OnInterstitialAdStarted() => OnInterstitialAdStartedEvent?.Invoke();
    protected internal static void OnInterstitialAdFinished(string? adUnit) => OnInterstitialAdFinishedEvent?.Invoke(adUnit);
    protected internal static void OnBannerAdLoaded() => OnBannerAdLoadedEvent?.Invoke();
    protected internal static void OnBannerAdLoadFailed(string error) => OnBannerAdLoadFailedEvent?.Invoke(error);
    protected internal static void OnBannerAdClicked() => OnBannerAdClickedEvent?.Invoke();
    protected internal static void OnBannerAdScreenPresented() => OnBannerAdScreenPresentedEvent?.Invoke();
    protected internal static void OnBannerAdScreenDismissed() => OnBannerAdScreenDismissedEvent?.Invoke();
    protected internal static void OnBannerAdLeftApplication() => OnBannerAdLeftApplicationEvent?.Invoke();
    protected internal static void OnRewardedVideoAdLoaded() => OnRewardedVideoAdLoadedEvent?.Invoke();
    protected internal static void OnRewardedVideoAdStarted() => OnRewardedVideoAdStartedEvent?.Invoke();
    protected internal static void OnRewardedVideoAdRewarded() => OnRewardedVideoAdRewardedEvent?.Invoke();

    /// <summary>
    /// The code decides the result: 520 gives FailedNoInternet at once, while another code gives
    /// Failed, unless a waiting pop-up is alive and not finished, which keeps the request open.
    /// </summary>
    protected internal static void OnRewardedVideoAdShowFailed(int errorCode, string error) =>
        OnRewardedVideoAdShowFailedEvent?.Invoke(errorCode, error);

    protected internal static void OnRewardedVideoAdClicked() => OnRewardedVideoAdClickedEvent?.Invoke();
    protected internal static void OnRewardedVideoAdSkipped() => OnRewardedVideoAdSkippedEvent?.Invoke();
}
