using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

/// <summary>Something a canvas draws and the pointer can hit. An object has at most one.</summary>
public abstract class Graphic : UIComponent
{
    private readonly UIMesh m_mesh = new();
    private Texture? m_meshTexture;
    private Rect m_meshRect;
    private Rect m_meshBounds;

    /// <summary>The batch that the graphic was the first of when last drawn, for the batcher to give it again.</summary>
    internal UIBatch? StartedBatch { get; set; }

    /// <summary>The batch, started by another graphic, that the graphic joined when last drawn, or drawn ahead.</summary>
    internal UIBatch? JoinedBatch { get; set; }

    public virtual Color Color { get; set; } = Color.White;

    /// <summary>Multiplies what is drawn. A control's transition owns it, and so leaves <see cref="Color"/> to the game.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the rectangle takes the pointer, however transparent the graphic is.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies the mesh's own colours as it is drawn, so changing it needs no new mesh.</summary>
    protected internal virtual Color MeshColor => Color;

    protected virtual Texture MeshTexture => Texture.White;

    /// <summary>Whether the mesh fills the whole rectangle with the colour's own opacity, as a plain box does.</summary>
    internal virtual bool IsOpaqueBox => false;

    /// <summary>Adds the triangles, in the space of <paramref name="rect"/>, to an empty mesh.</summary>
    protected abstract void BuildMesh(UIMesh mesh, Rect rect);

    protected void SetMeshDirty() => m_meshTexture = null;

    /// <summary>For the setters of properties that the mesh depends on.</summary>
    protected void SetAndRebuild<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetMeshDirty();
    }

    /// <summary>Fails here, and not in every frame's drawing, on an object without a rectangle.</summary>
    protected internal override void OnEnable()
    {
        Enabled = Transform is RectTransform;
        RectTransform.Of(this);
    }

    internal (UIMesh Mesh, Texture Texture, Rect Bounds) GetMesh()
    {
        if (m_meshTexture == MeshTexture && m_meshRect == RectTransform.Rect)
            return (m_mesh, m_meshTexture, m_meshBounds);

        m_mesh.Clear();
        m_meshRect = RectTransform.Rect;
        long since = AllocationProfile.Start();
        BuildMesh(m_mesh, m_meshRect);
        if (AllocationProfile.IsOn)
            AllocationProfile.Add(nameof(BuildMesh), GetType(), since);
        m_meshTexture = MeshTexture;

        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (ref readonly var vertex in m_mesh.Vertices)
            (min, max) = (Vector2.Min(min, vertex.Position.XY), Vector2.Max(max, vertex.Position.XY));
        m_meshBounds = Rect.FromMinMax(min, max);
        return (m_mesh, m_meshTexture, m_meshBounds);
    }
}
