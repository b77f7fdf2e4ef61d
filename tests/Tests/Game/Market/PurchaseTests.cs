/*
 * Runs purchases from the buy call to their traces: the callback's result, the mutations waiting
 * in the ledger, the logged events and the store's unfinished payments. xUnit builds a new
 * instance for each test case, so each starts with its own game, 100 coins and the same catalogue.
 * A test usually starts the store with prices, buys through Buy, and then plays the store's answer
 * with one of the Fire methods, since a store purchase stays open until then. A second class runs
 * the game twice over one data folder, to check what happens to payments that outlive a run.
 */
using Cremolo.Platform.Store;
using ZvCore;
using ZvMarket.Events;
using ZvMarket.Market;
using static ZvMarket.Market.ProductManager;

namespace Cremolo.Tests;

/// <summary>The product catalogue and every kind of purchase, with a scripted store and a server that this test answers.</summary>
public sealed class PurchaseTests : IDisposable
{
    /// <summary>Coins sold in the store, a cup sold for coins, and a golden cup and a pass that the store sells for good.</summary>
    public const string CATALOGUE =
        "'coins':{'object_type':'product','object_id':'coins','code':'coins_small','client_id':'coins','name':'Bag of coins',"
        + "'requires_store_receipt':true,'consumable':true,'active':true,'show_in_shop':true,'category_id':'category-coins',"
        + "'currencyCode':'USD','side_effects':[{'quantity':500,'related_object_type':'currency','related_code':'coin'}]},"
        + "'cup':{'object_type':'product','object_id':'cup','code':'cup_blue','client_id':'cup','name':'Blue cup',"
        + "'requires_store_receipt':false,'consumable':false,'active':true,'show_in_shop':true,'category_id':'category-cups',"
        + "'currencyCode':'USD','costs':[{'value':50,'related_object_type':'currency','related_code':'coin'}],"
        + "'side_effects':[{'quantity':1,'related_object_type':'inventory_item','related_code':'cup_blue'}]},"
        + "'gold':{'object_type':'product','object_id':'gold','code':'cup_gold','client_id':'gold','name':'Golden cup',"
        + "'requires_store_receipt':true,'consumable':false,'active':false,'show_in_shop':true,'category_id':'category-cups',"
        + "'side_effects':[{'quantity':1,'related_object_type':'inventory_item','related_code':'cup_gold'}]},"
        + "'pass':{'object_type':'product','object_id':'pass','code':'cafe_pass','client_id':'pass','name':'Cafe pass',"
        + "'requires_store_receipt':true,'consumable':false,'active':true,'product_type':'subscription','show_in_shop':false}";

    /// <summary>
    /// Products point here by object id in category_id, while the shop is asked by code, such as
    /// "cups". The pass names no category.
    /// </summary>
    public const string CATEGORIES =
        "'category-coins':{'object_type':'product_category','object_id':'category-coins','code':'coins'},"
        + "'category-cups':{'object_type':'product_category','object_id':'category-cups','code':'cups'}";

    private readonly MarketGame m_game = new();
    /// <summary>
    /// Filled by Heard in the order the callbacks come, so a missing, repeated or misdirected
    /// callback shows up in a comparison of the whole list.
    /// </summary>
    private readonly List<string> m_results = [];

    /// <summary>
    /// The answer to the newest batch sets the opening balance of 100 coins; later figures such as
    /// 50 left after a cup are counted from it. The store is not started here, because some tests
    /// need the time before it.
    /// </summary>
    public PurchaseTests()
    {
        m_game.Acknowledge(m_game.Batches[^1], 0, bank: "{'coin':100}");
        m_game.GiveProducts(CATALOGUE, CATEGORIES);
    }

    private MarketManager Market => m_game.Market;
    private ScriptedStoreService Store => m_game.Store;

    public void Dispose() => m_game.Dispose();

    /// <summary>What the ledger holds, oldest first: "coin -50".</summary>
    private string[] Ledger => [.. m_game.Ledger.Unacknowledged().Select(mutation => $"{mutation.objectKey} {mutation.amount:+#;-#;0}")];

    /// <summary>
    /// Looks the product up at each call, so it buys the object of the latest products answer. The
    /// code must be in the catalogue.
    /// </summary>
    private void Buy(string code) => Market.BuyProduct(Market.GetProductWithCode(code)!, Heard);

    /// <summary>
    /// Notes the code of the product that the callback names, which need not be the one last asked
    /// for.
    /// </summary>
    private void Heard(ZvServer.Requests.Product product, PurchaseResult result) => m_results.Add($"{product.code} {result}");

    /// <summary>
    /// Each row gives the steps to play, the one expected result, the ledger oldest first and the
    /// events in logged order. An empty column means that nothing may have been written there.
    /// </summary>
    [Theory]
    [InlineData("soft currency, afforded", "cup_blue SUCCESS", "cup_blue +1,coin -50", "game_item,currency_transaction")]
    [InlineData("soft currency, not afforded", "cup_blue CANNOT_AFFORD", "", "")]
    [InlineData("store, paid", "coins_small SUCCESS", "coin +500", "game_item,iap_complete")]
    [InlineData("store, declined", "coins_small ERROR", "", "iap_failed PAYMENT_DECLINED")]
    [InlineData("store, cancelled", "coins_small ERROR", "", "iap_failed USER_CANCELLED")]
    [InlineData("store, reported twice", "coins_small SUCCESS", "coin +500", "game_item,iap_complete")]
    [InlineData("store, not started", "coins_small ERROR", "", "iap_failed PRODUCT_NOT_OFFERED")]
    public void EveryPurchaseEndsInOneResult(string purchase, string result, string ledger, string events)
    {
        // Left out in one case only, so that the purchase meets a store that offers nothing and
        // fails with PRODUCT_NOT_OFFERED.
        if (purchase != "store, not started")
            m_game.StartStore(("coins_small", 1.99m), ("cup_gold", 4.99m));
        switch (purchase)
        {
            case "soft currency, afforded":
                Buy("cup_blue");
                break;
            case "soft currency, not afforded":
                // Leaves 100 - 60 = 40 coins, less than the cup's price of 50. The acknowledgement
                // that follows takes this spending out of the ledger, so that the expected empty
                // ledger speaks for the refused purchase alone.
                Market.DoCurrencyTransaction("coin", -60, "spent elsewhere");
                m_game.Acknowledge(m_game.Batches[^1], 1, bank: "{'coin':40}");
                Buy("cup_blue");
                break;
            case "store, paid":
                Buy("coins_small");
                Store.FirePurchasePaid();
                break;
            case "store, declined":
                Buy("coins_small");
                Store.FirePurchaseFailed(StorePurchaseFailure.PAYMENT_DECLINED);
                break;
            case "store, cancelled":
                Buy("coins_small");
                // Without an argument the scripted store reports a cancellation, as the expected
                // USER_CANCELLED shows.
                Store.FirePurchaseFailed();
                break;
            case "store, reported twice":
                Buy("coins_small");
                Store.FirePurchasePaid();
                // Hands over the transaction that was just granted a second time. The row expects
                // one +500 and one iap_complete, so the repeat must be recognised by its
                // transaction and not paid out again.
                Store.FireHandOverAgain(Store.LastTransactionId!);
                break;
            case "store, not started":
                Buy("coins_small");
                break;
        }

        Assert.Equal([result], m_results);
        Assert.Equal(ledger, string.Join(",", Ledger));
        // Keeps just these four event types, and adds the reason to a failure, because the result
        // ERROR is the same for each cause.
        var logged = m_game.Game.Events("game_item", "currency_transaction", "iap_complete", "iap_failed")
            .Select(e => e["event_info_type"] + (e["event_info_type"] is "iap_failed" ? " " + e["app_iap_context"] : ""));
        Assert.Equal(events, string.Join(",", logged));
        // However it ended, a purchase must free the place for the next one and leave no payment
        // unfinished at the store; a paid one is therefore closed there once it is granted.
        Assert.Null(m_game.Products.PurchaseInProgress);
        Assert.Empty(Store.Account.Unfinished);
    }

    [Fact]
    public void ASoftCurrencyPurchaseGrantsThenChargesBeforeItReturns()
    {
        // No store is started and no frame is stepped, so all that is checked below must have
        // happened inside this call.
        Buy("cup_blue");

        Assert.Equal(["cup_blue SUCCESS"], m_results);
        Assert.Equal(50, Market.GetBalanceForCurrency("coin"));
        var transaction = Assert.Single(m_game.Game.Events("currency_transaction"));
        // The adjustment is signed and the balance is the one after the charge: 100 - 50 = 50.
        // Both are converted first, so the test does not depend on the number type the event
        // holds.
        Assert.Equal(("soft_currency_USD", -50L, 50L, "purchase_with_soft_currency"),
            (transaction["game_currency_type"], Convert.ToInt64(transaction["game_currency_adjustment"], System.Globalization.CultureInfo.InvariantCulture),
                Convert.ToInt64(transaction["game_currency_balance"], System.Globalization.CultureInfo.InvariantCulture), transaction["game_currency_context"]));
    }

    [Fact]
    public void AProductWithoutACostCannotBeAfforded()
    {
        // The bag of coins has no costs in the catalogue, only a store price. No cost must not
        // count as free, or the bag would be given away for soft currency.
        Assert.False(Market.CanAffordProduct(Market.GetProductWithCode("coins_small")!));
        Assert.True(Market.CanAffordProduct(Market.GetProductWithCode("cup_blue")!));
    }

    [Fact]
    public void StoreProductsShowADashUntilTheStorePricesThemAndThenComeLastInTheStoresOrder()
    {
        // In catalogue order. The null belongs to the blue cup, which needs no store receipt and
        // so never waits for a store price.
        Assert.Equal(["-", null, "-", "-"], m_game.Products.Products.Select(product => product.localizedPrice));
        m_game.StartStore(("cup_gold", 4.99m), ("coins_small", 1.99m));

        // The store lists them as registered: non-consumables, then consumables; the pass it does not sell.
        Assert.Equal(["cup_blue", "cafe_pass", "cup_gold", "coins_small"], m_game.Products.Products.Select(product => product.code));
        // The pass was registered but got no price, so it is not verified and stays in front with
        // the blue cup. The golden cup is priced although the catalogue marks it inactive.
        Assert.Equal(["cup_gold", "coins_small"], m_game.Products.StoreVerifiedProducts.Select(product => product.code));
        var coins = Market.GetProductWithCode("coins_small")!;
        Assert.Equal(("$1.99", "USD", 1.99m), (coins.localizedPrice, coins.currencyCode, coins.price));
        // Registration goes by kind and not by catalogue order: the non-consumable cup, the
        // consumable coins, then the subscription.
        Assert.Equal("Initialise cup_gold,coins_small,cafe_pass", Store.Calls[0]);
    }

    [Fact]
    public void AnotherProductsAnswerIsPricedAtOnceByTheStartedStore()
    {
        m_game.StartStore(("coins_small", 1.99m));
        int fetched = 0;
        // Subscribed after the constructor's answer, so the count covers only the second one.
        MarketEvents.ProductsFetched += () => fetched++;
        m_game.GiveProducts(CATALOGUE, CATEGORIES);

        Assert.Equal(1, fetched);
        Assert.Equal("$1.99", Market.GetProductWithCode("coins_small")!.localizedPrice);
        // The new product objects take their prices from the store that is already running; it
        // must not be initialised again.
        Assert.Equal(1, Store.CountCalls("Initialise"));
    }

    [Fact]
    public void ASecondBuyDuringAStorePurchaseOnlyTakesOverItsResult()
    {
        m_game.StartStore(("coins_small", 1.99m));
        var first = new List<PurchaseResult>();
        Market.BuyProduct(Market.GetProductWithCode("coins_small")!, (_, result) => first.Add(result));
        // One purchase is open at a time. This call starts nothing for the cup, but its callback
        // replaces the first one, so Heard is told about the coins and the first list stays empty.
        Buy("cup_blue");
        Store.FirePurchasePaid();

        Assert.Empty(first);
        Assert.Equal(["coins_small SUCCESS"], m_results);
        Assert.Equal(1, Store.CountCalls("Purchase"));
        // A single entry also proves that the cup was neither granted nor charged.
        Assert.Equal("coin +500", Assert.Single(Ledger));
    }

    [Fact]
    public void ARestoreGivesBackWhatWasBoughtForGoodOncePerProductAndIsIgnoredDuringAPurchase()
    {
        m_game.StartStore(("coins_small", 1.99m), ("cup_gold", 4.99m));
        m_game.Products.Products.First(product => product.code == "cup_gold").active = true;
        Buy("cup_gold");
        Store.FirePurchasePaid();
        var restored = new List<string>();
        Buy("coins_small");
        // The coins are still being paid for, so the store is not asked to restore. This callback
        // is dropped too, or the list checked below would have a second entry.
        Market.RestorePurchases((product, result) => restored.Add($"{product?.code} {result}"));
        Assert.Equal(0, Store.CountCalls("Restore"));
        Store.FirePurchasePaid();

        // As after a new install: the server never heard of the cup.
        m_game.Acknowledge(m_game.Batches[^1], m_game.Ledger.NextMutationIndex - 1, bank: "{'coin':600}");
        // Everything is acknowledged by now and the bank holds just 100 + 500 = 600 coins, so the
        // golden cup is no longer held and the restore has something to give.
        Market.RestorePurchases((product, result) => restored.Add($"{product?.code} {result}"));
        Store.FireRestoreFinished();
        // The one callback reports the end of the restore as a whole. It has no product, hence the
        // text that starts with a space.
        Assert.Equal([" SUCCESS"], restored);
        // The coins were bought in the same store but are consumable, so a restore must not bring
        // them again.
        Assert.Equal(["cup_gold +1"], Ledger);
        Assert.Equal(["cup_gold SUCCESS", "coins_small SUCCESS"], m_results);
        // Comparing from the constant true also copes with events that lack the member or hold
        // another type.
        Assert.Equal(1, m_game.Game.Events("iap_complete").Count(e => true.Equals(e["app_iap_restore"])));
    }

    [Fact]
    public void ARestoredItemThatIsStillHeldIsNotGivenTwice()
    {
        m_game.StartStore(("cup_gold", 4.99m));
        Buy("cup_gold");
        Store.FirePurchasePaid();
        // The bought cup still waits in the ledger and counts as held, so the restore adds no
        // second one. A null callback is allowed.
        Market.RestorePurchases(null);
        Store.FireRestoreFinished();

        Assert.Equal(["cup_gold +1"], Ledger);
    }

    [Fact]
    public void APurchaseOfAProductTheCatalogueLacksStaysOpenAtTheStore()
    {
        m_game.StartStore(("coins_small", 1.99m));
        Buy("coins_small");
        // Changes the catalogue while the payment is under way: the same product returns under
        // another object id and code. The replaced text must match CATALOGUE letter for letter, or
        // nothing is replaced and the purchase simply succeeds.
        m_game.GiveProducts(CATALOGUE.Replace("'coins':{'object_type':'product','object_id':'coins','code':'coins_small'",
            "'renamed':{'object_type':'product','object_id':'renamed','code':'coins_renamed'", StringComparison.Ordinal), CATEGORIES);
        Store.FirePurchasePaid();

        // The callback still gets the product object that was bought, under its old code. Nothing
        // is granted, and the payment stays unfinished, so that it is not lost to the player.
        Assert.Equal(["coins_small ERROR"], m_results);
        Assert.Empty(Ledger);
        Assert.Single(Store.Account.Unfinished);
        Assert.Contains(m_game.Game.Events("iap_failed"), e => UNVERIFIED_RECEIPT.Equals(e["app_iap_context"]));
    }

    [Fact]
    public void AStoreFailureWhileNothingIsBoughtIsDropped()
    {
        // No purchase is open, so there is no callback to answer and no product to log a failure
        // for.
        m_game.Products.OnAppStorePurchasedFailed("restore purchase");

        Assert.Empty(m_results);
        Assert.Empty(m_game.Game.Events("iap_failed"));
    }

    [Fact]
    public void TheShopListsActiveProductsOfACategory()
    {
        // The filter takes the category's code. An unknown code gives an empty list and not an
        // error.
        Assert.Equal(["cup_blue"], Market.GetAllShopProducts("cups", includeInactive: false).Select(product => product.code));
        Assert.Equal(["cup_blue", "cup_gold"], Market.GetAllShopProducts("cups", includeInactive: true).Select(product => product.code));
        Assert.Empty(Market.GetAllShopProducts("hats", includeInactive: true));
        // Without a category the pass is still missing although it is active, because its
        // show_in_shop is false. The golden cup is missing as inactive.
        Assert.Equal(["coins_small", "cup_blue"], m_game.Products.GetAllShopProducts(includeInactive: false).Select(product => product.code));
        Assert.Equal("cup_blue", Market.GetProductWithClientID("cup")?.code);
    }
}

/// <summary>Store purchases across runs, with the desktop store's account in the data folder.</summary>
public sealed class StorePurchaseRestartTests : IDisposable
{
    /// <summary>
    /// Shared by both runs of a test, so the ledger and the store's account of the first are there
    /// for the second.
    /// </summary>
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Starts a run on the shared folder with the desktop store instead of the scripted one. The
    /// products come first, and the second that is stepped afterwards gives the store time to start
    /// and hand over payments left open.
    /// </summary>
    private MarketGame Start()
    {
        var game = new MarketGame(new TestHost(m_folder, clock: null,
            options => options with { CreateStoreService = InteractiveStoreService.InDataFolder }));
        game.GiveProducts(PurchaseTests.CATALOGUE, PurchaseTests.CATEGORIES);
        game.Host.StepSeconds(1);
        return game;
    }

    private static string[] Coins(MarketGame game) =>
        [.. game.Ledger.Unacknowledged().Where(mutation => mutation.objectKey == "coin").Select(mutation => $"{mutation.amount}")];

    [Fact]
    public void APaymentNeverGrantedIsGrantedAtTheNextStartAndARepeatOfAGrantedOneIsNot()
    {
        string granted;
        using (var game = Start())
        {
            var results = new List<ProductManager.PurchaseResult>();
            game.Market.BuyProduct(game.Market.GetProductWithCode("coins_small")!, (_, result) => results.Add(result));
            var store = (InteractiveStoreService)StoreService.Current;
            // The desktop store waits for the player's answer; the step after it lets the payment
            // arrive and be granted.
            store.Confirmation!.Buy();
            game.Host.StepSeconds(1);
            Assert.Equal([ProductManager.PurchaseResult.SUCCESS], results);
            // Kept so that the account written below can repeat exactly this transaction.
            granted = StoreReceipt.Parse(store.Controller!.WithId("coins_small")!.Receipt)!.TransactionId;
            game.Host.Engine.Close();
        }

        // As a store whose account was written before it heard the grant, with a second payment whose grant was lost.
        File.WriteAllText(m_folder.File(InteractiveStoreService.ACCOUNT_FILE), $$"""
            {"owned":[],"unfinished":[{"id":"{{granted}}","product_id":"coins_small","time":1,"restored":false},
            {"id":"lost","product_id":"coins_small","time":2,"restored":false}]}
            """);
        using var restarted = Start();
        // One 500 is the first run's grant, still unacknowledged in the saved ledger, and the
        // other is for the payment "lost". A third would mean that the repeated transaction was
        // paid out again.
        Assert.Equal(["500", "500"], Coins(restarted));
        // The repeat must be finished at the store as well, though it grants nothing, or it would
        // come back at each start.
        Assert.Empty(StoreService.Current.Account.Unfinished);
    }
}
