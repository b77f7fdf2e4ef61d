using Cremolo.Platform.Ads;
using ZvAnalytics.Analytics;
using ZvCore;

namespace ZvAds.Ads;

/// <summary>
/// The ad network behind the ad systems. Once the network has started it keeps one format provider for each format
/// that was dealt, each loading its ads and reloading after a failed load with a growing wait, and turns the
/// network's notices into the events of <see cref="AdsProviderBase"/>. Every ad it loads, shows, is paid for or fails
/// to show is reported with its impression record.
/// </summary>
public sealed class AdsProviderIS : AdsProviderBase
{
    public const string PROVIDER_NAME = "IronSource";

    private const string CURRENCY = "USD";

    private bool m_initialised;
    private ISInterstitialsProvider? m_interstitialsProvider;
    private ISRewardVideosProvider? m_rewardVideosProvider;
    private ISBannersProvider? m_bannersProvider;

    /// <summary>The engine's network, the one this adapter was made with.</summary>
    internal AdNetwork Network { get; } = AdNetwork.Current;

    public bool IsInitialised => m_initialised;

    /// <summary>Null until the network has started with interstitials dealt.</summary>
    public ISImpressionDataWrapper? PendingIntImpressionData => m_interstitialsProvider?.PendingImpressionData;

    /// <summary>Null until the network has started with rewarded videos dealt.</summary>
    public ISImpressionDataWrapper? PendingRVImpressionData => m_rewardVideosProvider?.PendingImpressionData;

    /// <summary>Every provider of this kind can be used.</summary>
    public static void CanUseProvider(Action<bool>? canUseCallback) => canUseCallback?.Invoke(true);

    public override void Init(SceneObject parentObject)
    {
        Network.InitialisationCompleted += OnSDKInitialised;
        Network.ShouldTrackNetworkState(true);
        Network.SetManualLoadRewardedVideo(true);
        SetConsent(false);
        Network.Init(Zorvane.GetGameSettings()?.adSettingsIronSource?.appKeyAndroid ?? "",
            AdNetwork.REWARDED_VIDEO, AdNetwork.INTERSTITIAL, AdNetwork.BANNER);
    }

    public override string GetProviderName() => PROVIDER_NAME;

    public override int GetWaterfallIndex() => 0;

    public override bool IsInterstitialReady() => m_initialised && m_interstitialsProvider?.IsAdReady == true;

    /// <summary>The location is not asked about.</summary>
    public override bool IsRewardedVideoAvailable(string location) =>
        m_initialised && m_rewardVideosProvider != null && Network.IsRewardedVideoAvailable();

    /// <summary>Without a ready interstitial nothing happens, and the callback is not called.</summary>
    public override void ShowInterstitial(string location, Action? adShowCalledCallback)
    {
        if (!IsInterstitialReady())
            return;
        m_interstitialsProvider!.ShowAd(location);
        adShowCalledCallback?.Invoke();
    }

    /// <summary>The callback comes before the network is asked to show.</summary>
    public override void ShowRewardedVideo(string location, Action? adShowCalledCallback)
    {
        if (!IsRewardedVideoAvailable(location))
            return;
        adShowCalledCallback?.Invoke();
        m_rewardVideosProvider!.ShowAd(location);
    }

    public override void LoadBanner()
    {
        if (!m_initialised || m_bannersProvider == null)
            return;
        m_bannersProvider.m_adsEnabled = true;
        m_bannersProvider.LoadAd();
    }

    public override void DestroyBanner()
    {
        if (m_initialised)
            m_bannersProvider?.StopAds();
    }

    /// <summary>Takes effect at the next load; anything but the bottom is the top.</summary>
    public override void SetBannerPosition(AdSystemBanners.BannerPosition pos) =>
        m_bannersProvider?.m_bannerPosition =
            pos == AdSystemBanners.BannerPosition.BOTTOM ? AdBannerPosition.BOTTOM : AdBannerPosition.TOP;

    /// <summary>The network's banners have a colour of their own.</summary>
    public override void SetBannerBackgroundColor(Color color) { }

    /// <summary>Passes the player's answer on, once there is one; the argument is not used.</summary>
    public override void SetConsent(bool consented)
    {
        if (Umbrella.GDPR is { } consent && consent.HasAnsweredGDPR())
            Network.SetConsent(consent.HasGivenConsent());
    }

    public override void OnApplicationPause(bool isPaused)
    {
        Network.OnApplicationPause(isPaused);
        m_interstitialsProvider?.PendingImpressionData.OnApplicationPause(isPaused);
        m_rewardVideosProvider?.PendingImpressionData.OnApplicationPause(isPaused);
    }

    /// <summary>Logs one impression event of the kind <paramref name="kind"/> makes; nothing for a record without ad data.</summary>
    public void SendCustomImpressionData<T>(ISImpressionDataWrapper impressionData, Func<AdImpressionValues, T> kind)
        where T : AdImpressionSchema
    {
        if (impressionData.GetImpressionData() is not { } info)
            return;
        Umbrella.Analytics?.AddEvent(kind(new AdImpressionValues(
            MediatorName: PROVIDER_NAME, AppVersion: null, AdUnitID: null, AdUnitName: null,
            AdUnitFormat: GetAdFormatStandard(info.AdUnit), ImpressionID: info.AuctionId, Currency: CURRENCY,
            PublisherRevenue: impressionData.GetRevenue(), AdGroupID: "", AdGroupName: "", AdGroupType: "",
            AdGroupPriority: null, Country: info.Country, Precision: info.Precision, NetworkName: info.AdNetwork,
            NetworkPlacementID: "", JsonRepresentation: impressionData.GetJsonRepresentation(),
            AdUniqueId: impressionData.GetAdUniqueID(), CreativeId: null, LoadTime: impressionData.GetLoadDuration())));
    }

    /// <summary>The analytics' name of a network ad unit; one it does not know keeps its own.</summary>
    public static string? GetAdFormatStandard(string? adFormat) => adFormat switch
    {
        AdNetwork.INTERSTITIAL => "interstitial",
        AdNetwork.REWARDED_VIDEO => "reward",
        AdNetwork.BANNER => "banner",
        _ => adFormat,
    };

    private void OnSDKInitialised()
    {
        // The format providers listen to the network for the rest of the run; a second set would double every notice.
        if (m_initialised)
            return;
        m_initialised = true;
        if (m_providingInt)
            m_interstitialsProvider = new ISInterstitialsProvider(this);
        if (m_providingRV)
            m_rewardVideosProvider = new ISRewardVideosProvider(this);
        if (m_providingBanner)
            m_bannersProvider = new ISBannersProvider(this);
    }
}
