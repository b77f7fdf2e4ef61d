using System.Collections;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Bench;

/// <summary>
/// The server cache file with 5,000 documents, half products with all their parts, half inventory items, and one
/// answer that names them all. Goals: writing and reading each under 50 ms; loading at start (the read) under 30 ms.
/// </summary>
[MemoryDiagnoser]
public class ServerCacheBenchmark : EngineBenchmark
{
    public const int DOCUMENTS = 5000;

    private ServerCache m_cache = null!;
    private ServerCache.CacheSerializer m_record = null!;
    private byte[] m_encoded = [];

    protected override void SetUp()
    {
        ServerObjectFactory.RegisterType<Product>("product");
        ServerObjectFactory.RegisterType<InventoryItem>("inventory_item");
        m_cache = new ServerCache();
        var hits = new Hashtable();
        var order = new ArrayList();
        for (int i = 0; i < DOCUMENTS; i++)
        {
            string id = "document-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            hits[id] = i % 2 == 0 ? ProductTable(id, i) : ItemTable(id, i);
            order.Add(id);
        }
        m_cache.CreateObjectHandler(new Hashtable { ["hits"] = hits, ["order"] = order },
            new QueueItem { request = new Request { cacheToDisk = true }, cacheKey = "catalogue" });

        m_record = new ServerCache.CacheSerializer();
        m_cache.WriteOutCachedRequestsSerialized(m_record);
        m_cache.WriteOutCachedObjectsSerialize(m_record);
        m_encoded = CacheFile.Frame(CacheRecordCodec.Encode(m_record));
        m_cache.WriteOutSerializeCache(threaded: false);
    }

    /// <summary>The record to bytes, without the file.</summary>
    [Benchmark]
    public byte[] Encode() => CacheFile.Frame(CacheRecordCodec.Encode(m_record));

    /// <summary>The whole write: the record built, encoded, compressed and written atomically, the generations rotated.</summary>
    [Benchmark]
    public void Write() => m_cache.WriteOutSerializeCache(threaded: false);

    /// <summary>The bytes to a record, without the file.</summary>
    [Benchmark]
    public ServerCache.CacheSerializer Decode() => CacheRecordCodec.Decode(CacheFile.Unframe(m_encoded), m_cache);

    /// <summary>The load at start: the newest generation read, decoded and taken into a new cache.</summary>
    [Benchmark]
    public ServerCache Read()
    {
        var cache = new ServerCache();
        cache.LoadCache();
        return cache;
    }

    private static Hashtable ProductTable(string id, int i) => new()
    {
        ["object_type"] = "product", ["object_id"] = id, ["updated_on"] = 1_700_000_000_000L + i, ["created_on"] = 1_700_000_000_000L,
        ["client_id"] = "product_" + i, ["code"] = "code_" + i, ["name"] = "A bag of coins", ["active"] = true, ["consumable"] = true,
        ["currencyCode"] = "USD", ["priceCountry"] = "US", ["description"] = "Coins for the cafe", ["category_id"] = "category-coins",
        ["product_type"] = "currency", ["order"] = i, ["show_in_shop"] = true, ["image_url"] = "https://cdn.example.com/coins.png",
        ["costs"] = new ArrayList { new Hashtable { ["value"] = 50, ["related_object_type"] = "currency", ["related_code"] = "coin", ["id"] = "c" } },
        ["side_effects"] = new ArrayList
        {
            new Hashtable { ["quantity"] = 500, ["related_object_type"] = "currency", ["related_code"] = "coin" },
            new Hashtable { ["quantity"] = 1, ["related_object_type"] = "inventory_item", ["related_code"] = "cup", ["related_object_id"] = "i" },
        },
        ["extra_data"] = new Hashtable { ["levelUnlockRequirement"] = 3, ["cost_url"] = "" },
        ["descriptions"] = new Hashtable { ["description_1"] = "Best value", ["banner_text_1"] = "Popular" },
    };

    private static Hashtable ItemTable(string id, int i) => new()
    {
        ["object_type"] = "inventory_item", ["object_id"] = id, ["updated_on"] = 1_700_000_000_000L + i, ["name"] = "Blue cup",
        ["description"] = "A cup in cafe blue", ["client_id"] = "item_" + i, ["item_category_id"] = "cups", ["inventory_group_id"] = "group",
        ["image_url"] = "https://cdn.example.com/cup.png", ["code"] = "item_" + i, ["max_quantity"] = 1, ["item_rarity_id"] = "common",
        ["purchase_rules"] = new ArrayList { new Hashtable { ["product_code"] = "p", ["multiplier"] = 1, ["quantity"] = 1 } },
    };
}
