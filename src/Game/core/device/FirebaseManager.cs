namespace ZvCore.Firebase;

/// <summary>The way to the crash reporter. None is ever started, so it stays silent.</summary>
public static class FirebaseManager
{
    public static void DoOnApplicationPause(bool paused) { }

    public static void LogMessage(string message) { }

    public static void LogException(Exception exception) { }
}
