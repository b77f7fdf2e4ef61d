using System.Globalization;

namespace Cremolo.Platform.Ads;

/// <summary>
/// A network of test ads for playing on a desktop. A load takes <see cref="LoadDelay"/> and fills with the chance
/// <see cref="FillRate"/>; without a connection loads and shows fail with <see cref="AdNetwork.ERROR_NO_INTERNET"/>.
/// A shown ad stays on <see cref="Screen"/> until the player closes it; a rewarded video earns its reward once it has
/// been open for <see cref="RewardSeconds"/>. Its ad records are plausible, and marked as test data. Every notice
/// comes at the next frame, as a real network's would, and all times are real seconds.
/// </summary>
public sealed class InteractiveAdNetwork : AdNetwork
{
    public const string TEST_NETWORK = "desktop_test";

    /// <summary>The errors of a load or show that fails for a lasting reason, made once: a retry meets the same.</summary>
    private static readonly AdError s_notStarted = new(ERROR_NOT_INITIALISED, "The network has not started"),
        s_noInternet = new(ERROR_NO_INTERNET, "No internet connection"), s_noFill = new(ERROR_NO_FILL, "No fill"),
        s_noAd = new(ERROR_NOT_READY, "No ad is loaded"), s_otherAd = new(ERROR_NOT_READY, "Another ad is on screen");

    private readonly NoticeQueue m_notices = new();
    private float m_initialisationLeft = -1;
    private PendingLoad m_interstitialLoad, m_rewardedLoad, m_bannerLoad;
    private AdInfo? m_interstitial, m_rewardedVideo, m_banner;
    private AdBannerPosition m_bannerPosition = AdBannerPosition.BOTTOM;
    private double m_lifetimeRevenue;

    /// <summary>The chance, 0 to 1, that a load finds an ad.</summary>
    public float FillRate { get; set => field = Mathf.Clamp01(value); } = 0.9f;

    /// <summary>Seconds a load takes, whether it fills or not.</summary>
    public float LoadDelay { get; set => field = MathF.Max(0, value); } = 1.5f;

    public float InitialisationDelay { get; set => field = MathF.Max(0, value); } = 0.5f;

    /// <summary>Seconds a rewarded video must stay open.</summary>
    public float RewardSeconds { get; set => field = MathF.Max(0, value); } = 5;

    /// <summary>The advertiser's page that a tap on an ad opens.</summary>
    public string ClickUrl { get; set; } = "https://cremolo.example.com/test-ad";

    /// <summary>Without one the ads are still shown, invisibly, and a script closes them through <see cref="Showing"/>.</summary>
    public IAdScreen? Screen { get; set; }

    /// <summary>The full-screen ad that is open.</summary>
    public AdShowing? Showing { get; private set; }

    public bool IsBannerShown => m_banner != null;

    public override void LoadInterstitial() => StartLoad(ref m_interstitialLoad, m_interstitial);

    public override bool IsInterstitialReady() => m_interstitial != null;

    public override void ShowInterstitial(string placement)
    {
        if (CanShow(m_interstitial, RaiseInterstitialShowFailed) is not { } ad)
            return;
        m_interstitial = null;
        Open(INTERSTITIAL, placement, 0, ad);
        Post(() =>
        {
            RaiseInterstitialOpened(ad);
            RaiseInterstitialShowSucceeded(ad);
            RaiseImpressionDataReady(Impression(ad));
        });
    }

    public override void LoadRewardedVideo() => StartLoad(ref m_rewardedLoad, m_rewardedVideo);

    public override bool IsRewardedVideoAvailable() => m_rewardedVideo != null;

    public override void ShowRewardedVideo(string placement)
    {
        if (CanShow(m_rewardedVideo, RaiseRewardedVideoShowFailed) is not { } ad)
            return;
        m_rewardedVideo = null;
        Open(REWARDED_VIDEO, placement, RewardSeconds, ad);
        Post(() =>
        {
            RaiseRewardedVideoOpened(ad);
            RaiseImpressionDataReady(Impression(ad));
        });
    }

    public override void LoadBanner(AdBannerPosition position)
    {
        m_bannerPosition = position;
        StartLoad(ref m_bannerLoad, loaded: null);
    }

    public override void DestroyBanner()
    {
        m_bannerLoad = default;
        if (m_banner == null)
            return;
        m_banner = null;
        Screen?.HideBanner();
    }

    /// <summary>The player tapped the banner: the network reports it and opens the advertiser's page.</summary>
    public void ClickBanner()
    {
        if (m_banner is not { } banner)
            return;
        Post(() =>
        {
            RaiseBannerClicked(banner);
            AppRuntime.OpenWebPage(ClickUrl);
            RaiseBannerLeftApplication(banner);
        });
    }

    internal void Close(AdShowing ad)
    {
        if (!ad.IsOpen)
            return;
        ad.IsOpen = false;
        Showing = null;
        Screen?.HideFullScreen(ad);
        Post(ad.IsRewarded ? () => RaiseRewardedVideoClosed(ad.Info) : () => RaiseInterstitialClosed(ad.Info));
    }

    internal void Click(AdShowing ad)
    {
        if (!ad.IsOpen)
            return;
        Post(() =>
        {
            if (ad.IsRewarded)
                RaiseRewardedVideoClicked(ad.Info);
            else
                RaiseInterstitialClicked(ad.Info);
            AppRuntime.OpenWebPage(ClickUrl);
        });
    }

    protected override void OnInit()
    {
        if (string.IsNullOrEmpty(AppKey))
            Log.Warning("The ad network was started without an application key.");
        m_initialisationLeft = InitialisationDelay;
    }

    protected override void Tick(float seconds)
    {
        if (m_initialisationLeft >= 0 && (m_initialisationLeft -= seconds) < 0)
            RaiseInitialisationCompleted();

        if (m_interstitialLoad.IsDue(seconds))
            FinishLoad(INTERSTITIAL, ref m_interstitial, RaiseInterstitialReady, RaiseInterstitialLoadFailed);
        if (m_rewardedLoad.IsDue(seconds))
            FinishLoad(REWARDED_VIDEO, ref m_rewardedVideo, RaiseRewardedVideoReady, RaiseRewardedVideoLoadFailed);
        if (m_bannerLoad.IsDue(seconds))
            FinishBannerLoad();

        if (Showing is { IsRewarded: true, IsRewardEarned: false } showing && (showing.SecondsLeft -= seconds) <= 0)
        {
            (showing.SecondsLeft, showing.IsRewardEarned) = (0, true);
            RaiseRewardedVideoRewarded(showing.Placement, showing.Info);
        }

        m_notices.Run();
    }

    private void StartLoad(ref PendingLoad load, AdInfo? loaded)
    {
        if (loaded == null && !load.IsPending)
            load = new PendingLoad(LoadDelay);
    }

    private void FinishLoad(string adUnit, ref AdInfo? slot, Action<AdInfo> ready, Action<AdError> failed)
    {
        if (LoadError() is { } error)
            failed(error);
        else
            ready(slot = NewAd(adUnit));
    }

    private void FinishBannerLoad()
    {
        if (LoadError() is { } error)
        {
            RaiseBannerLoadFailed(error);
            return;
        }
        var banner = m_banner = NewAd(BANNER);
        Screen?.ShowBanner(m_bannerPosition);
        RaiseBannerLoaded(banner);
        RaiseImpressionDataReady(Impression(banner));
    }

    private AdError? LoadError() =>
        !IsInitialised ? s_notStarted
        : !AppRuntime.IsNetworkReachable ? s_noInternet
        : Rng.Range(0, 1000) >= FillRate * 1000 ? s_noFill
        : null;

    private AdInfo? CanShow(AdInfo? loaded, Action<AdError, AdInfo> failed)
    {
        var error = !AppRuntime.IsNetworkReachable ? s_noInternet
            : loaded == null ? s_noAd
            : Showing != null ? s_otherAd
            : null;
        if (error == null)
            return loaded;
        Post(() => failed(error, new AdInfo()));
        return null;
    }

    private void Open(string adUnit, string placement, float rewardSeconds, AdInfo ad)
    {
        Showing = new AdShowing(this, adUnit, placement, rewardSeconds, ad);
        Screen?.ShowFullScreen(Showing);
    }

    private void Post(Action notice) => m_notices.Post(notice);

    private AdInfo NewAd(string adUnit)
    {
        // US dollars per impression, roughly what each kind of ad earns.
        double revenue = Math.Round(adUnit switch
        {
            INTERSTITIAL => Rng.Range(0.004f, 0.02f),
            REWARDED_VIDEO => Rng.Range(0.01f, 0.04f),
            _ => Rng.Range(0.0002f, 0.001f),
        }, 6);
        m_lifetimeRevenue += revenue;
        return new AdInfo
        {
            AuctionId = string.Create(CultureInfo.InvariantCulture, $"{Rng.Range(0, int.MaxValue):x8}{Rng.Range(0, int.MaxValue):x8}"),
            AdUnit = adUnit,
            Country = Device.Current.Region is { Length: 2 } region ? region : "US",
            Ab = "A",
            SegmentName = "desktop-test",
            AdNetwork = TEST_NETWORK,
            InstanceName = "Test ad",
            InstanceId = "0",
            Revenue = revenue,
            Precision = "ESTIMATED",
            LifetimeRevenue = Math.Round(m_lifetimeRevenue, 6),
        };
    }

    /// <summary>The report carries a flag of its own, so that nobody takes its money for real.</summary>
    private static ImpressionData Impression(AdInfo ad) => new(ad, ad.ToJson().Insert(1, "\"testData\":true,"));

    private struct PendingLoad(float seconds)
    {
        private float m_left = seconds;

        public bool IsPending { get; private set; } = true;

        /// <summary>True once, in the frame the load ends.</summary>
        public bool IsDue(float elapsed)
        {
            if (!IsPending || (m_left -= elapsed) > 0)
                return false;
            IsPending = false;
            return true;
        }
    }
}
