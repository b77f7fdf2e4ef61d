using ZvCore.UI;

namespace ZvCore.Events;

/// <summary>What happens to the application as a whole: its life cycle, pop-ups, the splash and the canvas.</summary>
public static class CoreEvents
{
    static CoreEvents() => StaticState.OnReset(() =>
    {
        SystemBackPressed = null;
        PopupShown = null;
        PopupClosed = null;
        highPriorityOnApplicationPause = null;
        lowPriorityOnApplicationPause = null;
        highPriorityOnApplicationQuit = null;
        lowPriorityOnApplicationQuit = null;
        newPlayRecorded = null;
        OnIDFACompleted = null;
        OnSplashScreenCompleted = null;
        OnCanvasChanged = null;
    });

    public static event Action? SystemBackPressed;
    public static event Action<PopUpBase>? PopupShown;

    /// <summary>Arrives before the count of open pop-ups is lowered.</summary>
    public static event Action<PopUpBase>? PopupClosed;

    /// <summary>Before the services hear of a pause or resume, so what a listener stores is still saved.</summary>
    public static event Action<bool>? highPriorityOnApplicationPause;

    /// <summary>After every service has heard of a pause or resume.</summary>
    public static event Action<bool>? lowPriorityOnApplicationPause;

    /// <summary>Before the last save.</summary>
    public static event Action? highPriorityOnApplicationQuit;

    public static event Action? lowPriorityOnApplicationQuit;
    public static event Action? newPlayRecorded;
    public static event Action? OnIDFACompleted;

    /// <summary>Carries false, and is sent during start-up, when there is no splash.</summary>
    public static event Action<bool>? OnSplashScreenCompleted;

    public static event Action? OnCanvasChanged;

    public static void SendSystemBackPressedEvent() => SystemBackPressed?.Invoke();
    public static void SendPopupShownEvent(PopUpBase popUpBase) => PopupShown?.Invoke(popUpBase);
    public static void SendPopupClosedEvent(PopUpBase popUpBase) => PopupClosed?.Invoke(popUpBase);
    public static void SendHighPriorityOnApplicationPauseEvent(bool pause) => InvokeEach(highPriorityOnApplicationPause, pause);
    public static void SendLowPriorityOnApplicationPauseEvent(bool pause) => InvokeEach(lowPriorityOnApplicationPause, pause);
    public static void SendHighPriorityOnApplicationQuitEvent() => InvokeEach(highPriorityOnApplicationQuit);
    public static void SendLowPriorityOnApplicationQuitEvent() => InvokeEach(lowPriorityOnApplicationQuit);
    public static void SendNewPlayRecordedEvent() => newPlayRecorded?.Invoke();
    public static void SendOnIDFACompleted() => OnIDFACompleted?.Invoke();
    public static void SendOnSplashScreenCompleted(bool comingFromSplash) => OnSplashScreenCompleted?.Invoke(comingFromSplash);
    public static void SendOnCanvasChangedEvent() => OnCanvasChanged?.Invoke();

    /// <summary>
    /// Each listener of a pause or quit under its own guard: one that throws must not keep the later ones, among them
    /// perhaps the one that saves, from hearing it.
    /// </summary>
    private static void InvokeEach(Action<bool>? listeners, bool pause)
    {
        foreach (Action<bool> listener in listeners?.GetInvocationList() ?? [])
            Log.Guard(listener, pause);
    }

    /// <inheritdoc cref="InvokeEach(Action{bool}?, bool)"/>
    private static void InvokeEach(Action? listeners)
    {
        foreach (Action listener in listeners?.GetInvocationList() ?? [])
            Log.Guard(listener);
    }
}
