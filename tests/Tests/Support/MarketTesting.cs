using System.Collections;
using Cremolo.Platform.Store;
using ZvMarket.Market;
using ZvServer.Events;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>
/// The booted game with its market at hand, a scripted store, and a server client that records what is queued and
/// sends nothing: a test answers the requests it cares about, or lets them fail. Its player is registered.
/// </summary>
public sealed class MarketGame : IDisposable
{
    public const string PLAYER = "player-1";
    public const string PARTIAL_ONLINE_DATA = "partial-online-data";

    private int m_answers;

    /// <param name="host">For a run on a shared folder.</param>
    /// <param name="veskoBankCurrency">The scene holds the bank over the market, with this default currency, in place of the game's own.</param>
    public MarketGame(TestHost? host = null, bool registered = true, string? veskoBankCurrency = null)
    {
        Game = new TestGame(host, veskoBankCurrency == null ? null : bootstrap =>
        {
            var bank = new SceneObject("VeskoBank", bootstrap.Transform);
            bank.SetActive(false);
            bank.AddComponent<ZvGameplay.VeskoBank>(vesko => vesko.m_defaultCurrency = veskoBankCurrency);
            bootstrap.m_sceneExecutionOrder = [bank];
        }, Server, Market);
        if (registered)
            Register(PLAYER);
    }

    public QueueingServer Server { get; } = new();
    public MarketManager Market { get; } = new();
    public TestGame Game { get; }
    public TestHost Host => Game.Host;
    public MutationHistoryManager Ledger => Market.Ledger;
    public ProductManager Products => Market.Products;
    public ScriptedStoreService Store => (ScriptedStoreService)StoreService.Current;

    /// <summary>The ledger's batches queued so far, oldest first.</summary>
    public List<QueueingServer.Entry> Batches => Server.Queued.FindAll(entry => entry.Request.endpoint == PARTIAL_ONLINE_DATA);

    /// <summary>A new player for this install, as the server's player handler announces one.</summary>
    public void Register(string player)
    {
        Server.m_authDetails.authPlayerId = player;
        ServerEvents.SendNewPlayerEvent(new Player());
    }

    /// <summary>The indices of the records that a batch carries.</summary>
    public static int[] IndicesOf(QueueingServer.Entry batch) =>
        [.. ((ArrayList)batch.Request.requestData.args["queue"]!).Cast<Hashtable>().Select(change => Convert.ToInt32(change["mutation_index"], System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>Answers the batch as the server does: how far it has applied the ledger, its bank and its inventory.</summary>
    public void Acknowledge(QueueingServer.Entry batch, int index, string bank = "{}", string inventory = "{}")
    {
        long stamp = ++m_answers;
        Answer(batch, $"{{'hits':{{'history':{{'object_type':'mutation_history_data','object_id':'history','current_mutation_index':{index},"
            + $"'updated_on':{stamp}}}}},'order':['history'],'helper_objects':{{"
            + $"'bank':{{'object_type':'bank','object_id':'bank','updated_on':{stamp},'balances':{bank}}},"
            + $"'inventory':{{'object_type':'base_inventory','object_id':'inventory','updated_on':{stamp},'balances':{inventory}}}}}}}");
    }

    /// <summary>The batch fails, as a lost connection makes it.</summary>
    public static void Fail(QueueingServer.Entry batch) => batch.Error?.Invoke(new Hashtable { ["code"] = -101, ["status"] = "failed" });

    /// <summary>Hands the catalogue the products answer: products (JSON objects by id) with categories and offers.</summary>
    public void GiveProducts(string products, string helpers = "")
    {
        var table = Decode($"{{'hits':{{{products}}},'order':[{Ids(products)}],'helper_objects':{{{helpers}}}}}");
        Products.GetProductsSuccess(new ResponseObjectHandler(table, Server.GetServerCache()));
    }

    /// <summary>Hands the inventory its item catalogue and the player's inventory document.</summary>
    public void GiveInventory(string items, string helpers, string balances, long updatedOn = 1)
    {
        var itemsAnswer = new ResponseObjectHandler(
            Decode($"{{'hits':{{{items}}},'order':[{Ids(items)}],'helper_objects':{{{helpers}}}}}"), Server.GetServerCache());
        var inventory = Market.Inventory;
        var list = new List<InventoryItem?>();
        for (int i = 0; i < itemsAnswer.GetNumHits(); i++)
            list.Add(itemsAnswer.GetHitFromIndex<InventoryItem>(i));
        inventory.SetInventoryItems(list, itemsAnswer.GetHelperObjects<InventoryGroup>(), itemsAnswer.GetHelperObjects<InventoryCategory>(),
            itemsAnswer.GetHelperObjects<ItemRarity>());
        inventory.InventorySuccess(new ResponseObjectHandler(Decode($"{{'hits':{{'inventory':{{'object_type':'base_inventory',"
            + $"'object_id':'inventory','updated_on':{updatedOn},'balances':{balances}}}}},'order':['inventory']}}"), Server.GetServerCache()));
    }

    /// <summary>The store starts, selling each product at its price.</summary>
    public void StartStore(params (string Id, decimal Price)[] prices)
    {
        foreach (var (id, price) in prices)
            Store.Prices[id] = price;
        Store.FireInitialised();
    }

    public void Dispose() => Game.Dispose();

    private void Answer(QueueingServer.Entry entry, string json) =>
        entry.Finished!(new ResponseObjectHandler(Decode(json), Server.GetServerCache()));

    private static Hashtable Decode(string json) =>
        (Hashtable?)JSON.JsonDecode(json.Replace('\'', '"')) ?? throw new FormatException("The test's answer is no JSON: " + json);

    /// <summary>The keys of the top-level objects of a list such as <c>'a':{…},'b':{…}</c>, quoted.</summary>
    private static string Ids(string objects)
    {
        if (string.IsNullOrWhiteSpace(objects))
            return "";
        var table = Decode("{" + objects + "}");
        // In the order written: the decoded table has none.
        return string.Join(",", table.Keys.Cast<string>().OrderBy(key => objects.IndexOf("'" + key + "':", StringComparison.Ordinal))
            .Select(key => $"'{key}'"));
    }
}

/// <summary>A server client that records what is queued and sends nothing.</summary>
public sealed class QueueingServer : Server
{
    public sealed record Entry(Request Request, Action<Hashtable>? Error, Action<ResponseObjectHandler>? Finished,
        Action<ResponseObjectHandler>? Cache);

    public List<Entry> Queued { get; } = [];

    public override string QueueRequest(Request request, string groupId, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? finishedCallback, Action<ResponseObjectHandler>? cacheCallback = null, long cacheTimeout = 0,
        float responseTimeout = -1)
    {
        Queued.Add(new Entry(request, errorCallback, finishedCallback, cacheCallback));
        return "";
    }
}
