using System.Collections;
using ZvGDPR.GDPR;
using ZvMarket.Events;
using ZvXPromo.XPromoAds;

namespace ZvAds.Ads;

/// <summary>
/// The entry point of advertising. It makes the three ad systems (interstitials, rewarded videos, banners, in that
/// order), gives each the first usable provider of its waterfall in the settings (a provider named by several is made
/// once), and from then on only passes requests, consent, store changes, pauses and frames on.
/// </summary>
public class AdsManager : Component
{
    public enum VideoResult { Failed = 0, FailedNoInternet = 1, Skipped = 2, Finished = 3 }

    private readonly List<AdSystemBase> m_adSystems = [];
    private readonly List<AdsProviderBase> m_providers = [];
    private AdSystemInterstitials? m_intsSystem;
    private AdSystemRewardVideos? m_rvsSystem;
    private AdSystemBanners? m_bannersSystem;

    public AdSystemInterstitials? Interstitials => m_intsSystem;
    public AdSystemRewardVideos? RewardVideos => m_rvsSystem;
    public AdSystemBanners? Banners => m_bannersSystem;

    /// <summary>The source of our own ads that start-up gave the systems.</summary>
    public XPromoManager? XPromoManager { get; private set; }

    /// <summary>The distinct providers, in the order they were first found.</summary>
    public IReadOnlyList<AdsProviderBase> Providers => m_providers;

    public void Initialise(AdSystemRewardVideos.IDelegate? rvDel, AdSystemInterstitials.IDelegate? intDel,
        AdSystemBanners.IDelegate? bannerDel, XPromoManager? xPromoManager)
    {
        XPromoManager = xPromoManager;
        var interstitials = m_intsSystem = new AdSystemInterstitials();
        var rewardVideos = m_rvsSystem = new AdSystemRewardVideos();
        var banners = m_bannersSystem = new AdSystemBanners();
        m_adSystems.AddRange([interstitials, rewardVideos, banners]);

        // Shared, so that the systems that name the same provider get the same object.
        var classifiedProviders = new Dictionary<string, AdsProviderBase>(StringComparer.Ordinal);
        StartRoutine(GetAdSystemProvider(classifiedProviders, interstitials,
            provider => interstitials.Initialise(provider, xPromoManager, intDel)));
        StartRoutine(GetAdSystemProvider(classifiedProviders, rewardVideos,
            provider => rewardVideos.Initialise(provider, xPromoManager, rvDel)));
        StartRoutine(GetAdSystemProvider(classifiedProviders, banners,
            provider => banners.Initialise(provider, xPromoManager, bannerDel)));

        GDPREvents.GDPRCanTrackEvent += SetConsent;
        MarketEvents.ProductsFetched += HandleProductsStateUpdated;
        MarketEvents.InventoryFetched += HandleProductsStateUpdated;
        MarketEvents.ProductPurchased += HandleProductsStateUpdated;
    }

    /// <summary>None of the systems does anything on it.</summary>
    public virtual void CoreInitialisationCompleted() => m_adSystems.ForEach(static system => system.CoreInitialisationCompleted());

    public virtual void DoOnApplicationPause(bool isPaused)
    {
        foreach (var provider in m_providers)
            provider.OnApplicationPause(isPaused);
    }

    public bool CanShowInterstitial(string location, bool skipCoolDown) =>
        m_intsSystem?.CanShowInterstitial(location, skipCoolDown) ?? false;

    /// <summary><paramref name="onFinish"/> runs once, when the request is over, whether or not an ad was shown.</summary>
    public virtual void TryToShowInterstitial(string location, Action? onFinish, bool skipCoolDown)
    {
        if (m_intsSystem != null)
            m_intsSystem.TryToShowInterstitial(location, onFinish, skipCoolDown);
        else
            onFinish?.Invoke();
    }

    public bool CanShowRewardAd(string location) => m_rvsSystem?.CanShowRewardAd(location) ?? false;

    /// <summary><paramref name="onFinish"/> gets exactly one result.</summary>
    public virtual void ShowRewardAdAd(string location, Action<VideoResult>? onFinish)
    {
        if (m_rvsSystem != null)
            m_rvsSystem.ShowRewardAd(location, onFinish);
        else
            onFinish?.Invoke(VideoResult.Failed);
    }

    /// <summary>An unchanged value does nothing.</summary>
    public void EnableBannerAds(bool enabled) => m_bannersSystem?.EnableBannerAds(enabled);

    public void SetBannerSizeToRegular() => m_bannersSystem?.SetBannerSizeToRegular();
    public void SetBannerSizeToRectangular() => m_bannersSystem?.SetBannerSizeToRectangular();
    public void SetBannerSize(AdSystemBanners.BannerSize size) => m_bannersSystem?.SetBannerSize(size);
    public void SetBannerPosition(AdSystemBanners.BannerPosition pos) => m_bannersSystem?.SetBannerPosition(pos);
    public void SetBannerBackgroundColor(Color color) => m_bannersSystem?.SetBannerBackgroundColor(color);

    public void SetAdsEnabled(bool enabled)
    {
        foreach (var system in m_adSystems)
            system.SetAdsEnabled(enabled);
    }

    /// <summary>A provider that fails to take it does not keep it from the others.</summary>
    public void SetConsent(bool canTrack)
    {
        foreach (var provider in m_providers)
        {
            try
            {
                provider.SetConsent(canTrack);
            }
            catch (Exception exception)
            {
                Log.Warning($"{provider.GetProviderName()} did not take the consent: {exception.Message}");
            }
        }
    }

    public void HandleProductsStateUpdated()
    {
        foreach (var system in m_adSystems)
            system.ProductsStateUpdated();
    }

    public AdsProviderBase? GetFirstProvider() => m_providers.Count > 0 ? m_providers[0] : null;

    /// <summary>Runs as a routine; with the providers this program knows it completes at once.</summary>
    public IEnumerator GetAdSystemProvider(Dictionary<string, AdsProviderBase> classifiedProviders, AdSystemBase adSystem,
        Action<AdsProviderBase?> providerReceiver)
    {
        if (adSystem.GetProvidersWaterfall() is not { Length: > 0 } waterfall)
        {
            providerReceiver(null);
            yield break;
        }
        yield return new AdsProviderChecker().GetAvailableProvider(waterfall,
            name => AdSystemAvailableProviderCallback(classifiedProviders, adSystem, name, providerReceiver));
    }

    public void AdSystemAvailableProviderCallback(Dictionary<string, AdsProviderBase> classifiedProviders,
        AdSystemBase adSystem, string? providerName, Action<AdsProviderBase?> providerReceiver) =>
        providerReceiver(ClassifyProvider(classifiedProviders, providerName));

    /// <summary>The one provider object of a known name, made and started on first use; null for any other name.</summary>
    public AdsProviderBase? ClassifyProvider(Dictionary<string, AdsProviderBase> classifiedProviders, string? providerName)
    {
        if (!string.Equals(providerName, AdsProviderIS.PROVIDER_NAME, StringComparison.Ordinal))
            return null;
        if (!classifiedProviders.TryGetValue(AdsProviderIS.PROVIDER_NAME, out var provider))
        {
            classifiedProviders.Add(AdsProviderIS.PROVIDER_NAME, provider = new AdsProviderIS());
            InitializeProvider(provider);
        }
        return provider;
    }

    public void InitializeProvider(AdsProviderBase? provider)
    {
        if (provider == null || m_providers.Contains(provider))
            return;
        m_providers.Add(provider);
        provider.Init(SceneObject);
    }

    protected override void OnEnable()
    {
        foreach (var provider in m_providers)
            provider.OnEnable();
    }

    protected override void OnDisable()
    {
        foreach (var provider in m_providers)
            provider.OnDisable();
    }

    protected override void OnUpdate()
    {
        float frame = Time.UnscaledDelta;
        foreach (var provider in m_providers)
            provider.Update(frame);
    }

    protected override void OnDestroy()
    {
        MarketEvents.ProductsFetched -= HandleProductsStateUpdated;
        MarketEvents.InventoryFetched -= HandleProductsStateUpdated;
        MarketEvents.ProductPurchased -= HandleProductsStateUpdated;
    }
}
