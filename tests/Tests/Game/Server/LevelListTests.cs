using System.Collections;
using System.Text.Json.Nodes;
using Cremolo.GameServer;
using ZvGameplay;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>The game's levels from "cremolo/levels": from the server, then from the cache file while it is away.</summary>
public sealed class LevelsOnServerTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    private readonly LoopbackGameServer m_gameServer = fixture.Fresh();
    private readonly TempFolder m_folder = new();
    private TestGame? m_game;

    public void Dispose()
    {
        m_game?.Dispose();
        m_folder.Dispose();
    }

    /// <param name="laterMs">How much later than now the game starts, by its clock.</param>
    private TestGame Boot(bool online = true, long laterMs = 0)
    {
        m_game?.Host.Engine.Close();
        m_game?.Dispose();
        // The game and the server go by the same clock, so that the cached answers age.
        var clock = new ManualClock(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + laterMs);
        m_gameServer.ClockOffset = laterMs;
        m_game = new TestGame(new TestHost(m_folder, clock, options => options with { ServerAddress = m_gameServer.BaseAddress }));
        m_game.Host.IsNetworkReachable = online;
        m_game.StepToMainScene();
        return m_game;
    }

    private static string[] ClientIds()
    {
        var order = LevelOrderManager.Instance;
        return [.. Enumerable.Range(0, order.GetlevelCount()).Select(level => order.GetScenes(level)[0])];
    }

    [Fact]
    public void TheGameTakesItsLevelsFromTheServerAndOfflineFromTheCache()
    {
        // The game plays its own levels until an answer arrives; served in another order, the server's can be told apart.
        m_gameServer.SetLevels([.. m_gameServer.Levels.Skip(1), m_gameServer.Levels[0]]);
        string[] served = [.. m_gameServer.Levels.Select(level => (string)level["client_id"]!)];
        var game = Boot();
        game.Host.StepUntilAnswered(() => ClientIds().SequenceEqual(served), "the levels");
        Assert.Equal(served, ClientIds());
        var third = Assert.IsType<CremoloLevel>(LevelOrderManager.Instance.GetServerLevelData(2));
        Assert.Equal((bool)m_gameServer.Levels[2]["is_foam_art_level"]!, third.isFoamArtLevel);

        game = Boot(online: false);
        Assert.Equal(served, ClientIds());
        Assert.Equal(1, m_gameServer.CountOf("GET", LevelRequest.ENDPOINT));

        // Back online, once the cached levels are older than their time-out, a change on the server arrives.
        m_gameServer.SetLevels(m_gameServer.Levels.Reverse().Select(level => level.DeepClone().AsObject().Also(copy =>
            copy["updated_on"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1000)));
        Boot(laterMs: LevelDataVesko.CACHE_TIMEOUT);
        m_game!.Host.StepUntilAnswered(() => ClientIds().SequenceEqual(served.Reverse()), "the changed levels");
    }
}

/// <summary>How the server's level documents become levels, stages and scenes.</summary>
public sealed class LevelDataTests : IDisposable
{
    private readonly RequestBuilderTests.RecordingServer m_server = new();
    private readonly TestGame m_game;

    public LevelDataTests()
    {
        m_game = new TestGame(services: m_server);
        m_server.Queued.Clear();
    }

    public void Dispose() => m_game.Dispose();

    private int m_answers;

    private static string Level(string id, string client, string type = "level", string? stages = null) =>
        $"'{id}':{{'object_type':'cremolo_level','object_id':'{id}','client_id':'{client}','level_type':'{type}'"
        + (stages == null ? "" : $",'stage_ids':[{stages}]") + "}";

    private LevelDataVesko Answered(LevelOrderManager.OrderType order, string levels, string ids, int repeat = 0, string? start = null,
        string? end = null)
    {
        Zorvane.GetGameSettings()!.gameplaySettings!.repeatLastXLevels = repeat;
        var data = new LevelDataVesko();
        data.SetStartEndChunk(start, end);
        data.SetOrder(order);
        Answer(levels, ids);
        return data;
    }

    /// <summary>Answers the last level request that was queued.</summary>
    private void Answer(string levels, string ids)
    {
        // Each order newer than the last, as the server's are.
        string json = $"{{'hits':{{{levels}}},'order':[{ids}],'helper_objects':{{'order':{{'object_type':'level_order',"
            + $"'object_id':'order','updated_on':{++m_answers},'ordered_level_ids':[{ids}]}}}}}}";
        var table = (Hashtable)JSON.JsonDecode(json.Replace('\'', '"'))!;
        m_server.Queued[^1].Finished!(new ResponseObjectHandler(table, m_server.GetServerCache()));
    }

    private static string Scenes(LevelDataVesko data) => string.Join(" | ", Enumerable.Range(0, data.GetLevelCount())
        .Select(level => string.Join(", ", Enumerable.Range(0, data.GetLevelSizeInternal(level))
            .Select(stage => string.Join(" ", data.GetScenesInternal(level, stage))))));

    [Fact]
    public void TheRequestAsksForTheLevelsAndTheirOrderWithFiveSecondsOfCache()
    {
        new LevelDataVesko().SetOrder(LevelOrderManager.OrderType.LEVELS);
        var queued = Assert.Single(m_server.Queued);
        Assert.Equal((LevelRequest.ENDPOINT, true, typeof(Level), typeof(LevelOrder), 5000L, true),
            (queued.Request.endpoint, queued.Request.cacheToDisk, queued.Request.hitCacheSearch!.type,
                queued.Request.helperCacheSearch!.Single().type, queued.CacheTimeout, queued.Cache != null));
    }

    [Theory]
    [InlineData(LevelOrderManager.OrderType.LEVELS, "a | b | c | c")]
    [InlineData(LevelOrderManager.OrderType.LEVELS_WITH_STAGES, "a1, a2 |  |  | c1")]
    [InlineData(LevelOrderManager.OrderType.LEVELS_WITH_CHUNKS, "a1 a2 | b c | c1")]
    [InlineData(LevelOrderManager.OrderType.LEVELS_WITH_STAGE_WITH_CHUNKS, "")]
    public void EachOrderModeMakesItsLevelsInTheServersOrder(LevelOrderManager.OrderType order, string scenes)
    {
        var data = Answered(order, string.Join(",", Level("1", "a", stages: "'a1','a2'"), Level("2", "b"),
            Level("3", "c", "END_STAGE"), Level("4", "c", stages: "'c1'")), "'1','2','3','4'");
        Assert.Equal(scenes, Scenes(data));
    }

    [Fact]
    public void AChunkOfStagelessRecordsEndsAtAnEndStageInAnyCase()
    {
        var data = Answered(LevelOrderManager.OrderType.LEVELS_WITH_CHUNKS,
            string.Join(",", Level("1", "a"), Level("2", "b"), Level("3", "c", "End_Stage")), "'1','2','3'", start: "intro", end: "outro");
        Assert.Equal(1, data.GetLevelCount());
        Assert.Equal(["intro", "a", "b", "c", "outro"], data.GetScenesInternal(0));
        // The record that ends the chunk is the level's.
        Assert.Equal("c", data.GetSeverLevelData(0)!.clientID);
    }

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(2, 4, 2)]
    [InlineData(2, 5, 1)]
    [InlineData(9, 4, 1)]
    public void PastTheEndTheLastLevelsRepeat(int repeat, int level, int plays)
    {
        var data = Answered(LevelOrderManager.OrderType.LEVELS, string.Join(",", Level("1", "a"), Level("2", "b"), Level("3", "c")),
            "'1','2','3'", repeat);
        Assert.Equal("abc"[plays].ToString(), data.GetScenesInternal(level)[0]);
        Assert.Equal($"l{plays}s0", data.GetUniqueIdInternal(level));
        Assert.Equal(repeat, data.LoopedLevelBuffer());
    }

    [Fact]
    public void TheLevelFilterDropsWholeLevelsAndTheStageFilterOnlyStages()
    {
        string levels = string.Join(",", Level("1", "a", stages: "'a1','x'"), Level("2", "b", stages: "'b1'"));
        var data = Answered(LevelOrderManager.OrderType.LEVELS_WITH_STAGES, levels, "'1','2'");
        data.ApplyDataFilter(scene => scene != "x");
        Assert.Equal("b1", Scenes(data));

        data = Answered(LevelOrderManager.OrderType.LEVELS_WITH_STAGES, levels, "'1','2'");
        data.ApplyStageFilter(scene => scene != "x");
        Assert.Equal("a1 | b1", Scenes(data));
    }

    [Fact]
    public void AnIncompleteAnswerLeavesTheListAsItWas()
    {
        var data = Answered(LevelOrderManager.OrderType.LEVELS, Level("1", "a"), "'1'");
        int updates = 0;
        data.LevelsUpdatedEvent += () => updates++;

        Answer(Level("1", "a"), "'1','missing'");
        var table = (Hashtable)JSON.JsonDecode($"{{'hits':{{{Level("1", "z")}}},'order':['1']}}".Replace('\'', '"'))!;
        m_server.Queued[^1].Finished!(new ResponseObjectHandler(table, m_server.GetServerCache()));

        Assert.Equal(("a", 0), (Scenes(data), updates));
        Assert.Equal([], data.GetScenesInternal(-1));
        Assert.Null(data.GetSeverLevelData(0, 1));
        Assert.Throws<NotImplementedException>(() => data.GetLevelCustomData<int>(0));
    }
}

internal static class ObjectExtensions
{
    public static T Also<T>(this T value, Action<T> change)
    {
        change(value);
        return value;
    }
}
