using System.Runtime.InteropServices;

namespace Cremolo.Platform.Rendering;

/// <summary>In drawing order. All but the last hide what is drawn behind them later.</summary>
public enum DrawStage
{
    OPAQUE,

    /// <summary>Before the liquid, which needs to know how far behind its wall each cube lies.</summary>
    ICE,

    LIQUID,
    BLENDED,
}

/// <summary>One mesh to draw, with its bounds in world space.</summary>
public readonly record struct DrawItem(Renderer Renderer, Mesh Mesh, Material Material, Matrix4x4 ToWorld, Bounds Bounds)
{
    public DrawStage Stage => Material switch
    {
        { Shader: MaterialShader.ICE } => DrawStage.ICE,
        { Shader: MaterialShader.LAYERED_LIQUID } => DrawStage.LIQUID,
        { Blend: MaterialBlend.OPAQUE } => DrawStage.OPAQUE,
        _ => DrawStage.BLENDED,
    };

    /// <summary>A drink's surface is left out: it is many triangles, and the liquid below casts the same shadow.</summary>
    internal bool CastsShadow =>
        Renderer.CastShadows && Stage is DrawStage.OPAQUE or DrawStage.LIQUID && Material.Shader != MaterialShader.LIQUID_SURFACE;
}

/// <summary>What a camera sees, in the order to draw it. Reused from camera to camera.</summary>
public sealed class DrawList
{
    private readonly List<DrawItem> m_visible = [];
    private readonly List<SortKey> m_keys = [];
    private readonly List<DrawItem> m_shadowCasters = [];

    /// <summary>Opaque items run near to far, so that hidden pixels are not shaded; the other stages far to near.</summary>
    public ReadOnlySpan<DrawItem> Visible => CollectionsMarshal.AsSpan(m_visible);

    /// <summary>Those out of view too, since their shadows may fall into it.</summary>
    public ReadOnlySpan<DrawItem> ShadowCasters => CollectionsMarshal.AsSpan(m_shadowCasters);

    public void Collect(Camera camera)
    {
        m_visible.Clear();
        m_keys.Clear();
        m_shadowCasters.Clear();
        Span<Vector4> planes = stackalloc Vector4[Camera.VIEW_PLANES];
        camera.GetViewPlanes(planes);
        var (eye, forward) = (camera.Transform.Position, camera.Transform.Forward);
        StaticBatch.RefreshAll();

        var all = Renderer.All;
        bool profiled = AllocationProfile.IsOn;
        foreach (var renderer in all)
        {
            if (renderer.MergedBy != null || !LayerMask.Contains(camera.CullingMask, renderer.SceneObject.Layer))
                continue;
            long since = AllocationProfile.Start();
            var shown = renderer.GetMesh(camera, out var toWorld);
            if (profiled)
                AllocationProfile.Add(nameof(Renderer.GetMesh), renderer.GetType(), since);
            if (shown is not { Triangles.IsEmpty: false } mesh)
                continue;

            var material = renderer.SharedMaterial ?? renderer.DefaultMaterial;
            var item = new DrawItem(renderer, mesh, material, toWorld, mesh.Bounds.Transformed(toWorld));
            if (item.CastsShadow)
                Add(m_shadowCasters, item, all.Length);
            if (renderer.ShadowsOnly || IsOutside(item.Bounds, planes))
                continue;

            float depth = Vector3.Dot(item.Bounds.Center - eye, forward);
            Add(m_keys, item.Stage == DrawStage.OPAQUE
                ? new SortKey((int)item.Stage, 0, depth, false, m_keys.Count)
                : new SortKey((int)item.Stage, renderer.SortingOrder, -depth, material.Culling != FaceCulling.FRONT, m_keys.Count), all.Length);
            Add(m_visible, item, all.Length);
        }
        CollectionsMarshal.AsSpan(m_keys).Sort(CollectionsMarshal.AsSpan(m_visible));
    }

    /// <summary>
    /// A list that is full grows, with the others, at once to the room of every renderer there is: they grow together
    /// in the first frames of a scene, as its shadow casters fill one, and not again as more of its renderers come
    /// into view, as glasses do that arrive from the side. A renderer enabled later grows none that has room.
    /// </summary>
    private void Add<T>(List<T> list, in T item, int renderers)
    {
        if (list.Count == list.Capacity)
        {
            int room = Math.Max(renderers, Math.Max(4, 2 * list.Count));
            m_visible.EnsureCapacity(room);
            m_keys.EnsureCapacity(room);
            m_shadowCasters.EnsureCapacity(room);
        }
        list.Add(item);
    }

    private static bool IsOutside(Bounds bounds, ReadOnlySpan<Vector4> planes)
    {
        foreach (var plane in planes)
            if (Vector4.Dot(plane, new Vector4(bounds.Center, 1)) + Vector3.Dot(Vector3.Abs(plane.AsVector3()), bounds.Extents) < 0)
                return true;
        return false;
    }

    /// <summary>At one depth a body's far side goes before its near side; the index keeps other ties from flickering.</summary>
    private readonly record struct SortKey(int Stage, int Order, float Depth, bool NearSide, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other) =>
            (Stage, Order, Depth, NearSide, Index).CompareTo((other.Stage, other.Order, other.Depth, other.NearSide, other.Index));
    }
}
