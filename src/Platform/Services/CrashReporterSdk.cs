namespace Cremolo.Platform;

/// <summary>
/// The crash reporter's start: it checks, and would repair, what it needs on the device, then hands over its default
/// app. A desktop has nothing to repair: the check answers <see cref="DependencyStatus.AVAILABLE"/> on the next frame.
/// </summary>
public static class CrashReporterSdk
{
    public const string DEFAULT_APP_NAME = "[DEFAULT]";

    public enum DependencyStatus { AVAILABLE = 0, UNAVAILABLE_DISABLED = 1, UNAVAILABLE_INVALID = 2, UNAVAILABLE_MISSING = 3, UNKNOWN = 4 }

    /// <summary>What the next checks answer; for tests of a device without the service.</summary>
    public static DependencyStatus Status
    {
        get => Engine.Current.GetSystem<State>().Status;
        set => Engine.Current.GetSystem<State>().Status = value;
    }

    /// <summary>The app the reporter runs under, once a check has answered that it is available.</summary>
    public static string? DefaultApp => Engine.Current.GetSystem<State>().DefaultApp;

    /// <summary>Answers on the main thread at the start of the next frame.</summary>
    public static void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var state = Engine.Current.GetSystem<State>();
        Engine.Current.Post(() =>
        {
            if (state.Status == DependencyStatus.AVAILABLE)
                state.DefaultApp = DEFAULT_APP_NAME;
            completed(state.Status);
        });
    }

    private sealed class State : EngineSystem
    {
        public DependencyStatus Status { get; set; } = DependencyStatus.AVAILABLE;
        public string? DefaultApp { get; set; }
    }
}
