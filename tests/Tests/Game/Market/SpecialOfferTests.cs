/*
 * Checks when a special offer may show, what its pop-up displays and what its buy button does. The
 * constructor brings the game to the main scene with 100 coins, 3 boots and 5 sessions, the
 * figures that triggers and cooldowns are measured against. GiveOffer then delivers one offer
 * together with the catalogue, and a test either asks the manager for a valid offer or shows it
 * through the market and finds the pop-up in the scene. Showings leave counts and times in the
 * saved values under the offer's id, so the order of showings within a test matters.
 */
using Cremolo.Platform.Rendering;
using ZvCore;
using ZvCore.SaveData;
using ZvCore.UI;
using ZvMarket.Market;
using ZvMarket.UI;

namespace Cremolo.Tests;

/// <summary>Special offers: where, when and how often they show, and their pop-up.</summary>
public sealed class SpecialOfferTests : IDisposable
{
    private readonly MarketGame m_game = new();

    public SpecialOfferTests()
    {
        // Past the splash, which is a pop-up of its own.
        m_game.Game.StepToMainScene();
        m_game.Acknowledge(m_game.Batches[^1], 0, bank: "{'coin':100}");
        // Set once the start-up is over, so the tests do not depend on what the game itself
        // counted while starting.
        Zorvane.SetInt(BucketUseStats.BOOT_COUNT, 3);
        Zorvane.SetInt(BucketUseStats.SESSION_COUNT, 5);
    }

    private SpecialOfferManager Offers => m_game.Market.SpecialOffers;

    public void Dispose() => m_game.Dispose();

    /// <summary>One offer of the cup, with these members changed or added (JSON, without braces).</summary>
    private void GiveOffer(string members = "", string image = "")
    {
        // By default nothing holds the offer back: it names no locations and no picture, its one
        // trigger is met, it repeats without limit and has no cooldown. A test changes just the
        // rule it is about.
        string offer = "'object_type':'product_special_offer','object_id':'offer-1','product_code':'cup_blue','old_product_code':'',"
            + "'title':'A cup for you','subtitle':'Today only','body':'Blue as the sea','current_pricing_descriptor':'Now',"
            + $"'previous_pricing_descriptor':'Was','image_url':'{image}','triggers':[{{'condition_type':'boot_count','value':1}}],"
            + "'repeat_count':-1,'cooldown_timer':0,'cooldown_sessions':0,'cooldown_boots':0";
        // Changed members come after the defaults, so a name may occur twice. The tests rely on
        // the later value winning, as with repeat_count.
        if (members.Length > 0)
            offer += "," + members;
        // The offer travels in the same set of records as the categories, so each call is a
        // complete products answer.
        m_game.GiveProducts(PurchaseTests.CATALOGUE, PurchaseTests.CATEGORIES + ",'offer-1':{" + offer + "}");
    }

    /// <summary>
    /// Closes the pop-up at once, because an open one would block the next try, which does not
    /// allow showing over others. False means that no offer was shown.
    /// </summary>
    private bool ShowAndClose(string location = "home")
    {
        if (!m_game.Market.TryToShowSpecialOfferAtLocation(location, allowOverOtherPopups: false))
            return false;
        Scenes.Find<SpecialOfferPopup>()!.SceneObject.DestroyImmediate();
        return true;
    }

    private int Showings(int tries)
    {
        int shown = 0;
        for (int i = 0; i < tries; i++)
            shown += ShowAndClose() ? 1 : 0;
        return shown;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(-1, 6)]
    public void TheRepeatCountSaysHowOftenAnOfferShowsAgain(int repeatCount, int showings)
    {
        // The count is of repeats after the first showing: 0 gives 1 showing, 2 gives 3, and -1
        // sets no limit, so all 6 tries succeed.
        GiveOffer($"'repeat_count':{repeatCount}");
        Assert.Equal(showings, Showings(6));
    }

    [Fact]
    public void FromTheSecondShowingOnEveryCooldownMustHavePassed()
    {
        // The timer is in milliseconds, so 60000 is the minute by which the clock is advanced
        // below. The first showing has nothing to wait for.
        GiveOffer("'cooldown_timer':60000,'cooldown_boots':1,'cooldown_sessions':2");
        Assert.True(ShowAndClose());
        Assert.False(ShowAndClose());

        m_game.Host.Clock.Advance(60);
        // Time and boots (3 + 1 = 4) are now satisfied, but the sessions still stand at 5 and need
        // 5 + 2 = 7, so the offer stays back until the last cooldown is over too.
        Zorvane.SetInt(BucketUseStats.BOOT_COUNT, 4);
        Assert.False(ShowAndClose());
        Zorvane.SetInt(BucketUseStats.SESSION_COUNT, 7);
        Assert.True(ShowAndClose());
        // The count includes the first showing. The boots and sessions kept are those of the
        // latest showing, from which the next cooldown is measured.
        Assert.Equal(2, Zorvane.GetInt(SpecialOfferManager.REPEAT_SHOWN_COUNT, 0, "offer-1"));
        Assert.Equal((4, 7), (Zorvane.GetInt(SpecialOfferManager.REPEAT_COOLDOWN_BOOTS_AT_LAST_SHOWN, 0, "offer-1"),
            Zorvane.GetInt(SpecialOfferManager.REPEAT_COOLDOWN_SESSIONS_AT_LAST_SHOWN, 0, "offer-1")));
    }

    /// <summary>
    /// A value is a minimum: 3 boots satisfy 3 but not 4. An unknown type such as "boots" is passed
    /// over beside a known trigger, but an offer without any known trigger never shows, and neither
    /// does one with an empty list. The time since the last offer counts as passed when none was
    /// shown yet.
    /// </summary>
    [Theory]
    [InlineData("[{'condition_type':'boot_count','value':3},{'condition_type':'session_count','value':5}]", true)]
    [InlineData("[{'condition_type':'boot_count','value':4},{'condition_type':'session_count','value':5}]", false)]
    [InlineData("[{'condition_type':'boot_count','value':3},{'condition_type':'session_count','value':6}]", false)]
    [InlineData("[{'condition_type':'boots','value':1}]", false)]
    [InlineData("[{'condition_type':'boot_count','value':1},{'condition_type':'boots','value':99}]", true)]
    [InlineData("[]", false)]
    [InlineData("[{'condition_type':'interstitials_watched','value':1}]", false)]
    [InlineData("[{'condition_type':'time_since_last_offer','value':60000}]", true)]
    [InlineData("[{'condition_type':'time_since_session_start','value':60000}]", false)]
    public void EveryTriggerMustHold(string triggers, bool shows)
    {
        GiveOffer($"'triggers':{triggers}");
        Assert.Equal(shows, Offers.FindValidSpecialOfferAtLocation("home") != null);
    }

    /// <summary>
    /// An offer without locations shows anywhere. Otherwise one entry must equal the asked
    /// location, including its case.
    /// </summary>
    [Theory]
    [InlineData("", "home", true)]
    [InlineData("'locations':['shop','level_end']", "home", false)]
    [InlineData("'locations':['shop','home']", "home", true)]
    [InlineData("'locations':['Home']", "home", false)]
    public void AnOfferShowsOnlyWhereItsLocationsSay(string locations, string location, bool shows)
    {
        GiveOffer(locations);
        Assert.Equal(shows, Offers.FindValidSpecialOfferAtLocation(location) != null);
    }

    [Fact]
    public void AnOfferWithAPictureWaitsForItAndNothingShowsOffline()
    {
        GiveOffer(image: "offers/cup.png");
        // The offer is valid in all else, but it is held back until its picture is there, so the
        // pop-up never opens without it.
        Assert.Null(Offers.FindValidSpecialOfferAtLocation("home"));
        var picture = Texture.White;
        // The picture is matched to the offer by the offer's id, not by its image address.
        Offers.AddImageForID("offer-1", picture);
        Assert.NotNull(Offers.FindValidSpecialOfferAtLocation("home"));

        m_game.Host.IsNetworkReachable = false;
        Assert.Null(Offers.FindValidSpecialOfferAtLocation("home"));
        // Allowing it over other pop-ups does not lift the need for a connection.
        Assert.False(m_game.Market.TryToShowSpecialOfferAtLocation("home", true));
        m_game.Host.IsNetworkReachable = true;

        Assert.True(m_game.Market.TryToShowSpecialOfferAtLocation("home", true));
        Assert.Same(picture, Scenes.Find<SpecialOfferPopup>()!.m_mainImage!.Texture);
    }

    [Fact]
    public void WithAPopUpOpenAnOfferShowsOnlyOverItWhenTheCallerAllows()
    {
        GiveOffer();
        // Any open pop-up will do; this one just occupies the screen.
        Zorvane.ShowPopUpInfo(null);
        Assert.False(Offers.CanShowSpecialOfferAtLocation("home"));
        Assert.False(m_game.Market.TryToShowSpecialOfferAtLocation("home", allowOverOtherPopups: false));
        // This entry point shows the offer over the open pop-up, which stays beneath it, so two
        // are active.
        Assert.True(Zorvane.TryToShowSpecialOfferAtLocation("home"));
        Assert.Equal(2, PopUpBase.NumPopupsActive());
    }

    [Fact]
    public void ThePopUpShowsTheOfferAndThePrices()
    {
        // The offer sells the coins and shows the cup's price as the former one.
        GiveOffer("'product_code':'coins_small','old_product_code':'cup_blue','current_pricing_descriptor':'Only'");
        m_game.StartStore(("coins_small", 1.99m));
        var product = m_game.Market.GetProductWithCode("cup_blue")!;
        // Set by hand, since a product sold for coins gets no price text from the store.
        product.localizedPrice = "50 coins";
        Assert.True(m_game.Market.TryToShowSpecialOfferAtLocation("home", false));
        var popUp = Scenes.Find<SpecialOfferPopup>()!;

        Assert.Equal(("A cup for you", "Today only", "Blue as the sea"), (popUp.m_titleText!.Text, popUp.m_subtitleText!.Text, popUp.m_bodyText!.Text));
        // The button joins the current descriptor and the store's price, "Only" and "$1.99". The
        // former price and its descriptor have labels of their own.
        Assert.Equal(("50 coins", "Was", "Only $1.99"), (popUp.m_offerText!.Text, popUp.m_offerDescriptorText!.Text, popUp.m_cbaButtonText!.Text));
        Assert.True(popUp.m_offerText.SceneObject.ActiveSelf);
        // Showing the offer saves the host clock's time, which time_since_last_offer is measured
        // from.
        Assert.Equal(m_game.Host.Clock.EpochMilliseconds, Zorvane.GetLong(SpecialOfferManager.LAST_OFFER_TIME, 0));
    }

    [Fact]
    public void WithoutAnOldProductTheFormerPriceIsHidden()
    {
        GiveOffer();
        m_game.Market.TryToShowSpecialOfferAtLocation("home", false);
        var popUp = Scenes.Find<SpecialOfferPopup>()!;

        // The descriptor is hidden along with the price, although the offer does carry the text
        // "Was".
        Assert.False(popUp.m_offerText!.SceneObject.ActiveSelf);
        Assert.False(popUp.m_offerDescriptorText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APurchaseThatGoesThroughClosesThePopUpAndOneThatCannotBeAffordedLeavesItOpen()
    {
        GiveOffer();
        m_game.Market.TryToShowSpecialOfferAtLocation("home", false);
        var popUp = Scenes.Find<SpecialOfferPopup>()!;
        // Leaves 100 - 80 = 20 coins, too few for the cup's 50. The frames stepped after the press
        // give the pop-up time to close, so that its staying open means something.
        m_game.Market.DoCurrencyTransaction("coin", -80, "spent elsewhere");
        popUp.OnCTAPressed();
        m_game.Host.Step(30);
        Assert.True(popUp.IsAlive());

        // Brings the balance to 20 + 40 = 60. The same pop-up can be pressed again after a
        // refusal, and the purchase leaves 60 - 50 = 10.
        m_game.Market.DoCurrencyTransaction("coin", 40, "tips");
        popUp.OnCTAPressed();
        m_game.Host.Step(30);
        Assert.False(popUp.IsAlive());
        Assert.Equal(10, m_game.Market.GetBalanceForCurrency("coin"));
    }

    [Fact]
    public void OfflineTheBuyButtonShowsTheNoConnectionPopUp()
    {
        GiveOffer();
        m_game.Market.TryToShowSpecialOfferAtLocation("home", false);
        // The connection goes after the offer is shown, so the button has to check it again for
        // itself.
        m_game.Host.IsNetworkReachable = false;
        Scenes.Find<SpecialOfferPopup>()!.OnCTAPressed();

        Assert.NotNull(Scenes.Find<PopUpInfo>());
        // The cup was affordable, so the empty ledger shows that the purchase was not even begun.
        Assert.Empty(m_game.Ledger.Unacknowledged());
    }
}
