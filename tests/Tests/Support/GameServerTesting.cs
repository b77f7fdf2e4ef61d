using System.Diagnostics;
using Cremolo.GameServer;

namespace Cremolo.Tests;

/// <summary>One loopback game server for the tests of a class, back in its first state before each test.</summary>
public sealed class LoopbackServerFixture : IDisposable
{
    private readonly Lazy<LoopbackGameServer> m_server = new(() => LoopbackGameServer.Start());

    public LoopbackGameServer Server => m_server.Value;

    /// <summary>The server, reset.</summary>
    public LoopbackGameServer Fresh()
    {
        Server.Reset();
        return Server;
    }

    public void Dispose()
    {
        if (m_server.IsValueCreated)
            m_server.Value.Dispose();
    }
}

public static class GameServerTesting
{
    /// <summary>Real time for an exchange with the loopback server; far more than one ever takes.</summary>
    public static readonly TimeSpan s_patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Steps frames until the condition holds, giving the network real time between them; throws once
    /// <see cref="s_patience"/> has passed.
    /// </summary>
    public static void StepUntilAnswered(this HeadlessHost host, Func<bool> condition, string? what = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > s_patience)
                throw new TimeoutException($"Still waiting after {s_patience.TotalSeconds} s{(what == null ? "" : " for " + what)}.");
            host.Step();
            Thread.Sleep(1);
        }
    }
}
