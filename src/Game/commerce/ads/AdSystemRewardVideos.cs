using System.Globalization;
using ZvAds.UI;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.UI;
using ZvGameSettings.GameSettings;
using ZvXPromo.Events;
using ZvXPromo.XPromoAds;

namespace ZvAds.Ads;

/// <summary>
/// Ads that the player chooses to watch for a reward. A request tries our own ad when it outbids the network, the
/// network's ad, then our own ad as a filler, and meanwhile shows a waiting pop-up that retries the network and at
/// last gives up. Every request ends in exactly one <see cref="AdsManager.VideoResult"/>. The show rules do not
/// apply; a rewarded ad that ends holds interstitials back for a while.
/// </summary>
public sealed class AdSystemRewardVideos : AdSystemBase, RewardAdBlocker.IDelegate
{
    public const string AD_UNIT_TYPE_REWARD = "reward";

    /// <summary>The network's show failure for a missing connection.</summary>
    public const int ERROR_CODE_NO_INTERNET = 520;

    private const string AD_UNIT_FORMAT = "Rewarded Ad";
    private const string NO_FILL = "NO_FILL";

    private Action<AdsManager.VideoResult>? m_adCallback;
    private IDelegate? m_delegate;
    private RewardAdBlocker? m_rewardAdBlocker;

    public AdSystemRewardVideos() : base("Reward Videos") { }

    /// <summary>A rewarded placement and what it pays; nothing here reads it.</summary>
    public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount)
    {
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"{PlacementName} : {RewardName} : {RewardAmount}");
    }

    public interface IDelegate
    {
        /// <summary>The waiting pop-up; null switches it off.</summary>
        Template<RewardAdBlocker>? GetRewardAdBlocker();
    }

    public void Initialise(AdsProviderBase? adsProvider, XPromoManager? xPromoManager, IDelegate? del)
    {
        Initialise(adsProvider, xPromoManager);
        m_delegate = del;

        AdsProviderBase.OnRewardedVideoAdLoadedEvent += AdLoadedEvent;
        AdsProviderBase.OnRewardedVideoAdStartedEvent += () =>
        {
            OnAdStarted();
            RemoveRewardAdBlocker();
        };
        AdsProviderBase.OnRewardedVideoAdShowFailedEvent += (code, error) => AdShowFailedEvent(code, error, isXPromoAd: false);
        AdsProviderBase.OnRewardedVideoAdClickedEvent += () => SendTelvorAdEvent(AdInteraction.CLICKED, false, 0);
        AdsProviderBase.OnRewardedVideoAdRewardedEvent += () => AdRewardedEvent(isXPromoAd: false);
        AdsProviderBase.OnRewardedVideoAdSkippedEvent += () => AdSkippedEvent(isXPromoAd: false);

        XPromoEvents.OnRewardAdStartedEvent += XPromoAdStarted;
        XPromoEvents.OnRewardAdShowFailedEvent += (code, error) => AdShowFailedEvent(code, error, isXPromoAd: true);
        XPromoEvents.OnRewardAdRewardedEvent += () => AdRewardedEvent(isXPromoAd: true);
        XPromoEvents.OnRewardAdSkippedEvent += () => AdSkippedEvent(isXPromoAd: true);
        XPromoEvents.OnRewardAdClickedEvent += () => SendTelvorAdEvent(AdInteraction.CLICKED, true, 0);
    }

    public override string[]? GetWaterfallFromAdsPlacementProvider(AdPlacementProviderWaterfall waterfall) => waterfall.reward;

    public override void DealProviderAd() => m_adsProvider?.DealRewards();

    public override AdSchema GetNewAdSchema(bool isXPromoAd) =>
        new AdRewardSchema(GetMediatorName(isXPromoAd), m_currentAdLocation);

    public override void SetAdUniqueIDToSchema(bool isXPromoAd, AdSchema schema) => schema.SetAdUniqueID(isXPromoAd
        ? m_xPromoManager?.GetDisplayingRewardAdId()
        : (m_adsProvider as AdsProviderIS)?.PendingRVImpressionData?.GetAdUniqueID());

    /// <summary>The waiting pop-up of the request that is open, if it shows one.</summary>
    public RewardAdBlocker? Blocker => m_rewardAdBlocker.OrNull();

    public bool CanShowRewardAd(string location) =>
        m_adsProvider?.IsRewardedVideoAvailable(location) == true || m_xPromoManager?.IsRewardAdAvailable() == true;

    /// <summary>Shows a rewarded ad; <paramref name="onFinish"/> gets exactly one result.</summary>
    public void ShowRewardAd(string location, Action<AdsManager.VideoResult>? onFinish)
    {
        // The request that is open keeps its callback; the new one learns at once that no ad is coming.
        if (m_adCallback != null)
        {
            Log.Warning($"A rewarded ad was asked for at \"{location}\" while another request was open.");
            Run(onFinish, AdsManager.VideoResult.Failed);
            return;
        }
        m_currentAdLocation = location;
        m_adCallback = onFinish;

        if (Zorvane.GetGameSettings()?.adSettings?.rewardAdBlockerSettings is { enabled: true }
            && m_delegate?.GetRewardAdBlocker() is { } template)
        {
            m_rewardAdBlocker = PopUpBase.ShowPopup<RewardAdBlocker>(template);
            m_rewardAdBlocker?.Init(this);
        }

        if (TryShowXPromoAd(noFill: false) || TryShowProviderAd(location) || TryShowXPromoAd(noFill: true))
            return;

        SendAdShowRejectedAnalyticEvent(AD_UNIT_FORMAT, NO_FILL);
        Umbrella.Analytics?.AddEvent(new AdNoFillSchema(AD_UNIT_TYPE_REWARD));
        // Only the waiting pop-up can still find an ad; without it the request is over.
        if (m_rewardAdBlocker == null)
            CallRewardCallback(AdsManager.VideoResult.Failed);
    }

    public void RetryRewardVideo()
    {
        if (!string.IsNullOrEmpty(m_currentAdLocation) && m_adsProvider != null)
            m_adsProvider.ShowRewardedVideo(m_currentAdLocation, null);
    }

    public void KillRewardAdBlocker()
    {
        RemoveRewardAdBlocker();
        CallRewardCallback(AdsManager.VideoResult.Failed);
        OnAdFinished();
        AdEvents.SendAdFailedShowEvent();
    }

    public void RemoveRewardAdBlocker()
    {
        if (m_rewardAdBlocker.IsAlive())
            m_rewardAdBlocker.SceneObject.Destroy();
        m_rewardAdBlocker = null;
    }

    /// <summary>The callback is forgotten before it runs, so that a request made inside it keeps its own.</summary>
    public void CallRewardCallback(AdsManager.VideoResult result)
    {
        var callback = m_adCallback;
        m_adCallback = null;
        Run(callback, result);
    }

    private static void Run(Action<AdsManager.VideoResult>? callback, AdsManager.VideoResult result)
    {
        try
        {
            callback?.Invoke(result);
        }
        catch (Exception exception)
        {
            Log.Error($"The callback of a rewarded ad failed: {exception}");
        }
    }

    private bool TryShowXPromoAd(bool noFill)
    {
        if (m_xPromoManager is not { } xPromo || !xPromo.IsRewardAdAvailable())
            return false;
        string id;
        if (noFill)
        {
            if (!xPromo.IsRewardNoFillAllowed())
                return false;
            id = GenerateUniqueAdId("XPromoRVNoFill");
        }
        else
        {
            if (!xPromo.CanDisplayRewardAd(m_adsProvider))
                return false;
            id = m_adsProvider?.IsRewardedVideoAvailable(m_currentAdLocation ?? "") == true
                && (m_adsProvider as AdsProviderIS)?.PendingRVImpressionData?.GetAdUniqueID() is { } pending
                    ? pending
                    : GenerateUniqueAdId("XPromoRV");
        }
        xPromo.ShowRewardAd(id, noFill, () => SendTelvorAdEvent(AdInteraction.SHOWN, true, 0));
        return !xPromo.SimulationMode();
    }

    private bool TryShowProviderAd(string location)
    {
        if (m_adsProvider is not { } provider || !provider.IsRewardedVideoAvailable(location))
            return false;
        provider.ShowRewardedVideo(m_currentAdLocation ?? "", () => SendTelvorAdEvent(AdInteraction.SHOWN, false, 0));
        return true;
    }

    private void XPromoAdStarted()
    {
        if (IsXPromoSimulationMode())
            return;
        OnAdStarted();
        RemoveRewardAdBlocker();
    }

    private void AdRewardedEvent(bool isXPromoAd)
    {
        SendTelvorAdEvent(AdInteraction.REWARDED, isXPromoAd, 0);
        if (isXPromoAd && IsXPromoSimulationMode())
            return;
        if (!isXPromoAd)
            FirebaseAdsTracker.FirebaseAdWatchedEvent();
        try
        {
            AdEvents.SendRewardAdShownEvent(m_currentAdLocation ?? "");
            AdEvents.SendAdShownEvent(m_currentAdLocation ?? "");
        }
        catch (Exception exception)
        {
            // The reward is due whatever a listener does.
            Log.Warning($"A listener of a finished rewarded ad failed: {exception.Message}");
        }
        CallRewardCallback(AdsManager.VideoResult.Finished);
        OnAdFinished();
    }

    private void AdSkippedEvent(bool isXPromoAd)
    {
        SendTelvorAdEvent(AdInteraction.SKIPPED, isXPromoAd, 0);
        if (isXPromoAd && IsXPromoSimulationMode())
            return;
        CallRewardCallback(AdsManager.VideoResult.Skipped);
        OnAdFinished();
        AdEvents.SendRewardAdShownEvent(m_currentAdLocation ?? "");
        AdEvents.SendAdShownEvent(m_currentAdLocation ?? "");
    }

    private void AdShowFailedEvent(int errorCode, string error, bool isXPromoAd)
    {
        SendTelvorAdEvent(AdInteraction.FAILED, isXPromoAd, 0);
        if (isXPromoAd && IsXPromoSimulationMode())
            return;
        Log.Warning($"A rewarded ad failed to show: {error}");
        if (errorCode == ERROR_CODE_NO_INTERNET)
        {
            RemoveRewardAdBlocker();
            CallRewardCallback(AdsManager.VideoResult.FailedNoInternet);
        }
        else if (m_rewardAdBlocker.IsAlive())
        {
            m_rewardAdBlocker.AdShowFailed();
            if (!m_rewardAdBlocker.IsFinished())
                return;
            RemoveRewardAdBlocker();
            CallRewardCallback(AdsManager.VideoResult.Failed);
        }
        else
        {
            CallRewardCallback(AdsManager.VideoResult.Failed);
        }
        OnAdFinished();
        AdEvents.SendAdFailedShowEvent();
    }

    private void AdLoadedEvent()
    {
        if (!m_rewardAdBlocker.IsAlive())
            return;
        m_rewardAdBlocker.AdLoaded();
        if (!m_rewardAdBlocker.IsFinished())
            return;
        // The video came after the wait had run out: the request is over, and it found no ad in time.
        RemoveRewardAdBlocker();
        CallRewardCallback(AdsManager.VideoResult.Failed);
        AdEvents.SendAdFailedShowEvent();
    }
}
