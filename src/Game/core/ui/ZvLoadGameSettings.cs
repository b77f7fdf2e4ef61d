using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;

namespace ZvGameCore.LoadGame;

/// <summary>Holds the load screen until the remote settings arrive or the wait for them times out.</summary>
public sealed class ZvLoadGameSettings : Component
{
    public const int TIME_WAIT_MS_FIRST_BOOT = 2500;
    public const int TIME_WAIT_MS_OTHER_BOOT = 1000;

    /// <summary>The most that one frame counts for, so that the slow frames of loading do not use up the wait.</summary>
    private const float MAX_FRAME_TIME = 1f / 30;

    private float m_timeRemaining;

    static ZvLoadGameSettings() => StaticState.OnReset(() => (LoadingStartTime, OnTimerRunOut) = (-1, null));

    public static event Action? OnTimerRunOut;

    /// <summary>When the wait began, in epoch milliseconds; -1 before that.</summary>
    public static long LoadingStartTime { get; internal set; } = -1;

    protected override void OnStart()
    {
        Umbrella.GameCore?.RegisterObject(this);
        GameSettingsEvents.GameSettingsUpdated += HandleGameSettingsUpdated;
        m_timeRemaining = TimeOutMilliseconds() / 1000f;
        LoadingStartTime = TimeUtils.GetEpochTimeMills();
    }

    protected override void OnUpdate()
    {
        m_timeRemaining -= MathF.Min(Time.UnscaledDelta, MAX_FRAME_TIME);
        if (m_timeRemaining <= 0)
            EndWait(settingsReceived: false);
    }

    protected override void OnDestroy() => GameSettingsEvents.GameSettingsUpdated -= HandleGameSettingsUpdated;

    private static long TimeOutMilliseconds() => (Umbrella.Core?.GetUseStats()?.GetNumberOfBoots() ?? 0) < 2
        ? TIME_WAIT_MS_FIRST_BOOT
        : Umbrella.GameSettings?.GetGameSettings()?.loadGameSettings?.timeoutOnSubsequentBoots ?? TIME_WAIT_MS_OTHER_BOOT;

    private void HandleGameSettingsUpdated() => EndWait(settingsReceived: true);

    private void EndWait(bool settingsReceived)
    {
        // Whichever end comes first is the only one reported, though the load screen may stay up for the splash.
        Enabled = false;
        GameSettingsEvents.GameSettingsUpdated -= HandleGameSettingsUpdated;

        if (Umbrella.Core?.GetUseStats() is { } stats)
            Umbrella.Analytics?.AddEvent(new GameLoadedSchema(stats.GetNumberOfBoots(), settingsReceived));
        if (!settingsReceived)
            OnTimerRunOut?.Invoke();
        Umbrella.GameCore?.UnregisterObject(this);
    }
}
