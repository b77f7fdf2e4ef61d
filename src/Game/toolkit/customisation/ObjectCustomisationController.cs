namespace ZvGameplay;

/// <summary>Sits on the customisable object and keeps each of its visible parts shown exactly while its item is worn.</summary>
public class ObjectCustomisationController : Component
{
    public ObjectCustomisationItem[] m_cosmetics = [];

    private readonly Dictionary<string, List<ObjectCustomisationItem>> m_sortedCosmetics = [];

    protected override void OnCreate()
    {
        m_cosmetics = [.. GetComponentsInChildren<ObjectCustomisationItem>(includeInactive: true)];
        foreach (var part in m_cosmetics)
        {
            string id = part.Data?.clientID ?? "";
            if (!m_sortedCosmetics.TryGetValue(id, out var parts))
                m_sortedCosmetics[id] = parts = [];
            parts.Add(part);
            part.Config();
        }
    }

    /// <summary>The parts that show one item.</summary>
    public IReadOnlyList<ObjectCustomisationItem> PartsOf(string clientID) =>
        m_sortedCosmetics.TryGetValue(clientID, out var parts) ? parts : [];

    /// <summary>The object of the first part that shows, or null.</summary>
    public SceneObject? GetCurrentCustomization() =>
        Array.Find(m_cosmetics, part => part.IsAlive() && part.SceneObject.ActiveInHierarchy)?.SceneObject;

    protected override void OnDestroy()
    {
        foreach (var part in m_cosmetics)
            part.Clean();
    }
}
