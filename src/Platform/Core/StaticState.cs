namespace Cremolo.Platform;

/// <summary>
/// The one reset point for statics. A class with static state (a singleton, an event hub) registers, from its
/// static constructor, an action that puts the state back; all of them run when an engine is disposed.
/// </summary>
public static class StaticState
{
    private static readonly System.Collections.Concurrent.ConcurrentQueue<Action> s_resets = new();

    public static void OnReset(Action reset) => s_resets.Enqueue(reset);

    internal static void Reset()
    {
        foreach (var reset in s_resets)
            reset();
    }
}
