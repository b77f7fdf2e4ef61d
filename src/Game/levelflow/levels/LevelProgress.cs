using ZvCore;

/// <summary>The player's progress as the level flow reads it.</summary>
public static class LevelProgress
{
    /// <summary>The level being played, from 0 (the guided first level); 0 without the progress service.</summary>
    public static int CurrentLevel => Umbrella.GameCore?.ProgressManager.GetCurrentLevel() ?? 0;
}
