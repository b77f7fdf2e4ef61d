using Cremolo.Platform.Rendering;
using ZvGameplay;

/// <summary>
/// A glass: its liquid surface, the marker at its inner base, its stirrer and coaster, and for the small glasses of
/// the minigames a simple liquid with a fill level.
/// </summary>
public sealed class Glass : Component
{
    public TopOfLiquid? m_topOfLiquid;

    /// <summary>A simple liquid, on the glasses of the minigames that have one.</summary>
    public MeshRenderer? m_liquidMesh;
    public float m_liquidLevel;
    public float m_maxLiquidLevel;
    public Transform? m_baseOfGlass;
    public Template<Stirrer>? m_stirrerPrefab;
    public SceneObject? m_coaster;
    public Stirrer? m_stirrer;
    public GlassData? m_glassData;

    public TopOfLiquid? LiquidTop => m_topOfLiquid.OrNull();

    public GlassData? GlassData => m_glassData;

    public void Config(GlassData glassData) => m_glassData = glassData;

    /// <summary>Where the marker at the inner base lies in the glass.</summary>
    public Vector3 BaseOfGlass() => m_baseOfGlass.IsAlive() ? m_baseOfGlass.LocalPosition : Vector3.Zero;

    public void SetFillAmount(float amount)
    {
        if (!m_liquidMesh.IsAlive())
            return;
        m_liquidLevel = amount;
        m_liquidMesh.Material.SetFloat("LiquidLevel", amount);
    }

    /// <summary>Colours the simple liquid; only for a glass that has one.</summary>
    public void SetMaterialColour(Color color)
    {
        if (!m_liquidMesh.IsAlive())
            throw new InvalidOperationException($"The glass \"{Name}\" has no simple liquid to colour.");
        m_liquidMesh.Material.SetColor("PouredLiquidColor", color);
    }

    /// <summary>The glass's stirrer, standing on its inner base.</summary>
    public void InstantiateStirrer()
    {
        if (m_stirrerPrefab == null)
            return;
        var at = m_baseOfGlass.IsAlive() ? m_baseOfGlass.Position : Transform.Position;
        m_stirrer = m_stirrerPrefab.Instantiate(at, Quaternion.Identity, Transform);
    }

    public void GlassHasBeenChosen() => InstantiateStirrer();

    /// <summary>Moves the glass in the world, easing in and out, then calls back.</summary>
    public void Animate(Vector3 startPos, Vector3 endPos, float duration, Action? callback) =>
        Transform.AutoMoveTo(startPos, endPos, duration, ZvEase.Type.IN_OUT_SINE, null, callback, clamp: true, unscaledTime: false);

    /// <summary>Hides the coaster: the customer picks the glass up.</summary>
    public void DisableCoaster() => m_coaster?.SetActive(false);

    protected override void OnStart()
    {
        if (m_liquidMesh.IsAlive())
            m_liquidMesh.Material.SetFloat("MaxLiquidLevel", m_maxLiquidLevel);
    }

    protected override void OnUpdate() => SetFillAmount(m_liquidLevel);
}
