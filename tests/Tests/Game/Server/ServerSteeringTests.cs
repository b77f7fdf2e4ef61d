/*
 * Checks how HTTP statuses from the game server pause, repeat or redirect the client's queue, and
 * how the queue behaves with no server in reach. The steering tests plant a status on the loopback
 * server, connect a client and then compare the pause, the item's status and the number of
 * exchanges as the host's time is stepped on. The offline tests run the queue inside a test game
 * and watch an item's status and retries directly. In both, the item is looked up by the key that
 * sending returned.
 */
using Cremolo.GameServer;
using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>The HTTP statuses with which the game server steers the client, against the loopback server's switches.</summary>
public sealed class ServerSteeringTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    /// <summary>
    /// Builds the pop-up from code when a copy is needed. Connect hands it to the client while it
    /// is being configured, so it is in place before a 426 asks for it.
    /// </summary>
    private static readonly Template<PopUpBase> s_upgradePopUp =
        new(() => RectTransform.Create("Upgrade").SceneObject.AddComponent<PopUpBase>());

    private readonly LoopbackGameServer m_gameServer = fixture.Fresh();
    /// <summary>
    /// Stays null until Connect, because some tests must plant a fault before the client starts;
    /// Dispose allows for a test that never connected.
    /// </summary>
    private ClientOnLoopback? m_client;

    public void Dispose() => m_client?.Dispose();

    /// <summary>
    /// Keeps the client for Dispose. Call it once per test, since a second call would replace the
    /// first client without disposing of it.
    /// </summary>
    private ClientOnLoopback Connect(bool register = true) => m_client = new ClientOnLoopback(m_gameServer, register: register,
        configure: bootstrap => bootstrap.m_serverInterface!.m_prefabForceUpgradePopUp = s_upgradePopUp);

    private static int Things(LoopbackGameServer server) => server.CountOf("GET", ClientOnLoopback.THINGS);

    /// <param name="pause">Seconds the queue stays paused; 0 for the rest of the run.</param>
    [Theory]
    [InlineData(202, 30, QueueStatus.FINISHED, false)]
    [InlineData(421, 30, QueueStatus.FINISHED, false)]
    [InlineData(423, 0, QueueStatus.IN_PROGRESS, false)]
    [InlineData(426, 0, QueueStatus.IN_PROGRESS, true)]
    [InlineData(428, 0, QueueStatus.REPEAT, false)]
    [InlineData(503, 0, QueueStatus.REPEAT, false)]
    public void ASteeringStatusPausesTheQueueAsItSays(int status, int pause, QueueStatus itemAfterwards, bool upgradePopUp)
    {
        var client = Connect();
        // The status is given for one exchange, so a row whose queue resumes gets a normal answer
        // to its resend and ends in "finished".
        m_gameServer.Fail(new FaultPlan(Fault.STATUS, Status: status, Endpoint: ClientOnLoopback.THINGS));

        var caller = client.Send(ClientOnLoopback.ThingRequest("cup"));
        var item = client.Server.GetRequestQueue()[caller.Key];
        client.Host.StepUntilAnswered(() => client.Server.IsQueuePaused, "the pause");
        // 29 seconds here and 2 more below bracket the 30-second pause: still paused just before
        // its end, resumed just after. Rows with pause 0 are stepped 33 seconds in all and must
        // still be paused.
        client.Wait(29);
        Assert.True(client.Server.IsQueuePaused);
        Assert.Equal(1, Things(m_gameServer));

        client.Wait(2);
        if (pause > 0)
            client.Await(caller);
        else
            client.Wait(2);

        Assert.Equal(pause == 0, client.Server.IsQueuePaused);
        Assert.Equal(pause > 0 ? ["finished"] : [], caller.Heard);
        Assert.Equal(itemAfterwards, item.status);
        Assert.Equal(upgradePopUp ? 1 : 0, PopUpBase.NumPopupsActive());
        // Two exchanges where the pause ends, the steered one and the resend; one where it does
        // not.
        Assert.Equal(pause > 0 ? 2 : 1, Things(m_gameServer));
        // A resend is the same request: the same signed text and signature.
        var sent = m_gameServer.Received.Where(request => request.Path == ClientOnLoopback.THINGS)
            .Select(request => request.Query);
        Assert.Single(sent.Distinct());
    }

    [Fact]
    public void AnAnswerThatArrivesDuringAPauseIsSentAgainAfterIt()
    {
        const string SLOW = "slow-things";
        var client = Connect();
        m_gameServer.Map("GET", SLOW, _ => GameAnswer.Hits(200));
        m_gameServer.Fail(new FaultPlan(Fault.STATUS, Status: 202, Endpoint: ClientOnLoopback.THINGS));
        // The slow answer comes half a second late, so the 202 has already paused the queue when
        // it arrives.
        m_gameServer.Fail(new FaultPlan(Fault.SLOW, Delay: TimeSpan.FromSeconds(0.5), Endpoint: SLOW));

        var paused = client.Send(ClientOnLoopback.ThingRequest("cup"));
        var late = client.Send(new Request { endpoint = SLOW });
        var lateItem = client.Server.GetRequestQueue()[late.Key];
        // The late answer is not delivered: its item is marked for repeating, and its caller hears
        // nothing until the resend.
        client.Host.StepUntilAnswered(() => lateItem.status == QueueStatus.REPEAT, "the late one");
        Assert.True(client.Server.IsQueuePaused);
        Assert.Empty(late.Heard);

        client.Wait(31);
        client.Await(paused, late);
        // Each request went out twice, once before the pause and once after it.
        Assert.Equal((2, 2), (Things(m_gameServer), m_gameServer.CountOf("GET", SLOW)));
    }

    [Fact]
    public void AnInstallWithoutAPlayerFallsBackFromLiveForGoodOnAMisdirection()
    {
        // Planted before Connect, because an unregistered client posts to "users" by itself once
        // it runs.
        m_gameServer.Fail(new FaultPlan(Fault.STATUS, Status: 421, Endpoint: "users"));
        var client = Connect(register: false);
        Assert.True(client.Server.IsCurrentEnvironmentLive());

        client.Host.StepUntilAnswered(() => client.Server.AuthDetails.authPlayerId != "", "the player");

        Assert.Equal(Server.ServerEnviromentID.UAT, client.Server.CurrentEnvironment);
        Assert.Equal((int)Server.ServerEnviromentID.UAT, Prefs.GetInt(Server.ENVIRONMENT_KEY));
        // For a registered client the same 421 pauses the queue for 30 seconds. Here the client
        // changes environment and asks again, which makes the second POST counted below.
        Assert.False(client.Server.IsQueuePaused);
        Assert.Equal(2, m_gameServer.CountOf("POST", "users"));
    }
}

/// <summary>The queue without a server to reach.</summary>
public sealed class OfflineQueueTests : IDisposable
{
    private readonly Server m_server = new();
    private readonly TestGame m_game;

    /// <summary>
    /// The field initialiser has already made the server when this runs, so the game is built
    /// around the same instance that the tests inspect.
    /// </summary>
    public OfflineQueueTests() => m_game = new TestGame(services: m_server);

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Throws if the key is not in the queue, so it suits only requests that were accepted into it.
    /// </summary>
    private QueueItem Item(Caller caller) => m_server.GetRequestQueue()[caller.Key];

    private Caller Send()
    {
        var caller = new Caller();
        var request = ClientOnLoopback.ThingRequest("cup");
        // Lets the request into the queue although no player is registered; the last test leaves
        // it out and finds nothing queued.
        request.forceDoRequest = true;
        caller.Key = m_server.QueueRequest(request, "test", caller.Error, caller.Finished, caller.Cache);
        return caller;
    }

    [Fact]
    public void AServerThatCannotBeReachedIsTriedAtEveryTickWithoutEnd()
    {
        var caller = Send();
        // Stops at five retries or after 200 rounds. The short real sleep in each round, 2 seconds
        // in all at most, gives the failed connection time to be reported.
        for (int i = 0; i < 200 && Item(caller).numRetries < 5; i++)
        {
            m_game.Host.Step(30);
            Thread.Sleep(10);
        }

        Assert.True(Item(caller).numRetries >= 5, $"Only {Item(caller).numRetries} retries.");
        // Five retries is beyond the three tries after which a dropped connection ends in an
        // error, yet the item is still active and its caller has heard nothing.
        Assert.True(Item(caller).IsActive);
        Assert.Empty(caller.Heard);
    }

    [Fact]
    public void NothingIsSentWhileTheDeviceHasNoNetwork()
    {
        m_game.Host.IsNetworkReachable = false;
        var caller = Send();
        m_game.Host.Step(120);

        // The item keeps the status it was queued with, so not even a first try was begun.
        Assert.Equal(QueueStatus.NEW_REQUEST, Item(caller).status);
    }

    [Fact]
    public void WithoutAPlayerOnlyTheCacheCanAnswer()
    {
        var caller = new Caller();
        var request = ClientOnLoopback.ThingRequest("cup");
        caller.Key = m_server.QueueRequest(request, "test", caller.Error, caller.Finished, caller.Cache);
        m_game.Host.Step(60);

        // A key is returned even though nothing was queued, so having a key does not prove that a
        // request is waiting.
        Assert.NotEqual("", caller.Key);
        Assert.False(m_server.GetRequestQueue().ContainsKey(caller.Key));
        Assert.Empty(caller.Heard);
    }
}
