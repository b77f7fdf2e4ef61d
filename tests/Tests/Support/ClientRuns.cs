using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>
/// The server client alone, without the rest of the game, run after run on one data folder and one asset folder:
/// for what a start does with the cache files. Each run registers the test documents before the client starts.
/// </summary>
public sealed class ClientRuns : IDisposable
{
    public TempFolder Data { get; } = new();

    /// <summary>Empty unless a test writes a baked cache, diffs or other resources into it.</summary>
    public TempFolder Assets { get; } = new();

    public TestHost? Host { get; private set; }
    public Server? Server { get; private set; }
    public ServerCache Cache => Server!.GetServerCache();

    /// <param name="beforeInitialise">Runs in the new engine before the client starts: preferences of an earlier start, say.</param>
    public Server Start(Action? beforeInitialise = null, Func<EngineOptions, EngineOptions>? adjust = null)
    {
        Stop();
        Host = new TestHost(Data, clock: null, options => (adjust?.Invoke(options) ?? options) with { AssetFolder = Assets.Path });
        ServerObjectFactory.RegisterType<Cup>("cup");
        beforeInitialise?.Invoke();
        Server = new Server();
        Server.Initialise(null);
        return Server;
    }

    /// <summary>Ends the run as a kill does: nothing more is written.</summary>
    public void Stop()
    {
        Host?.Dispose();
        (Host, Server) = (null, null);
    }

    public string File(string name) => Data.File(name);

    public void Dispose()
    {
        Stop();
        Data.Dispose();
        Assets.Dispose();
    }
}
