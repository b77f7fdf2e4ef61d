using ZvCrossPromotion;
using static Cremolo.Tests.PromotionGame;

namespace Cremolo.Tests;

/// <summary>The cross-promotion's locations: their lists, their place across runs and days, and their rules.</summary>
public sealed class CrossPromotionTests
{
    private const string ENDPOINT = "cross-promotion";

    private static readonly string[] s_threeAds =
        [PromotionAd("a", "Ambient"), PromotionAd("b", "Ambient"), PromotionAd("c", "Ambient")];

    private static string Settings(bool loopList, string more = "") => $"{{'loopList':{(loopList ? "true" : "false")}{more}}}";

    private static CrossPromotionLocation Answer(PromotionGame game, string[] ads, params string[] locations)
    {
        game.Answer(ENDPOINT, CrossPromotionAnswer(ads, locations));
        return game.Promotions.GetLocationSettings("Ambient")!;
    }

    [Fact]
    public void EachAnswerReplacesTheListsOfTheLocationsItNamesAndEmptiesTheOthers()
    {
        using var game = new PromotionGame();
        Answer(game, [PromotionAd("a1", "Ambient"), PromotionAd("a2", "Ambient"), PromotionAd("b1", "Banner")],
            Location("Ambient"), Location("Banner"));
        var ambient = game.Promotions.GetLocationSettings("Ambient")!;
        Assert.Equal((2, 1), (ambient.AdsCount, game.Promotions.GetLocationSettings("Banner")!.AdsCount));

        Answer(game, [PromotionAd("b2", "Banner"), PromotionAd("b3", "Banner")], Location("Banner"));

        Assert.Same(ambient, game.Promotions.GetLocationSettings("Ambient"));
        Assert.Equal(0, ambient.AdsCount);
        Assert.False(game.Promotions.CanShowCrossPromotionAtLocation("Ambient"));
        Assert.Equal(["b2", "b3"], game.Promotions.GetLocationSettings("Banner")!.Ads.Select(ad => ad.name));
        Assert.Null(game.Promotions.GetLocationSettings("Interstitial"));
    }

    [Fact]
    public void AnAdWithoutItsLocationRecordIsPassedOver()
    {
        using var game = new PromotionGame();
        Answer(game, [PromotionAd("a", "Ambient"), PromotionAd("lost", "Nowhere")], Location("Ambient"));

        Assert.Single(game.Promotions.Locations);
        Assert.Equal(1, game.Promotions.GetLocationSettings("Ambient")!.AdsCount);
    }

    [Theory]
    // loopList, dailyReset, the stored index, the next run's list the same, a day later | index that run, stored, can show
    [InlineData(true, false, 5, true, false, 0, 0, true)]
    [InlineData(false, false, 5, true, false, 5, 5, false)]
    [InlineData(false, false, 2, true, false, 2, 2, true)]
    [InlineData(false, false, 2, false, false, 2, 0, true)]
    [InlineData(false, true, 2, true, true, 2, 0, true)]
    [InlineData(false, true, 2, true, false, 2, 2, true)]
    public void ALocationKeepsItsPlaceAcrossRunsUntilItsListChangesOrADayBegins(bool loopList, bool dailyReset, int stored,
        bool sameList, bool nextDay, int index, int storedAfter, bool canShow)
    {
        using var folder = new TempFolder();
        using (var first = new PromotionGame(folder))
        {
            Answer(first, s_threeAds, Location("Ambient", Settings(loopList), dailyReset: dailyReset)).IsNewDay();
            Zorvane.SetInt(CrossPromotionLocation.LOC_INDEX, stored, "Ambient");
            first.Host.Engine.Close();
        }

        using var next = new PromotionGame(folder);
        if (nextDay)
            next.Host.Clock.Advance(24 * 3600);
        string[] ads = sameList ? s_threeAds : [.. s_threeAds[..2], PromotionAd("d", "Ambient")];
        var location = Answer(next, ads, Location("Ambient", Settings(loopList), dailyReset: dailyReset));

        Assert.Equal((index, storedAfter, canShow),
            (location.Index, Zorvane.GetInt(CrossPromotionLocation.LOC_INDEX, -1, "Ambient"), location.CanShow()));
    }

    [Fact]
    public void TheDailyResetTestIsFalseTheFirstTimeAndTrueOnceADay()
    {
        using var game = new PromotionGame();
        var location = Answer(game, s_threeAds, Location("Ambient", dailyReset: true));

        Assert.False(location.IsNewDay());
        Assert.False(location.IsNewDay());
        game.Host.Clock.Advance(24 * 3600);
        Assert.True(location.IsNewDay());
        Assert.False(location.IsNewDay());
    }

    [Fact]
    public void TheStartUpRuleSaysYesAtTheThirdStartAndThenAtEveryFourth()
    {
        using var folder = new TempFolder();
        var answers = new List<bool>();
        for (int run = 0; run < 8; run++)
        {
            using var game = new PromotionGame(folder);
            game.Answer(ENDPOINT, CrossPromotionAnswer([PromotionAd("a", "Boot")],
                [Location("Boot", "{'bootsBeforeFirst':2,'bootsBetween':3}")]));
            var boot = game.Promotions.GetLocationSettings("Boot")!;
            answers.Add(boot.CanShow_BootsBetween());
            int counter = Zorvane.GetInt(CrossPromotionLocation.BOOT_COUNTER, -1, "Boot");
            Assert.Equal(answers[^1], boot.CanShow_BootsBetween());
            Assert.Equal(counter, Zorvane.GetInt(CrossPromotionLocation.BOOT_COUNTER, -1, "Boot"));
            game.Host.Engine.Close();
        }

        Assert.Equal([false, false, true, false, false, false, true, false], answers);
    }

    [Fact]
    public void AnInterstitialOrBannerIsDueAfterItsCountedOccasions()
    {
        using var game = new PromotionGame();
        game.Answer(ENDPOINT, CrossPromotionAnswer([PromotionAd("b", "Banner")],
            [Location("Banner", "{'adsBeforeFirst':2,'adsBetween':1,'minimumAdsBeforePerSession':4}")]));
        var banner = game.Promotions.GetLocationSettings("Banner")!;
        var answers = new List<bool>();
        for (int occasion = 0; occasion < 6; occasion++)
        {
            bool due = banner.CanShow_AdsBetween();
            answers.Add(due);
            if (!due)
                banner.IncreaseAdsBetweenCounter();
        }

        // Two occasions before the first; then one each, but only once four were counted in the run.
        Assert.Equal([false, false, true, false, false, true], answers);
        Assert.Equal(0, Zorvane.GetInt(CrossPromotionLocation.BANNER_COUNTER, -1, "Banner"));
    }
}
