namespace ZvGameCore.Events;

/// <summary>The player's progress through stages and levels.</summary>
public static class GameCoreEvents
{
    static GameCoreEvents() => StaticState.OnReset(() =>
    {
        GameStageStarted = null;
        LevelCompleted = null;
    });

    public static event Action? GameStageStarted;

    /// <summary>The current level is already the next one.</summary>
    public static event Action? LevelCompleted;

    public static void SendGameStageStartedEvent() => GameStageStarted?.Invoke();
    public static void SendLevelCompletedEvent() => LevelCompleted?.Invoke();
}
