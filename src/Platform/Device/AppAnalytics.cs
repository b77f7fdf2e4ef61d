namespace Cremolo.Platform;

/// <summary>
/// The crash reporter's own usage analytics, which take events by name alone. A desktop has no such service: the
/// events are logged, and kept for the run so that a test can read them.
/// </summary>
public static class AppAnalytics
{
    public static IReadOnlyList<string> LoggedEvents => Engine.Current.GetSystem<Record>().Events;

    public static void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Engine.Current.GetSystem<Record>().Events.Add(name);
        Log.Info($"App analytics event: {name}");
    }

    private sealed class Record : EngineSystem
    {
        public List<string> Events { get; } = [];
    }
}
