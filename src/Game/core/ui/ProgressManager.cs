/*
 * Keeps the player's position in memory and writes each change to the core service, while starts,
 * completions and failures go to analytics. A given stage number changes only what is reported,
 * not the saved position.
 */
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.SaveData;
using ZvGameCore.Events;
using static ZvAnalytics.Analytics.GameLevelProgressSchema;

namespace ZvGameCore.Progress;

/// <summary>The saved level and stage, both from 0. A negative stage number means the current stage.</summary>
public sealed class ProgressManager
{
    /// <summary>
    /// Read once, at construction; without a core service both values start from 0.
    /// </summary>
    public int CurrentLevel { get; private set; } = Umbrella.Core?.GetInt(BucketGameCore.LEVEL_INDEX, 0) ?? 0;
    public int CurrentStage { get; private set; } = Umbrella.Core?.GetInt(BucketGameCore.STAGE_INDEX, 0) ?? 0;

    public void StartStage(int stageNumber = -1)
    {
        Report(CurrentLevel, StageOrCurrent(stageNumber), ProgressState.START);
        GameCoreEvents.SendGameStageStartedEvent();
    }

    /// <param name="levelSize">The level's number of stages; with 0 or fewer the level never ends.</param>
    /// <returns>Whether this completed the level.</returns>
    public bool CompleteStage(int levelSize = 1, int score = -1, int stageNumber = -1)
    {
        // Taken before the position moves, so the report names the finished stage. At level 2,
        // stage 1, with a size of 2, the stage becomes 2, which ends the level: level 3, stage 0
        // is saved, and level 2, stage 1 is reported.
        var (level, stage) = (CurrentLevel, StageOrCurrent(stageNumber));
        OverrideStage(CurrentStage + 1);
        bool levelCompleted = levelSize >= 1 && CurrentStage >= levelSize;
        if (levelCompleted)
        {
            OverrideStage(0);
            OverrideLevel(CurrentLevel + 1);
            GameCoreEvents.SendLevelCompletedEvent();
        }
        Report(level, stage, ProgressState.COMPLETE);
        return levelCompleted;
    }

    public void FailStage(int score = -1, int stageNumber = -1) =>
        Report(CurrentLevel, StageOrCurrent(stageNumber), ProgressState.FAIL);

    public void OverrideLevel(int level)
    {
        CurrentLevel = level;
        Umbrella.Core?.SetInt(BucketGameCore.LEVEL_INDEX, level);
    }

    public void OverrideStage(int stage)
    {
        CurrentStage = stage;
        Umbrella.Core?.SetInt(BucketGameCore.STAGE_INDEX, stage);
    }

    private int StageOrCurrent(int stageNumber) => stageNumber < 0 ? CurrentStage : stageNumber;

    private static void Report(int level, int stage, ProgressState state) =>
        Umbrella.Analytics?.AddEvent(new GameLevelProgressSchema(level, stage, state));
}
