using System.Collections;
using Cremolo.Platform.Ads;
using ZvAnalytics.Analytics;
using ZvCore.Utils;

namespace ZvAds.Ads;

/// <summary>
/// Keeps one network rewarded video loaded, and turns each close into exactly one result: rewarded when the reward
/// notice came before the close or at most <see cref="AD_REWARD_MAX_WAIT_TIME"/> after it, else skipped.
/// </summary>
public sealed class ISRewardVideosProvider
{
    /// <summary>Real seconds to wait after a close for a late reward notice.</summary>
    public const float AD_REWARD_MAX_WAIT_TIME = 0.5f;

    private readonly AdsProviderIS m_adsProvider;
    private bool m_isAdRewarded;
    private bool m_isAdClosed;
    private LoadBackOff m_retry;
    private readonly Action m_load;
    private Routine? m_skipWait;

    public ISRewardVideosProvider(AdsProviderIS adsProvider)
    {
        m_adsProvider = adsProvider;
        m_load = LoadAd;
        var network = adsProvider.Network;
        network.RewardedVideoReady += OnAdReady;
        network.RewardedVideoLoadFailed += _ => m_retry.Failed(m_load);
        network.RewardedVideoOpened += _ => AdsProviderBase.OnRewardedVideoAdStarted();
        network.RewardedVideoClicked += _ => AdsProviderBase.OnRewardedVideoAdClicked();
        network.RewardedVideoShowFailed += OnAdShowFailed;
        network.RewardedVideoRewarded += (_, _) => OnAdRewarded();
        network.RewardedVideoClosed += _ => OnAdClosed();
        network.ImpressionDataReady += OnImpressionData;
        LoadAd();
    }

    /// <inheritdoc cref="ISInterstitialsProvider.RetryAttempt"/>
    public int RetryAttempt => m_retry.m_retryAttempt;

    /// <inheritdoc cref="ISInterstitialsProvider.PendingImpressionData"/>
    public ISImpressionDataWrapper PendingImpressionData { get; private set; } = new();

    /// <summary>Availability is always asked of the network.</summary>
    public void LoadAd()
    {
        if (m_adsProvider.Network.IsRewardedVideoAvailable())
            return;
        PendingImpressionData.StartLoad();
        m_adsProvider.Network.LoadRewardedVideo();
    }

    public void ShowAd(string placement)
    {
        if (!m_adsProvider.Network.IsRewardedVideoAvailable())
            return;
        m_adsProvider.SendCustomImpressionData(PendingImpressionData, static values => new AdImpressionEarlySchema(values));
        m_adsProvider.Network.ShowRewardedVideo(placement);
    }

    private void OnAdReady(AdInfo info)
    {
        m_retry.Succeeded();
        PendingImpressionData.AdLoaded(info);
        m_adsProvider.SendCustomImpressionData(PendingImpressionData, static values => new AdImpressionLoadedSchema(values));
        AdsProviderBase.OnRewardedVideoAdLoaded();
    }

    private void OnAdShowFailed(AdError error, AdInfo info)
    {
        AdsProviderBase.OnRewardedVideoAdShowFailed(error.Code, error.Description);
        m_adsProvider.SendCustomImpressionData(PendingImpressionData, static values => new AdImpressionErrorSchema(values));
        PendingImpressionData = new ISImpressionDataWrapper();
        // A failed show leaves nothing loaded, and no retry of the waiting pop-up could find a video otherwise.
        LoadAd();
    }

    private void OnAdRewarded()
    {
        m_isAdRewarded = true;
        if (m_isAdClosed && m_skipWait != null)
        {
            CoroutineHelper.Instance.Stop(m_skipWait);
            GiveReward();
        }
    }

    private void OnAdClosed()
    {
        m_isAdClosed = true;
        if (m_isAdRewarded)
            GiveReward();
        else
            m_skipWait = CoroutineHelper.Instance.Run(WaitBeforeSkippingAd());
    }

    /// <summary>Real time: a game paused under the ad must not keep its result back for good.</summary>
    private IEnumerator WaitBeforeSkippingAd()
    {
        yield return Wait.RealSeconds(AD_REWARD_MAX_WAIT_TIME);
        AdsProviderBase.OnRewardedVideoAdSkipped();
        EndAttempt();
    }

    private void GiveReward()
    {
        AdsProviderBase.OnRewardedVideoAdRewarded();
        EndAttempt();
    }

    private void EndAttempt()
    {
        m_isAdRewarded = m_isAdClosed = false;
        m_skipWait = null;
        PendingImpressionData = new ISImpressionDataWrapper();
        LoadAd();
    }

    private void OnImpressionData(ImpressionData data)
    {
        if (data.AdUnit != AdNetwork.REWARDED_VIDEO)
            return;
        PendingImpressionData.AdPaid(data);
        m_adsProvider.SendCustomImpressionData(PendingImpressionData, static values => new AdImpressionStandardSchema(values));
    }
}
