namespace ZvGDPR.GDPR;

/// <summary>The consent decision: whether the player may be tracked. Sent on every change, and again a little later.</summary>
public static class GDPREvents
{
    static GDPREvents() => StaticState.OnReset(() =>
    {
        GDPRCanTrackEvent = null;
        DelayedGDPRCanTrackEvent = null;
    });

    public static event Action<bool>? GDPRCanTrackEvent;
    public static event Action<bool>? DelayedGDPRCanTrackEvent;

    public static void SendGDPRCanTrackEvent(bool canTrack) => GDPRCanTrackEvent?.Invoke(canTrack);
    public static void SendDelayedGDPRCanTrackEvent(bool canTrack) => DelayedGDPRCanTrackEvent?.Invoke(canTrack);
}
