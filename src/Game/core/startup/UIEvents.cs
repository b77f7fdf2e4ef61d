namespace ZvCore.Events;

/// <summary>The number of open pop-ups.</summary>
public static class UIEvents
{
    static UIEvents() => StaticState.OnReset(() =>
    {
        PopUpShown = null;
        PopUpClosed = null;
    });

    public delegate void BasicEvent();
    public delegate void BasicEvent1ArgInt(int x);

    /// <summary>Every change of the number, down as well as up.</summary>
    public static event BasicEvent1ArgInt? PopUpShown;

    /// <summary>Pop-ups do not send this; listen to <see cref="PopUpShown"/>.</summary>
    public static event BasicEvent1ArgInt? PopUpClosed;

    public static void SendPopUpShownEvent(int totalActivePopUps) => PopUpShown?.Invoke(totalActivePopUps);
    public static void SendPopUpClosedEvent(int totalActivePopUps) => PopUpClosed?.Invoke(totalActivePopUps);
}
