using Cremolo.GameServer;
using ZvCore;
using ZvGameSettings.GameSettings;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>A server that keeps failing is asked again less and less often, never at the queue's pace.</summary>
public sealed class RetryPacingTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>
{
    private readonly LoopbackGameServer m_server = fixture.Fresh();

    /// <summary>Game time passes as in play, where the settings are read every frame.</summary>
    private static void PlayFor(ClientOnLoopback client, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / client.Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            Umbrella.GameSettings!.GetGameSettings();
            client.Host.Step();
            if (i % 30 == 0)
                Thread.Sleep(5);
        }
    }

    [Theory]
    [InlineData("answers 500")]
    [InlineData("forgot the player")]
    public void AFailingSettingsFetchWaitsLongerAfterEachFailure(string how)
    {
        using var client = new ClientOnLoopback(m_server);
        if (how == "answers 500")
            m_server.Fail(new FaultPlan(Fault.STATUS, Status: 500, Endpoint: "games-settings"), times: 1000);
        else
            m_server.Reset();
        int before = m_server.CountOf("GET", "games-settings");
        client.Host.Clock.EpochMilliseconds += GameSettingsManager.GAME_SETTINGS_REQUEST_DELAY + 1;

        // Asked at once, then after 5, 10, 20 and 40 s; the next would come 80 s later.
        PlayFor(client, 120);

        Assert.Equal(5, m_server.CountOf("GET", "games-settings") - before);
    }

    [Fact]
    public void AServerThatCannotBeReachedIsAskedLessAndLessOftenAndAnswersOnceItIsBack()
    {
        var gone = LoopbackGameServer.Start();
        int port = new Uri(gone.BaseAddress).Port;
        using var client = new ClientOnLoopback(gone);
        gone.Dispose();
        var caller = client.Send(ClientOnLoopback.ThingRequest("cup"));
        var item = client.Server.GetRequestQueue()[caller.Key];

        // Sent at once, then a tick later, then after 1, 2, 4, 8 and 16 s.
        client.Wait(60);
        Assert.InRange(item.numRetries, 6, 7);
        Assert.Empty(caller.Heard);

        using var back = LoopbackGameServer.Start(port);
        client.Wait(Server.MAX_NETWORK_RETRY_DELAY + 1);
        Assert.True(caller.IsOver);
    }
}

/// <summary>
/// The player's creation, sent again and again to a server that refuses it, makes in each frame that sends no more
/// than what goes with the request: its address, its signed payload, the bytes of its body and the exchange's own
/// objects. Its JSON body is written as bytes, without a builder and a text of its own.
/// </summary>
public sealed class ResendGarbageTests : IDisposable
{
    /// <summary>The first sends fill the connection pool and the encoder's buffers.</summary>
    private const int WARM_UP_SENDS = 3;
    private const int COUNTED_SENDS = 3;
    private const long MOST_BYTES_A_SEND = 4096;

    /// <summary>The exchange's own objects: the request, the platform's, the answer's and the routines that wait for it.</summary>
    private const long MOST_BYTES_A_RESEND = 1536;

    private readonly Server m_server = new();
    private readonly TestGame m_game;

    public ResendGarbageTests() => m_game = new TestGame(new TestHost(), services: m_server);

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Every resend of the player's creation goes with the address and body that its first send made, signed, encoded
    /// and escaped once: it makes no more than the exchange's own objects. Made again, they cost some 2.5 KB a send.
    /// </summary>
    [Fact]
    public void AResendGoesWithTheAddressAndBodyOfTheFirstSend()
    {
        var sends = Sends();

        Assert.True(sends.Skip(WARM_UP_SENDS).All(bytes => bytes <= MOST_BYTES_A_RESEND), $"The sends allocated {string.Join(", ", sends)} B.");
    }

    [Fact]
    public void AResendAllocatesOnlyWhatGoesWithTheRequest()
    {
        var sends = Sends();

        Assert.True(sends.Skip(WARM_UP_SENDS).All(bytes => bytes <= MOST_BYTES_A_SEND), $"The sends allocated {string.Join(", ", sends)} B.");
    }

    /// <summary>What the frames that send the player's creation allocate, the first sends too.</summary>
    private List<long> Sends()
    {
        m_game.StepToMainScene();
        var creation = m_server.GetRequestQueue().Values.Single(item => item.request.endpoint == "users");
        var sends = new List<long>();
        var status = creation.status;
        while (sends.Count < WARM_UP_SENDS + COUNTED_SENDS)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            m_game.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (creation.status == QueueStatus.IN_PROGRESS && status != QueueStatus.IN_PROGRESS)
                sends.Add(bytes);
            status = creation.status;
            // The refusal comes on a worker thread.
            if (status == QueueStatus.IN_PROGRESS)
                Thread.Sleep(1);
        }
        return sends;
    }
}
