namespace ZvDebug.Performance;

/// <summary>Performance hooks for profiling tools; the game raises and handles none of them.</summary>
public static class PerformanceEvents
{
    static PerformanceEvents() => StaticState.OnReset(() =>
    {
        StartPerformanceDataCollectionEvent = null;
        StopPerformanceDataCollectionEvent = null;
        ActivateFPSEvent = null;
        FPSValuesEvent = null;
    });

    public static event Action<string>? StartPerformanceDataCollectionEvent;
    public static event Action? StopPerformanceDataCollectionEvent;
    public static event Action<bool>? ActivateFPSEvent;
    public static event Action<float>? FPSValuesEvent;

    public static void SendStartPerformanceDataCollectionEvent(string name) => StartPerformanceDataCollectionEvent?.Invoke(name);
    public static void SendStopPerformanceDataCollectionEvent() => StopPerformanceDataCollectionEvent?.Invoke();
    public static void SendActivateFPSEvent(bool active) => ActivateFPSEvent?.Invoke(active);
    public static void SendFPSValuesEvent(float fps) => FPSValuesEvent?.Invoke(fps);
}
