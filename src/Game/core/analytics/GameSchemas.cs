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
