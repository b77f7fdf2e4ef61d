using System.Text.Json.Nodes;
using Cremolo.GameServer;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvGameSettings.GameSettings;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>The uploader against the loopback game server's analytics sink, over real HTTP.</summary>
public sealed class AnalyticsUploadTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    private const int COUNT_TO_SEND = 5;

    private readonly LoopbackGameServer m_server = fixture.Fresh();
    private readonly AnalyticsManager m_analytics = new();
    private TestGame? m_game;

    public void Dispose() => m_game?.Dispose();

    private FirehoseProvider Uploader => m_analytics.Providers.OfType<FirehoseProvider>().Single();

    /// <summary>The game with its player and the server's settings, its earlier events uploaded.</summary>
    private TestGame Boot(Server.ServerEnviromentID environment = Server.ServerEnviromentID.LIVE)
    {
        m_server.ChangeSettings(settings => settings["firehoseSettings"]!["countToSend"] = COUNT_TO_SEND);
        var host = new TestHost(new TempFolder(), clock: null, options => options with { ServerAddress = m_server.BaseAddress });
        Prefs.SetInt(Server.ENVIRONMENT_KEY, (int)environment);
        m_game = new TestGame(host, services: m_analytics);
        int updates = 0;
        GameSettingsEvents.GameSettingsUpdated += () => updates++;
        host.StepUntilAnswered(() => updates > 0 && Umbrella.Server!.GetHasAuthPlayer(), "the player and the settings");
        return m_game;
    }

    private static void Log(params string[] names)
    {
        foreach (string name in names)
        {
            var schema = new GenericEvent();
            schema.SetEventName(name);
            Umbrella.Analytics!.CloseEventWithKey<GenericEvent>(Umbrella.Analytics.AddEventWithKey(schema));
        }
    }

    private void WaitForBatches(int count) => m_game!.Host.StepUntilAnswered(() => m_server.AnalyticsBatches.Count == count, $"{count} batches");

    private static IEnumerable<string?> Names(IEnumerable<JsonObject> events) => events.Select(table => (string?)table["event_info_type"]);

    [Fact]
    public void AFullCacheLeavesAsOneBodyOfObjectsBackToBackWithThePlayerFilledIn()
    {
        var game = Boot();
        Uploader.FlushCache();
        WaitForBatches(1);
        Assert.Contains("player_install", Names(m_server.AnalyticsEvents[0]));

        Log("a", "b", "c", "d");
        game.Host.StepSeconds(2);
        Assert.Single(m_server.AnalyticsBatches);
        Log("e");
        WaitForBatches(2);

        string body = m_server.AnalyticsBatches[1];
        Assert.StartsWith("{", body);
        Assert.EndsWith("}", body);
        Assert.DoesNotContain("}\n", body);
        var batch = m_server.AnalyticsEvents[1];
        Assert.Equal(["a", "b", "c", "d", "e"], Names(batch));
        string player = Umbrella.Server!.GetPlayerID()!;
        Assert.All(m_server.AnalyticsEvents.SelectMany(events => events), table => Assert.Equal(player, (string?)table["game_player_id"]));
        Assert.Equal(0, Uploader.CachedEventCount);
    }

    [Fact]
    public void ABatchTheServerRefusesGoesOutOnceMoreWithTheNextAndIsNeverSentTwice()
    {
        var game = Boot();
        Uploader.FlushCache();
        WaitForBatches(1);
        m_server.Fail(new FaultPlan(Fault.STATUS, Status: 503, Endpoint: LoopbackGameServer.ANALYTICS_PATH));

        Log("a", "b", "c", "d", "e");
        game.Host.StepUntilAnswered(() => Uploader.LocalStorage.Count == COUNT_TO_SEND, "the refused batch in the store");
        Log("f", "g", "h", "i", "j");
        WaitForBatches(2);
        game.Host.StepSeconds(2);

        Assert.Equal(2, m_server.AnalyticsBatches.Count);
        Assert.Equal(["f", "g", "h", "i", "j", "a", "b", "c", "d", "e"], Names(m_server.AnalyticsEvents[1]));
        Assert.Equal(0, Uploader.LocalStorage.Count);
        Assert.Contains("EventErrorCallback", game.Host.Errors);
    }

    [Fact]
    public void OutsideTheLiveEnvironmentFlushesDropTheEventsAndSendNothing()
    {
        var game = Boot(Server.ServerEnviromentID.UAT);
        Log("a", "b", "c", "d", "e", "f");
        game.Host.Engine.SetFocus(false);
        game.Host.StepSeconds(2);

        Assert.Empty(m_server.AnalyticsBatches);
        Assert.Equal(0, m_server.CountOf("POST", LoopbackGameServer.ANALYTICS_PATH));
        Assert.Equal(0, Uploader.CachedEventCount);
    }

    [Fact]
    public void EventsOfAPauseWaitForThePausesOwnFlush()
    {
        var game = Boot();
        Uploader.FlushCache();
        WaitForBatches(1);

        // Between the suspension's start and the pause's flush, a full cache does not leave.
        m_analytics.AppSuspendHasBegun(true);
        Log("a", "b", "c", "d", "e", "f");
        game.Host.StepSeconds(2);
        Assert.Single(m_server.AnalyticsBatches);
        m_analytics.DoOnApplicationPause(true);
        WaitForBatches(2);

        Assert.Equal(["a", "b", "c", "d", "e", "f", "app_session"], Names(m_server.AnalyticsEvents[1]));
        Assert.Equal("ENDED", (string?)m_server.AnalyticsEvents[1][^1]["app_action_context"]);
    }
}
