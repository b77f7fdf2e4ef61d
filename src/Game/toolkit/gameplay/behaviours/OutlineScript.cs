using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

/// <summary>
/// Gives its object a hidden outline: a child drawn with the outline material over the same mesh, shown by enabling
/// the renderer that <see cref="CreateOutline"/> returns.
/// </summary>
public sealed class OutlineScript : Component
{
    public Material? m_outlineMaterial;
    public float m_outlineScaleFactor = 1.05f;
    public Color m_outlineColor = Color.Black;
    public MeshRenderer? m_outlineRenderer;

    protected override void OnStart()
    {
        if (m_outlineMaterial != null)
            m_outlineRenderer = CreateOutline(m_outlineMaterial, m_outlineScaleFactor, m_outlineColor);
    }

    /// <summary>The copy takes only the mesh: it is all that the outline draws, and it neither collides nor outlines.</summary>
    public MeshRenderer CreateOutline(Material outlineMat, float scaleFactor, Color color)
    {
        var own = GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"{this} needs a mesh renderer to draw the outline of.");
        var copy = new SceneObject(Name + " outline", Transform);
        copy.Layer = SceneObject.Layer;
        var renderer = copy.AddComponent<MeshRenderer>(made =>
        {
            (made.Mesh, made.SharedMaterial, made.CastShadows) = (own.Mesh, outlineMat, false);
            made.Enabled = false;
        });
        renderer.Material.SetColor("_OutlineColor", color);
        renderer.Material.SetFloat("_Scale", scaleFactor);
        if (copy.GetComponent<Collider>() is { } collider)
            collider.Enabled = false;
        return renderer;
    }
}
