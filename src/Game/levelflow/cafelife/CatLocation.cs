/// <summary>
/// A spot where a cat may be: when created it gets a cat with its probability, unless its area has one already or a
/// picker chooses among several spots.
/// </summary>
public class CatLocation : Component
{
    /// <summary>The cats' models are made at a tenth of their size.</summary>
    public const float CAT_SCALE = 10.0f;

    public Cat? m_cat;

    /// <summary>Played when the cat is made; none when empty.</summary>
    public string m_startAnimation = "";

    /// <summary>The area; empty for none.</summary>
    public string m_location = "";

    public bool m_canSpeak = true;

    /// <summary>The cat's navigation agent is on.</summary>
    public bool m_activeAgent;

    public float m_spawnProbability = 1.0f;

    /// <summary>Only a <see cref="RandomCatLocationPicker"/> fills this spot.</summary>
    public bool m_useLocationPicker;

    public Cat? Cat => m_cat.OrNull();

    protected override void OnCreate()
    {
        // A cat placed for a preview makes way for the one chosen now.
        if (m_cat.IsAlive())
            m_cat.SceneObject.DestroyImmediate();
        m_cat = null;
        if (!m_useLocationPicker && Rng.Value < m_spawnProbability && CatManager.Instance.CanSpawnInLocation(m_location))
            SpawnCat();
    }

    protected override void OnStart()
    {
        if (Cat is { } cat && m_startAnimation.Length > 0)
            cat.PlayAnimation(m_startAnimation);
    }

    public void SpawnCat()
    {
        var manager = CatManager.Instance;
        if (manager.GetRandomCat() is not { } template)
        {
            Log.Warning($"{this} has no cat model to make.");
            return;
        }
        var made = template.Instantiate(Transform);
        if (made.GetComponent<Cat>() is not { } cat)
        {
            Log.Error($"The cat model made at {this} has no cat component.");
            made.DestroyImmediate();
            return;
        }
        m_cat = cat;
        cat.Transform.LocalScale = new Vector3(CAT_SCALE);
        cat.Config(m_canSpeak);
        if (cat.Agent is { } agent)
            agent.Enabled = m_activeAgent;
        manager.SetCatSpawnedInLocation(m_location);
        if (m_startAnimation.Length > 0)
            cat.PlayAnimation(m_startAnimation);
    }

    /// <summary>For a picker, which has already chosen this spot.</summary>
    public void SelectCatLocation() => SpawnCat();
}
