using System.Runtime.InteropServices;

namespace Cremolo.Platform.Rendering;

/// <summary>A component that cameras draw, while it is enabled, with one mesh and one material.</summary>
public abstract class Renderer : Component
{
    private Material? m_ownMaterial;

    /// <summary>The material that is drawn with, which other renderers may use too. Null draws plain white.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own material: reading it replaces a shared one with a copy, once.</summary>
    public Material Material
    {
        get
        {
            if (m_ownMaterial == null || m_ownMaterial != SharedMaterial)
                SharedMaterial = m_ownMaterial = new Material(SharedMaterial ?? DefaultMaterial);
            return m_ownMaterial;
        }
    }

    /// <summary>Blended materials cast none, except a drink's liquid.</summary>
    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// Drawn into shadow maps and nowhere else: a cheaper shape that casts another renderer's shadow, which then casts
    /// none itself. It is never merged into a static batch.
    /// </summary>
    public bool ShadowsOnly { get; set; }

    /// <summary>Among blended renderers a greater order draws later, whatever the distance.</summary>
    public int SortingOrder { get; set; }

    internal static ReadOnlySpan<Renderer> All => CollectionsMarshal.AsSpan(Shared.Renderers);

    /// <summary>The batch that draws this renderer's mesh in a merged one, in its place; null while it draws itself.</summary>
    internal StaticBatch? MergedBy { get; set; }

    /// <summary>Stands in for a missing material.</summary>
    internal virtual Material DefaultMaterial => Shared.Lit;

    /// <summary>Takes the place of the material's main texture.</summary>
    internal virtual Texture? MainTexture => null;

    private protected static Material FlatMaterial => Shared.Flat;

    private static Registry Shared => Engine.Current.GetSystem<Registry>();

    /// <summary>
    /// What to draw for this camera, or null for nothing. Called just before the camera draws, so a mesh may be
    /// rebuilt here to face it. A mesh in world space gives the identity.
    /// </summary>
    protected internal abstract Mesh? GetMesh(Camera camera, out Matrix4x4 toWorld);

    protected internal override void OnEnable()
    {
        Shared.Renderers.Add(this);
        if (this is MeshRenderer mesh)
            StaticBatch.Notice(mesh);
    }

    protected internal override void OnDisable() => Shared.Renderers.Remove(this);

    private sealed class Registry : EngineSystem
    {
        public List<Renderer> Renderers { get; } = [];
        public Material Lit { get; } = new();
        public Material Flat { get; } = new(MaterialShader.UNLIT) { Blend = MaterialBlend.ALPHA, Culling = FaceCulling.NONE };
    }
}
