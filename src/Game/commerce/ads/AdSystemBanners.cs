/*
 * Drives one banner through a cycle of waiting, loading, showing and reloading, using the
 * provider's static events as its feedback. LoadBanner is the central step: depending on the flags
 * it starts the first wait, removes the banner, does nothing or asks the provider for a load. A
 * failure leads back to it through the WaitLoadBanner coroutine, a dismissal calls it directly.
 * Initialise must come first, since without a provider LoadBanner returns at once.
 */
using System.Collections;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;
using ZvXPromo.XPromoAds;

namespace ZvAds.Ads;

/// <summary>
/// Keeps a network banner on screen while the game wants one. The first load waits 5 s, and each failed load waits
/// twice as long as the one before, until a load succeeds; no load starts while a full-screen ad is on screen.
/// </summary>
public sealed class AdSystemBanners : AdSystemBase
{
    /// <summary>Seconds: the first wait, and the wait again after a banner has loaded.</summary>
    public const float AD_RELOAD_WAIT_TIME = 5;

    private IDelegate? m_delegate;
    private bool m_bannerAdsEnabled;
    /// <summary>
    /// True from the load request until a failure, a dismissal or DestroyBanner; while it is set,
    /// LoadBanner asks for no second banner.
    /// </summary>
    private bool m_bannerLoadingOrShowing;
    private bool m_bannerLoaded;
    /// <summary>
    /// Stays true until a wait has run to its end, which sends earlier LoadBanner calls into the
    /// wait instead of to the provider.
    /// </summary>
    private bool m_firstTimeBannerInit = true;
    private float m_adReloadTime = AD_RELOAD_WAIT_TIME;
    private SceneObject? m_closeBannerPopUp;
    private Routine? m_waitLoadBanner;

    public AdSystemBanners() : base("Banners") { }

    public enum BannerSize { REGULAR = 1, LARGE = 2, RECTANGULAR = 3, SMART = 4 }

    public enum BannerPosition { TOP = 1, BOTTOM = 2 }

    public interface IDelegate
    {
        /// <summary>An object shown beside a loaded banner; null switches it off.</summary>
        Template? GetBannerCloseButtonPrefab();
    }

    /// <summary>The game wants banners.</summary>
    public bool BannerAdsEnabled => m_bannerAdsEnabled;

    public bool IsBannerLoaded => m_bannerLoaded;
    public bool IsBannerLoadingOrShowing => m_bannerLoadingOrShowing;

    /// <summary>Seconds the next wait before a load will take.</summary>
    public float ReloadTime => m_adReloadTime;

    public SceneObject? CloseButton => m_closeBannerPopUp.OrNull();

    public void Initialise(AdsProviderBase? adsProvider, XPromoManager? xPromoManager, IDelegate? del)
    {
        // The base call stores the provider and has it deal banners before the handlers below are
        // attached. Those handlers are added to static events and not removed here, so a second
        // call would make each event act twice.
        Initialise(adsProvider, xPromoManager);
        m_delegate = del;
        AdsProviderBase.OnBannerAdLoadedEvent += BannerLoaded;
        AdsProviderBase.OnBannerAdLoadFailedEvent += BannerLoadFailed;
        AdsProviderBase.OnBannerAdClickedEvent += () => SendTelvorAdEvent(AdInteraction.CLICKED, false, 0);
        AdsProviderBase.OnBannerAdScreenPresentedEvent += () => SendTelvorAdEvent(AdInteraction.SHOWN, false, 0);
        AdsProviderBase.OnBannerAdScreenDismissedEvent += BannerScreenDismissed;
    }

    public override string[]? GetWaterfallFromAdsPlacementProvider(AdPlacementProviderWaterfall waterfall) => waterfall.banner;

    public override void DealProviderAd() => m_adsProvider?.DealBanners();

    public override AdSchema GetNewAdSchema(bool isXPromoAd) => new AdBannerSchema(GetMediatorName(isXPromoAd));

    public override void ProductsStateUpdated() => LoadBanner();

    /// <summary>
    /// Switching off removes the banner at once; switching on only sets the flag, and the banner
    /// comes with the next LoadBanner.
    /// </summary>
    public override void SetAdsEnabled(bool enabled)
    {
        base.SetAdsEnabled(enabled);
        if (!enabled)
            DestroyBanner();
    }

    public void EnableBannerAds(bool enabled)
    {
        if (enabled == m_bannerAdsEnabled)
            return;
        m_bannerAdsEnabled = enabled;
        // Serves both directions: LoadBanner destroys the banner when the flag is now false.
        // During the first wait the flag is only read once that wait ends.
        LoadBanner();
    }

    public void LoadBanner()
    {
        if (m_adsProvider is not { } provider)
            return;
        if (m_firstTimeBannerInit)
        {
            m_waitLoadBanner = CoroutineHelper.Instance.Run(WaitLoadBanner());
            return;
        }
        if (!m_adsEnabled || !m_bannerAdsEnabled)
        {
            DestroyBanner();
            return;
        }
        if (m_bannerLoadingOrShowing)
            return;
        provider.LoadBanner();
        m_bannerLoadingOrShowing = true;
        // A close button made for an earlier banner is reused; on the first load there is none
        // yet, and BannerLoaded creates it.
        m_closeBannerPopUp.OrNull()?.SetActive(true);
    }

    public void DestroyBanner()
    {
        m_adsProvider?.DestroyBanner();
        m_bannerLoadingOrShowing = m_bannerLoaded = false;
        m_closeBannerPopUp.OrNull()?.SetActive(false);
    }

    public void SetBannerSizeToRegular() => m_adsProvider?.SetBannerSize(BannerSize.REGULAR);
    public void SetBannerSizeToRectangular() => m_adsProvider?.SetBannerSize(BannerSize.RECTANGULAR);
    public void SetBannerSize(BannerSize size) => m_adsProvider?.SetBannerSize(size);
    public void SetBannerPosition(BannerPosition pos) => m_adsProvider?.SetBannerPosition(pos);
    public void SetBannerBackgroundColor(Color color) => m_adsProvider?.SetBannerBackgroundColor(color);

    public void ShowBannerCloseButton()
    {
        if (m_closeBannerPopUp.IsAlive())
        {
            m_closeBannerPopUp.SetActive(true);
            return;
        }
        if (m_delegate?.GetBannerCloseButtonPrefab() is not { } template)
            return;
        m_closeBannerPopUp = template.Instantiate(Umbrella.Core?.GetCanvas().OrNull()?.Transform);
        // The new object starts hidden if banners were switched off while the load was under way.
        m_closeBannerPopUp.SetActive(m_bannerAdsEnabled);
    }

    /// <summary>Asks nothing of its own, so every reload after a failure waits on the same.</summary>
    private static readonly CustomWait s_whileAdShows = Wait.While(static () => IsAdShowing);

    private IEnumerator WaitLoadBanner()
    {
        yield return Wait.Seconds(m_adReloadTime);
        // Checked after the timed wait, so an ad that opened during those seconds still holds the
        // load back.
        yield return s_whileAdShows;
        // Must be cleared before LoadBanner, which would otherwise start another wait instead of
        // loading.
        m_firstTimeBannerInit = false;
        // Sets the wait for the next failure, with no upper limit: 5 s now, then 10, 20 and 40 if
        // loads keep failing. BannerLoaded puts it back to 5.
        m_adReloadTime *= 2;
        LoadBanner();
    }

    private void BannerLoaded()
    {
        m_bannerLoaded = true;
        m_adReloadTime = AD_RELOAD_WAIT_TIME;
        ShowBannerCloseButton();
        if (m_bannerAdsEnabled)
            return;
        // Banners were switched off while this one loaded.
        m_adsProvider?.DestroyBanner();
        m_bannerLoaded = false;
    }

    private void BannerLoadFailed(string error)
    {
        m_bannerLoadingOrShowing = false;
        // Stops the stored wait before its replacement starts, so the field keeps the routine that
        // the next failure has to stop.
        CoroutineHelper.Instance.Stop(m_waitLoadBanner);
        m_waitLoadBanner = CoroutineHelper.Instance.Run(WaitLoadBanner());
    }

    private void BannerScreenDismissed()
    {
        SendTelvorAdEvent(AdInteraction.CLOSED, false, 0);
        // Without this LoadBanner would take the dismissed banner as still showing and return. The
        // reload goes out without a wait.
        m_bannerLoadingOrShowing = false;
        LoadBanner();
    }
}
