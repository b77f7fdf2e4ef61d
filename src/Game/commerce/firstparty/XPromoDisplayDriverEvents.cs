namespace ZvXPromo.Events;

/// <summary>
/// How the controls of one of our own ads reach the stage that shows them: the skip and close buttons, the duration
/// timer, the audio toggle and the closing of a click-through. Only the stage on screen listens.
/// </summary>
public static class XPromoDisplayDriverEvents
{
    static XPromoDisplayDriverEvents() => StaticState.OnReset(() =>
    {
        OnSkipButtonPressedEvent = null;
        OnExitButtonPressedEvent = null;
        OnDurationTimerEndedEvent = null;
        OnAudioButtonClickedEvent = null;
        OnClosedWebViewURLEvent = null;
    });

    public static event Action? OnSkipButtonPressedEvent;
    public static event Action? OnExitButtonPressedEvent;
    public static event Action? OnDurationTimerEndedEvent;

    /// <summary>With whether the sound is on now.</summary>
    public static event Action<bool>? OnAudioButtonClickedEvent;

    /// <summary>A click-through web view has closed.</summary>
    public static event Action? OnClosedWebViewURLEvent;

    public static void SendSkipButtonPressedEvent() => OnSkipButtonPressedEvent?.Invoke();
    public static void SendExitButtonPressedEvent() => OnExitButtonPressedEvent?.Invoke();
    public static void SendDurationTimerEndedEvent() => OnDurationTimerEndedEvent?.Invoke();
    public static void SendOnAudioButtonClickedEvent(bool enabled) => OnAudioButtonClickedEvent?.Invoke(enabled);
    public static void SendOnClosedWebViewURLEvent() => OnClosedWebViewURLEvent?.Invoke();
}
