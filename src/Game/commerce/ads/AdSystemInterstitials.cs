using System.Collections;
using ZvAds.UI;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Events;
using ZvCore.SaveData;
using ZvCore.UI;
using ZvCore.Utils;
using ZvGameCore.Events;
using ZvGameSettings.GameSettings;
using ZvXPromo.Events;
using ZvXPromo.XPromoAds;

namespace ZvAds.Ads;

/// <summary>
/// Full-screen ads between levels and steps, at named locations. A request, in this order: the show rules; our own ad
/// when it outbids the network; the network's ad; our own ad as a filler. Its finish callback runs exactly once, when
/// the request is over: at once when nothing may show, when the ad has closed or failed, or when the player taps the
/// invisible pop-up that covers the wait. An ad may be followed by a second one (the double interstitial), and once
/// per run one may show right after the splash.
/// </summary>
public sealed class AdSystemInterstitials : AdSystemBase
{
    public const string AD_UNIT_TYPE_INTERSTITIAL = "interstitial";
    public const string SPLASH_INTERSTITIAL_LOCATION = "splash_interstitial";

    /// <summary>Seconds before the invisible pop-up covers a request that waits.</summary>
    public const float INTERSTITIAL_CLEAR_POP_UP_WAIT_TIME = 0.5f;

    private const string AD_UNIT_FORMAT = "Fullscreen";
    private const string AD_SHOWING_ALREADY = "AD_SHOWING_ALREADY";
    private const string ADS_NOT_ENABLED = "ADS_NOT_ENABLED";
    private const string PROVIDER_NOT_READY = "PROVIDER_NOT_READY";
    private const string NO_FILL = "NO_FILL";

    private bool m_showConsecutiveAd;
    private bool m_isGameStarted;
    private bool m_isSplashAdShowAttempted;
    private IDelegate? m_delegate;
    private Action? m_adCallback;
    private AdsCheckCanShow? m_adsCheckCanShow;
    private Routine? m_clearPopUpRoutine;
    private ClearInterstitialPopUp? m_clearInterstitialPopUp;

    public AdSystemInterstitials() : base("Interstitials") { }

    public interface IDelegate
    {
        /// <summary>The invisible pop-up over a request that waits; null switches it off.</summary>
        Template<ClearInterstitialPopUp>? GetInterstitialClearPrefab();
    }

    /// <summary>The rules' double-interstitial flag: the ad now showing is to be followed by a second.</summary>
    public bool ShowConsecutiveAd => m_showConsecutiveAd;

    public void Initialise(AdsProviderBase? adsProvider, XPromoManager? xPromoManager, IDelegate? del)
    {
        Initialise(adsProvider, xPromoManager);
        m_delegate = del;
        m_adsCheckCanShow = new AdsCheckCanShow();
        CoreEvents.OnSplashScreenCompleted += ShowAdAfterSplashCompleted;

        AdsProviderBase.OnInterstitialAdReadyEvent += TryShowSplashAd;
        AdsProviderBase.OnInterstitialAdLoadFailedEvent += _ => CallInterstitialCallback();
        AdsProviderBase.OnInterstitialAdShowFailedEvent += error => AdShowFailEvent(error, isXPromoAd: false);
        AdsProviderBase.OnInterstitialAdClickedEvent += () => AdClickedEvent(isXPromoAd: false);
        AdsProviderBase.OnInterstitialAdStartedEvent += OnAdStarted;
        AdsProviderBase.OnInterstitialAdFinishedEvent += _ => AdFinishedEvent(isXPromoAd: false);

        XPromoEvents.OnInterstitialAdStartedEvent += () => AdStartedEvent(isXPromoAd: true);
        XPromoEvents.OnInterstitialAdFinishedEvent += () => AdFinishedEvent(isXPromoAd: true);
        XPromoEvents.OnInterstitialAdShowFailedEvent += error => AdShowFailEvent(error, isXPromoAd: true);
        XPromoEvents.OnInterstitialAdClickedEvent += () => AdClickedEvent(isXPromoAd: true);
    }

    public override string[]? GetWaterfallFromAdsPlacementProvider(AdPlacementProviderWaterfall waterfall) =>
        waterfall.interstitial;

    public override void DealProviderAd() => m_adsProvider?.DealInterstial();

    public override AdSchema GetNewAdSchema(bool isXPromoAd) =>
        new AdInterstitialSchema(GetMediatorName(isXPromoAd), m_currentAdLocation);

    public override void SetAdUniqueIDToSchema(bool isXPromoAd, AdSchema schema) => schema.SetAdUniqueID(isXPromoAd
        ? m_xPromoManager?.GetDisplayingInterstitialAdId()
        : (m_adsProvider as AdsProviderIS)?.PendingIntImpressionData?.GetAdUniqueID());

    /// <summary>Whether the rules allow an interstitial here now and the network has one ready.</summary>
    public bool CanShowInterstitial(string location, bool skipCoolDown = false) =>
        m_adsEnabled
        && m_adsCheckCanShow?.CheckIntLocationAndCoolDown(location, out _, m_showConsecutiveAd, skipCoolDown) == true
        && m_adsProvider is { } provider && provider.IsInterstitialReady() && !provider.IsInterstitialPlacementCapped(location);

    /// <summary>Shows an interstitial if one may show; <paramref name="onFinish"/> runs once when the request is over.</summary>
    /// <param name="skipCoolDown">Only the location's switch counts; for the splash interstitial.</param>
    public void TryToShowInterstitial(string location, Action? onFinish = null, bool skipCoolDown = false)
    {
        bool capped = !string.IsNullOrEmpty(location) && m_adsProvider?.IsInterstitialPlacementCapped(location) == true;
        bool networkReady = m_adsProvider?.IsInterstitialReady() == true;
        bool xPromoAvailable = m_xPromoManager?.IsInterstitialAdAvailable() == true;

        string? cause = ADS_NOT_ENABLED;
        bool allowed = m_adsEnabled && m_adsCheckCanShow != null
            && m_adsCheckCanShow.CheckIntLocationAndCoolDown(location, out cause, m_showConsecutiveAd, skipCoolDown);
        // A request that waits keeps its callback: a second one is refused rather than take its place.
        if (IsAdShowing || m_adCallback != null)
            (allowed, cause) = (false, AD_SHOWING_ALREADY);
        if (!allowed)
        {
            Refuse(cause, onFinish);
            return;
        }

        m_currentAdLocation = location;
        if (capped && !networkReady && !xPromoAvailable)
        {
            Refuse(PROVIDER_NOT_READY, onFinish);
            return;
        }

        m_adCallback = onFinish;
        CheckProbabilityForConsecutiveAd();
        if (m_adCallback != null && m_clearPopUpRoutine == null)
            m_clearPopUpRoutine = CoroutineHelper.Instance.Run(ShowInterstitialClearPopUp());

        if (TryShowXPromoAd(noFill: false) || TryShowProviderAd() || TryShowXPromoAd(noFill: true))
            return;

        SendAdShowRejectedAnalyticEvent(AD_UNIT_FORMAT, NO_FILL);
        Umbrella.Analytics?.AddEvent(new AdNoFillSchema(AD_UNIT_TYPE_INTERSTITIAL));
        // Without the pop-up nothing would end the wait, so it ends now.
        if (m_adCallback != null && !CanCoverTheWait())
            CallInterstitialCallback();
    }

    /// <summary>Ends the request: the invisible pop-up goes, and the finish callback runs if one is stored.</summary>
    public void CallInterstitialCallback()
    {
        ClearInterstitialClearPopUp();
        if (m_adCallback is not { } callback)
            return;
        m_adCallback = null;
        Run(callback);
    }

    public void ClearInterstitialClearPopUp()
    {
        if (m_clearPopUpRoutine != null)
        {
            CoroutineHelper.Instance.Stop(m_clearPopUpRoutine);
            m_clearPopUpRoutine = null;
        }
        if (m_clearInterstitialPopUp.IsAlive())
        {
            // Dropped first: closing it calls back here.
            m_clearInterstitialPopUp = null;
            ClearInterstitialPopUp.ClosePopUp();
        }
        m_clearInterstitialPopUp = null;
    }

    public int GetWaterfallIndex() => m_adsProvider?.GetWaterfallIndex() ?? -1;

    /// <summary>The network loads its interstitials by itself.</summary>
    public void LoadInterstitial() { }

    private void Refuse(string? cause, Action? onFinish)
    {
        SendAdShowRejectedAnalyticEvent(AD_UNIT_FORMAT, cause);
        if (onFinish != null)
            Run(onFinish);
    }

    private static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Error($"The callback of an interstitial failed: {exception}");
        }
    }

    private bool CanCoverTheWait() =>
        m_delegate?.GetInterstitialClearPrefab() != null && Umbrella.Core?.GetCanvas().IsAlive() == true;

    private bool TryShowXPromoAd(bool noFill)
    {
        if (m_xPromoManager is not { } xPromo || !xPromo.IsInterstitialAdAvailable())
            return false;
        string id;
        if (noFill)
        {
            if (!xPromo.IsInterstitialNoFillAllowed())
                return false;
            id = GenerateUniqueAdId("XPromoIntNoFill");
        }
        else
        {
            if (!xPromo.CanDisplayInterstitialAd(m_adsProvider))
                return false;
            id = m_adsProvider?.IsInterstitialReady() == true
                && (m_adsProvider as AdsProviderIS)?.PendingIntImpressionData?.GetAdUniqueID() is { } pending
                    ? pending
                    : GenerateUniqueAdId("XPromoInt");
        }
        xPromo.ShowInterstitialAd(id, noFill, () => SendTelvorAdEvent(AdInteraction.SHOWN, true, GetWaterfallIndex()));
        return !xPromo.SimulationMode();
    }

    private bool TryShowProviderAd()
    {
        if (m_adsProvider is not { } provider || !provider.IsInterstitialReady())
            return false;
        provider.ShowInterstitial(m_currentAdLocation ?? "",
            () => SendTelvorAdEvent(AdInteraction.SHOWN, false, GetWaterfallIndex()));
        return true;
    }

    private void CheckProbabilityForConsecutiveAd()
    {
        var settings = Zorvane.GetGameSettings()?.adSettings;
        if (settings is not { enableDoubleIntSystem: true } || m_showConsecutiveAd)
            return;
        float draw = Rng.Value;
        string location = m_currentAdLocation ?? "";
        var entry = settings.interstitialLocationSettings is { } locations
            ? Array.Find(locations, known => known?.location?.Contains(location, StringComparison.Ordinal) == true)
            : null;
        m_showConsecutiveAd = entry != null && draw < entry.probability;
    }

    private IEnumerator ShowInterstitialClearPopUp()
    {
        if (m_delegate?.GetInterstitialClearPrefab() is not { } template)
            yield break;
        // Real time: a paused game must not keep the player waiting for good.
        yield return Wait.RealSeconds(INTERSTITIAL_CLEAR_POP_UP_WAIT_TIME);
        m_clearInterstitialPopUp = PopUpBase.ShowPopup<ClearInterstitialPopUp>(template, CallInterstitialCallback);
        if (m_clearInterstitialPopUp == null && m_adCallback != null && !IsAdShowing)
            CallInterstitialCallback();
    }

    private void AdStartedEvent(bool isXPromoAd)
    {
        if (isXPromoAd && IsXPromoSimulationMode())
            return;
        OnAdStarted();
    }

    private void AdFinishedEvent(bool isXPromoAd)
    {
        SendTelvorAdEvent(AdInteraction.CLOSED, isXPromoAd, 0);
        if (isXPromoAd && IsXPromoSimulationMode())
            return;
        if (!isXPromoAd)
            FirebaseAdsTracker.FirebaseAdWatchedEvent();
        Zorvane.IncrementAndSetInt(BucketUseStats.INTERSTITIALS_WATCHED);
        OnAdFinished();
        AdEvents.SendInterstitialAdShownEvent(m_currentAdLocation ?? "");
        AdEvents.SendAdShownEvent(m_currentAdLocation ?? "");

        if (!m_showConsecutiveAd)
        {
            CallInterstitialCallback();
            return;
        }
        var callback = m_adCallback;
        m_adCallback = null;
        ClearInterstitialClearPopUp();
        TryToShowInterstitial(m_currentAdLocation ?? "", callback, skipCoolDown: false);
        m_showConsecutiveAd = false;
    }

    private void AdShowFailEvent(string error, bool isXPromoAd)
    {
        if (isXPromoAd && IsXPromoSimulationMode())
            return;
        Log.Warning($"An interstitial failed to show: {error}");
        CallInterstitialCallback();
        OnAdFinished();
        AdEvents.SendAdFailedShowEvent();
    }

    private void AdClickedEvent(bool isXPromoAd) => SendTelvorAdEvent(AdInteraction.CLICKED, isXPromoAd, 0);

    private void ShowAdAfterSplashCompleted(bool comingFromSplash)
    {
        TryShowSplashAd();
        GameCoreEvents.GameStageStarted += OnGameStarted;
        CoreEvents.OnSplashScreenCompleted -= ShowAdAfterSplashCompleted;
    }

    private void OnGameStarted()
    {
        m_isGameStarted = true;
        GameCoreEvents.GameStageStarted -= OnGameStarted;
    }

    private void TryShowSplashAd()
    {
        if (!CanShowSplashAd())
            return;
        m_isSplashAdShowAttempted = true;
        TryToShowInterstitial(SPLASH_INTERSTITIAL_LOCATION, null, skipCoolDown: true);
    }

    private bool CanShowSplashAd()
    {
        if (m_isSplashAdShowAttempted
            || Zorvane.GetGameSettings()?.adSettings?.splashInterstitialSettings is not { } splash
            || splash.showEveryXBoots < 1 || splash.startShowingAfterBoots < 1)
            return false;
        int boots = Umbrella.Core?.GetUseStats()?.GetNumberOfBoots() ?? 0;
        return boots >= splash.startShowingAfterBoots && boots % splash.showEveryXBoots == 0
            && CanShowInterstitial(SPLASH_INTERSTITIAL_LOCATION, skipCoolDown: true) && !m_isGameStarted && !IsAdShowing;
    }
}
