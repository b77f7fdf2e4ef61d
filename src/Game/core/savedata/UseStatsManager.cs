using ZvAds.Ads;
using ZvAnalytics.Analytics;
using ZvCore.Events;
using ZvCore.SaveData;
using ZvCore.Utils;
using static ZvCore.SaveData.BucketUseStats;

namespace ZvCore.Stats;

/// <summary>Counts boots, sessions, plays and time in the foreground. Times are milliseconds, moments since the epoch.</summary>
public class UseStatsManager
{
    public const string TRIGGER_TYPE_SESSION_COUNT = "session_count";
    public const string TRIGGER_TYPE_BOOT_COUNT = "boot_count";
    public const string TRIGGER_TYPE_TIME_SINCE_INSTALL = "time_since_install";
    public const string TRIGGER_TYPE_TIME_SINCE_SESSION_START = "time_since_session_start";
    public const string TRIGGER_TYPE_TIME_SINCE_LAST_OFFER = "time_since_last_offer";

    private int m_gamesPlayedThisBoot;
    private string? m_currentSessionID;
    private long m_sessionStartTime = Now;
    private long m_adStartedTime;
    private long m_gameplayResumeTimeStamp;
    private long m_currentSessionAdWatchedTime;
    private long m_currentSessionGameplayTime;
    private bool m_paused;
    private bool m_adStarted;

    private static long Now => TimeUtils.GetEpochTimeMills();

    private static DateTime LocalNow => TimeUtils.GetDateTimeFromEpochTime(Now).ToLocalTime();

    /// <summary>Counts this boot. It takes the save data directly because the facade has none yet.</summary>
    public void Initialise(SaveDataManager saveDataManager)
    {
        AdEvents.OnFullscreenAdStartedEvent += HandleAdStarted;
        AdEvents.OnFullscreenAdFinishedEvent += HandleAdFinished;

        if (saveDataManager.GetLong(INSTALL_TIME, null) == 0)
            saveDataManager.SetLong(INSTALL_TIME, null, Now);
        saveDataManager.SetInt(BOOT_COUNT, null, saveDataManager.GetInt(BOOT_COUNT, null) + 1);
        saveDataManager.SetInt(BOOT_COUNT_THIS_VERSION, null, saveDataManager.GetInt(BOOT_COUNT_THIS_VERSION, null) + 1);

        string version = Application.GetApplicationVersion();
        if (saveDataManager.GetString(CURRENT_INSTALL_VERSION, null, "") != version)
        {
            saveDataManager.SetInt(SESSION_COUNT_THIS_VERSION, null, 0);
            saveDataManager.SetInt(BOOT_COUNT_THIS_VERSION, null, 0);
            saveDataManager.SetString(CURRENT_INSTALL_VERSION, null, version);
        }
        if (saveDataManager.GetString(ORIGINAL_INSTALL_VERSION, null, "") == "")
            saveDataManager.SetString(ORIGINAL_INSTALL_VERSION, null, version);

        m_gameplayResumeTimeStamp = Now;
    }

    /// <summary>Every resume starts a session, however short the pause was.</summary>
    public virtual void DoOnApplicationPause(bool paused)
    {
        if (paused)
        {
            Umbrella.Core?.SetLong(SESSION_FINISHED_TIME_STAMP, Now);
            Umbrella.Core?.SetLong(ACCUMULATIVE_SESSION_TIME, GetAccumulativeSessionTime());
            if (!m_adStarted)
                UpdateGameplayTime();
        }
        else
        {
            Increment(SESSION_COUNT);
            Increment(SESSION_COUNT_THIS_VERSION);
            m_sessionStartTime = Now;
            if (!m_adStarted)
                m_gameplayResumeTimeStamp = Now;
        }
        m_paused = paused;
    }

    public void DoOnApplicationPauseCompleted(bool pause)
    {
        if (!pause)
            CheckSessionIDChanged();
    }

    /// <summary>Starts the session's gameplay and ad times afresh if analytics has begun another session.</summary>
    public virtual bool CheckSessionIDChanged()
    {
        if (m_currentSessionID == AnalyticsManager.SESSION_ID)
            return false;
        m_adStartedTime = m_currentSessionAdWatchedTime = m_currentSessionGameplayTime = 0;
        return true;
    }

    public void RecordANewPlay()
    {
        m_gamesPlayedThisBoot++;
        Increment(TOTAL_NUMBER_OF_PLAYS);
        CoreEvents.SendNewPlayRecordedEvent();
    }

    /// <summary>This boot included.</summary>
    public int GetNumberOfBoots() => SavedInt(BOOT_COUNT);

    /// <summary>0 on a version's first boot.</summary>
    public int GetNumberOfBootsThisVersion() => SavedInt(BOOT_COUNT_THIS_VERSION);

    public int GetNumberOfSessions() => SavedInt(SESSION_COUNT);
    public int GetNumberOfSessionsThisVersion() => SavedInt(SESSION_COUNT_THIS_VERSION);
    public int GetTotalNumberOfPlays() => SavedInt(TOTAL_NUMBER_OF_PLAYS);
    public int GetNumberOfPlaysThisBoot() => m_gamesPlayedThisBoot;
    public int GetInterstitialsWatched() => SavedInt(INTERSTITIALS_WATCHED);
    public long GetInstallTime() => SavedLong(INSTALL_TIME);
    public long GetLastSessionFinishedTimeStamp() => SavedLong(SESSION_FINISHED_TIME_STAMP);
    public long GetSessionStartTime() => m_sessionStartTime;

    /// <summary>As of the last pause or ad.</summary>
    public long GetSessionGameplayTime() => m_currentSessionGameplayTime;

    public long GetSessionAdWatchedTime() => m_currentSessionAdWatchedTime;
    public long GetTimeSinceSessionStartTime() => Now - m_sessionStartTime;
    public long GetTimeSinceInstallTime() => Now - GetInstallTime();

    /// <summary>All the time ever spent in the foreground, up to now.</summary>
    public long GetAccumulativeSessionTime() =>
        SavedLong(ACCUMULATIVE_SESSION_TIME) + (m_paused ? 0 : GetTimeSinceSessionStartTime());

    public long GetAccumulativeSessionTimeSeconds() => GetAccumulativeSessionTime() / 1000;

    /// <summary>Whether the game was first installed as another version.</summary>
    public bool GetHasBeenUpdated() =>
        Application.GetApplicationVersion() != Umbrella.Core?.GetString(ORIGINAL_INSTALL_VERSION, "");

    /// <summary>The moment of the install, in UTC.</summary>
    public DateTime DateTimeSinceInstall() => TimeUtils.GetDateTimeFromEpochTime(GetInstallTime());

    public int NumberOfDaysSinceInstall() => (LocalNow - DateTimeSinceInstall()).Days;

    public int NumberOfDaysSinceInstallIgnoringTime() => (LocalNow.Date - DateTimeSinceInstall().Date).Days;

    private void HandleAdStarted()
    {
        m_adStarted = true;
        UpdateGameplayTime();
        m_adStartedTime = Now;
    }

    private void HandleAdFinished()
    {
        // An ad that fails to show finishes without having started, and took no time.
        if (!m_adStarted)
            return;
        if (!CheckSessionIDChanged())
            m_currentSessionAdWatchedTime += Now - m_adStartedTime;
        m_gameplayResumeTimeStamp = Now;
        m_adStarted = false;
    }

    private void UpdateGameplayTime()
    {
        m_currentSessionID = AnalyticsManager.SESSION_ID;
        m_currentSessionGameplayTime += Now - m_gameplayResumeTimeStamp;
    }

    private static int SavedInt(string key) => Umbrella.Core?.GetInt(key, 0) ?? 0;

    private static long SavedLong(string key) => Umbrella.Core?.GetLong(key, 0) ?? 0;

    private static void Increment(string key) => Umbrella.Core?.SetInt(key, SavedInt(key) + 1);
}
