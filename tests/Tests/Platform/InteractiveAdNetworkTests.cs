using Cremolo.Platform.Ads;

namespace Cremolo.Tests;

public sealed class InteractiveAdNetworkTests : IDisposable
{
    private readonly TestHost m_host = new(options => options with { CreateAdNetwork = static () => new InteractiveAdNetwork() });
    private readonly List<string> m_notices = [];
    private readonly RecordingScreen m_screen = new();

    public InteractiveAdNetworkTests()
    {
        Network.Screen = m_screen;
        Network.InitialisationCompleted += () => m_notices.Add("started");
        Network.InterstitialReady += _ => m_notices.Add("interstitial ready");
        Network.InterstitialLoadFailed += error => m_notices.Add($"interstitial failed {error.Code}");
        Network.InterstitialOpened += _ => m_notices.Add("interstitial opened");
        Network.InterstitialShowFailed += (error, _) => m_notices.Add($"interstitial show failed {error.Code}");
        Network.InterstitialClicked += _ => m_notices.Add("interstitial clicked");
        Network.InterstitialClosed += _ => m_notices.Add("interstitial closed");
        Network.RewardedVideoReady += _ => m_notices.Add("video ready");
        Network.RewardedVideoLoadFailed += error => m_notices.Add($"video failed {error.Code}");
        Network.RewardedVideoOpened += _ => m_notices.Add("video opened");
        Network.RewardedVideoRewarded += (placement, _) => m_notices.Add($"video rewarded {placement}");
        Network.RewardedVideoClosed += _ => m_notices.Add("video closed");
        Network.BannerLoaded += _ => m_notices.Add("banner loaded");
        Network.BannerLoadFailed += error => m_notices.Add($"banner failed {error.Code}");
        Network.BannerClicked += _ => m_notices.Add("banner clicked");
        Network.ImpressionDataReady += data => m_notices.Add($"paid {data.AdUnit}");
    }

    private static InteractiveAdNetwork Network => (InteractiveAdNetwork)AdNetwork.Current;

    public void Dispose() => m_host.Dispose();

    private void Start()
    {
        Network.Init("key", AdNetwork.REWARDED_VIDEO, AdNetwork.INTERSTITIAL, AdNetwork.BANNER);
        m_host.StepSeconds(Network.InitialisationDelay + 0.1f);
        m_notices.Clear();
    }

    [Fact]
    public void ItStartsAfterADelayAndLoadsInTheLoadTime()
    {
        Network.Init("key");
        m_host.StepSeconds(0.4f);
        Assert.Empty(m_notices);
        m_host.StepSeconds(0.2f);
        Assert.Equal(["started"], m_notices);

        Network.LoadInterstitial();
        Network.LoadInterstitial();
        m_host.StepSeconds(1.4f);
        Assert.False(Network.IsInterstitialReady());
        m_host.StepSeconds(0.2f);
        Assert.Equal(["started", "interstitial ready"], m_notices);
        Assert.True(Network.IsInterstitialReady());
    }

    [Theory]
    [InlineData(1f, true, 20, null)]
    [InlineData(0f, true, 0, "video failed 204")]
    [InlineData(1f, false, 0, "video failed 520")]
    public void TheFillRateAndTheConnectionDecideWhatLoads(float fillRate, bool online, int filled, string? failure)
    {
        Start();
        (Network.FillRate, Network.LoadDelay, m_host.IsNetworkReachable) = (fillRate, 0, online);
        for (int i = 0; i < 20; i++)
        {
            Network.LoadRewardedVideo();
            m_host.Step();
            if (Network.IsRewardedVideoAvailable())
            {
                Network.ShowRewardedVideo("x");
                Network.Showing!.Close();
            }
        }

        Assert.Equal(filled, m_notices.Count(notice => notice == "video ready"));
        Assert.Equal(20 - filled, m_notices.Count(notice => notice == failure));
    }

    [Fact]
    public void SomeLoadsFindNoAdAtTheDefaultFillRate()
    {
        Start();
        Network.LoadDelay = 0;
        for (int i = 0; i < 200; i++)
        {
            Network.LoadBanner(AdBannerPosition.BOTTOM);
            m_host.Step();
            Network.DestroyBanner();
        }

        Assert.InRange(m_notices.Count(notice => notice == "banner failed 204"), 5, 40);
    }

    [Fact]
    public void WithoutAConnectionLoadsAndShowsFailWith520()
    {
        Start();
        Network.LoadInterstitial();
        Network.LoadBanner(AdBannerPosition.BOTTOM);
        m_host.IsNetworkReachable = false;
        m_host.StepSeconds(2);
        Assert.Equal(["interstitial failed 520", "banner failed 520"], m_notices);

        m_host.IsNetworkReachable = true;
        Network.FillRate = 1;
        Network.LoadInterstitial();
        m_host.StepSeconds(2);
        m_host.IsNetworkReachable = false;
        Network.ShowInterstitial("level_end");
        m_host.Step();
        Assert.Equal("interstitial show failed 520", m_notices[^1]);
        Assert.Null(Network.Showing);
    }

    [Fact]
    public void AnInterstitialStaysUpUntilItIsClosedAndATapOpensTheAdvertiser()
    {
        Start();
        Network.FillRate = 1;
        Network.LoadInterstitial();
        m_host.StepSeconds(2);
        Network.ShowInterstitial("level_end");
        m_host.StepSeconds(30);

        var ad = Assert.IsType<AdShowing>(m_screen.m_fullScreen);
        Assert.Equal(("level_end", false), (ad.Placement, ad.IsRewarded));
        ad.Click();
        ad.Close();
        ad.Close();
        m_host.Step();

        Assert.Equal(["interstitial ready", "interstitial opened", "paid interstitial", "interstitial clicked", "interstitial closed"],
            m_notices);
        Assert.Equal([Network.ClickUrl], m_host.OpenedUrls);
        Assert.Null(m_screen.m_fullScreen);
        Assert.False(Network.IsInterstitialReady());
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(3, false)]
    public void ARewardedVideoRewardsOnlyOnceItsCountdownHasRunOut(float secondsOpen, bool rewarded)
    {
        Start();
        Network.FillRate = 1;
        Network.LoadRewardedVideo();
        m_host.StepSeconds(2);
        Network.ShowRewardedVideo("tip_jar");
        var ad = Network.Showing!;
        m_host.StepSeconds(2);
        Assert.InRange(ad.SecondsLeft, 2.9f, 3.1f);

        m_host.StepSeconds(secondsOpen - 2);
        ad.Close();
        m_host.Step();

        Assert.Equal(rewarded
            ? ["video ready", "video opened", "paid rewarded_video", "video rewarded tip_jar", "video closed"]
            : ["video ready", "video opened", "paid rewarded_video", "video closed"], m_notices);
        Assert.Equal(rewarded, ad.IsRewardEarned);
    }

    [Fact]
    public void ABannerShowsWhereItWasAskedForUntilItIsDestroyed()
    {
        Start();
        Network.FillRate = 1;
        Network.LoadBanner(AdBannerPosition.TOP);
        m_host.StepSeconds(2);
        Assert.Equal(AdBannerPosition.TOP, m_screen.m_banner);
        Network.ClickBanner();
        m_host.Step();

        Network.DestroyBanner();
        Assert.Null(m_screen.m_banner);
        Assert.Equal(["banner loaded", "paid banner", "banner clicked"], m_notices);
    }

    [Fact]
    public void ItsReportsArePlausibleAndMarkedAsTestData()
    {
        Start();
        ImpressionData? report = null;
        Network.ImpressionDataReady += data => report = data;
        Network.FillRate = 1;
        Network.LoadRewardedVideo();
        m_host.StepSeconds(2);
        Network.ShowRewardedVideo("tip_jar");
        m_host.Step();

        var info = AdInfo.FromJson(report!.AllData);
        Assert.Equal(report.Info, info);
        Assert.Contains("\"testData\":true", report.AllData, StringComparison.Ordinal);
        Assert.Equal((InteractiveAdNetwork.TEST_NETWORK, "rewarded_video", "US"), (info.AdNetwork, info.AdUnit, info.Country));
        Assert.InRange(info.Revenue!.Value, 0.01, 0.04);
        Assert.Matches("^[0-9a-f]{16}$", info.AuctionId);
        Assert.StartsWith("AdInfo {\"auctionId\"", info.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AnAddressThatIsNoWebPageIsNeverOpened()
    {
        Start();
        (Network.FillRate, Network.ClickUrl) = (1, "file:///bin/sh");
        Network.LoadInterstitial();
        m_host.StepSeconds(2);
        Network.ShowInterstitial("level_end");
        Network.Showing!.Click();
        m_host.ThrowLoggedExceptions = false;
        m_host.Step();

        Assert.Empty(m_host.OpenedUrls);
        Assert.Single(m_host.Errors);
    }

    [Fact]
    public void ReadingAdDataThatIsNoJsonGivesAnEmptyRecord()
    {
        Assert.Equal(new AdInfo(), AdInfo.FromJson("{not json"));
        Assert.Equal(new AdInfo(), AdInfo.FromJson(null));
    }

    private sealed class RecordingScreen : IAdScreen
    {
        public AdShowing? m_fullScreen;
        public AdBannerPosition? m_banner;

        public void ShowFullScreen(AdShowing ad) => m_fullScreen = ad;
        public void HideFullScreen(AdShowing ad) => m_fullScreen = null;
        public void ShowBanner(AdBannerPosition position) => m_banner = position;
        public void HideBanner() => m_banner = null;
    }
}
