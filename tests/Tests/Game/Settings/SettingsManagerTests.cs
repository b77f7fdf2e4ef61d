using System.Collections;
using ZvCore;
using ZvGameCore.LoadGame;
using ZvGameSettings.GameSettings;
using ZvServer.Events;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

public sealed class SettingsManagerTests : IDisposable
{
    private readonly FakeServer m_server = new();
    private readonly GameSettingsManager m_manager = new();
    private readonly ServerCache m_cache = new();
    private readonly TestGame m_game;

    /// <summary>Per update event: the group that a listener read, and how often the cache had been written by then.</summary>
    private readonly List<(string Group, int Writes)> m_updates = [];

    public SettingsManagerTests()
    {
        m_game = new TestGame(services: [m_server, m_manager]);
        GameSettingsEvents.GameSettingsUpdated += () => m_updates.Add((Read().abGroup, m_server.Writes));
    }

    public void Dispose() => m_game.Dispose();

    private static GameSettings Read() => Assert.IsType<GameSettings>(Umbrella.GameSettings?.GetGameSettings());

    private void Wait(long milliseconds) => m_game.Host.Clock.EpochMilliseconds += milliseconds;

    private long[] TimeoutsAfterARead()
    {
        Read();
        return [.. m_server.Calls.Select(call => call.CacheTimeout)];
    }

    private ResponseObjectHandler Answer(string json) =>
        new(Assert.IsType<Hashtable>(JSON.JsonDecode(json.Replace('\'', '"'))), m_cache);

    private ResponseObjectHandler LiveAnswer(string group, int updatedOn = 1, string game = "cremolo") =>
        Answer($"{{'helper_objects':{{'settings':{{'abGroup':'{group}','gameID':'{game}','updated_on':{updatedOn}}}}}}}");

    private ResponseObjectHandler CachedAnswer(string group) =>
        Answer($"{{'order':['settings'],'hits':{{'settings':{{'object_type':'game','abGroup':'{group}'}}}}}}");

    [Fact]
    public void The_shipped_document_stands_while_its_one_request_is_unanswered()
    {
        var first = Read();
        Wait(3_600_000);

        Assert.Same(first, Read());
        Assert.NotNull(first.cremoloSettings);
        Assert.False(m_manager.HasSettings());
        var request = Assert.Single(m_server.Calls).Request;
        Assert.Equal(("GET", "games-settings", true), (request.method, request.endpoint, request.cacheToDisk));
        Assert.Equal(["settings"], request.cacheObjectIDs);
    }

    [Fact]
    public void A_cached_answer_is_taken_silently_and_the_live_one_announced()
    {
        Read();
        m_server.Last.Cache(Answer("{}"));
        Assert.NotNull(Read().cremoloSettings);

        m_server.Last.Cache(CachedAnswer("cached"));
        Assert.Equal(("cached", true), (Read().abGroup, m_manager.HasSettings()));
        Assert.Empty(m_updates);

        m_server.Last.Finished(LiveAnswer("live"));
        Assert.Equal([("live", 1)], m_updates);
        Assert.Null(Read().cremoloSettings);
        Assert.Single(m_server.Calls);
    }

    [Theory]
    [InlineData(6, "cremolo", "second")]
    [InlineData(5, "cremolo", "first")]
    [InlineData(6, "another", "first")]
    public void A_refresh_announces_whichever_document_the_cache_kept(int updatedOn, string game, string expected)
    {
        Read();
        m_server.Last.Finished(LiveAnswer("first", updatedOn: 5));
        m_manager.RequestGameSettings();
        m_server.Last.Finished(LiveAnswer("second", updatedOn, game));

        Assert.Equal([("first", 1), (expected, 2)], m_updates);
    }

    [Fact]
    public void A_fresh_answer_from_the_cache_is_announced_and_an_empty_one_is_not()
    {
        var shipped = Read();
        m_server.Last.Finished(Answer("{'order':['x'],'hits':{'x':{'object_type':'unknown'}},'helper_objects':{'settings':3}}"));
        Assert.Same(shipped, Read());
        Assert.Single(m_server.Calls);

        m_manager.RequestGameSettings();
        m_server.Last.Finished(CachedAnswer("cached"));
        Assert.Equal([("cached", 1)], m_updates);
    }

    [Fact]
    public void A_read_asks_again_ten_minutes_after_an_answer()
    {
        Read();
        m_server.Last.Finished(LiveAnswer("live"));
        Wait(600_000);
        Assert.Equal([0], TimeoutsAfterARead());
        Wait(1);
        Assert.Equal([0, 540_000], TimeoutsAfterARead());
    }

    [Fact]
    public void After_each_failure_in_a_row_the_next_read_waits_twice_as_long_up_to_the_cache_time()
    {
        Read();
        long[] waits = [5_000, 10_000, 20_000, 40_000, 80_000, 160_000, 320_000, 540_000, 540_000];
        foreach (long wait in waits)
        {
            int asked = m_server.Calls.Count;
            m_server.Last.Error([]);
            Wait(wait - 1);
            Read();
            Assert.Equal(asked, m_server.Calls.Count);
            Wait(1);
            Read();
            Assert.Equal(asked + 1, m_server.Calls.Count);
        }
    }

    [Fact]
    public void An_answer_ends_the_waiting_and_the_next_failure_waits_the_shortest_time_again()
    {
        Read();
        m_server.Last.Error([]);
        Wait(5_000);
        Read();
        m_server.Last.Error([]);
        Wait(10_000);
        Read();
        m_server.Last.Finished(LiveAnswer("live"));

        Wait(600_001);
        Read();
        m_server.Last.Error([]);
        Wait(4_999);
        Read();
        Assert.Equal(4, m_server.Calls.Count);
        Wait(1);
        Read();
        Assert.Equal(5, m_server.Calls.Count);
    }

    [Fact]
    public void A_clock_set_back_does_not_hold_the_next_read_back()
    {
        Read();
        m_server.Last.Error([]);
        m_game.Host.Clock.EpochMilliseconds -= 86_400_000;
        Read();
        Assert.Equal(2, m_server.Calls.Count);
    }

    [Fact]
    public void A_new_player_is_asked_for_at_once_and_past_the_cache()
    {
        Read();
        m_server.Last.Cache(CachedAnswer("cached"));

        ServerEvents.SendNewPlayerEvent(new Player());

        Assert.False(m_manager.HasSettings());
        Assert.Equal([0, 0], TimeoutsAfterARead());
    }

    [Theory]
    [InlineData(true, 700f)]
    [InlineData(false, 0f)]
    public void The_reported_wait_leaves_out_the_time_in_pause(bool loadingHasStarted, float expected)
    {
        ZvLoadGameSettings.LoadingStartTime = loadingHasStarted ? Time.EpochMilliseconds : -1;
        Read();
        m_manager.DoOnApplicationPause(false);
        Wait(500);
        m_game.Host.Engine.SetFocus(false);
        Wait(3000);
        m_game.Host.Engine.SetFocus(true);
        Wait(200);

        m_server.Last.Finished(LiveAnswer("live"));

        var reported = Assert.Single(m_game.Events("game_settings_received"));
        Assert.Equal((expected, 1), (reported["game_settings_duration"], reported["game_boot_count"]));
    }

    private sealed record Call(Request Request, long CacheTimeout, Action<Hashtable> Error,
        Action<ResponseObjectHandler> Finished, Action<ResponseObjectHandler> Cache);

    private sealed class FakeServer : Server
    {
        public List<Call> Calls { get; } = [];
        public Call Last => Calls[^1];
        public int Writes { get; private set; }

        public override string QueueRequest(Request request, string groupId, Action<Hashtable>? errorCallback,
            Action<ResponseObjectHandler>? finishedCallback, Action<ResponseObjectHandler>? cacheCallback = null,
            long cacheTimeout = 0, float responseTimeout = -1)
        {
            if (request.endpoint == "games-settings")
                Calls.Add(new Call(request, cacheTimeout, errorCallback!, finishedCallback!, cacheCallback!));
            return "";
        }

        public override void WriteOutCache(bool threaded = false) => Writes++;
    }
}
