using Cremolo.GameServer;
using ZvCore.Utils;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>What a start makes of the cache after an update of the game, and the requests saved for the next start.</summary>
public sealed class CacheVersionTests : IDisposable
{
    private const string OLD_VERSION = "1.3.0";

    private readonly ClientRuns m_runs = new();

    public void Dispose() => m_runs.Dispose();

    private static string Version => Application.GetApplicationVersion();

    private static T Stored<T>(ServerCache cache, string key, T document) where T : ServerObjectDocument
    {
        document.objectID = key;
        document.SetWriteToDisk();
        cache.SetObject(key, document);
        return document;
    }

    private void Bake(params (string Key, ServerObjectDocument Document)[] documents)
    {
        var record = new ServerCache.CacheSerializer { appVersion = Version };
        foreach (var (key, document) in documents)
            record.cacheObjects[key] = document;
        WriteAsset("Configs/" + ServerCache.SAVE_BAKED_CACHE_SERIALIZED, CacheFile.Frame(CacheRecordCodec.Encode(record)));
    }

    private void WriteAsset(string path, byte[] content)
    {
        string file = m_runs.Assets.File(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, content);
    }

    private void WriteAsset(string path, string text) => WriteAsset(path, System.Text.Encoding.UTF8.GetBytes(text.Replace('\'', '"')));

    private Server StartAfterUpdate(bool frozen = false) => m_runs.Start(() =>
    {
        Prefs.SetString(AuthDetails.GAME_EDITION_VERSION_KEY, OLD_VERSION);
        Prefs.SetInt(AuthDetails.FREEZE_REQUESTS_KEY, frozen ? 1 : 0);
    });

    [Fact]
    public void AnUpdateRebuildsTheCacheFromTheBakedOneKeepingOnlyTheBankAndTheInventory()
    {
        var cache = m_runs.Start().GetServerCache();
        Stored(cache, "bank-1", new Bank { objectType = "bank", balances = new() { ["coin"] = 40 } });
        Stored(cache, "inventory-1", new Inventory { objectType = "base_inventory", playerID = "p" });
        Stored(cache, "a", new Cup { objectType = "cup", size = 1 });
        m_runs.Server!.WriteOutCache();
        Bake(("bank-1", new Bank { objectID = "bank-1", objectType = "bank", balances = new() { ["coin"] = 100 } }),
            ("baked", new Cup { objectID = "baked", objectType = "cup", size = 2 }));
        byte[] before = File.ReadAllBytes(m_runs.File("vesko_cache.dat.gz1"));

        var server = StartAfterUpdate();

        Assert.True(server.IsNewVersion);
        Assert.False(server.IsNewInstallation);
        Assert.Equal(40, server.GetObjectFromCache<Bank>("bank-1")!.balances!["coin"]);
        Assert.NotNull(server.GetObjectFromCache<Inventory>("inventory-1"));
        Assert.Null(server.GetObjectFromCache("a"));
        Assert.Equal(2, server.GetObjectFromCache<Cup>("baked")!.size);
        Assert.Equal(Version, server.AuthDetails.authGameEditionVersion);
        Assert.NotEqual(before, File.ReadAllBytes(m_runs.File("vesko_cache.dat.gz1")));
        Assert.False(File.Exists(m_runs.File("vesko_cache.dat.gz2")));
    }

    [Fact]
    public void AnUpdateWhileFrozenKeepsTheCacheAndAppliesTheNewerDiffsInOrder()
    {
        var cache = m_runs.Start().GetServerCache();
        Stored(cache, "a", new Cup { objectType = "cup", size = 1, status = "full" });
        m_runs.Server!.WriteOutCache();
        WriteAsset("Configs/Diffs/DiffVersions", "1.2.9\n\nnot a version\n1.3.1\n1.4.0\n");
        WriteAsset("Configs/Diffs/1.2.9", "{'cached_objects':{'a':{'size':99}}}");
        WriteAsset("Configs/Diffs/1.3.1", "{'cached_objects':{'a':{'size':10},'n':{'object_type':'cup','size':5},"
            + "'x':{'object_type':'unknown'},'':{'object_type':'cup'}}}");
        WriteAsset("Configs/Diffs/1.4.0.txt", "{'cached_objects':{'a':{'size':20,'status':'empty'}}}");

        var server = StartAfterUpdate(frozen: true);

        var cup = server.GetObjectFromCache<Cup>("a")!;
        Assert.Equal((20, "empty"), (cup.size, cup.status));
        Assert.Equal(5, server.GetObjectFromCache<Cup>("n")!.size);
        Assert.Null(server.GetObjectFromCache("x"));
        Assert.True(cup.ShouldWriteToDisk());
    }

    [Fact]
    public void TheVersionThePlayerStartedWithIsNotedOnce()
    {
        m_runs.Start();
        Assert.Equal(Version, Prefs.GetString(Server.INSTALLED_ON_VERSION_KEY));
        Assert.True(m_runs.Server!.IsNewInstallation);

        StartAfterUpdate();
        Assert.Equal(Version, Prefs.GetString(Server.INSTALLED_ON_VERSION_KEY));
    }

    [Fact]
    public void OnlyRequestsStillUnderWayThatAskForItAreSavedInQueueOrder()
    {
        var server = m_runs.Start(() => Prefs.SetString(AuthDetails.PLAYER_ID_KEY, "p"));
        m_runs.Host!.IsNetworkReachable = false;
        Request Saved(string name) => new() { endpoint = name, retryRequestFromDisk = true, requestData = { args = { ["n"] = name } } };
        server.QueueRequest(Saved("first"), "", null, null);
        server.QueueRequest(new Request { endpoint = "ordinary" }, "", null, null);
        server.QueueRequest(Saved("second"), "", null, null);
        string done = server.QueueRequest(Saved("done"), "", null, null);
        server.GetRequestQueue()[done].status = QueueStatus.FINISHED;

        var record = new ServerCache.CacheSerializer();
        server.GetServerCache().WriteOutLocalCacheSerialized(record);

        Assert.Equal(["saved_request_0", "saved_request_1"], record.localCache.Keys);
        Assert.Equal(["first", "second"], record.localCache.Values.Select(request => request.endpoint));
    }

    [Fact]
    public void RequestsSavedByAnOlderVersionAreNotSentAgain()
    {
        var server = m_runs.Start(() => Prefs.SetString(AuthDetails.PLAYER_ID_KEY, "p"));
        var record = new ServerCache.CacheSerializer { appVersion = OLD_VERSION };
        record.localCache["saved_request_0"] = new Request { endpoint = "gdpr" };

        server.GetServerCache().ReadInLocalCacheSerialized(record);

        Assert.Empty(server.GetRequestQueue());
    }
}

/// <summary>Requests saved for the next start, against the loopback server.</summary>
public sealed class SavedRequestTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    private readonly LoopbackGameServer m_gameServer = fixture.Fresh();
    private readonly TempFolder m_folder = new();
    private ClientOnLoopback? m_client;

    public void Dispose()
    {
        m_client?.Dispose();
        m_folder.Dispose();
    }

    private ClientOnLoopback Restart(bool register = true)
    {
        if (m_client != null)
        {
            m_client.Host.Engine.Close();
            m_client.Dispose();
        }
        return m_client = new ClientOnLoopback(m_gameServer, m_folder, register);
    }

    /// <summary>A consent version of this test's own: the game sends answers of its own too.</summary>
    private const string VERSION = "offline-2";

    private int Sent() => m_gameServer.Received.Count(request => request.Path == "gdpr/consent" && request.Body.Contains(VERSION));

    [Fact]
    public void AConsentAnswerGivenOfflineIsSentOnceAtTheNextStart()
    {
        var client = Restart();
        string player = client.Server.AuthDetails.authPlayerId;
        client.Host.IsNetworkReachable = false;
        new GDPRServer().UpdateGDPRAgreed(VERSION, agreed: false, time: 1234);
        client.Wait(1);

        client = Restart(register: false);
        client.Host.StepUntilAnswered(() => Sent() == 1, "the saved consent");
        client.Host.StepUntilAnswered(() => client.Server.GetRequestQueue().Values.All(item => !item.IsActive), "the queue");
        var consent = Assert.Single(m_gameServer.EconomyOf(player).Consents, consent => (string?)consent["consent_id"] == VERSION);
        Assert.Equal(("refused", 1234L), ((string?)consent["status"], (long?)consent["device_time"]));

        client = Restart(register: false);
        client.Wait(2);
        Assert.Equal(1, Sent());
    }
}
