using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Utils;
using ZvGameCore.LoadGame;
using ZvServer.Events;
using ZvServer.Requests;
using ZvServer.Server;

namespace ZvGameSettings.GameSettings;

/// <summary>
/// Owns the current settings document: the built-in one at first, then the cached one, then the server's. It has no
/// timer; it is the reads that keep the document fresh. After a failed request the next one waits
/// <see cref="FIRST_RETRY_DELAY"/> ms, twice that after a second failure in a row, and so on up to the cache time; an
/// answer ends the waiting.
/// </summary>
public class GameSettingsManager : GameSettingsServer.IDelegate
{
    /// <summary>Milliseconds after an answer before a read asks again.</summary>
    public const int GAME_SETTINGS_REQUEST_DELAY = 600_000;

    /// <summary>Milliseconds for which a cached answer stands in for the server's.</summary>
    public const int GAME_SETTINGS_REQUEST_CACHE_TIME = 540_000;

    /// <summary>Milliseconds after a failure before a read asks again.</summary>
    public const int FIRST_RETRY_DELAY = 5_000;

    private readonly GameSettingsServer m_server;
    private GameSettings m_gameSettings = new();
    private long m_lastGameSettingsRequestTime;
    private bool m_requestSent;
    private bool m_hasSettings;
    private long m_totalTimeInPause;
    private long m_lastPauseTime;

    /// <summary>Milliseconds that the last failure holds the next request back; 0 after an answer.</summary>
    private long m_retryDelay;

    private long m_failedAt;

    public GameSettingsManager() => m_server = new GameSettingsServer(this);

    public interface IDelegate
    {
        /// <summary>The built-in document, or null for none.</summary>
        GameSettings? GetGameSettings();
    }

    /// <summary>Sends nothing yet; the first read does.</summary>
    public void Initialise(IDelegate? del)
    {
        ServerEvents.NewPlayer += HandleNewPlayer;
        m_gameSettings = del?.GetGameSettings() ?? m_gameSettings;
    }

    /// <summary>The current document; asks for a new one when that is due. Cheap enough for every frame.</summary>
    public GameSettings GetGameSettings()
    {
        if (!m_requestSent && IsRequestDue(TimeUtils.GetEpochTimeMills()))
            RequestGameSettings();
        return m_gameSettings;
    }

    /// <summary>Whether the server or its cache has answered.</summary>
    public bool HasSettings() => m_hasSettings;

    public void RequestGameSettings()
    {
        // First, because a cached answer comes back before the call returns.
        m_requestSent = true;
        m_server.GetGameSettings(m_hasSettings ? GAME_SETTINGS_REQUEST_CACHE_TIME : 0);
    }

    /// <summary>Makes the next request due at once and sends it past the cache. The current document stays until then.</summary>
    public void InvalidateSettings()
    {
        m_lastGameSettingsRequestTime = 0;
        m_hasSettings = false;
    }

    public virtual void DoOnApplicationPause(bool paused)
    {
        if (paused)
            m_lastPauseTime = TimeUtils.GetEpochTimeMills();
        else if (m_lastPauseTime > 0)
            m_totalTimeInPause += TimeUtils.GetEpochTimeMills() - m_lastPauseTime;
    }

    public void GetGameSettingsSuccess(ResponseObjectHandler objHandler)
    {
        m_requestSent = false;
        m_retryDelay = 0;
        m_hasSettings = true;
        m_lastGameSettingsRequestTime = TimeUtils.GetEpochTimeMills();

        // The server sends the document as a helper; an answer made from the cache has it as a hit.
        if ((objHandler.GetHelperObject<GameSettings>() ?? objHandler.GetHit<GameSettings>(GameSettings.OBJECT_ID)) is not { } found)
            return;
        m_gameSettings = found;
        Umbrella.Server?.WriteOutCache();
        GameSettingsEvents.SendGameSettingsUpdatedEvent();
        ReportSettingsReceived();
    }

    public void GetGameSettingsCache(ResponseObjectHandler objHandler)
    {
        m_hasSettings = true;
        m_gameSettings = objHandler.GetHit<GameSettings>(GameSettings.OBJECT_ID) ?? m_gameSettings;
    }

    /// <summary>
    /// Every read would otherwise ask again at once: a server that answers 500, or has forgotten the player, would get
    /// a request at every tick of the queue for as long as the game runs.
    /// </summary>
    public void GetGameSettingsFail()
    {
        m_requestSent = false;
        m_retryDelay = m_retryDelay == 0 ? FIRST_RETRY_DELAY : Math.Min(m_retryDelay * 2, GAME_SETTINGS_REQUEST_CACHE_TIME);
        m_failedAt = TimeUtils.GetEpochTimeMills();
    }

    /// <summary>A clock set back does not hold a request back for as long as it went back.</summary>
    private bool IsRequestDue(long now) =>
        now - m_lastGameSettingsRequestTime > GAME_SETTINGS_REQUEST_DELAY
        && (m_retryDelay == 0 || now - m_failedAt >= m_retryDelay || now < m_failedAt);

    /// <summary>Asks even while a request is out: one that was made without a player is never answered.</summary>
    private void HandleNewPlayer(Player player)
    {
        InvalidateSettings();
        RequestGameSettings();
    }

    private void ReportSettingsReceived()
    {
        if (Umbrella.Core?.GetUseStats() is not { } stats)
            return;
        long start = ZvLoadGameSettings.LoadingStartTime;
        long duration = start < 0 ? 0 : TimeUtils.GetEpochTimeMills() - start - m_totalTimeInPause;
        Umbrella.Analytics?.AddEvent(new GameSettingsReceivedSchema(duration, stats.GetNumberOfBoots()));
    }
}
