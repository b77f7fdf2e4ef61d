using System.Collections;
using ZvGameSettings.GameSettings;
using ZvServer.Events;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

public class Cup : ServerObjectDocument
{
    public string? status;
    public int size;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("status", status);
        AddMapping("size", size);
    }
}

public sealed class TallCup : Cup;

/// <summary>Parsed answers and the cache of documents and answers.</summary>
public sealed class ServerCacheTests : IDisposable
{
    private readonly TestHost m_host = new();
    private readonly ServerCache m_cache = new();

    public ServerCacheTests()
    {
        ServerObjectFactory.RegisterType<Cup>("cup");
        ServerObjectFactory.RegisterType<TallCup>("tall_cup");
        ServerObjectFactory.RegisterType<GameSettings>(GameSettings.OBJECT_TYPE);
    }

    public void Dispose() => m_host.Dispose();

    private long Now => m_host.Clock.EpochMilliseconds;

    private static Hashtable Table(string json) => Assert.IsType<Hashtable>(JSON.JsonDecode(json.Replace('\'', '"')));

    private ResponseObjectHandler Answer(string json) => new(Table(json), m_cache);

    private static string Cup(string id, long updated = 1, string type = "cup", string extra = "") =>
        $"'{id}':{{'object_type':'{type}','object_id':'{id}','updated_on':{updated}{extra}}}";

    private ResponseObjectHandler Hits(params string[] cups) =>
        Answer($"{{'hits':{{{string.Join(",", cups)}}},'order':[{string.Join(",", cups.Select(IdOf))}]}}");

    private static string IdOf(string cup) => cup[..cup.IndexOf(':')];

    private QueueItem Item(Request request, string key = "key") => new() { request = request, cacheKey = key };

    [Fact]
    public void TheAnswersLayoutIsRepairedOnlyWhenItIsNotStandard()
    {
        var standard = Answer($"{{'hits':{{{Cup("a")}}},'order':['a'],'extra_data':{{'note':1}}}}");
        Assert.Equal((1, 0), (standard.GetNumHitIDs(), standard.HelperObjectIDs.Count()));

        var named = Answer($"{{'object_id':'abc',{Cup("abc")}}}");
        Assert.Equal(["abc"], named.GetOrder());
        Assert.NotNull(named.GetHitFromIndex<Cup>(0));
        Assert.Empty(named.HelperObjectIDs);

        var helper = Answer($"{{'hits':{{{Cup("a")}}},'order':['a'],{Cup("bank")}}}");
        Assert.Equal(["bank"], helper.HelperObjectIDs);
        Assert.NotNull(helper.GetHelperObject<Cup>("bank"));

        var noOrder = Answer($"{{'hits':{{{Cup("a")}}}}}");
        Assert.Equal(0, noOrder.GetNumHits());
    }

    [Fact]
    public void ReadersGiveNothingForWhatTheAnswerLacks()
    {
        var answer = Answer($"{{'hits':{{{Cup("a")},'x':{{'object_type':'unknown'}}}},'order':['a','x','missing']}}");

        Assert.Equal((3, 1), (answer.GetNumHits(), answer.GetNumHitIDs()));
        Assert.Null(answer.GetHitFromIndex(1));
        Assert.Null(answer.GetHitFromIndex(-1));
        Assert.Null(answer.GetHitFromIndex(answer.GetNumHits()));
        Assert.Null(answer.GetHit<TallCup>("a"));
        Assert.Null(answer.GetHit("nothing"));
        Assert.Null(answer.GetHelperObject<Cup>());
        Assert.Null(Answer("{}").GetObjectId());
        Assert.Equal("a", answer.GetObjectId());
    }

    [Fact]
    public void AHitReadsAsTheCachesDocumentAndAsItsOwnCopyOnceTheCacheDropsIt()
    {
        var older = Hits(Cup("a", updated: 5, extra: ",'size':1"));
        var same = Hits(Cup("a", updated: 5, extra: ",'size':2"));

        Assert.Equal(1, same.GetHit<Cup>("a")!.size);
        Assert.Equal(2, ((Cup)same.GetCacheFallbackObject("a")!).size);

        var newer = Hits(Cup("a", updated: 6, extra: ",'size':3"));
        Assert.Equal(3, older.GetHit<Cup>("a")!.size);

        m_cache.RemoveObject("a");
        Assert.Equal(1, older.GetHit<Cup>("a")!.size);
        Assert.Equal(3, newer.GetHit<Cup>("a")!.size);
    }

    [Fact]
    public void TheSettingsHelperIsNamedAndTheExtraDataCreationKeyWins()
    {
        Hashtable? extra = null;
        ServerEvents.ExtraData += table => extra = table;

        var answer = Answer("{'hits':{},'order':[],'creation_key':'outer','extra_data':{'creation_key':'inner'}," +
            "'helper_objects':{'settings':{'gameID':'cremolo','abGroup':'b'},'skip':3}}");

        Assert.Equal("b", answer.GetHelperObject<GameSettings>()!.abGroup);
        var settings = m_cache.GetObject("settings")!.objectData;
        Assert.Equal(("settings", "game"), (settings.objectID, settings.objectType));
        Assert.Equal("inner", answer.GetCreationKey());
        Assert.Equal("inner", extra!["creation_key"]);
    }

    [Fact]
    public void HelpersOfAClassIncludeDerivedOnesAndTheDictionaryOnlyTheExactClass()
    {
        var answer = Answer($"{{'hits':{{}},'order':[],'helper_objects':{{{Cup("plain")},{Cup("tall", type: "tall_cup")}}}}}");

        Assert.Equal(2, answer.GetHelperObjects<Cup>().Count);
        Assert.Equal(["plain"], answer.GetHelperObjectsDictionary<Cup>().Keys);
        Assert.Equal(["tall"], answer.GetHelperObjectsDictionary<TallCup>().Keys);
    }

    [Theory]
    [InlineData("{'hits':[],'order':[]}")]
    [InlineData("{'hits':{},'order':'a'}")]
    [InlineData("{'hits':{'a':3},'order':['a']}")]
    [InlineData("{'hits':{'a':{'object_type':5}},'order':['a']}")]
    [InlineData("{'hits':{},'order':[],'creation_key':7}")]
    public void AMalformedLayoutIsRefusedAndKeepsWhatWasRead(string json)
    {
        Hits(Cup("kept"));
        Assert.Throws<FormatException>(() => Answer(json));
        Assert.NotNull(m_cache.GetObject("kept"));
    }

    [Fact]
    public void ANewerDocumentReplacesTheCachedOneAndInheritsItsImportance()
    {
        Hits(Cup("a", updated: 5));
        m_cache.SetCacheItemImportant("a", true);
        var first = m_cache.GetObject("a")!;

        m_host.Clock.EpochMilliseconds += 1000;
        Hits(Cup("a", updated: 5));
        Assert.Same(first, m_cache.GetObject("a"));
        Assert.Equal(Now, first.createdTime);

        Hits(Cup("a", updated: 6));
        Assert.NotSame(first, m_cache.GetObject("a"));
        Assert.True(m_cache.GetObject("a")!.isImportant);
    }

    [Fact]
    public void ARequestIsAnsweredByItsIdsOnlyWhenAllAreCachedAndThenByItsKey()
    {
        Hits(Cup("a", updated: Now - 60_000), Cup("b", updated: Now - 10_000));
        var both = Item(new Request { cacheObjectIDs = ["a", "b"] });
        var byIds = m_cache.GetCachedObjectHandler(both)!;
        Assert.Equal(["a", "b"], byIds.GetOrder());
        Assert.Equal(Now - 60_000, byIds.GetCreationTime());
        Assert.Same(byIds, m_cache.RequestCache["key"]);

        var missing = Item(new Request { cacheObjectIDs = ["a", "z"] }, key: "other");
        Assert.Null(m_cache.GetCachedObjectHandler(missing));
        var earlier = Hits(Cup("c"));
        m_cache.AddRequest("other", earlier);
        Assert.Same(earlier, m_cache.GetCachedObjectHandler(missing));
    }

    [Fact]
    public void ASearchFindsDocumentsByClassAndTextAndMakesAnAnswerAsOldAsItsOldestHit()
    {
        Hits(Cup("a", updated: 100, extra: ",'status':'active'"), Cup("b", updated: 50, extra: ",'status':'gone'"),
            Cup("c", updated: 200, type: "tall_cup", extra: ",'status':'active','size':3"));

        var active = new CacheSearchCriteria { type = typeof(Cup), fieldData = { ["status"] = "active" } };
        Assert.Equal(["a", "c"], m_cache.SearchCache(active).Select(cup => cup.objectID));
        Assert.Empty(m_cache.SearchCache(new CacheSearchCriteria { type = typeof(Cup), fieldData = { ["size"] = "3" } }));
        Assert.Equal(["c"], m_cache.SearchCache(new CacheSearchCriteria { type = typeof(TallCup) }).Select(cup => cup.objectID));

        var answer = m_cache.GetCachedObjectHandler(Item(new Request { hitCacheSearch = active }))!;
        Assert.Equal(["a", "c"], answer.GetOrder());
        Assert.Equal(100, answer.GetCreationTime());
    }

    [Fact]
    public void ASearchMergedIntoAnAnswerComesFirstAndForgetsDroppedTemporaryDocuments()
    {
        var live = Hits(Cup("a"));
        var made = m_cache.CreateServerObject<Cup>();
        var dropped = m_cache.CreateServerObject<Cup>();
        Assert.True(made.isTempObject);
        Assert.NotEqual(made.objectID, dropped.objectID);

        live.SearchCache(new CacheSearchCriteria { type = typeof(Cup) }, helperCacheSearch: null);
        Assert.Equal([dropped.objectID!, made.objectID!, "a"], live.GetOrder());

        m_cache.RemoveObject(dropped.objectID);
        live.SearchCache(new CacheSearchCriteria { type = typeof(Cup) }, helperCacheSearch: null);
        Assert.Equal([made.objectID!, "a"], live.GetOrder());
    }

    [Fact]
    public void ClearKeepsOnlyWhatIsImportantOrMarkedForTheFile()
    {
        var kept = Hits(Cup("a"));
        kept.SetWriteToDisk(true);
        m_cache.AddRequest("kept", kept);
        m_cache.AddRequest("dropped", Hits(Cup("b")));
        Hits(Cup("c"));

        m_cache.Clear();

        Assert.Equal(["a"], m_cache.CachedObjects.Keys);
        Assert.Equal(["kept"], m_cache.RequestCache.Keys);
    }

    [Fact]
    public void DeletedHitsAreDroppedFromTheOrder()
    {
        var answer = Hits(Cup("a"), Cup("b", extra: ",'deleted_on':5"), Cup("c"));
        answer.RemoveDeletedHits();

        Assert.Equal(["a", "c"], answer.GetOrder());
        Assert.Null(answer.GetHit("b"));
    }

    [Fact]
    public void AnEntryIsWithinATimeOutOnlyWhileYoungerThanIt()
    {
        Hits(Cup("a"));
        m_host.Clock.EpochMilliseconds += 10;

        Assert.Null(m_cache.GetObjectWithinTimeout("a", 0));
        Assert.Null(m_cache.GetObjectWithinTimeout("a", 10));
        Assert.NotNull(m_cache.GetObjectWithinTimeout("a", 11));
    }

    [Fact]
    public void AnAnswerSurvivesItsTextForm()
    {
        var answer = Answer($"{{'hits':{{{Cup("a")}}},'order':['a'],'creation_key':'k','helper_objects':{{{Cup("h")}}}}}");
        var table = answer.GenerateHashTable();
        Assert.True(m_cache.GetObject("a")!.objectData.ShouldWriteToDisk());

        var read = new ResponseObjectHandler(m_cache);
        read.LoadFromHashtable(Assert.IsType<Hashtable>(JSON.JsonDecode(JSON.JsonEncode(table))));

        Assert.Equal((answer.GetCreationTime(), "k"), (read.GetCreationTime(), read.GetCreationKey()));
        Assert.NotNull(read.GetHit<Cup>("a"));
        Assert.NotNull(read.GetHelperObject<Cup>("h"));
    }
}
