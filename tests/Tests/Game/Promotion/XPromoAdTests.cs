using ZvCore.Utils;
using ZvServer.Requests;
using ZvXPromo.XPromoAds;

namespace Cremolo.Tests;

/// <summary>One of our own ads stepping through its campaign entries, and the order of bids.</summary>
public sealed class XPromoAdTests : GameTest
{
    private static XPromoCampaign Entry(string campaign, int index, string type = "testing", float bid = 1, float probability = 0.5f) =>
        new() { campaignID = campaign, creativeID = "c", type = type, impressionIndex = index, bid = bid, probability = probability };

    private static XPromoAd Ad(params XPromoCampaign[] entries) => new(new XPromoCreative { name = "creative" }, [.. entries]);

    private long Now => TimeUtils.GetEpochTimeSeconds();

    [Fact]
    public void ATestingEntryRestsAfterItWasShownAndTheRotationOutlivesTheAd()
    {
        XPromoAd.s_campaignIndexResetTime = 3600;
        var ad = Ad(Entry("t", 0, probability: 0.25f));
        Assert.Equal(0.25f, ad.GetProbability());

        ad.CampaignDisplayed();
        long shownAt = Now;
        Assert.Equal(0, ad.GetProbability());
        Host.Clock.Advance(3599);
        Assert.Equal(0, ad.GetProbability());
        Host.Clock.Advance(1);
        Assert.Equal(0.25f, ad.GetProbability());

        // Built again, as the next answer builds it: the same place and stamp, from the save data.
        var rebuilt = Ad(Entry("t", 0, probability: 0.25f));
        Assert.Equal(shownAt, Zorvane.GetLong(XPromoAd.CAMPAIGN_INDEX_TIMESTAMP, 0, "t_0"));
        Assert.Equal(0.25f, rebuilt.GetProbability());
    }

    [Fact]
    public void AStampInTheFutureRestsUntilTheClockHasPassedIt()
    {
        XPromoAd.s_campaignIndexResetTime = 0;
        Zorvane.SetLong(XPromoAd.CAMPAIGN_INDEX_TIMESTAMP, Now + 100, "t_0");
        var ad = Ad(Entry("t", 0));

        Assert.Equal(0, ad.GetProbability());
        Host.Clock.Advance(100);
        Assert.Equal(0.5f, ad.GetProbability());
    }

    [Fact]
    public void AnOrderedAdShowsItsEntriesOnceInIndexOrderWhileATestingAdCyclesOn()
    {
        var ordered = Ad(Entry("o", 2, "ml"), Entry("o", 0, "ml"), Entry("o", 1, "ml"));
        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            if (ordered.Campaign is { } entry)
                shown.Add(entry.impressionIndex);
            ordered.CampaignDisplayed();
        }
        Assert.Equal([0, 1, 2], shown);
        Assert.Null(ordered.Campaign);
        Assert.Equal(0, ordered.GetProbability());
        Assert.Equal(0, Zorvane.GetInt(XPromoAd.CAMPAIGN_INDEX, 0, "o"));

        var testing = Ad(Entry("t", 0), Entry("t", 1));
        testing.CampaignDisplayed();
        testing.CampaignDisplayed();
        testing.CampaignDisplayed();
        Assert.Equal((1, 1), (testing.Campaign!.impressionIndex, Zorvane.GetInt(XPromoAd.CAMPAIGN_INDEX, 0, "t")));
    }

    [Fact]
    public void ASavedPlacePastAShrunkCampaignLeavesTheAdWithoutAnEntry()
    {
        Zorvane.SetInt(XPromoAd.CAMPAIGN_INDEX, 3, "t");
        var ad = Ad(Entry("t", 0), Entry("t", 1));

        Assert.Null(ad.Campaign);
        ad.CampaignDisplayed();
        Assert.Equal(3, Zorvane.GetInt(XPromoAd.CAMPAIGN_INDEX, 0, "t"));
    }

    [Theory]
    [InlineData(1f, 2f, -1)]
    [InlineData(2f, 1f, 1)]
    [InlineData(1.5f, 1.5f, 0)]
    [InlineData(float.NaN, -100f, -1)]
    [InlineData(float.NaN, float.NaN, 0)]
    [InlineData(null, 1f, -1)]
    [InlineData(1f, null, 1)]
    [InlineData(null, null, 0)]
    public void BidsCompareByThePresentEntryWithAdsWithoutOneLowest(float? left, float? right, int expected)
    {
        XPromoAd? Of(float? bid)
        {
            if (bid == null)
                return null;
            return Ad(Entry("x" + bid, 0, "ml", bid.Value));
        }

        Assert.Equal(expected, Math.Sign(new XPromoAd.BidComparer().Compare(Of(left), Of(right))));
    }

    [Fact]
    public void AnAdThatHasShownEverythingComparesLikeNoAd()
    {
        var spent = Ad(Entry("s", 0, "ml", 9));
        spent.CampaignDisplayed();
        var comparer = new XPromoAd.BidComparer();

        Assert.Equal(0, comparer.Compare(spent, spent));
        Assert.Equal(0, comparer.Compare(spent, null));
        Assert.Equal(-1, comparer.Compare(spent, Ad(Entry("a", 0, "ml", 0))));
    }
}
