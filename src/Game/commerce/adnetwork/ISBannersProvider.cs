using Cremolo.Platform.Ads;
using ZvAnalytics.Analytics;

namespace ZvAds.Ads;

/// <summary>Loads network banners of the standard size while banners are wanted.</summary>
public sealed class ISBannersProvider
{
    public bool m_adsEnabled;
    public AdBannerPosition m_bannerPosition = AdBannerPosition.BOTTOM;

    private readonly AdsProviderIS m_adsProvider;
    private LoadBackOff m_retry;
    private readonly Action m_load;

    public ISBannersProvider(AdsProviderIS adsProvider)
    {
        m_adsProvider = adsProvider;
        m_load = LoadAd;
        var network = adsProvider.Network;
        network.BannerLoaded += _ =>
        {
            m_retry.Succeeded();
            AdsProviderBase.OnBannerAdLoaded();
        };
        network.BannerLoadFailed += error =>
        {
            m_retry.Failed(m_load);
            AdsProviderBase.OnBannerAdLoadFailed(m_retry.TextOf(error));
        };
        network.BannerClicked += _ => AdsProviderBase.OnBannerAdClicked();
        network.BannerScreenPresented += _ => AdsProviderBase.OnBannerAdScreenPresented();
        network.BannerScreenDismissed += _ => AdsProviderBase.OnBannerAdScreenDismissed();
        network.ImpressionDataReady += OnImpressionData;
    }

    /// <inheritdoc cref="ISInterstitialsProvider.RetryAttempt"/>
    public int RetryAttempt => m_retry.m_retryAttempt;

    /// <summary>Nothing while banners are not wanted, so a wait that ends after they were stopped loads nothing.</summary>
    public void LoadAd()
    {
        if (m_adsEnabled)
            m_adsProvider.Network.LoadBanner(m_bannerPosition);
    }

    public void StopAds()
    {
        if (!m_adsEnabled)
            return;
        m_adsEnabled = false;
        m_adsProvider.Network.DestroyBanner();
    }

    /// <summary>Each banner impression has a record of its own, which no pending record shares.</summary>
    private void OnImpressionData(ImpressionData data)
    {
        if (data.AdUnit != AdNetwork.BANNER)
            return;
        var record = new ISImpressionDataWrapper();
        record.StartLoad();
        record.AdLoaded(data);
        m_adsProvider.SendCustomImpressionData(record, static values => new AdImpressionStandardSchema(values));
    }
}
