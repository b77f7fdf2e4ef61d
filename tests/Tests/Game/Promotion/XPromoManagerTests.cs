using Cremolo.Platform.Ads;
using ZvAds.Ads;
using ZvXPromo.Events;
using static Cremolo.Tests.PromotionGame;
using static ZvServer.Requests.XPromoCreativeExtensions;

namespace Cremolo.Tests;

/// <summary>Our own ads' source: fetching, selection, the bid against the network, caching, and the show's reports.</summary>
public sealed class XPromoManagerTests : IDisposable
{
    private const string QUERY = "xpromo/query";

    private readonly PromotionGame m_game = new();

    public void Dispose() => m_game.Dispose();

    private static string Png(string id, string type = "int") => Creative(id, type, (PNG, "png", Timer("close", 3000)));

    private void AnswerCampaigns(string[] creatives, string[] ordered, string[]? weighted = null, float ltv = 0)
    {
        SettingsUpdated();
        m_game.Answer(QUERY, XPromoAnswer(creatives, ordered, weighted, ltv));
    }

    private string? Selected(AdType type = AdType.INTERSTITIAL) => XPromo.GetSelectedAd(type)?.Campaign?.campaignID;

    [Fact]
    public void SwitchedOffNothingIsAskedForAndNothingOffered()
    {
        Settings.xPromoSettings!.enableXPromo = false;
        SettingsUpdated();
        m_game.StepSeconds(1);

        Assert.DoesNotContain(m_game.Server.Queued, entry => entry.Request.endpoint == QUERY);
        Assert.False(XPromo.IsInterstitialAdAvailable() || XPromo.IsRewardAdAvailable());
    }

    [Fact]
    public void EveryStageFileIsCachedBeforeTheAdIsOffered()
    {
        AnswerCampaigns([Creative("two", "int", (PNG, "png", ""), (JPG, "jpg", ""))], [Campaign("two", "c")]);

        Assert.Equal("c", Selected());
        Assert.False(XPromo.IsInterstitialAdAvailable());
        m_game.StepUntil(XPromo.IsInterstitialAdAvailable, "the files");
        Assert.Equal((1, 1), (m_game.Files.Requests(PNG), m_game.Files.Requests(JPG)));
        Assert.False(XPromo.IsRewardAdAvailable());
    }

    [Theory]
    // An ordered ad at 2.0 and a testing one at 3.0 with probability 0.25: the draw decides.
    [InlineData(3f, 0.20, "testing")]
    [InlineData(3f, 0.30, "ordered")]
    // Ranked under the ordered ad, the testing ad is never drawn.
    [InlineData(1f, 0.00, "ordered")]
    public void ATestingAdAboveTheOrderedOneIsDrawnWithItsProbability(float testingBid, double draw, string expected)
    {
        XPromo.m_randomDraw = () => draw;
        AnswerCampaigns([Png("a"), Png("b")], [Campaign("a", "ordered", "ml", bid: 2)],
            [Campaign("b", "testing", "testing", bid: testingBid, probability: 0.25f)]);

        Assert.Equal(expected, Selected());
    }

    [Theory]
    // Probabilities 0.5 (bid 3) and 1.5 (bid 2) add up to 2: the draw is stretched over [0, 2).
    [InlineData(0.20, "high")]
    [InlineData(0.30, "low")]
    [InlineData(0.99, "low")]
    public void OnlyTestingAdsAreDrawnInProportionToTheirProbabilities(double draw, string expected)
    {
        XPromo.m_randomDraw = () => draw;
        AnswerCampaigns([Png("a"), Png("b")], [],
            [Campaign("a", "high", "testing", bid: 3, probability: 0.5f), Campaign("b", "low", "boost", bid: 2, probability: 1.5f)]);

        Assert.Equal(expected, Selected());
    }

    [Fact]
    public void TestingAdsThatAllRestSelectNothingUntilTheNextUpdate()
    {
        XPromoAdReset(3600);
        Zorvane.SetLong(ZvXPromo.XPromoAds.XPromoAd.CAMPAIGN_INDEX_TIMESTAMP, ZvCore.Utils.TimeUtils.GetEpochTimeSeconds(), "rest_0");
        AnswerCampaigns([Png("a")], [], [Campaign("a", "rest", "testing", probability: 1)]);
        Assert.Null(Selected());

        m_game.Host.Clock.Advance(3600);
        SettingsUpdated();
        Assert.Equal("rest", Selected());
    }

    private static void XPromoAdReset(int seconds) => Settings.xPromoSettings!.testingAdsResetTime = seconds;

    [Theory]
    [InlineData(0.8, 0.5f, 0f, false, false)]
    [InlineData(0.8, 0.8f, 0f, false, true)]
    [InlineData(0.7, 0.7f, 0f, false, true)]
    [InlineData(0.0, 0.5f, 0f, false, true)]
    [InlineData(0.0, 5.0f, 0.6f, false, false)]
    [InlineData(0.0, 5.0f, 0f, true, false)]
    public void OurAdMustBidAtLeastTheNetworksPendingRevenue(double pending, float bid, float minLtv, bool onlyNoFill, bool wins)
    {
        Settings.xPromoSettings!.onlyNoFillMode = onlyNoFill;
        Network.FireInterstitialReady(Cremolo.Platform.Ads.ScriptedAdNetwork.TestAd(AdNetwork.INTERSTITIAL, pending));
        AnswerCampaigns([Png("a")], [Campaign("a", "c", bid: bid, minLtv: minLtv)], ltv: 0.5f);

        Assert.Equal(wins, XPromo.CanDisplayInterstitialAd(Adapter));
        Assert.False(XPromo.CanDisplayInterstitialAd(null));
    }

    [Fact]
    public void TheNetworksEarningsRaiseTheLifetimeValue()
    {
        AnswerCampaigns([Png("a")], [Campaign("a", "c", minLtv: 0.6f)], ltv: 0.5f);
        Assert.False(XPromo.CanDisplayInterstitialAd(Adapter));

        Network.FireInterstitialClosed(Cremolo.Platform.Ads.ScriptedAdNetwork.TestAd(AdNetwork.INTERSTITIAL, 0.15));

        Assert.Equal(0.65f, XPromo.GetCurrentLtv(), 4);
        Assert.True(XPromo.CanDisplayInterstitialAd(Adapter));
    }

    [Theory]
    [InlineData("gif")]
    [InlineData("404")]
    public void AnAdThatCannotLoadMakesWayForTheNext(string fault)
    {
        string first = fault == "gif" ? Creative("a", "int", (PNG, "gif", "")) : Creative("a", "int", ("missing.png", "png", ""));
        AnswerCampaigns([first, Creative("b", "int", (JPG, "jpg", ""))],
            [Campaign("a", "first", bid: 3), Campaign("b", "second", bid: 2)]);

        m_game.StepUntil(XPromo.IsInterstitialAdAvailable, "the second ad");
        Assert.Equal("second", Selected());
        Assert.Single(XPromo.GetAds(AdType.INTERSTITIAL));
    }

    [Fact]
    public void SimulationCountsAndReportsEverythingInOneCallAndShowsNothing()
    {
        Settings.xPromoSettings!.simulationMode = true;
        AnswerCampaigns([Png("a")], [Campaign("a", "c")]);
        m_game.StepUntil(XPromo.IsInterstitialAdAvailable, "the files");
        var heard = Listen();

        XPromo.ShowInterstitialAd("impression-1", providerNoFill: false, () => heard.Add("show called"));

        Assert.Equal(["started", "full screen started", "finished", "full screen finished"], heard);
        Assert.Equal(1, XPromo.GetImpressionsCount());
        var impression = Assert.Single(m_game.Game.Events("xpromo_impression"));
        Assert.Equal((true, "impression-1"), (impression["app_ad_simulation"], impression["app_ad_unique_id"]));
        Assert.Null(Scenes.Find<ZvAds.Ads.TouchCounterRecorder>());
    }

    [Fact]
    public void AShowThatCannotHappenSaysWhyWithItsCode()
    {
        var failures = new List<string>();
        XPromoEvents.OnRewardAdShowFailedEvent += (code, message) => failures.Add($"{code} {message}");
        Settings.xPromoSettings!.rewardNoFillAllowed = false;

        XPromo.ShowRewardAd("id", providerNoFill: true, null);
        XPromo.ShowRewardAd("id", providerNoFill: false, null);

        Assert.Equal(["2 REWARD no fill ads are not allowed.", "1 No REWARD ad is loaded. This shouldn't happen."], failures);
    }

    private static List<string> Listen()
    {
        var heard = new List<string>();
        XPromoEvents.OnInterstitialAdStartedEvent += () => heard.Add("started");
        XPromoEvents.OnInterstitialAdFinishedEvent += () => heard.Add("finished");
        AdEvents.OnFullscreenAdStartedEvent += () => heard.Add("full screen started");
        AdEvents.OnFullscreenAdFinishedEvent += () => heard.Add("full screen finished");
        return heard;
    }
}
