using System.Collections;
using ZvAds.Ads;
using ZvGameSettings.GameSettings;
using ZvGDPR.GDPR;
using ZvMarket.Events;

namespace Cremolo.Tests;

public sealed class AdsManagerTests : AdsTest
{
    /// <summary>A second manager, made after the test has changed the waterfall.</summary>
    private static AdsManager ManagerFor(string[]? interstitial, string[]? reward, string[]? banner)
    {
        Settings.adPlacementProviderWaterfall = new AdPlacementProviderWaterfall
        {
            interstitial = interstitial,
            reward = reward,
            banner = banner,
        };
        var manager = new SceneObject("AdsManager").AddComponent<AdsManager>();
        manager.Initialise(null, null, null, null);
        return manager;
    }

    [Fact]
    public void AProviderNamedByEverySystemIsMadeAndStartedOnce()
    {
        Assert.Single(Manager.Providers);
        Assert.Equal(1, Network.CountCalls("Init"));
        Assert.Equal(["Init cremolo-desktop"], Network.Calls.Where(call => call.StartsWith("Init", StringComparison.Ordinal)));
        Assert.True(Adapter.ProvidingInterstitial() && Adapter.ProvidingRewardVideo() && Adapter.ProvidingBanner());
        Assert.Same(Adapter, Manager.Interstitials!.Provider);
        Assert.Same(Adapter, Manager.RewardVideos!.Provider);
        Assert.Same(Adapter, Manager.Banners!.Provider);
    }

    [Theory]
    [InlineData("Elsewhere,IronSource", true)]
    [InlineData("IronSource,Elsewhere", true)]
    [InlineData("ironsource", false)]
    [InlineData("Elsewhere", false)]
    [InlineData("", false)]
    public void TheFirstKnownNameOfAWaterfallWins(string names, bool found)
    {
        string[] waterfall = names == "" ? [] : names.Split(',');
        var manager = ManagerFor(waterfall, waterfall, []);

        Assert.Equal(found, manager.Interstitials!.Provider is AdsProviderIS);
        Assert.Equal(found, manager.RewardVideos!.Provider is AdsProviderIS);
        Assert.Null(manager.Banners!.Provider);
        Assert.Equal(found ? 1 : 0, manager.Providers.Count);
        Assert.Equal(found, manager.GetFirstProvider() != null);
    }

    [Fact]
    public void WithoutAWaterfallASystemRunsWithoutAProvider()
    {
        // The game's own banners, which the level road turns on, are off: only the new manager could load one.
        Manager.EnableBannerAds(false);
        var manager = ManagerFor(null, ["IronSource"], null);

        Assert.Null(manager.Interstitials!.Provider);
        Assert.False(manager.CanShowInterstitial("level_end", skipCoolDown: true));
        manager.EnableBannerAds(true);
        manager.SetBannerSizeToRectangular();
        Host.StepSeconds(6);
        Assert.Equal(0, Network.CountCalls("LoadBanner"));
    }

    [Fact]
    public void BannerRequestsReachTheProvider()
    {
        var recorder = new RecordingProvider();
        var banners = new AdSystemBanners();
        banners.Initialise(recorder, null, null);

        banners.SetBannerSizeToRectangular();
        banners.SetBannerSizeToRegular();
        banners.SetBannerBackgroundColor(Color.White);

        Assert.Equal(["DealBanners", "SetBannerSize RECTANGULAR", "SetBannerSize REGULAR", "SetBannerBackgroundColor"],
            recorder.m_calls);
        Assert.Equal(3, (int)AdSystemBanners.BannerSize.RECTANGULAR);
    }

    [Fact]
    public void ConsentReachesEveryProviderEvenWhenOneFails()
    {
        var recorder = new RecordingProvider();
        Manager.InitializeProvider(new RecordingProvider { m_failConsent = true });
        Manager.InitializeProvider(recorder);
        Manager.InitializeProvider(recorder);

        GDPREvents.SendGDPRCanTrackEvent(true);

        Assert.Equal(3, Manager.Providers.Count);
        Assert.Equal(["Init", "SetConsent True"], recorder.m_calls);
    }

    [Fact]
    public void PausesAndFramesReachTheProviders()
    {
        var recorder = new RecordingProvider();
        Manager.InitializeProvider(recorder);

        Host.Engine.SetFocus(false);
        Host.Engine.SetFocus(true);
        Host.Step(2);

        Assert.Equal(["Init", "OnApplicationPause True", "OnApplicationPause False"],
            recorder.m_calls.Where(call => call.StartsWith("Init", StringComparison.Ordinal) || call.StartsWith("OnApplication", StringComparison.Ordinal)));
        Assert.Contains("Update", recorder.m_calls);
        Assert.False(Network.IsPaused);
    }

    [Fact]
    public void AStoreChangeAfterTheManagerIsGoneReachesNothing()
    {
        Zorvane.EnableBannerAds(true);
        Host.StepSeconds(5.1f);
        Network.FireBannerLoadFailed();
        Manager.DestroyImmediate();

        MarketEvents.SendProductsFetchedEvent();
        MarketEvents.SendProductPurchasedEvent();

        Assert.Equal(1, Network.CountCalls("LoadBanner"));
    }

    [Fact]
    public void TheUniqueIdsOfOurOwnAdsDifferEvenInOneMillisecond()
    {
        var ids = Enumerable.Range(0, 50).Select(_ => AdSystemBase.GenerateUniqueAdId("XPromoInt")).ToList();

        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.Matches("^[0-9A-F]{32}$", id));
    }

    private sealed class RecordingProvider : AdsProviderBase
    {
        public readonly List<string> m_calls = [];
        public bool m_failConsent;

        public override void Init(SceneObject parentObject) => m_calls.Add("Init");
        public override string GetProviderName() => "Recording";

        public override void DealBanners()
        {
            base.DealBanners();
            m_calls.Add("DealBanners");
        }

        public override void SetBannerSize(AdSystemBanners.BannerSize size) => m_calls.Add($"SetBannerSize {size}");
        public override void SetBannerBackgroundColor(Color color) => m_calls.Add("SetBannerBackgroundColor");
        public override void OnApplicationPause(bool isPaused) => m_calls.Add($"OnApplicationPause {isPaused}");
        public override void Update(float deltaTime) => m_calls.Add("Update");
        public override Hashtable GetWaterfallStatusData() => [];

        public override void SetConsent(bool consented)
        {
            if (m_failConsent)
                throw new InvalidOperationException("consent refused");
            m_calls.Add($"SetConsent {consented}");
        }
    }
}
