/*
 * Drives interstitials through a cycle of load, ready, show and close, passing the network's
 * notices on as AdsProviderBase events. The constructor subscribes and starts the first load; a
 * close or failed show replaces the pending record and loads again, while a failed load goes to
 * LoadBackOff, which calls LoadAd after its wait.
 */
using Cremolo.Platform.Ads;
using ZvAnalytics.Analytics;

namespace ZvAds.Ads;

/// <summary>
/// Keeps one network interstitial loaded: it loads at once, again after each ad that was shown or failed to show, and
/// after a failed load when its wait is over.
/// </summary>
public sealed class ISInterstitialsProvider
{
    private readonly AdsProviderIS m_adsProvider;
    private bool m_isAdReady;
    /// <summary>
    /// A mutable struct, so the field must not be readonly: calls would then change a copy and the
    /// failure count would stay 0.
    /// </summary>
    private LoadBackOff m_retry;
    private readonly Action m_load;

    public ISInterstitialsProvider(AdsProviderIS adsProvider)
    {
        m_adsProvider = adsProvider;
        m_load = LoadAd;
        var network = adsProvider.Network;
        network.InterstitialReady += OnAdReady;
        network.InterstitialLoadFailed += OnAdLoadFailed;
        network.InterstitialOpened += _ =>
        {
            AdsProviderBase.OnInterstitialAdStarted();
            AdsProviderBase.OnInterstitialAdShowSucceeded();
        };
        network.InterstitialClicked += _ => AdsProviderBase.OnInterstitialAdClicked();
        network.InterstitialShowFailed += (error, _) =>
        {
            AdsProviderBase.OnInterstitialAdShowFailed(error.ToString());
            AdAttemptCompleted();
        };
        network.InterstitialClosed += _ =>
        {
            AdsProviderBase.OnInterstitialAdFinished(null);
            AdAttemptCompleted();
        };
        network.ImpressionDataReady += OnImpressionData;
        // Comes last, so that a notice raised during the load already finds its handlers and
        // m_load in place.
        LoadAd();
    }

    public bool IsAdReady => m_isAdReady;

    /// <summary>Failed loads since the last one that succeeded.</summary>
    public int RetryAttempt => m_retry.m_retryAttempt;

    /// <summary>The record of the ad being loaded or shown; a fresh one after every attempt.</summary>
    public ISImpressionDataWrapper PendingImpressionData { get; private set; } = new();

    public void LoadAd()
    {
        if (m_isAdReady)
            return;
        PendingImpressionData.StartLoad();
        m_adsProvider.Network.LoadInterstitial();
    }

    public void ShowAd(string placement)
    {
        if (!m_isAdReady)
            return;
        m_adsProvider.SendCustomImpressionData(PendingImpressionData, static values => new AdImpressionEarlySchema(values));
        // Cleared before the network is called: a close or failed show reported from within that
        // call would otherwise make LoadAd return early, and no next ad would load.
        m_isAdReady = false;
        m_adsProvider.Network.ShowInterstitial(placement);
    }

    private void OnAdReady(AdInfo info)
    {
        m_isAdReady = true;
        m_retry.Succeeded();
        // The record needs its ad data first, because SendCustomImpressionData logs nothing
        // without it.
        PendingImpressionData.AdLoaded(info);
        m_adsProvider.SendCustomImpressionData(PendingImpressionData, static values => new AdImpressionLoadedSchema(values));
        AdsProviderBase.OnInterstitialAdReady();
    }

    private void OnAdLoadFailed(AdError error)
    {
        m_isAdReady = false;
        m_retry.Failed(m_load);
        AdsProviderBase.OnInterstitialAdLoadFailed(m_retry.TextOf(error));
    }

    private void AdAttemptCompleted()
    {
        // Replaced before LoadAd, which stamps the load's start time on whichever record is
        // pending.
        PendingImpressionData = new ISImpressionDataWrapper();
        LoadAd();
    }

    private void OnImpressionData(ImpressionData data)
    {
        if (data.AdUnit != AdNetwork.INTERSTITIAL)
            return;
        // Replaces only the ad data; the id and load times stay, so this event matches the loaded
        // one.
        PendingImpressionData.AdPaid(data);
        m_adsProvider.SendCustomImpressionData(PendingImpressionData, static values => new AdImpressionStandardSchema(values));
    }
}
