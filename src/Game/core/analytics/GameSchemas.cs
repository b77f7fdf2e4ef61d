using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace ZvAnalytics.Analytics;

/// <summary>The wait for the remote settings has ended, with or without them.</summary>
public sealed class GameLoadedSchema : ClosedSchema
{
    public GameLoadedSchema(int gameBootCount, bool gameSettingsReceived) : base("game_loaded")
    {
        SetDictValue<GameBootCount>(gameBootCount);
        SetDictValue<GameSettingsReceived>(gameSettingsReceived);
    }
}

public sealed class GameSettingsReceivedSchema : ClosedSchema
{
    /// <param name="gameSettingsDuration">Milliseconds.</param>
    public GameSettingsReceivedSchema(float gameSettingsDuration, int gameBootCount) : base("game_settings_received")
    {
        SetDictValue<GameSettingsDuration>(gameSettingsDuration);
        SetDictValue<GameBootCount>(gameBootCount);
    }
}

public sealed class GameLevelProgressSchema : ClosedSchema
{
    public enum ProgressState { START, COMPLETE, FAIL }

    public GameLevelProgressSchema(int level, int stage, ProgressState progressState) : base("game_level_progress")
    {
        SetDictValue<GameLevelValue>(level);
        SetDictValue<GameStageValue>(stage);
        SetDictValue<GameStageContext>(progressState.ToString().ToLowerInvariant());
    }
}

/// <summary>How a stage of a level went; filled over the stage and logged at its end.</summary>
public sealed class GameOverStatsSchema : OpenSchema
{
    public enum StageOutcome { SUCCESS, FAILED, RETRY, SKIPPED }

    public GameOverStatsSchema() : base("game_over_stats") { }

    public GameOverStatsSchema(string? levelID, int levelNumber, string? stageID, int stageNumber) : this()
    {
        SetDictValueWhenSet<GameLevelId>(levelID);
        SetDictValueWhenSet<GameStageId>(stageID);
        SetDictValue<GameLevelValue>(levelNumber);
        SetDictValue<GameStageValue>(stageNumber);
    }

    public int GameStageEnvObjectDamage
    {
        get => GetDictValue<AnalyticParameterTypes.GameStageEnvObjectDamage, int>();
        set => SetDictValue<AnalyticParameterTypes.GameStageEnvObjectDamage>(value);
    }

    public int GameStageEnvObjectHealth
    {
        get => GetDictValue<AnalyticParameterTypes.GameStageEnvObjectHealth, int>();
        set => SetDictValue<AnalyticParameterTypes.GameStageEnvObjectHealth>(value);
    }

    public void SetGameStageOutcome(StageOutcome outcome) =>
        SetDictValue<GameStageOutcome>(outcome.ToString().ToLowerInvariant());

    public void SetGameStageItem(string? item) => SetDictValue<GameStageItem>(item);
    public void SetGameLevelContext(string? context) => SetDictValue<GameLevelContext>(context);
    public void SetGameStageContext(string? context) => SetDictValue<GameStageContext>(context);
    public void SetGameStageEnvObjectID(string? id) => SetDictValue<GameStageEnvObjectId>(id);
    public void SetGameStageEnvObjectType(string? type) => SetDictValue<GameStageEnvObjectType>(type);
    public void SetGameStagePlayerObjectID(string? id) => SetDictValue<GameStagePlayerObjectId>(id);
    public void SetGameStagePlayerObjectType(string? type) => SetDictValue<GameStagePlayerObjectType>(type);
    public void SetGameStagePlayerObjectHealth(int health) => SetDictValue<GameStagePlayerObjectHealth>(health);
    public void SetGameStageRewardUsed(bool used) => SetDictValue<GameStageRewardUsed>(used);

    /// <param name="duration">Milliseconds.</param>
    public void SetGameStageDuration(long duration) => SetDictValue<GameStageDuration>(duration);

    public void SetGameStageProgression(float progression) => SetDictValue<GameStageProgression>(progression);
    public void SetGameStageRewardID(string? id) => SetDictValue<GameStageRewardId>(id);
    public void SetGameStageRewardType(string? type) => SetDictValue<GameStageRewardType>(type);
    public void SetGameStageCount(int count) => SetDictValue<GameStageCount>(count);
    public void SetGameStageScore(int score) => SetDictValue<GameStageScore>(score);
    public void SetGameStageDistance(float distance) => SetDictValue<GameStageDistance>(distance);
    public void SetGameStagePlayerObjectCount(int count) => SetDictValue<GameStagePlayerObjectCount>(count);
    public void SetGameLevelType(string? type) => SetDictValue<GameLevelType>(type);
    public void SetGameStageEnvObjectCount(int count) => SetDictValue<GameStageEnvObjectCount>(count);
    public void SetGameStagePosition(int position) => SetDictValue<GameStagePosition>(position);
    public void SetGameStageType(string? type) => SetDictValue<GameStageType>(type);

    public override string? GetUniqueKeyForJoin() => GetType().FullName;
}

/// <summary>Items gained or spent.</summary>
public sealed class GameItemSchema : ClosedSchema
{
    public GameItemSchema(string? itemID, int quantity, string? context) : base("game_item")
    {
        SetDictValue<GameItemContext>(context);
        SetDictValue<GameItemType>(itemID);
        SetDictValue<GameItemValue>(quantity);
    }
}

/// <summary>A step of the player's progression, named by the caller.</summary>
public sealed class ProgressionSchema : ClosedSchema
{
    public ProgressionSchema(string? itemName) : base("progression") => SetDictValue<AppActionType>(itemName);

    public void SetDescription(string? description) => SetDictValue<AppActionContext>(description);
    public void SetValue(int value) => SetDictValue<AppActionValue>(value);
}
