namespace ZvGameCore.Events;

/// <summary>The load screen's news.</summary>
public static class ZvLoadEvents
{
    static ZvLoadEvents() => StaticState.OnReset(() => LoadScreenClosedEvent = null);

    /// <summary>Nothing is loading any more. May arrive more than once.</summary>
    public static event Action? LoadScreenClosedEvent;

    public static void SendLoadScreenClosedEvent() => LoadScreenClosedEvent?.Invoke();
}
