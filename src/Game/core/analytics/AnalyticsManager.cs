using System.Globalization;
using ZvCore;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;

namespace ZvAnalytics.Analytics;

/// <summary>
/// The road of every analytics event: it keeps open events until they are closed, keeps the game session's id, and
/// hands each finished event to every provider in the order they were registered. Nothing here ever fails into its
/// caller.
/// </summary>
public class AnalyticsManager
{
    /// <summary>A pause at most this long continues the session it paused.</summary>
    public const long SESSION_GAP_MS = 120000;

    private const string SENT_PLAYER_INSTALL_EVENT = "sent_player_install_event";

    private static long s_engineSessionNumber;

    private readonly List<BaseProvider> m_providersList = [];
    private readonly Dictionary<Type, OpenSchema> m_openSchemas = [];
    private readonly Dictionary<int, OpenSchema> m_openKeySchemas = [];
    private int m_openSchemaKeyIndex;

    static AnalyticsManager() => StaticState.OnReset(() =>
    {
        SESSION_ID = ENGINE_SESSION_ID = ZORVANE_APP_ID = null;
        PREVIOUS_SESSION_START_TIME = PREVIOUS_SESSION_END_TIME = 0;
        s_engineSessionNumber = 0;
    });

    /// <summary>32 upper-case hexadecimal digits.</summary>
    public static string? SESSION_ID { get; internal set; }

    /// <summary>The engine's own number for this run of the app, in decimal.</summary>
    public static string? ENGINE_SESSION_ID { get; internal set; }

    /// <summary>Epoch milliseconds; both 0 before the first session.</summary>
    public static long PREVIOUS_SESSION_START_TIME { get; internal set; }

    /// <inheritdoc cref="PREVIOUS_SESSION_START_TIME"/>
    public static long PREVIOUS_SESSION_END_TIME { get; internal set; }

    public static string? ZORVANE_APP_ID { get; internal set; }

    public static string? GetGameSessionID() => SESSION_ID;
    public static string? GetEngineSessionID() => ENGINE_SESSION_ID;
    public static string? GetZorvaneAppID() => ZORVANE_APP_ID;

    private static FirehoseSettings? Settings => Umbrella.GameSettings?.GetGameSettings()?.firehoseSettings;

    /// <param name="userId">Not used.</param>
    public void Initialize(string? userId, ZvCore.Interface.PrototypeConfig? prototypeConfig)
    {
        ZORVANE_APP_ID = prototypeConfig.OrNull()?.zorvaneAppID;
        TryGenerateNewSessionID(fromPauseEvent: false);
        // Without the record no provider is made, and every event of the run is dropped.
        if (Settings is { enabled: true })
        {
            RegisterProvider(new FirehoseProvider());
            RegisterProvider(new DebugProvider());
        }
        TrySendPlayerInstallEvent();
    }

    public void RegisterProvider(BaseProvider provider) => m_providersList.Add(provider);

    /// <summary>In the order they hear of events.</summary>
    public IReadOnlyList<BaseProvider> Providers => m_providersList;

    /// <summary>Every name is let through: the sampling settings are mapped, but not applied.</summary>
    public bool IsEventWhitelisted(string eventName) => true;

    public void AddInstantEvent(BaseSchema schema) => LogEvent(schema);

    /// <summary>An event of the same class that is already open stays; the new one's join id still replaces the old.</summary>
    public void AddOpenEvent(OpenSchema schema)
    {
        schema.SetAsNewInstance();
        m_openSchemas.TryAdd(schema.GetType(), schema);
    }

    /// <returns>The event's key, or -1 when it was not opened. Keys are never handed out twice in a run.</returns>
    public int AddOpenEventWithKey(OpenSchema schema)
    {
        schema.SetAsNewInstance();
        return m_openKeySchemas.TryAdd(m_openSchemaKeyIndex, schema) ? m_openSchemaKeyIndex++ : -1;
    }

    public void AddOpenDebugEvent(OpenSchema schema)
    {
        if (Settings?.debugMode == true)
            AddOpenEvent(schema);
    }

    public int AddOpenDebugEventWithKey(OpenSchema schema) => Settings?.debugMode == true ? AddOpenEventWithKey(schema) : -1;

    public T? GetOpenEvent<T>() where T : OpenSchema => m_openSchemas.GetValueOrDefault(typeof(T)) as T;

    public T? GetOpenEventWithKey<T>(int key) where T : OpenSchema => m_openKeySchemas.GetValueOrDefault(key) as T;

    /// <summary>The open event of the class, or a new one that is kept open (without a new join id).</summary>
    public T GetOpenOrJoinEvent<T>() where T : OpenSchema, new() => Join<Type, T>(m_openSchemas, typeof(T));

    /// <summary>The event under the key when it is a <typeparamref name="T"/>; else a new one takes the key.</summary>
    public T GetOpenOrJoinEventWithKey<T>(int key) where T : OpenSchema, new() => Join<int, T>(m_openKeySchemas, key);

    public void CloseOpenEvent<T>() where T : OpenSchema => Close<Type, T>(m_openSchemas, typeof(T));

    public void CloseOpenEventWithKey<T>(int key) where T : OpenSchema => Close<int, T>(m_openKeySchemas, key);

    /// <summary>Logs the events open by class, then those open by key.</summary>
    public void CloseAnyOpenEvents()
    {
        OpenSchema[] byClass = [.. m_openSchemas.Values];
        m_openSchemas.Clear();
        Array.ForEach(byClass, LogEvent);
        OpenSchema[] byKey = [.. m_openKeySchemas.Values];
        m_openKeySchemas.Clear();
        Array.ForEach(byKey, LogEvent);
    }

    public void FlushSession()
    {
        CloseAnyOpenEvents();
        foreach (var provider in m_providersList)
        {
            try
            {
                provider.FlushSession();
            }
            catch (Exception exception)
            {
                ReportProviderFailure(provider, exception);
            }
        }
    }

    /// <summary>Told before anything else of a pause or quit, and as a resume begins.</summary>
    public virtual void AppSuspendHasBegun(bool suspend)
    {
        foreach (var provider in m_providersList)
        {
            try
            {
                provider.AppSuspendHasBegun(suspend);
            }
            catch (Exception exception)
            {
                ReportProviderFailure(provider, exception);
            }
        }
    }

    public virtual void DoOnApplicationPause(bool paused)
    {
        if (paused)
        {
            HandleSessionIDEnd();
            LogEvent(new SessionSchema(SessionSchema.SessionState.ENDED));
            FlushSession();
        }
        else
        {
            TryGenerateNewSessionID(fromPauseEvent: true);
            LogEvent(new SessionSchema(SessionSchema.SessionState.STARTED));
        }
    }

    public virtual void DoOnApplicationQuit() => FlushSession();

    /// <summary>Keeps the session's id across a pause of at most <see cref="SESSION_GAP_MS"/>, else makes a new one.</summary>
    public void TryGenerateNewSessionID(bool fromPauseEvent)
    {
        long now = TimeUtils.GetEpochTimeMills();
        bool continues = !string.IsNullOrEmpty(SESSION_ID)
            && (PREVIOUS_SESSION_START_TIME != 0 || PREVIOUS_SESSION_END_TIME != 0)
            && PREVIOUS_SESSION_END_TIME >= PREVIOUS_SESSION_START_TIME
            && now - PREVIOUS_SESSION_END_TIME <= SESSION_GAP_MS;
        if (!continues)
        {
            SESSION_ID = Encryption.CalculateMD5Hash(
                VendorID.get + TimeUtils.GetEpochTimeMills().ToString(CultureInfo.InvariantCulture));
        }
        PREVIOUS_SESSION_START_TIME = now;
        if (!fromPauseEvent)
            PREVIOUS_SESSION_END_TIME = now;
        ENGINE_SESSION_ID = EngineSessionNumber().ToString(CultureInfo.InvariantCulture);
    }

    public void HandleSessionIDEnd() => PREVIOUS_SESSION_END_TIME = TimeUtils.GetEpochTimeMills();

    /// <summary>Logs "player_install" once per device; the flag is kept even when no provider took the event.</summary>
    private void TrySendPlayerInstallEvent()
    {
        if (Umbrella.Core is not { } core || core.GetBool(SENT_PLAYER_INSTALL_EVENT, false))
            return;
        LogEvent(new PlayerInstallSchema());
        core.SetBool(SENT_PLAYER_INSTALL_EVENT, true);
    }

    /// <summary>The desktop engine numbers its runs at random, as the phone engines do.</summary>
    private static long EngineSessionNumber()
    {
        if (s_engineSessionNumber == 0)
            s_engineSessionNumber = ((long)Rng.Range(1, int.MaxValue) << 31) | (uint)Rng.Range(0, int.MaxValue);
        return s_engineSessionNumber;
    }

    private static T Join<TKey, T>(Dictionary<TKey, OpenSchema> open, TKey key) where TKey : notnull where T : OpenSchema, new()
    {
        if (open.GetValueOrDefault(key) is not T schema)
            open[key] = schema = new T();
        return schema;
    }

    private void Close<TKey, T>(Dictionary<TKey, OpenSchema> open, TKey key) where TKey : notnull
    {
        if (open.GetValueOrDefault(key) is T && open.Remove(key, out var schema))
            LogEvent(schema);
    }

    private void LogEvent(BaseSchema schema)
    {
        // An open event without a join key cannot be put together again by the back end.
        if (schema is OpenSchema { CanComplete: false })
            return;
        foreach (var provider in m_providersList)
        {
            try
            {
                provider.LogEvent(schema);
            }
            catch (Exception exception)
            {
                ReportProviderFailure(provider, exception);
            }
        }
    }

    /// <summary>The other providers still get the event, and the game never hears of it.</summary>
    private static void ReportProviderFailure(BaseProvider provider, Exception exception) =>
        Log.Warning($"The analytics provider {provider.GetType().Name} failed: {exception.Message}");
}
