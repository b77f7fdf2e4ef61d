using System.Collections;
using ZvGameSettings.GameSettings;

namespace ZvServer.Server;

/// <summary>The game-server client, without a connection: it never has a player, and so refuses every request.</summary>
public class Server
{
    public readonly AuthDetails m_authDetails = new();

    public interface IDelegate;

    public void Initialise(IDelegate? del) => RegisterServerObjects();

    /// <summary>
    /// Queues a request and returns its id. A request that is refused, as while no player is known, calls none of its
    /// callbacks. The cache time-out is in milliseconds, the response time-out in seconds.
    /// </summary>
    public virtual string QueueRequest(Request request, string groupId, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? finishedCallback, Action<ResponseObjectHandler>? cacheCallback = null, long cacheTimeout = 0,
        float responseTimeout = -1) => "";

    public virtual void WriteOutCache(bool threaded = false) { }

    public bool IsCurrentEnvironmentLive() => false;

    public virtual void DoOnApplicationPause(bool pause) { }

    public virtual void DoOnApplicationQuit() { }

    private static void RegisterServerObjects() => ServerObjectFactory.RegisterType<GameSettings>(GameSettings.OBJECT_TYPE);
}
