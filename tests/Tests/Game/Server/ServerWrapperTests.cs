/*
 * Runs each feature's server wrapper against a loopback game server and checks which delegate
 * methods it calls and with what documents. The usual path is the same: touching Client starts a
 * client on the server, a wrapper sends a request, the host is stepped until the Listener has
 * noted enough calls, and the asserts read the Listener's record. The Listener implements the
 * wrappers' delegate interfaces together, so one instance can follow several requests at once.
 * Answers may come from the cache as well as from the server, so tests wait either for a number of
 * calls or for a number of ends. A few tests make no client and build a TestGame or a TestHost
 * instead.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Cremolo.GameServer;
using ZvCore.Firebase;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>Each feature's wrapper against the loopback server: what its delegate hears, and the documents it gets.</summary>
public sealed class ServerWrapperTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fixture is shared while Fresh
    /// is called again for each test.
    /// </summary>
    private readonly LoopbackGameServer m_gameServer = fixture.Fresh();
    private readonly Listener m_listener = new();
    private ClientOnLoopback? m_client;

    public void Dispose() => m_client?.Dispose();

    /// <summary>
    /// Made at first use, so a test that needs no client never starts one and Dispose then has
    /// nothing to do.
    /// </summary>
    private ClientOnLoopback Client => m_client ??= new ClientOnLoopback(m_gameServer);

    /// <summary>
    /// Counts the calls since the start of the test or the last Clear of Heard. It returns on
    /// reaching the number or passing it, so the exact list has to be asserted afterwards.
    /// </summary>
    private void Await(int calls) =>
        Client.Host.StepUntilAnswered(() => m_listener.Heard.Count >= calls, $"{calls} calls of the delegate");

    /// <summary>
    /// The calls that end a request, leaving out the cache's early answers: the game's own market has fetched the
    /// products, the inventory and the bank at its start, so the cache may answer any of them first.
    /// </summary>
    private List<string> Ends => m_listener.Heard.FindAll(call => !call.Contains("Cache", StringComparison.Ordinal));

    /// <summary>
    /// Ends is filtered anew at each check, so a cached answer that slips in first does not finish
    /// the wait early.
    /// </summary>
    private void AwaitEnds(int calls) => Client.Host.StepUntilAnswered(() => Ends.Count >= calls, $"{calls} ends of requests");

    [Fact]
    public void TheProductsComeWithTheirCategoriesAndOffersAndLaterFirstFromTheCache()
    {
        // The discard is there to create the lazy client now. Its own fetch of the products then
        // falls before the count is taken, and is not mistaken for one of the wrapper's requests.
        _ = Client;
        int fetched = m_gameServer.CountOf("GET", "products");
        var wrapper = new ProductServer(m_listener);
        wrapper.GetProducts(0);
        AwaitEnds(1);
        var answer = m_listener.Answer("GetProductsSuccess");
        Assert.Equal(["GetProductsSuccess"], Ends);
        Assert.Equal(3, answer.GetNumHits());
        var cup = answer.GetHit<Product>("product-cup-blue")!;
        Assert.Equal((50, "coin", 3), (cup.GetCost(), cup.GetCostCurrency(), cup.extraData!.levelUnlockRequirement));
        // Categories and the special offer are not among the three hits. They travel in the same
        // answer as helper objects and are looked up by type.
        Assert.Equal(2, answer.GetHelperObjects<ProductCategory>().Count);
        Assert.Equal(["home"], answer.GetHelperObject<ProductSpecialOffer>()!.locations!);

        // Emptied so that the wait and the list below cover the second round only. The first round
        // has filled the cache by now, which is why exactly two calls, in this order, can be
        // expected.
        m_listener.Heard.Clear();
        wrapper.GetProducts(0);
        Await(2);
        Assert.Equal(["GetProductsCacheSuccess", "GetProductsSuccess"], m_listener.Heard);
        // One request for each of the two GetProducts calls: the cached answer comes in addition
        // to the server's and does not save the request.
        Assert.Equal(fetched + 2, m_gameServer.CountOf("GET", "products"));
    }

    [Fact]
    public void TheItemCatalogueArrivesAsItsFourLists()
    {
        _ = Client;
        new InventoryServer(m_listener).GetInventoryItems(0);
        Await(1);
        // The tuple holds the lists in the order of SetInventoryItems' parameters. It is null
        // until that call is heard, so the wait has to come first.
        var (items, groups, categories, rarities) = m_listener.Items!.Value;
        Assert.Equal(["cup_blue", "cup_gold"], items.Select(item => item!.clientID));
        Assert.Equal(1, items[1]!.purchaseRules![0].quantity);
        Assert.Equal(("cups", "cups", 2), (groups.Single().code, categories.Single().code, rarities.Count));
        Assert.Equal(0.2f, rarities.Single(rarity => rarity.code == "rare").weight);
    }

    [Fact]
    public void ThePlayersBankAndInventoryStartWithTheGifts()
    {
        _ = Client;
        var bank = new BankServer(m_listener);
        bank.GetBank(0);
        bank.GetCurrencies();
        new InventoryServer(m_listener).GetInventory(0);
        // Three requests are under way together and may end in any order, so the names are sorted
        // before they are compared.
        AwaitEnds(3);

        Assert.Equal(["GetBankSuccess", "GetCurrenciesSuccess", "InventorySuccess"], Ends.Order());
        string player = Client.Server.AuthDetails.authPlayerId;
        Assert.Equal(100, m_listener.Answer("GetBankSuccess").GetHitFromIndex<Bank>(0)!.balances!["coin"]);
        Assert.Equal("Coins", m_listener.Currencies!.Single()!.plural);
        // The inventory must carry the id of the player this client is signed in as.
        Assert.Equal(player, m_listener.Answer("InventorySuccess").GetHitFromIndex<Inventory>(0)!.playerID);
    }

    [Fact]
    public void ACurrencyListHasAnEmptyPlaceForEachIdWithoutADocument()
    {
        _ = Client;
        // Replaces the server's answer for the currencies. It is mapped after the client's start
        // and before the wrapper asks.
        m_gameServer.Map("GET", "currencies", _ =>
        {
            var answer = GameAnswer.Hits(200, new JsonObject { ["object_type"] = "currency", ["object_id"] = "c1", ["code"] = "coin" });
            // The order now names two ids, "missing" and "c1", but only "c1" has a document. The
            // delegate therefore gets a list of two, null first and then "coin": the gap keeps its
            // place and the list is not shortened.
            answer.Resources!["order"]!.AsArray().Insert(0, "missing");
            return answer;
        });
        new BankServer(m_listener).GetCurrencies();
        Await(1);
        Assert.Equal([null, "coin"], m_listener.Currencies!.Select(currency => currency?.code));
    }

    [Fact]
    public void CrossPromotionAdsFindTheirLocationsAmongTheHelpers()
    {
        _ = Client;
        new CrossPromotionServer(m_listener).GetCrossPromotion(0);
        // The cross-promotion asked at the start, so the cache answers first.
        Client.Host.StepUntilAnswered(() => m_listener.Heard.Contains("GetCrossPromotionSuccess"), "the cross-promotion");
        Assert.Equal(["GetCrossPromotionCache", "GetCrossPromotionSuccess"], m_listener.Heard);
        var answer = m_listener.Answer("GetCrossPromotionSuccess");
        var ad = answer.GetHitFromIndex<CrossPromotionAd>(1)!;
        // The ad holds only the id of its location; the location itself is a helper object of the
        // same answer, found by type and id.
        var location = answer.GetHelperObject<CrossPromotionLocationInfo>(ad.locationId)!;
        // GetParam's second argument is the value for an absent parameter, and also settles the
        // type. The true for "loopList" differs from the false passed in, so it must come from the
        // document.
        Assert.Equal(("Ambient", true, 0, "empty", 2000L), (location.name, location.GetParam("loopList", false),
            location.GetParam("delayBeforeClose", 0), ad.status, ad.timer));
    }

    [Fact]
    public void FirstPartyAdsBringTheirCreativesAndTheirSetUp()
    {
        _ = Client;
        new XPromoServer(m_listener).GetXPromo("5.6.2");
        Await(1);
        var answer = m_listener.Answer("GetXPromoFromServerSuccess");
        var creative = answer.GetHitFromIndex<XPromoCreative>(0)!;
        // The creative is a hit while the campaign set-up comes as a helper object, so the two are
        // fetched in different ways.
        var setUp = answer.GetHelperObject<XPromoStruct>()!;
        Assert.Equal((XPromoCreativeExtensions.AdType.INTERSTITIAL, 3000), (creative.GetAdType(),
            creative.stages![0].GetTimerValue(XPromoCreativeExtensions.TimerType.SKIP)));
        Assert.Equal(XPromoCampaignExtensions.CampaignType.ORDERED, setUp.orderedCampaigns![0].GetCampaignType());
        // The version handed to GetXPromo has to reach the server in the query, which only the
        // server's own record can show.
        Assert.Contains(m_gameServer.Received, request => request.Path == "xpromo/query" && request.Query.Contains("5.6.2"));
    }

    [Fact]
    public void AFailureReachesEachDelegateWithoutItsErrorTable()
    {
        _ = Client;
        // One fault for each of the seven requests below. With fewer, a request would succeed and
        // the seventh failure would never come.
        m_gameServer.Fail(new FaultPlan(Fault.INNER_CODE_ZERO), times: 7);
        new ProductServer(m_listener).GetProducts(0);
        new InventoryServer(m_listener).GetInventoryItems(0);
        new InventoryServer(m_listener).GetInventory(0);
        new BankServer(m_listener).GetBank(0);
        new BankServer(m_listener).GetCurrencies();
        new CrossPromotionServer(m_listener).GetCrossPromotion(0);
        new XPromoServer(m_listener).GetXPromo("5.6.2");
        // The item catalogue's cached answer takes the road of the server's; the failure follows it.
        var failures = () => Ends.FindAll(call => call != "SetInventoryItems");
        // The lambda filters the calls again at each step, so it sees failures as they arrive; the
        // SetInventoryItems call does not count towards the seven.
        Client.Host.StepUntilAnswered(() => failures().Count >= 7, "7 failures");
        Assert.Equal(["FailedInventory", "FailedInventoryItems", "GetBankFail", "GetCrossPromotionFailed", "GetCurrenciesFail",
            "GetProductsFail", "GetXPromoFromServerFail"], failures().Order());
    }

    [Fact]
    public void AnAdImpressionIsSentWithTheDevicesIdAndTime()
    {
        _ = Client;
        new AdsServer().SendMopubILRD("{\"revenue\":0.01}", "ad-7");
        // This wrapper takes no delegate, so the impression's arrival at the server is the only
        // sign to wait for.
        Client.Host.StepUntilAnswered(() => m_gameServer.AdImpressions.Count == 1, "the impression");
        var impression = m_gameServer.AdImpressions[0];
        // The third pair checks that the player's id is not empty, which means that the client had
        // signed in when it sent the impression.
        Assert.Equal(("{\"revenue\":0.01}", "ad-7", Client.Server.AuthDetails.authPlayerId != ""),
            ((string?)impression["ildr_response"], (string?)impression["client_unique_id"], true));
        Assert.Equal(ZvCore.Utils.VendorID.get, (string?)impression["vendor_id"]);
        // The clock's reading cannot be known beforehand, so any positive number will do.
        Assert.InRange((long)impression["device_time_ms"]!, 1, long.MaxValue);
    }

    [Fact]
    public void AFailedCreationIsReportedWithItsCodeAndStatusOrTheirStandIns()
    {
        using var game = new TestGame();
        FirebaseManager.Init("p");
        // The empty table has neither key, so the report falls back to code -2 and status "none".
        // The second table gives 409 and "taken" as they stand.
        new PlayerServer(m_listener).NewPlayerError(new Hashtable());
        new PlayerServer(null).NewPlayerError(new Hashtable { ["code"] = 409, ["status"] = "taken" });

        var reporter = CrashReporter.Current;
        Assert.Equal(["NewPlayerError code: -2, status: none", "NewPlayerError code: 409, status: taken"],
            reporter.Breadcrumbs.Where(line => line.StartsWith("NewPlayerError", StringComparison.Ordinal)));
        // Code and status appear in the breadcrumbs alone. The exceptions share one constant
        // message, whatever the failure was.
        Assert.All(reporter.NonFatals, exception => Assert.Equal("NewPlayerError", exception.Message));
        // Two errors were reported but only one wrapper had a delegate, so "Error" is heard once;
        // the null delegate does not stop the second report.
        Assert.Equal(["Error"], m_listener.Heard);
    }

    [Fact]
    public void EveryWrapperHasAGroupOfItsOwnCountedOverAllWrappers()
    {
        using var host = new TestHost();
        var first = new CrossPromotionServer(m_listener);
        // Made only to use up a number. The count runs across the wrapper classes, so
        // CrossPromotionServer takes 0, this one 1 and ProductServer 2; it has to stand at zero
        // when the test begins.
        new InventoryServer(m_listener);
        var third = new ProductServer(m_listener);
        Assert.Equal(("ZvServer.Requests.CrossPromotionServer0", "ZvServer.Requests.ProductServer2"),
            (first.GetRequestGroup(), third.GetRequestGroup()));
        // ProductServer refuses a null delegate at once, whereas PlayerServer accepts one and
        // stays silent.
        Assert.Throws<ArgumentNullException>(() => new ProductServer(null!));
    }

    [Fact]
    public void APlayerWrapperWithoutADelegateDropsWhatItHears()
    {
        var wrapper = new PlayerServer(null);
        wrapper.GetPlayer(Client.Server, Client.Server.AuthDetails.authPlayerId);
        wrapper.UpdatePlayer(Client.Server.AuthDetails.authPlayerId, "FR");
        Client.Host.StepUntilAnswered(() => m_gameServer.CountOf("PUT", "users") == 1, "the update");
        // The server has counted the update, but its answer may still be on the way back. Waiting
        // on lets it reach the wrapper, where the absent delegate must do no harm.
        Client.Wait(1);
        Assert.Equal("FR", (string?)m_gameServer.Players.Single().Document["country"]);
    }

    /// <summary>A delegate of every wrapper, noting each call by the operation's name.</summary>
    private sealed class Listener : ProductServer.IDelegate, InventoryServer.IDelegate, BankServer.IDelegate,
        CrossPromotionServer.IDelegate, XPromoServer.IDelegate, PlayerServer.IDelegate
    {
        public List<string> Heard { get; } = [];
        public List<ResponseObjectHandler> Answers { get; } = [];
        /// <summary>
        /// Keeps the latest answer under each operation's name, so a repeated operation replaces
        /// its earlier answer.
        /// </summary>
        public Dictionary<string, ResponseObjectHandler> Last { get; } = [];
        public (List<InventoryItem?>, List<InventoryGroup>, List<InventoryCategory>, List<ItemRarity>)? Items { get; private set; }
        public List<Currency?>? Currencies { get; private set; }

        /// <summary>
        /// Throws when the operation has not been heard with an answer, so a test must wait for the
        /// call before asking.
        /// </summary>
        public ResponseObjectHandler Answer(string operation) => Last[operation];

        /// <summary>
        /// Each method notes its own name, and the tests compare those strings. Ends also goes by
        /// them: a name containing "Cache" is left out, so renaming a method can change what a wait
        /// counts.
        /// </summary>
        public void GetProductsCacheSuccess(ResponseObjectHandler objHandler) => Hear(nameof(GetProductsCacheSuccess), objHandler);
        public void GetProductsSuccess(ResponseObjectHandler objHandler) => Hear(nameof(GetProductsSuccess), objHandler);
        public void GetProductsFail() => Hear(nameof(GetProductsFail));
        public void InventorySuccess(ResponseObjectHandler responseObjectHandler) => Hear(nameof(InventorySuccess), responseObjectHandler);
        public void InventoryCacheSuccess(ResponseObjectHandler responseObjectHandler) => Hear(nameof(InventoryCacheSuccess), responseObjectHandler);
        public void FailedInventory() => Hear(nameof(FailedInventory));

        public void SetInventoryItems(List<InventoryItem?> inventoryitems, List<InventoryGroup> inventoryGroups,
            List<InventoryCategory> inventoryCategories, List<ItemRarity> itemRarities)
        {
            // Stored before the call is noted, because the waits watch Heard: once a wait ends,
            // the lists are there to read.
            Items = (inventoryitems, inventoryGroups, inventoryCategories, itemRarities);
            Hear(nameof(SetInventoryItems));
        }

        public void FailedInventoryItems() => Hear(nameof(FailedInventoryItems));
        public void GetBankSuccess(ResponseObjectHandler objHandler) => Hear(nameof(GetBankSuccess), objHandler);
        public void GetBankCacheSuccess(ResponseObjectHandler objHandler) => Hear(nameof(GetBankCacheSuccess), objHandler);
        public void GetBankFail() => Hear(nameof(GetBankFail));

        public void GetCurrenciesSuccess(List<Currency?> currencies)
        {
            Currencies = currencies;
            Hear(nameof(GetCurrenciesSuccess));
        }

        public void GetCurrenciesFail() => Hear(nameof(GetCurrenciesFail));
        public void GetCrossPromotionSuccess(ResponseObjectHandler objHandler) => Hear(nameof(GetCrossPromotionSuccess), objHandler);
        public void GetCrossPromotionCache(ResponseObjectHandler objHandler) => Hear(nameof(GetCrossPromotionCache), objHandler);
        public void GetCrossPromotionFailed() => Hear(nameof(GetCrossPromotionFailed));
        public void GetXPromoFromServerSuccess(ResponseObjectHandler objHandler) => Hear(nameof(GetXPromoFromServerSuccess), objHandler);
        public void GetXPromoCacheFromServer(ResponseObjectHandler objHandler) => Hear(nameof(GetXPromoCacheFromServer), objHandler);
        public void GetXPromoFromServerFail() => Hear(nameof(GetXPromoFromServerFail));
        public void HandlePlayer(Player? player, ResponseObjectHandler responseObjectHandler) => Hear(nameof(HandlePlayer), responseObjectHandler);
        public void PlayerCreated(Player? player) => Hear(nameof(PlayerCreated));
        public void Error() => Hear(nameof(Error));

        /// <summary>
        /// Failures, and calls that bring plain lists or a player alone, pass no answer. They are
        /// noted by name only and leave Last untouched.
        /// </summary>
        private void Hear(string operation, ResponseObjectHandler? answer = null)
        {
            Heard.Add(operation);
            if (answer == null)
                return;
            Answers.Add(answer);
            Last[operation] = answer;
        }
    }
}
