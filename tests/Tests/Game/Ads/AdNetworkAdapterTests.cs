using System.Collections;
using Cremolo.Platform.Ads;
using ZvAds.Ads;
using ZvAnalytics.Analytics;

namespace Cremolo.Tests;

public sealed class AdNetworkAdapterTests : AdsTest
{
    /// <summary>Seconds from each failed load to the next load.</summary>
    private List<float> ReloadDelays(int failures, Action fail, Func<int> loads)
    {
        Host.FrameDelta = 0.05f;
        var delays = new List<float>();
        for (int i = 0; i < failures; i++)
        {
            int before = loads();
            fail();
            float start = Time.RealElapsed;
            Host.StepUntil(() => loads() > before, max: 2000);
            delays.Add(MathF.Round(Time.RealElapsed - start));
        }
        return delays;
    }

    [Fact]
    public void FailedLoadsAreRetriedAfterAWaitThatDoublesUpToAMinute()
    {
        Assert.Equal(1, Network.CountCalls("LoadInterstitial"));

        var delays = ReloadDelays(7, () => Network.FireInterstitialLoadFailed(), () => Network.CountCalls("LoadInterstitial"));
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], delays);

        Network.FireInterstitialReady();
        Network.FireInterstitialLoadFailed();
        Host.StepSeconds(2.1f);
        Assert.Equal(9, Network.CountCalls("LoadInterstitial"));
    }

    [Fact]
    public void RewardedVideosAndBannersBackOffAlike()
    {
        Assert.Equal([2, 4, 8], ReloadDelays(3, () => Network.FireRewardedVideoLoadFailed(),
            () => Network.CountCalls("LoadRewardedVideo")));

        Adapter.LoadBanner();
        Assert.Equal([2, 4], ReloadDelays(2, () => Network.FireBannerLoadFailed(), () => Network.CountCalls("LoadBanner")));
    }

    [Fact]
    public void NothingIsShownOrCalledBackWithoutAReadyAd()
    {
        bool called = false;
        Adapter.ShowInterstitial("level_end", () => called = true);
        Adapter.ShowRewardedVideo("tip_jar", () => called = true);

        Assert.False(called);
        Assert.Equal(0, Network.CountCalls("ShowInterstitial") + Network.CountCalls("ShowRewardedVideo"));
    }

    [Fact]
    public void ARewardedShowCallsBackBeforeItAsksTheNetwork()
    {
        LoadRewardedVideo();
        int callsAtCallback = -1;
        Adapter.ShowRewardedVideo("tip_jar", () => callsAtCallback = Network.CountCalls("ShowRewardedVideo"));

        Assert.Equal((0, 1), (callsAtCallback, Network.CountCalls("ShowRewardedVideo")));
    }

    [Fact]
    public void EachShownAdIsReportedLoadedEarlyAndPaidUnderOneId()
    {
        var info = ScriptedAdNetwork.TestAd(AdNetwork.INTERSTITIAL, revenue: 0.0125, auctionId: "auction-7");
        Host.StepSeconds(1.5f);
        Network.FireInterstitialReady(info);
        Zorvane.ShowInterstitialAd("level_end");
        Network.FireInterstitialOpened(info);
        Network.FireImpressionDataReady(info);
        Network.FireImpressionDataReady(ScriptedAdNetwork.TestAd(AdNetwork.REWARDED_VIDEO));
        Network.FireInterstitialClosed(info);

        var loaded = Assert.Single(Game.Events("ad_impression_loaded"));
        var early = Assert.Single(Game.Events("ad_impression_early"));
        // The rewarded video's report is the rewarded format's: each format takes only its own.
        Assert.Equal(["interstitial", "reward"], Game.Events("ad_impression").ConvertAll(p => p["app_ad_unit_format"]));
        var paid = Game.Events("ad_impression")[0];
        Assert.All([loaded, early, paid], parameters =>
        {
            Assert.Equal("IronSource", parameters["app_ad_context"]);
            Assert.Equal("interstitial", parameters["app_ad_unit_format"]);
            Assert.Equal("auction-7", parameters["app_ad_impression_id"]);
            Assert.Equal("USD", parameters["app_ad_currency"]);
            Assert.Equal(0.0125, parameters["app_ad_publisher_revenue"]);
            Assert.Equal("GB", parameters["app_ad_country"]);
            Assert.Equal("ESTIMATED", parameters["app_ad_precision"]);
            Assert.Equal("scripted", parameters["app_ad_network_name"]);
            Assert.StartsWith("{\"auctionId\":\"auction-7\"", (string)parameters["app_ad_mopub_json"]!, StringComparison.Ordinal);
            Assert.Equal(1500L, parameters["app_ad_load_time"]);
            foreach (string absent in (string[])["app_ad_version", "app_ad_unit_id", "app_ad_group_id", "app_ad_group_priority",
                "app_ad_network_placement_id", "app_creative_id"])
                Assert.False(parameters.ContainsKey(absent), absent);
        });
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", (string)loaded["app_ad_unique_id"]!);
        Assert.Equal([loaded["app_ad_unique_id"]], new[] { early, paid }.Select(p => p["app_ad_unique_id"]).Distinct());
        Assert.Equal(loaded["app_ad_unique_id"], Game.Events("ad_interstitial")[0]["app_ad_unique_id"]);
        Assert.Null(Adapter.PendingIntImpressionData!.GetAdUniqueID());
    }

    [Fact]
    public void AFailedRewardedShowIsReportedAndABannerImpressionStandsAlone()
    {
        LoadRewardedVideo();
        string? pending = Adapter.PendingRVImpressionData!.GetAdUniqueID();
        Network.FireImpressionDataReady(ScriptedAdNetwork.TestAd(AdNetwork.BANNER));
        Assert.Equal(pending, Adapter.PendingRVImpressionData.GetAdUniqueID());
        Assert.Equal(["banner"], Game.Events("ad_impression").ConvertAll(p => p["app_ad_unit_format"]));
        Assert.InRange((long)Game.Events("ad_impression")[0]["app_ad_load_time"]!, 0, 1);

        Zorvane.ShowRewardAd("tip_jar", () => { });
        Network.FireRewardedVideoShowFailed();

        var error = Assert.Single(Game.Events("ad_impression_error"));
        Assert.Equal(("reward", pending), (error["app_ad_unit_format"], error["app_ad_unique_id"]));
        Assert.Null(Adapter.PendingRVImpressionData.GetAdUniqueID());
    }

    [Fact]
    public void TheTimeALoadSpendsPausedIsLeftOut()
    {
        var record = new ISImpressionDataWrapper();
        record.OnApplicationPause(true);
        Advance(10_000);
        record.OnApplicationPause(false);
        record.StartLoad();
        Advance(2000);
        record.OnApplicationPause(true);
        Advance(30_000);
        record.OnApplicationPause(false);
        Advance(500);
        record.AdLoaded(ScriptedAdNetwork.TestAd(AdNetwork.INTERSTITIAL));

        Assert.Equal(2500, record.GetLoadDuration());
    }

    [Fact]
    public void ARecordWithoutAdDataSendsNothing()
    {
        var record = new ISImpressionDataWrapper();
        Adapter.SendCustomImpressionData(record, static values => new AdImpressionStandardSchema(values));

        Assert.Empty(Game.Events("ad_impression"));
        Assert.Equal(("empty", 0.0, false), (record.GetJsonRepresentation(), record.GetRevenue(), record.IsLoaded()));
        record.AdPaid(ScriptedAdNetwork.TestAd(AdNetwork.BANNER, revenue: null));
        Assert.Equal(0.0, record.GetRevenue());
    }

    [Theory]
    [InlineData("interstitial", "interstitial")]
    [InlineData("rewarded_video", "reward")]
    [InlineData("banner", "banner")]
    [InlineData("offerwall", "offerwall")]
    public void AdUnitsGetTheirAnalyticsNames(string adUnit, string format) =>
        Assert.Equal(format, AdsProviderIS.GetAdFormatStandard(adUnit));

    [Theory]
    [InlineData(2_147_483_647L, 2_147_483_647L)]
    [InlineData(2_147_483_648L, -1L)]
    public void AnImpossiblyLongLoadIsSentAsMinusOne(long loadTime, long sent)
    {
        var values = new AdImpressionValues(null, null, null, null, null, null, null, null, null, null, null, null, null,
            null, null, null, null, null, null, loadTime);
        Hashtable parameters = new AdImpressionLoadedSchema(values).GetDataHastable();
        Assert.Equal(sent, parameters["app_ad_load_time"]);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ThePlayersConsentIsPassedOnOnceTheyHaveAnswered(bool? agreed, bool? passed)
    {
        if (agreed is { } answer)
            Zorvane.SetBool("agreed_", answer, Game.Bootstrap.GetComponent<ZvGDPR.Interface.GDPRInterface>()!.GetGDPRData()!.version);

        ZvGDPR.GDPR.GDPREvents.SendGDPRCanTrackEvent(!(agreed ?? false));

        Assert.Equal(passed, Network.Consent);
    }

    [Fact]
    public void AFormatDealtAfterTheNetworkStartedGetsNoProvider()
    {
        var adapter = new AdsProviderIS();
        adapter.DealInterstial();
        adapter.Init(Manager.SceneObject);
        Network.FireInitialisationCompleted();
        adapter.DealRewards();

        Assert.NotNull(adapter.PendingIntImpressionData);
        Assert.Null(adapter.PendingRVImpressionData);
        Assert.False(adapter.IsRewardedVideoAvailable("tip_jar"));
    }
}
