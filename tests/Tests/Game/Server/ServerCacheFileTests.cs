using System.Buffers.Binary;
using System.Collections;
using ZvCore.Utils;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>The cache file: its generations, its older forms, the baked cache, and files that are damaged.</summary>
public sealed class ServerCacheFileTests : IDisposable
{
    private const string NEWEST = "vesko_cache.dat.gz1";
    private const string PREVIOUS = "vesko_cache.dat.gz2";

    private readonly ClientRuns m_runs = new();

    public void Dispose() => m_runs.Dispose();

    private static Hashtable Table(string json) => Assert.IsType<Hashtable>(JSON.JsonDecode(json.Replace('\'', '"')));

    private static string Cup(string id, int size, long updated = 1) =>
        $"'{id}':{{'object_type':'cup','object_id':'{id}','size':{size},'status':'full','updated_on':{updated}}}";

    /// <summary>An answer of the cups, kept for the file as a request with cacheToDisk keeps it.</summary>
    private ResponseObjectHandler StoreAnswer(string key, params string[] cups) => m_runs.Cache.CreateObjectHandler(
        Table($"{{'hits':{{{string.Join(",", cups)}}},'order':[{string.Join(",", cups.Select(cup => cup[..cup.IndexOf(':')]))}]}}"),
        new QueueItem { request = new Request { cacheToDisk = true }, cacheKey = key });

    /// <summary>A start of this version, so that the files are read as they are.</summary>
    private Server StartSameVersion(Action? before = null) => m_runs.Start(() =>
    {
        Prefs.SetString(AuthDetails.GAME_EDITION_VERSION_KEY, Application.GetApplicationVersion());
        before?.Invoke();
    });

    private byte[] Record(params (string Key, ServerObjectDocument Document)[] documents)
    {
        var record = new ServerCache.CacheSerializer { appVersion = Application.GetApplicationVersion() };
        foreach (var (key, document) in documents)
            record.cacheObjects[key] = document;
        return CacheRecordCodec.Encode(record);
    }

    private static Cup NewCup(string id, int size) => new() { objectID = id, objectType = "cup", size = size, updatedOn = 1 };

    [Fact]
    public void TheCacheOutlivesARestartWithItsAnswersAndDocuments()
    {
        m_runs.Start();
        var written = StoreAnswer("cups", Cup("a", 1), Cup("b", 2));
        m_runs.Server!.WriteOutCache();
        m_runs.Start();

        var answer = m_runs.Cache.RequestCache["cups"];
        Assert.Equal(["a", "b"], answer.GetOrder());
        Assert.Equal(written.GetCreationTime(), answer.GetCreationTime());
        Assert.Equal((2, "full"), (answer.GetHitFromIndex<Cup>(1)!.size, answer.GetHitFromIndex<Cup>(1)!.status));
        Assert.True(answer.ShouldWriteToDisk());
        var entry = m_runs.Cache.GetObject("a")!;
        Assert.True(entry.isImportant && entry.objectData.ShouldWriteToDisk());
    }

    [Fact]
    public void EachWriteKeepsTheWriteBeforeAsThePreviousGeneration()
    {
        m_runs.Start();
        // The first start of an install writes the new cache once.
        Assert.True(File.Exists(m_runs.File(NEWEST)));
        Assert.False(File.Exists(m_runs.File(PREVIOUS)));
        byte[] first = File.ReadAllBytes(m_runs.File(NEWEST));

        StoreAnswer("cups", Cup("a", 1));
        m_runs.Server!.WriteOutCache();

        Assert.Equal(first, File.ReadAllBytes(m_runs.File(PREVIOUS)));
        Assert.NotEqual(first, File.ReadAllBytes(m_runs.File(NEWEST)));
    }

    [Fact]
    public void AThreadedWriteLeavesTheMainThreadAndArrivesWhole()
    {
        m_runs.Start();
        byte[] first = File.ReadAllBytes(m_runs.File(NEWEST));
        StoreAnswer("cups", Cup("a", 1));
        m_runs.Cache.WriteOutSerializeCache(threaded: true);
        m_runs.Host!.StepUntilAnswered(() => File.Exists(m_runs.File(PREVIOUS)), "the threaded write");
        lock (m_runs.Cache.CacheWriteLock)
            Assert.Equal(first, File.ReadAllBytes(m_runs.File(PREVIOUS)));

        StartSameVersion();
        Assert.NotNull(m_runs.Cache.GetObject("a"));
    }

    public static TheoryData<string> Damages => ["truncated", "bit flipped", "length past the end", "length beyond reason", "no record"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedNewestGenerationIsSetAsideAndThePreviousLoads(string damage)
    {
        m_runs.Start();
        StoreAnswer("cups", Cup("a", 1));
        m_runs.Server!.WriteOutCache();
        StoreAnswer("more", Cup("b", 2));
        m_runs.Server.WriteOutCache();
        Damage(m_runs.File(NEWEST), damage);
        byte[] previous = File.ReadAllBytes(m_runs.File(PREVIOUS));

        StartSameVersion();

        Assert.NotNull(m_runs.Cache.GetObject("a"));
        Assert.Null(m_runs.Cache.GetObject("b"));
        Assert.Equal(2, m_runs.Cache.FileToLoad);
        Assert.Contains(m_runs.Host!.Errors, error => error.Contains(NEWEST) && error.Contains("damaged"));
        Assert.True(File.Exists(m_runs.File(NEWEST + ServerCache.DAMAGED_ENDING)));

        // The damaged copy never becomes the previous generation.
        m_runs.Server!.WriteOutCache();
        Assert.Equal(previous, File.ReadAllBytes(m_runs.File(PREVIOUS)));
    }

    [Fact]
    public void ADamagedPairFallsBackToTheBakedCache()
    {
        m_runs.Start();
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(m_runs.Assets.File("Configs")).FullName,
            ServerCache.SAVE_BAKED_CACHE_SERIALIZED), CacheFile.Frame(Record(("baked", NewCup("baked", 7)))));
        StoreAnswer("cups", Cup("a", 1));
        m_runs.Server!.WriteOutCache();
        Damage(m_runs.File(NEWEST), "bit flipped");
        Damage(m_runs.File(PREVIOUS), "truncated");

        StartSameVersion();

        Assert.Null(m_runs.Cache.GetObject("a"));
        Assert.Equal(7, m_runs.Server!.GetObjectFromCache<Cup>("baked")!.size);
        Assert.Equal(2, m_runs.Host!.Errors.Count(error => error.Contains("damaged")));
    }

    [Fact]
    public void TheGenerationToLoadIsNamedOnceAndABrokenOneGoesOnToTheOlderForms()
    {
        m_runs.Start();
        m_runs.Server!.WriteOutCache();
        m_runs.Server.WriteOutCache();
        Damage(m_runs.File(PREVIOUS), "bit flipped");
        File.WriteAllBytes(m_runs.File(ServerCache.SAVE_CACHE_SERIALIZED_COMPRESSED_BZIP), CacheFile.Frame(Record(("old", NewCup("old", 3)))));

        StartSameVersion(() => Prefs.SetInt(ServerCache.FILE_TO_LOAD_KEY, 2));

        // Generation 2 is broken and 3 never exists.
        Assert.Equal(3, m_runs.Cache.FileToLoad);
        Assert.NotNull(m_runs.Cache.GetObject("old"));
        Assert.Equal(-1, Prefs.GetInt(ServerCache.FILE_TO_LOAD_KEY));
    }

    [Theory]
    [InlineData(ServerCache.SAVE_CACHE_SERIALIZED_COMPRESSED_BZIP)]
    [InlineData(ServerCache.SAVE_CACHE_SERIALIZED)]
    [InlineData(ServerCache.SAVE_FILE)]
    [InlineData("Configs/" + ServerCache.SAVE_BAKED_CACHE_SERIALIZED)]
    [InlineData("Configs/vesko_cache.json")]
    public void TheOlderFormsAndTheBakedCacheAreRead(string form)
    {
        m_runs.Start();
        var cup = NewCup("old", 5);
        byte[] content = form switch
        {
            ServerCache.SAVE_CACHE_SERIALIZED => Record(("old", cup)),
            ServerCache.SAVE_FILE or "Configs/vesko_cache.json" => System.Text.Encoding.UTF8.GetBytes(
                "{\"cached_objects\": {\"old\": {\"object_type\": \"cup\", \"object_id\": \"old\", \"size\": 5}},"
                + "\"cached_requests\": {\"key\": {\"creation_time\": 9, \"order\": [\"old\"], \"hit_ids\": [\"old\"]}}}"),
            _ => CacheFile.Frame(Record(("old", cup))),
        };
        string path = form.StartsWith("Configs/", StringComparison.Ordinal) ? m_runs.Assets.File(form) : m_runs.File(form);
        m_runs.Stop();
        foreach (string generation in (string[])[NEWEST, PREVIOUS])
            File.Delete(m_runs.File(generation));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);

        StartSameVersion();

        Assert.Equal(5, m_runs.Server!.GetObjectFromCache<Cup>("old")!.size);
        if (form.EndsWith(".json", StringComparison.Ordinal) || form == ServerCache.SAVE_FILE)
            Assert.Equal(9, m_runs.Cache.RequestCache["key"].GetCreationTime());
        Assert.Empty(m_runs.Host!.Errors);
    }

    [Fact]
    public void TheTextFormKeepsACachedDocumentAndTheBinaryFormReplacesIt()
    {
        m_runs.Start();
        var cache = m_runs.Cache;
        cache.SetObject("a", NewCup("a", 1));
        cache.ReadInCachedObjects(Table("{'a':{'object_type':'cup','object_id':'a','size':2}}"));
        Assert.Equal(1, ((Cup)cache.GetObject("a")!.objectData).size);

        var record = new ServerCache.CacheSerializer();
        record.cacheObjects["a"] = NewCup("a", 3);
        cache.ReadInCachedObjectsSerialized(record);
        Assert.Equal(3, ((Cup)cache.GetObject("a")!.objectData).size);
    }

    [Fact]
    public void OnlyMarkedAnswersAndMarkedDocumentsOfRegisteredClassesAreWritten()
    {
        m_runs.Start();
        var cache = m_runs.Cache;
        StoreAnswer("kept", Cup("a", 1));
        // Not marked, but its document is referenced by a written answer too.
        cache.CreateObjectHandler(Table($"{{'hits':{{{Cup("a", 1)},{Cup("b", 2)}}},'order':['a','b']}}"),
            new QueueItem { request = new Request(), cacheKey = "unmarked" });
        var stray = new UnregisteredCup { objectID = "stray" };
        stray.SetWriteToDisk();
        cache.SetObject("stray", stray);

        var record = new ServerCache.CacheSerializer();
        cache.WriteOutCachedRequestsSerialized(record);
        cache.WriteOutCachedObjectsSerialize(record);

        Assert.Equal(["kept"], record.cacheRequests.Keys);
        Assert.Equal(["a"], record.cacheObjects.Keys);
    }

    [Fact]
    public void ARecordClaimingMoreThanTheFileHoldsIsRefusedWithoutTakingTheMemory()
    {
        byte[] file = CacheFile.Frame(new byte[64]);
        BinaryPrimitives.WriteInt32LittleEndian(file, CacheFile.MAX_RECORD_BYTES);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => CacheFile.Unframe(file));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);

        BinaryPrimitives.WriteInt32LittleEndian(file, CacheFile.MAX_RECORD_BYTES + 1);
        Assert.Throws<InvalidDataException>(() => CacheFile.Unframe(file));
    }

    [Fact]
    public void NoDamageToARecordBreaksItsReaderOtherThanByRefusingIt()
    {
        using var host = new TestHost();
        ServerObjectFactory.RegisterType<Cup>("cup");
        var cache = new ServerCache();
        var record = new ServerCache.CacheSerializer();
        for (int i = 0; i < 20; i++)
            record.cacheObjects["cup" + i] = NewCup("cup" + i, i);
        record.localCache["saved_request_0"] = new Request { method = "PUT", endpoint = "gdpr" };
        record.localCache["saved_request_0"].requestData.args["consent_list"] = new ArrayList { new Hashtable { ["status"] = "refused" } };
        byte[] bytes = CacheRecordCodec.Encode(record);
        var random = new Random(7);

        for (int trial = 0; trial < 2000; trial++)
        {
            byte[] damaged = trial % 3 == 0 ? bytes[..random.Next(bytes.Length)] : (byte[])bytes.Clone();
            if (trial % 3 != 0)
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            try
            {
                CacheRecordCodec.Decode(damaged, cache);
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    /// <summary>A document class that no server name leads to: it cannot be read back, so it is never written.</summary>
    private sealed class UnregisteredCup : ServerObjectDocument;

    private static void Damage(string path, string damage)
    {
        byte[] file = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated":
                file = file[..(file.Length / 2)];
                break;
            case "bit flipped":
                file[file.Length / 2] ^= 0x10;
                break;
            case "length past the end":
                BinaryPrimitives.WriteInt32LittleEndian(file, BinaryPrimitives.ReadInt32LittleEndian(file) + 1);
                break;
            case "length beyond reason":
                BinaryPrimitives.WriteInt32LittleEndian(file, int.MaxValue);
                break;
            case "no record":
                file = CacheFile.Frame(System.Text.Encoding.ASCII.GetBytes("not a record at all"));
                break;
        }
        File.WriteAllBytes(path, file);
    }
}
