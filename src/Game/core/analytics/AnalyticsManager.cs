using ZvCore;

namespace ZvAnalytics.Analytics;

/// <summary>
/// Keeps open events and hands finished ones to the providers. It has no provider of its own, so nothing is uploaded.
/// </summary>
public class AnalyticsManager
{
    private readonly List<BaseProvider> m_providersList = [];
    private readonly Dictionary<Type, OpenSchema> m_openSchemas = [];
    private readonly Dictionary<int, OpenSchema> m_openKeySchemas = [];
    private int m_openSchemaKeyIndex;

    static AnalyticsManager() => StaticState.OnReset(() => SESSION_ID = ENGINE_SESSION_ID = null);

    public static string? SESSION_ID { get; internal set; }
    public static string? ENGINE_SESSION_ID { get; internal set; }

    private static bool IsDebugMode => Umbrella.GameSettings?.GetGameSettings()?.firehoseSettings?.debugMode == true;

    public void Initialize(string? userId, ZvCore.Interface.PrototypeConfig? prototypeConfig) { }

    public void RegisterProvider(BaseProvider provider) => m_providersList.Add(provider);

    public void AddInstantEvent(BaseSchema schema) => LogEvent(schema);

    /// <summary>An event of the same class that is already open stays.</summary>
    public void AddOpenEvent(OpenSchema schema)
    {
        schema.SetAsNewInstance();
        m_openSchemas.TryAdd(schema.GetType(), schema);
    }

    /// <returns>The event's key, or -1 when it was not opened.</returns>
    public int AddOpenEventWithKey(OpenSchema schema)
    {
        schema.SetAsNewInstance();
        return m_openKeySchemas.TryAdd(m_openSchemaKeyIndex, schema) ? m_openSchemaKeyIndex++ : -1;
    }

    public void AddOpenDebugEvent(OpenSchema schema)
    {
        if (IsDebugMode)
            AddOpenEvent(schema);
    }

    public int AddOpenDebugEventWithKey(OpenSchema schema) => IsDebugMode ? AddOpenEventWithKey(schema) : -1;

    public T GetOpenOrJoinEvent<T>() where T : OpenSchema, new() => Join<Type, T>(m_openSchemas, typeof(T));

    public T GetOpenOrJoinEventWithKey<T>(int key) where T : OpenSchema, new() => Join<int, T>(m_openKeySchemas, key);

    public void CloseOpenEvent<T>() where T : OpenSchema => Close<Type, T>(m_openSchemas, typeof(T));

    public void CloseOpenEventWithKey<T>(int key) where T : OpenSchema => Close<int, T>(m_openKeySchemas, key);

    public void CloseAnyOpenEvents()
    {
        OpenSchema[] open = [.. m_openSchemas.Values, .. m_openKeySchemas.Values];
        m_openSchemas.Clear();
        m_openKeySchemas.Clear();
        Array.ForEach(open, LogEvent);
    }

    public virtual void AppSuspendHasBegun(bool suspend) { }

    public virtual void DoOnApplicationPause(bool paused)
    {
        if (paused)
            CloseAnyOpenEvents();
    }

    public virtual void DoOnApplicationQuit() => CloseAnyOpenEvents();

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
        if (schema is OpenSchema { CanComplete: false })
            return;
        // Analytics never fails into its caller.
        foreach (var provider in m_providersList)
            Log.Guard(provider.LogEvent, schema);
    }
}
