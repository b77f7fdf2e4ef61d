namespace ZvServer.Requests;

/// <summary>
/// The base of the wrappers through which each feature talks to the game server. Every wrapper object gets a
/// request group id of its own: its class's full name and a number counted over all wrappers of the run.
/// </summary>
public abstract class BaseServer
{
    private static int s_instanceId;

    protected readonly string m_requestGroupId;

    static BaseServer() => StaticState.OnReset(() => s_instanceId = 0);

    protected BaseServer() =>
        m_requestGroupId = GetType().FullName + s_instanceId++.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string GetRequestGroup() => m_requestGroupId;

    /// <summary>Does nothing: a request that has gone stays with the queue.</summary>
    public void CancelRequests() { }
}
