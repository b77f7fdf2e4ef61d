using System.Text.Json.Nodes;
using Cremolo.GameServer;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Interface;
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

    /// <summary>The batches of the start-up, which come before what a test sends.</summary>
    private int m_startUpBatches;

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
        // The player's creation ends with the report of the device's advertising id.
        host.StepUntilAnswered(() => updates > 0 && Umbrella.Server!.GetHasAuthPlayer() && m_game.Events("hashed_ad_id").Count > 0,
            "the player and the settings");
        if (environment == Server.ServerEnviromentID.LIVE)
        {
            Uploader.FlushCache();
            host.StepUntilAnswered(() => m_server.AnalyticsBatches.Count > 0 && Uploader.CachedEventCount == 0
                && Client.GetRequestQueue().Values.All(item => !item.IsActive), "the start-up's events");
        }
        m_startUpBatches = m_server.AnalyticsBatches.Count;
        return m_game;
    }

    private static Server Client => (Server)typeof(Umbrella.ServerAccess).GetField("m_server",
        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(Umbrella.Server)!;

    /// <summary>The batches sent since the start-up, each split into its events.</summary>
    private IReadOnlyList<JsonObject>[] Batches => [.. m_server.AnalyticsEvents.Skip(m_startUpBatches)];

    private static void Log(params string[] names)
    {
        foreach (string name in names)
        {
            var schema = new GenericEvent();
            schema.SetEventName(name);
            Umbrella.Analytics!.CloseEventWithKey<GenericEvent>(Umbrella.Analytics.AddEventWithKey(schema));
        }
    }

    /// <summary>Until that many batches have come since the start-up.</summary>
    private void WaitForBatches(int count) => m_game!.Host.StepUntilAnswered(
        () => m_server.AnalyticsBatches.Count - m_startUpBatches == count, $"{count} batches");

    private static IEnumerable<string?> Names(IEnumerable<JsonObject> events) => events.Select(table => (string?)table["event_info_type"]);

    [Fact]
    public void AFullCacheLeavesAsOneBodyOfObjectsBackToBackWithThePlayerFilledIn()
    {
        var game = Boot();
        Assert.Contains("player_install", m_server.AnalyticsEvents.SelectMany(Names));

        Log("a", "b", "c", "d");
        game.Host.StepSeconds(2);
        Assert.Empty(Batches);
        Log("e");
        WaitForBatches(1);

        string body = m_server.AnalyticsBatches[^1];
        Assert.StartsWith("{", body);
        Assert.EndsWith("}", body);
        Assert.DoesNotContain("}\n", body);
        var batch = Batches[0];
        Assert.Equal(["a", "b", "c", "d", "e"], Names(batch));
        string player = Umbrella.Server!.GetPlayerID()!;
        Assert.All(m_server.AnalyticsEvents.SelectMany(events => events), table => Assert.Equal(player, (string?)table["game_player_id"]));
        Assert.Equal(0, Uploader.CachedEventCount);
    }

    [Fact]
    public void ABatchTheServerRefusesGoesOutOnceMoreWithTheNextAndIsNeverSentTwice()
    {
        var game = Boot();
        m_server.Fail(new FaultPlan(Fault.STATUS, Status: 503, Endpoint: LoopbackGameServer.ANALYTICS_PATH));

        Log("a", "b", "c", "d", "e");
        game.Host.StepUntilAnswered(() => Uploader.LocalStorage.Count == COUNT_TO_SEND, "the refused batch in the store");
        Log("f", "g", "h", "i", "j");
        WaitForBatches(1);
        game.Host.StepSeconds(2);

        Assert.Single(Batches);
        Assert.Equal(["f", "g", "h", "i", "j", "a", "b", "c", "d", "e"], Names(Batches[0]));
        Assert.Equal(0, Uploader.LocalStorage.Count);
        Assert.Contains("EventErrorCallback", game.Host.Errors);
    }

    [Fact]
    public void WithoutAnEndPointTheEventsAndTheStoredOnesWaitForOne()
    {
        var game = Boot();
        m_server.Fail(new FaultPlan(Fault.STATUS, Status: 503, Endpoint: LoopbackGameServer.ANALYTICS_PATH));
        Log("a", "b", "c", "d", "e");
        game.Host.StepUntilAnswered(() => Uploader.LocalStorage.Count == COUNT_TO_SEND, "the refused batch in the store");

        var firehose = Zorvane.GetGameSettings()!.firehoseSettings!;
        string? live = firehose.apiEndPoint;
        (firehose.apiEndPoint, DeploymentConfig.Current.analyticsTestEndPoint) = ("", "");
        Log("f", "g", "h", "i", "j");
        game.Host.StepSeconds(2);
        Assert.Empty(Batches);
        Assert.Equal(2 * COUNT_TO_SEND, Uploader.LocalStorage.Count);

        firehose.apiEndPoint = live;
        Log("k", "l", "m", "n", "o");
        WaitForBatches(1);
        Assert.Equal(["k", "l", "m", "n", "o", "a", "b", "c", "d", "e", "f", "g", "h", "i", "j"], Names(Batches[0]));
        Assert.Equal(0, Uploader.LocalStorage.Count);
    }

    [Fact]
    public void AnEndPointOfPlainHttpToAnotherMachineGetsNoBatch()
    {
        var game = Boot();
        const string END_POINT = "http://analytics.example.com/events";
        Umbrella.GameSettings!.GetGameSettings()!.firehoseSettings!.apiEndPoint = END_POINT;

        Log("a", "b", "c", "d", "e");
        Log("f", "g", "h", "i", "j");
        game.Host.StepSeconds(1);

        Assert.DoesNotContain(Client.GetRequestQueue().Values, item => item.request.urlOverride == END_POINT);
        Assert.Single(game.Host.LogEntries, entry => entry.Message.Contains("Refused \"" + END_POINT, StringComparison.Ordinal));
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

        // Between the suspension's start and the pause's flush, a full cache does not leave.
        m_analytics.AppSuspendHasBegun(true);
        Log("a", "b", "c", "d", "e", "f");
        game.Host.StepSeconds(2);
        Assert.Empty(Batches);
        m_analytics.DoOnApplicationPause(true);
        WaitForBatches(1);

        Assert.Equal(["a", "b", "c", "d", "e", "f", "app_session"], Names(Batches[0]));
        Assert.Equal("ENDED", (string?)Batches[0][^1]["app_action_context"]);
    }
}
