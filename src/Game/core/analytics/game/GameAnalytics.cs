using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>What the game's analytics objects report about: the level, its customer, the tab and the money.</summary>
internal static class GameAnalytics
{
    /// <summary>The level being played, from 0.</summary>
    public static int Level => LevelProgress.CurrentLevel;

    /// <summary>The client id of the level's customer; empty before a level is set.</summary>
    public static string LevelId => LevelManager.Exist ? LevelManager.Instance.currentLevel?.clientID ?? "" : "";

    /// <summary>The client id of the creation tab being played; empty between levels.</summary>
    public static string CategoryId => GameManager.Exist ? GameManager.Instance.currentCreationCategory?.clientID ?? "" : "";

    /// <summary>The bank's balance, clamped into an int.</summary>
    public static int Money => BaseBank.Exist ? (int)Math.Clamp(BaseBank.Instance.Money(), int.MinValue, int.MaxValue) : 0;

    /// <summary>Game time: seconds of scaled time since the start.</summary>
    public static float GameTime => Time.Elapsed;

    /// <summary>Logs an event at once.</summary>
    public static void LogNow(string eventName, Action<GenericEvent> fill)
    {
        if (Umbrella.Analytics is not { } analytics)
            return;
        var genericEvent = new GenericEvent();
        genericEvent.SetEventName(eventName);
        fill(genericEvent);
        int key = analytics.AddEventWithKey(genericEvent);
        analytics.CloseEventWithKey<GenericEvent>(key);
    }

    /// <summary>Opens an event that later triggers fill in and close.</summary>
    /// <returns>Its key; -1 without analytics.</returns>
    public static int Open(string eventName, Action<GenericEvent> fill)
    {
        if (Umbrella.Analytics is not { } analytics)
            return -1;
        var genericEvent = new GenericEvent();
        genericEvent.SetEventName(eventName);
        fill(genericEvent);
        return analytics.AddEventWithKey(genericEvent);
    }

    /// <summary>The open event of the key, or a new one under it when the last was flushed.</summary>
    public static void Update(int key, string eventName, Action<GenericEvent> fill)
    {
        if (key < 0 || Umbrella.Analytics?.GetOrJoinEventWithKey<GenericEvent>(key) is not { } genericEvent)
            return;
        genericEvent.SetEventName(eventName);
        fill(genericEvent);
    }

    /// <summary>As <see cref="Update"/> with one integer, without the closure that a filling action would need.</summary>
    public static void UpdateInt(int key, string eventName, int index, int value)
    {
        if (key < 0 || Umbrella.Analytics?.GetOrJoinEventWithKey<GenericEvent>(key) is not { } genericEvent)
            return;
        genericEvent.SetEventName(eventName);
        genericEvent.SetIntParam(index, value);
    }

    public static void Close(int key)
    {
        if (key >= 0)
            Umbrella.Analytics?.CloseEventWithKey<GenericEvent>(key);
    }
}
