using ZvCore.Utils;

/// <summary>The cafe's cat models and the areas that already have a cat, one cat to an area for the manager's life.</summary>
public class CatManager : MonoSingleton<CatManager>
{
    public Template[] m_cats = [];
    public float m_speakProbability = 0.2f;
    public HashSet<string> m_locations = [];

    /// <summary>Null when the scene gives no cats.</summary>
    public Template? GetRandomCat() => m_cats.Length > 0 ? m_cats[Rng.Range(0, m_cats.Length)] : null;

    /// <summary>An empty name is no area, and always free.</summary>
    public bool CanSpawnInLocation(string location) => string.IsNullOrEmpty(location) || !m_locations.Contains(location);

    public void SetCatSpawnedInLocation(string location)
    {
        if (!string.IsNullOrEmpty(location))
            m_locations.Add(location);
    }

    public float GetSpeakProbability() => m_speakProbability;
}
