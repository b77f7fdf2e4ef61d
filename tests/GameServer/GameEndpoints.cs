using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Cremolo.GameServer;

/// <summary>
/// The endpoints of the game's features: the player's updates, the economy (bank, currencies, products and their
/// purchase, the item catalogue, the inventory, the ledger upload), cross-promotion, first-party ads, consent, ad
/// impressions, analytics events and the level documents. The catalogue is a sample of the server's own; the levels
/// are the game's when its data holds them, else a sample of the server's own. Each player's economy starts with
/// the currencies' gifts.
/// </summary>
public sealed partial class LoopbackGameServer
{
    /// <summary>The game's levels, when its data has them; otherwise <see cref="SAMPLE_LEVELS_FILE"/>.</summary>
    public const string GAME_LEVELS_FILE = "gameserver/Levels.json";

    public const string SAMPLE_LEVELS_FILE = "gameserver/SampleLevels.json";
    public const string CATALOGUE_FILE = "gameserver/Catalogue.json";
    public const string LEVEL_ORDER_ID = "level_order";

    private readonly ConcurrentDictionary<string, PlayerEconomy> m_economies = new();
    private readonly ConcurrentQueue<JsonObject> m_impressions = new();
    private readonly ConcurrentQueue<JsonObject> m_serverAnalytics = new();
    private readonly long m_startedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    private JsonObject m_catalogue = [];
    private JsonObject[] m_levels = [];

    /// <summary>The ad impression records received, their arguments as sent.</summary>
    public IReadOnlyList<JsonObject> AdImpressions => [.. m_impressions];

    /// <summary>The arguments of every "analytics_events" request.</summary>
    public IReadOnlyList<JsonObject> ServerAnalyticsEvents => [.. m_serverAnalytics];

    /// <summary>The level documents that "cremolo/levels" hands out, in their order.</summary>
    public IReadOnlyList<JsonObject> Levels => m_levels;

    /// <summary>The player's economy, created with the currencies' gifts on first use.</summary>
    public PlayerEconomy EconomyOf(string playerId) => m_economies.GetOrAdd(playerId, id => new PlayerEconomy(id, Catalogue("currencies")));

    /// <summary>Hands out these levels from now on, in this order.</summary>
    public void SetLevels(IEnumerable<JsonObject> levels)
    {
        lock (m_lock)
            m_levels = [.. levels.Select(level =>
            {
                var document = level.DeepClone().AsObject();
                document["updated_on"] ??= m_startedAt;
                document["created_on"] ??= m_startedAt;
                return document;
            })];
    }

    private void MapGameEndpoints()
    {
        m_catalogue = ReadData(CATALOGUE_FILE);
        string levels = File.Exists(Path.Combine(AppContext.BaseDirectory, GAME_LEVELS_FILE)) ? GAME_LEVELS_FILE : SAMPLE_LEVELS_FILE;
        SetLevels(ReadData(levels)["levels"]!.AsArray().Select(level => level!.AsObject()));

        // The player's fetch brings the consent record as a helper.
        Map("GET", "users", request => request.ObjectId == request.Player!.Id
            ? PlayerAnswer(request.Player)
            : GameAnswer.Refuse(403, "Another player's record."));
        Map("PUT", "users", UpdatePlayer);
        Map("GET", "bank", request => GameAnswer.Hits(200, EconomyOf(request.Player!.Id).BankDocument()));
        Map("GET", "currencies", _ => GameAnswer.Hits(200, Catalogue("currencies")));
        Map("GET", "products", _ => WithHelpers(GameAnswer.Hits(200, Catalogue("products")),
            [.. Catalogue("product_categories"), .. Catalogue("special_offers")]));
        Map("POST", "products", Purchase);
        Map("GET", "inventory-items", _ => WithHelpers(GameAnswer.Hits(200, Catalogue("inventory_items")),
            [.. Catalogue("inventory_groups"), .. Catalogue("inventory_item_categories"), .. Catalogue("item_rarities")]));
        Map("GET", "inventory", request => GameAnswer.Hits(200, EconomyOf(request.Player!.Id).InventoryDocument()));
        Map("POST", "partial-online-data", PartialOnlineData);
        MapPromotionSamples();
        Map("PUT", "gdpr", Consent);
        Map("POST", "mopub-impressions", request => Record(m_impressions, request));
        Map("POST", "analytics_events", request => Record(m_serverAnalytics, request));
        Map("GET", "cremolo/levels", _ => LevelAnswer());
    }

    /// <summary>Also brings back the handlers that a test replaced.</summary>
    private void ResetGameEndpoints()
    {
        m_economies.Clear();
        m_impressions.Clear();
        m_serverAnalytics.Clear();
        MapGameEndpoints();
    }

    /// <summary>The catalogue's documents of a kind, stamped with the server's start when they carry no time.</summary>
    private JsonObject[] Catalogue(string kind) => [.. (m_catalogue[kind]?.AsArray() ?? []).Select(node =>
    {
        var document = node!.DeepClone().AsObject();
        document["updated_on"] ??= m_startedAt;
        document["created_on"] ??= m_startedAt;
        return document;
    })];

    private GameAnswer LevelAnswer()
    {
        JsonObject[] levels;
        lock (m_lock)
            levels = [.. m_levels.Select(level => level.DeepClone().AsObject())];
        var order = new JsonObject
        {
            ["object_type"] = LEVEL_ORDER_ID,
            ["object_id"] = LEVEL_ORDER_ID,
            ["ordered_level_ids"] = new JsonArray([.. levels.Select(level => JsonValue.Create((string)level["object_id"]!))]),
            ["updated_on"] = levels.Select(level => (long)level["updated_on"]!).DefaultIfEmpty(m_startedAt).Max(),
        };
        return WithHelpers(GameAnswer.Hits(200, levels), [order]);
    }

    private GameAnswer UpdatePlayer(GameRequest request)
    {
        var player = request.Player!;
        if (request.ObjectId != player.Id)
            return GameAnswer.Refuse(403, "Another player's record.");
        lock (m_lock)
        {
            foreach (string key in (string[])["country", "push_notification_token", "advertising_id", "vendor_id", "adjust_id",
                         "name", "facebook_id", "facebook_business_token", "acquisition"])
            {
                if (request.Args[key] is { } value)
                    player.Document[key] = key == "acquisition" ? new JsonArray(value.DeepClone()) : value.DeepClone();
            }
            Touch(player.Document);
        }
        return PlayerAnswer(player);
    }

    /// <summary>The player, with the consent record as a helper once there is one.</summary>
    private GameAnswer PlayerAnswer(PlayerRecord player)
    {
        JsonObject document;
        lock (m_lock)
            document = player.Document.DeepClone().AsObject();
        var answer = GameAnswer.Hits(200, document);
        return EconomyOf(player.Id).ConsentDocument() is { } consent ? WithHelpers(answer, [consent]) : answer;
    }

    /// <summary>A soft-currency purchase: the first cost is taken from the bank, the side effects are granted.</summary>
    private GameAnswer Purchase(GameRequest request)
    {
        if (request.Rest is not [var code, "purchase"])
            return GameAnswer.Refuse(404, "No such product action.");
        var product = Catalogue("products").FirstOrDefault(item => (string?)item["code"] == code);
        if (product == null || product["active"]?.GetValue<bool>() != true)
            return new GameAnswer(404, new JsonObject(), $"No product {code} on sale.");
        if (product["requires_store_receipt"]?.GetValue<bool>() == true)
            return new GameAnswer(400, new JsonObject(), "A store product needs the store's receipt.");

        var economy = EconomyOf(request.Player!.Id);
        var cost = product["costs"]?.AsArray().FirstOrDefault();
        string currency = (string?)cost?["related_code"] ?? "";
        int price = (int?)cost?["value"] ?? 0;
        lock (economy)
        {
            if (economy.Balance(currency) < price)
                return new GameAnswer(409, new JsonObject(), $"Not enough {currency}.");
            economy.Change("bank", currency, -price);
            foreach (var effect in product["side_effects"]?.AsArray() ?? [])
            {
                string kind = (string?)effect!["related_object_type"] == "currency" ? "bank" : "base_inventory";
                economy.Change(kind, (string?)effect["related_code"] ?? "", (int?)effect["quantity"] ?? 0);
            }
        }
        var purchase = new JsonObject
        {
            ["object_type"] = "purchase",
            ["object_id"] = "purchase-" + Guid.NewGuid().ToString("N"),
            ["product_code"] = code,
            ["is_restore"] = false,
            ["price_charged_usd"] = 0,
            ["updated_on"] = Now,
        };
        return WithHelpers(GameAnswer.Hits(200, purchase), [economy.BankDocument(), economy.InventoryDocument()]);
    }

    /// <summary>Applies the ledger's changes that the server has not applied yet, in order, and says how far it got.</summary>
    private GameAnswer PartialOnlineData(GameRequest request)
    {
        var economy = EconomyOf(request.Player!.Id);
        JsonObject history;
        lock (economy)
        {
            foreach (var change in request.Args["queue"]?.AsArray() ?? [])
            {
                int index = (int?)change!["mutation_index"] ?? 0;
                if (index <= economy.MutationIndex)
                    continue;
                var parameters = change["parameters"]?.AsObject() ?? [];
                string kind = (string?)change["object_type"] == "bank" ? "bank" : "base_inventory";
                string key = (string?)(kind == "bank" ? parameters["currency_code"] : parameters["item_code"]) ?? "";
                economy.Change(kind, key, (long?)parameters["amount"] ?? 0);
                economy.MutationIndex = index;
            }
            history = new JsonObject
            {
                ["object_type"] = "mutation_history_data",
                ["object_id"] = "mutation-history-" + economy.PlayerId,
                ["current_mutation_index"] = economy.MutationIndex,
                ["updated_on"] = Now,
            };
        }
        var helpers = new List<JsonObject>();
        foreach (var type in request.Args["returned_object_types"]?.AsArray() ?? [])
        {
            if ((string?)type == "bank")
                helpers.Add(economy.BankDocument());
            else if ((string?)type == "base_inventory")
                helpers.Add(economy.InventoryDocument());
        }
        return WithHelpers(GameAnswer.Hits(200, history), [.. helpers]);
    }

    /// <summary>Keeps each answer, one per consent text version, the latest replacing an earlier one.</summary>
    private GameAnswer Consent(GameRequest request)
    {
        if (request.Rest is not ["consent"])
            return GameAnswer.Refuse(404, "No such consent action.");
        var economy = EconomyOf(request.Player!.Id);
        lock (economy)
        {
            foreach (var element in request.Args["consent_list"]?.AsArray() ?? [])
            {
                string? version = (string?)element!["consent_id"];
                economy.Consents.RemoveAll(consent => (string?)consent["consent_id"] == version);
                economy.Consents.Add(element.DeepClone().AsObject());
            }
        }
        return GameAnswer.Hits(200, economy.ConsentDocument()!);
    }

    private static GameAnswer Record(ConcurrentQueue<JsonObject> into, GameRequest request)
    {
        into.Enqueue(request.Args.DeepClone().AsObject());
        return new GameAnswer(200, new JsonObject { ["hits"] = new JsonObject(), ["order"] = new JsonArray() });
    }

    private static GameAnswer WithHelpers(GameAnswer answer, JsonObject[] helpers)
    {
        var table = new JsonObject();
        foreach (var helper in helpers)
            table[(string)helper["object_id"]!] = helper.DeepClone();
        answer.Resources!["helper_objects"] = table;
        return answer;
    }

    private static JsonObject ReadData(string file) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, file)))?.AsObject()
        ?? throw new InvalidDataException($"{file} holds no JSON object.");

    /// <summary>Strictly newer than before, so that the client's cache takes it.</summary>
    private void Touch(JsonObject document) =>
        document["updated_on"] = Math.Max(Now, ((long?)document["updated_on"] ?? 0) + 1);

    /// <summary>What the server keeps of one player besides the player document. Lock it to change it.</summary>
    public sealed class PlayerEconomy
    {
        private long m_updated = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        public PlayerEconomy(string playerId, IEnumerable<JsonObject> currencies)
        {
            PlayerId = playerId;
            foreach (var currency in currencies)
                Bank[(string)currency["code"]!] = (int?)currency["gifted_at_registration"] ?? 0;
        }

        public string PlayerId { get; }
        /// <summary>64-bit, as the client's ledger counts.</summary>
        public Dictionary<string, long> Bank { get; } = [];

        public Dictionary<string, long> Inventory { get; } = [];
        public List<JsonObject> Consents { get; } = [];

        /// <summary>The highest ledger index applied.</summary>
        public int MutationIndex { get; set; }

        public long Balance(string currency) => Bank.GetValueOrDefault(currency);

        public void Change(string kind, string key, long amount)
        {
            var balances = kind == "bank" ? Bank : Inventory;
            balances[key] = balances.GetValueOrDefault(key) + amount;
            m_updated = Math.Max(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), m_updated + 1);
        }

        public JsonObject BankDocument()
        {
            lock (this)
                return Document("bank", "bank-" + PlayerId, Bank);
        }

        public JsonObject InventoryDocument()
        {
            lock (this)
            {
                var document = Document("base_inventory", "inventory-" + PlayerId, Inventory);
                document["player_id"] = PlayerId;
                return document;
            }
        }

        public JsonObject? ConsentDocument()
        {
            lock (this)
            {
                return Consents.Count == 0 ? null : new JsonObject
                {
                    ["object_type"] = "gdpr_consent_record",
                    ["object_id"] = "consent-" + PlayerId,
                    ["consents"] = new JsonArray([.. Consents.Select(consent => consent.DeepClone())]),
                    ["updated_on"] = m_updated,
                };
            }
        }

        private JsonObject Document(string type, string id, Dictionary<string, long> balances)
        {
            var table = new JsonObject();
            foreach (var (key, value) in balances)
                table[key] = value;
            return new JsonObject { ["object_type"] = type, ["object_id"] = id, ["balances"] = table, ["updated_on"] = m_updated };
        }
    }
}
