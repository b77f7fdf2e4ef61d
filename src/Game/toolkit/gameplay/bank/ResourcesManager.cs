using ZvCore.Utils;

namespace ZvGameplay;

/// <summary>
/// Named counters kept in the key-value preferences, each under "Resource_" and its id. A counter is used only once
/// registered (or overridden); asking for any other is an error.
/// </summary>
public sealed class ResourcesManager : MonoSingleton<ResourcesManager>
{
    public const string PREFS_RESOURCE = "Resource_";

    private readonly Dictionary<string, long> m_resourcesValues = [];

    static ResourcesManager() => StaticState.OnReset(() => ResourceValueChanged = null);

    public delegate void StringLongDelegate(string name, long longInteger);

    /// <summary>A counter's new value.</summary>
    public static event StringLongDelegate? ResourceValueChanged;

    /// <summary>Reads the stored value and announces it.</summary>
    public void RegisterResource(string resourceId)
    {
        if (m_resourcesValues.ContainsKey(resourceId))
            throw new InvalidOperationException($"The resource \"{resourceId}\" is already registered.");
        long value = PreferencesExtension.GetLong(PREFS_RESOURCE + resourceId, 0);
        m_resourcesValues.Add(resourceId, value);
        ResourceValueChanged?.Invoke(resourceId, value);
    }

    public long GetResource(string resourceId) => Registered(resourceId);

    public void Add(string resourceId, long value) => Set(resourceId, Registered(resourceId) + value);

    /// <summary>Also for a counter that is not registered, which it registers.</summary>
    public void OverrideValue(string resourceId, long newValue) => Set(resourceId, newValue);

    /// <returns>False, changing nothing, when the counter is below the cost.</returns>
    public bool Purchase(string resourceId, long cost)
    {
        long current = Registered(resourceId);
        if (current < cost)
            return false;
        Set(resourceId, current - cost);
        return true;
    }

    public bool CanAfford(string resourceId, long cost) => Registered(resourceId) >= cost;

    private long Registered(string resourceId) => m_resourcesValues.TryGetValue(resourceId, out long value)
        ? value
        : throw new InvalidOperationException($"The resource \"{resourceId}\" is not registered; call RegisterResource first.");

    private void Set(string resourceId, long value)
    {
        PreferencesExtension.SetLong(PREFS_RESOURCE + resourceId, value);
        m_resourcesValues[resourceId] = value;
        ResourceValueChanged?.Invoke(resourceId, value);
    }
}
