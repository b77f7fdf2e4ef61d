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

        bool profiled = AllocationProfile.IsOn;
        foreach (var renderer in Renderer.All)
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
                m_shadowCasters.Add(item);
            if (renderer.ShadowsOnly || IsOutside(item.Bounds, planes))
                continue;

            float depth = Vector3.Dot(item.Bounds.Center - eye, forward);
            m_keys.Add(item.Stage == DrawStage.OPAQUE
                ? new SortKey((int)item.Stage, 0, depth, false, m_keys.Count)
                : new SortKey((int)item.Stage, renderer.SortingOrder, -depth, material.Culling != FaceCulling.FRONT, m_keys.Count));
            m_visible.Add(item);
        }
        CollectionsMarshal.AsSpan(m_keys).Sort(CollectionsMarshal.AsSpan(m_visible));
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
