using System.Collections;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>The byte form of the cache record: what goes in comes back, each document as its own class.</summary>
public sealed class CacheRecordTests : IDisposable
{
    private readonly TestHost m_host = new();
    private readonly ServerCache m_cache = new();

    public CacheRecordTests()
    {
        ServerObjectFactory.RegisterType<Pantry>("pantry");
        ServerObjectFactory.RegisterType<Product>("product");
    }

    public void Dispose() => m_host.Dispose();

    public sealed class Jar : ServerObjectBase
    {
        public string? label;
        public float fill;

        protected override void AddMappings()
        {
            AddMapping("label", label);
            AddMapping("fill", fill);
        }
    }

    public sealed class Shelf : ServerObjectDocument
    {
        public int height;

        protected override void AddMappings()
        {
            base.AddMappings();
            AddMapping("height", height);
        }
    }

    public sealed class Pantry : ServerObjectDocument
    {
        public bool open;
        public int count;
        public long since;
        public float warmth;
        public string? name;
        public Hashtable? notes;
        public Jar? jar;
        public Jar? noJar;
        public int[]? numbers;
        public int[]? none;
        public int[]? empty;
        public Jar[]? jars;
        public Shelf[]? shelves;
        public Dictionary<string, int>? stock;
        public Dictionary<string, Jar[]>? rows;

        protected override void AddMappings()
        {
            base.AddMappings();
            AddMapping("open", open);
            AddMapping("count", count);
            AddMapping("count_again", count);
            AddMapping("since", since);
            AddMapping("warmth", warmth);
            AddMapping("name", name);
            AddMapping("notes", notes);
            AddMapping("jar", jar);
            AddMapping("no_jar", noJar);
            AddMapping("numbers", numbers);
            AddMapping("none", none);
            AddMapping("empty", empty);
            AddMapping("jars", jars);
            AddMapping("shelves", shelves);
            AddMapping("stock", stock);
            AddMapping("rows", rows);
        }
    }

    private T RoundTrip<T>(T document) where T : ServerObjectDocument
    {
        var record = new ServerCache.CacheSerializer();
        record.cacheObjects["it"] = document;
        var read = CacheRecordCodec.Decode(CacheFile.Unframe(CacheFile.Frame(CacheRecordCodec.Encode(record))), m_cache);
        return Assert.IsType<T>(read.cacheObjects["it"]);
    }

    [Fact]
    public void EveryKindOfFieldComesBackAsItWasWrittenNullsAndEmptiesToo()
    {
        var pantry = new Pantry
        {
            objectID = "p", objectType = "pantry", createdOn = 1, updatedOn = long.MaxValue, deletedOn = -3, isTempObject = true,
            open = true, count = -7, since = 1L << 40, warmth = float.NegativeInfinity, name = "é€😀",
            notes = new Hashtable { ["list"] = new ArrayList { 1, 2L, 0.5f, 0.25, null, "x", new Hashtable() }, ["nothing"] = null },
            jar = new Jar { label = "jam", fill = 0.75f },
            numbers = [1, int.MinValue], empty = [],
            jars = [new Jar { label = "a" }, null!],
            shelves = [new Shelf { objectID = "s", height = 3, updatedOn = 4 }],
            stock = new() { ["beans"] = 12 },
            rows = new() { ["top"] = [new Jar { fill = 1 }] },
        };

        var read = RoundTrip(pantry);

        Assert.Equal(("p", "pantry", 1L, long.MaxValue, -3L, true), (read.objectID, read.objectType, read.createdOn, read.updatedOn,
            read.deletedOn, read.isTempObject));
        Assert.Equal((true, -7, 1L << 40, float.NegativeInfinity, "é€😀"), (read.open, read.count, read.since, read.warmth, read.name));
        Assert.Equal(JSON.JsonEncode(new ArrayList { 1, 2L, 0.5f, 0.25, null, "x", new Hashtable() }),
            JSON.JsonEncode(read.notes!["list"]));
        Assert.Equal([typeof(int), typeof(long), typeof(float), typeof(double)],
            ((ArrayList)read.notes["list"]!).Cast<object>().Take(4).Select(value => value.GetType()));
        Assert.True(read.notes.ContainsKey("nothing"));
        Assert.Equal(("jam", 0.75f), (read.jar!.label, read.jar.fill));
        Assert.Null(read.noJar);
        Assert.Null(read.none);
        Assert.Equal([1, int.MinValue], read.numbers!);
        Assert.Empty(read.empty!);
        Assert.Equal("a", read.jars![0].label);
        Assert.Null(read.jars[1]);
        Assert.Equal(("s", 3, 4L), (read.shelves![0].objectID, read.shelves[0].height, read.shelves[0].updatedOn));
        Assert.Equal(12, read.stock!["beans"]);
        Assert.Equal(1f, read.rows!["top"][0].fill);
        // Read back, a document is complete: there is no server table left to fill it from.
        read.Populate();
        Assert.Equal(-7, read.count);
    }

    [Fact]
    public void AProductOfTheCatalogueComesBackWithEveryKey()
    {
        var catalogue = Assert.IsType<Hashtable>(JSON.JsonDecode(File.ReadAllText(
            Path.Combine(AppContext.BaseDirectory, Cremolo.GameServer.LoopbackGameServer.CATALOGUE_FILE))));
        foreach (Hashtable table in (ArrayList)catalogue["products"]!)
        {
            var product = new Product();
            product.ParseResponse(table, populateNow: true);
            var read = RoundTrip(product);
            Assert.Equal(JSON.JsonEncode(product.GenerateHashTable(false)), JSON.JsonEncode(read.GenerateHashTable(false)));
            Assert.Equal(product.extraData == null, read.extraData == null);
        }
    }

    [Fact]
    public void ASavedRequestKeepsWhatItIsSentWithAndNothingOfTheQueue()
    {
        var request = new Request
        {
            method = "PUT", endpoint = "gdpr", action = "consent", requestHash = "hash", urlOverride = "", utcOffset = -5,
            saveRequestOnExit = true, forceDoRequest = true, retryRequestFromDisk = true, ignoreFrozenRequestsFlag = true,
            cacheToDisk = true, cachedTimestamp = 9,
        };
        request.requestData.args["consent_list"] = new ArrayList { new Hashtable { ["consent_id"] = "2", ["device_time"] = 7L } };
        request.requestData.uri = "http://127.0.0.1/gdpr/consent";
        request.requestData.argsString = null;
        var record = new ServerCache.CacheSerializer();
        record.localCache["saved_request_0"] = request;

        var read = CacheRecordCodec.Decode(CacheRecordCodec.Encode(record), m_cache).localCache["saved_request_0"];

        Assert.Equal(("PUT", "gdpr", null, "consent", "hash", -5L, true, true), (read.method, read.endpoint, read.uriObject,
            read.action, read.requestHash, read.utcOffset, read.saveRequestOnExit, read.forceDoRequest));
        Assert.Equal(request.requestData.GetJson(), read.requestData.GetJson());
        Assert.Equal((false, false, false, 0L), (read.retryRequestFromDisk, read.ignoreFrozenRequestsFlag, read.cacheToDisk,
            read.cachedTimestamp));
    }
}
