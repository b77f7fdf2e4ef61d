using System.Collections;
using ZvCore;
using ZvCore.Utils;
using ZvMarket.Market;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>Every request builder's recipe: route, flags, arguments and how it is queued.</summary>
public sealed class RequestBuilderTests : IDisposable
{
    private static readonly Action<Hashtable> s_error = _ => { };
    private static readonly Action<ResponseObjectHandler> s_success = _ => { };
    private static readonly Action<ResponseObjectHandler> s_cache = _ => { };

    private readonly RecordingServer m_server = new();
    private readonly TestGame m_game;

    public RequestBuilderTests()
    {
        m_game = new TestGame(services: m_server);
        m_server.Queued.Clear();
    }

    public void Dispose() => m_game.Dispose();

    private static BaseOptions Options => new() { cacheTimeOut = 300, requestGroupId = "group" };

    public static TheoryData<string, Action<Server>, string> Recipes => new()
    {
        { "ad impression", _ => AdsRequests.MopubILRD(new AdsRequests.MopubILDROptions("vendor", "{}", "ad-1", 77) { requestGroupId = "group" },
                s_error, s_success),
            "POST mopub-impressions / | | {client_unique_id:ad-1,device_time_ms:77,ildr_response:{},limit:1000,sort_by:new,vendor_id:vendor} | group 0 no cache" },
        { "cross-promotion", _ => CrossPromotionRequest.RequestCrossPromotion(Options, s_error, s_success, s_cache),
            "GET cross-promotion / | cacheToDisk | {limit:1000,sort_by:new} | group 300 cache" },
        { "settings", _ => GameSettingsRequest.RequestGameSettings(Options, s_error, s_success, s_cache),
            "GET games-settings / | cacheToDisk ids=settings | {limit:1000,sort_by:new} | group 300 cache" },
        { "consent", _ => GDPR.Update(new GDPR.GDPROptions([new() { consentID = "2", status = "refused", deviceTime = 5 }])
                { requestGroupId = "ignored", cacheTimeOut = 9 }, s_error, s_success, s_cache),
            "PUT gdpr /consent | ignoreFrozen retryFromDisk | {consent_list:[{consent_id:2,device_time:5,status:refused}],limit:1000,sort_by:new} |  0 cache" },
        { "bank", _ => Economy.GetBank(Options, Search<Bank>(), [Search<Bank>()], s_error, s_success, s_cache),
            "GET bank / | cacheToDisk ignoreFrozen hits=Bank helpers=Bank | {limit:1000,sort_by:new} | group 300 cache" },
        { "items", _ => Economy.GetInventoryItems(Options, Search<InventoryItem>(), [Search<ItemRarity>()], s_error, s_success, s_cache),
            "GET inventory-items / | cacheToDisk hits=InventoryItem helpers=ItemRarity | {limit:1000,sort_by:new} | group 300 cache" },
        { "inventory", _ => Economy.GetInventory(Options, Search<Inventory>(), null, s_error, s_success, s_cache),
            "GET inventory / | cacheToDisk ignoreFrozen hits=Inventory | {limit:1000,sort_by:new} | group 300 cache" },
        { "economy products", _ => Economy.GetProducts(Options, Search<Product>(), s_error, s_success, s_cache),
            "GET products / | cacheToDisk hits=Product | {limit:1000,sort_by:new} | group 300 cache" },
        { "currencies", _ => Economy.GetCurrencies(Options, Search<Currency>(), s_error, s_success, s_cache),
            "GET currencies / | cacheToDisk hits=Currency | {limit:1000,sort_by:new} | group 300 cache" },
        { "purchase", _ => Economy.RequestPurchase("cup_blue", Options, s_error, s_success),
            "POST products cup_blue/purchase | ignoreFrozen | {limit:1000,sort_by:new} | group 300 no cache" },
        { "ledger", _ => PartialOnlineData.SendPartialOnlineData(new PartialOnlineData.PartialOnlineDataOptions(
                [
                    new() { mutationIndex = 4, amount = 50, description = "none", objectType = MutationHistoryManager.ObjectType.BANK, objectKey = "coin" },
                    new() { mutationIndex = 5, amount = -1, objectType = MutationHistoryManager.ObjectType.INVENTORY, objectKey = "cup" },
                ], ["bank", "base_inventory"]), s_error, s_success),
            "POST partial-online-data / | | {limit:1000,queue:[{mutation_index:4,object_type:bank,parameters:{amount:50,currency_code:coin,"
            + "description:none,type:transaction}},{mutation_index:5,object_type:base_inventory,parameters:{amount:-1,description:null,"
            + "item_code:cup,type:transaction}}],returned_object_types:[bank,base_inventory],sort_by:new} |  0 no cache" },
        { "products", _ => ProductRequests.GetProducts(new ProductRequests.GetProductsOptions { hitsSize = 0, orderSize = 3 },
                Search<Product>(), [Search<ProductCategory>()], s_error, s_success, s_cache),
            "GET products / | cacheToDisk hits=Product helpers=ProductCategory | {hits_size:0,limit:1000,order_size:3,sort_by:new} |  0 cache" },
        { "player's creation", server => PlayersRequest.CreateUser(server, "en_GB", s_error, s_success, null,
                new Hashtable { ["test"] = "B" }),
            "POST users / | forceDoRequest unsigned=client_ab_groups,locale,vendor_id | {} |  0 no cache" },
        { "player's fetch", server => PlayersRequest.GetUsers(server, "p1", new PlayersRequest.UsersOptions(["p1"]), s_error, s_success, null),
            "GET users p1/ | ignoreFrozen | {limit:1000,player_ids:[p1],sort_by:new} |  0 no cache" },
        { "player's update", _ => PlayersRequest.UpdateUser("p1", new PlayersRequest.UpdateOptions("GB", "auth", "business", "Ada",
                "fb", "token", "", "vendor", null) { sortBy = null }, s_error, s_success, s_cache),
            "PUT users p1/ | | {country:GB,facebook_auth_code:auth,facebook_business_token:business,facebook_id:fb,limit:1000,"
            + "name:Ada,push_notification_token:token,vendor_id:vendor} |  0 cache" },
        { "acquisition", _ => PlayersRequest.UpdatePlayerAcquisitionData(new PlayersRequest.UpdatePlayerAcquisitionDataOptions("p1",
                new Player.Acquisition { source = "ads" }) { sortBy = "" }, s_error, s_success),
            "PUT users p1/ | | {acquisition:{campaign:null,campaign_hash:null,source:ads,source_hash:null,status:null},limit:1000,sort_by:} |  0 no cache" },
        { "social sign-in", _ => PlayersRequest.FacebookaAuthenticate(new PlayersRequest.FBAuthOptions("p", "f", "b", "a", "i", "l", "g",
                "e", "v"), s_error, s_success, s_cache),
            "POST users /facebook-authenticate | unsigned=auth_player_id,facebook_auth_code,facebook_business_token,facebook_id,game_edition_id,"
            + "game_edition_version,game_id,install_id,locale | {limit:1000,sort_by:new} |  0 cache" },
        { "server analytics", _ => ServerAnalytics.Send(new ServerAnalytics.AnalyticsOptions([new Hashtable { ["e"] = 1 }], false)
                { filterBy = "f", queryText = "q" }, s_error, s_success),
            "POST analytics_events / | ignoreFrozen retryFromDisk | {events:[{e:1}],filter_by:f,limit:1000,query_text:q,sort_by:new} |  0 no cache" },
        { "forced analytics", _ => ServerAnalytics.Send(new ServerAnalytics.AnalyticsOptions([], true), s_error, s_success),
            "POST analytics_events / | ignoreFrozen retryFromDisk | {events:[],force_record_analytics:true,limit:1000,sort_by:new} |  0 no cache" },
        { "first-party ads", _ => XPromoRequest.RequestXPromo(new XPromoRequest.XPromoOptions("5.6.2"), s_error, s_success, s_cache),
            "GET xpromo/query / | | {limit:1000,sort_by:new,zorvane_sdk_version:5.6.2} |  0 cache" },
        { "levels", _ => LevelRequest.GetLevels(new BaseOptions { cacheTimeOut = 5000 }, Search<Level>(), [Search<LevelOrder>()],
                s_error, s_success, s_cache),
            "GET cremolo/levels / | cacheToDisk hits=Level helpers=LevelOrder | {limit:1000,sort_by:new} |  5000 cache" },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void EachBuilderFillsItsRequestAndQueuesIt(string what, Action<Server> build, string recipe)
    {
        build(m_server);

        var queued = Assert.Single(m_server.Queued);
        Assert.Equal((what, recipe), (what, Describe(queued)));
    }

    [Fact]
    public void ThePlayersCreationStoresTheNewKeysBeforeItsCallerHearsOfIt()
    {
        var heard = new List<string>();
        PlayersRequest.SetNewUserCreatedServerCallback(_ => heard.Add("client"));
        PlayersRequest.CreateUser(m_server, "en", s_error, _ => heard.Add("caller"), null, null);

        var queued = Assert.Single(m_server.Queued);
        Assert.False(queued.Request.unAuthPayload!.ContainsKey("client_ab_groups"));
        Assert.Equal(VendorID.get, queued.Request.unAuthPayload["vendor_id"]);
        queued.Finished!(new ResponseObjectHandler(m_server.GetServerCache()));
        Assert.Equal(["client", "caller"], heard);
    }

    private static CacheSearchCriteria Search<T>() => new() { type = typeof(T) };

    private static string Describe(RecordingServer.Entry queued)
    {
        var request = queued.Request;
        var flags = new List<string>();
        if (request.cacheToDisk)
            flags.Add("cacheToDisk");
        if (request.forceDoRequest)
            flags.Add("forceDoRequest");
        if (request.ignoreFrozenRequestsFlag)
            flags.Add("ignoreFrozen");
        if (request.retryRequestFromDisk)
            flags.Add("retryFromDisk");
        if (request.cacheObjectIDs != null)
            flags.Add("ids=" + string.Join(',', request.cacheObjectIDs));
        if (request.hitCacheSearch != null)
            flags.Add("hits=" + request.hitCacheSearch.type!.Name + (request.hitCacheSearch.includeInServerResponse ? "+" : ""));
        if (request.helperCacheSearch != null)
            flags.Add("helpers=" + string.Join(',', request.helperCacheSearch.Select(search => search.type!.Name)));
        if (request.unAuthPayload != null)
            flags.Add("unsigned=" + string.Join(',', request.unAuthPayload.Keys.Cast<string>().Order(StringComparer.Ordinal)));
        string args = JsonWriter.WriteSorted(request.requestData.args).Replace("\"", "").Replace(", ", ",").Replace(": ", ":");
        string text = $"{request.method} {request.endpoint} {request.uriObject}/{request.action} | {string.Join(' ', flags)} | {args} | "
            + $"{queued.Group} {queued.CacheTimeout} {(queued.Cache == null ? "no cache" : "cache")}";
        return text.Replace("|  |", "| |");
    }

    /// <summary>A client that records what is queued and sends nothing.</summary>
    public sealed class RecordingServer : Server
    {
        public sealed record Entry(Request Request, string Group, Action<ResponseObjectHandler>? Finished,
            Action<ResponseObjectHandler>? Cache, long CacheTimeout, float ResponseTimeout);

        public List<Entry> Queued { get; } = [];

        public override string QueueRequest(Request request, string groupId, Action<Hashtable>? errorCallback,
            Action<ResponseObjectHandler>? finishedCallback, Action<ResponseObjectHandler>? cacheCallback = null, long cacheTimeout = 0,
            float responseTimeout = -1)
        {
            Assert.Equal(-1, responseTimeout);
            Queued.Add(new Entry(request, groupId, finishedCallback, cacheCallback, cacheTimeout, responseTimeout));
            return "";
        }
    }
}
