namespace Cremolo.Platform.Rendering;

/// <summary>Draws a mesh at its transform, blended towards the mesh's morph targets by this renderer's weights.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The morph weight at which the mesh has the target's shape.</summary>
    public const float FULL_WEIGHT = 100;

    private float[] m_weights = [];
    private Vector3[] m_scratch = [];
    private Mesh? m_morphed;
    private int? m_morphedVersion;

    /// <summary>
    /// Another mesh starts with all morph weights at 0. One with shapes to blend to gets the room for its weights and
    /// its blended copy now, so that the frame that first blends it allocates nothing.
    /// </summary>
    public Mesh? Mesh
    {
        get;
        set
        {
            if (field == value)
                return;
            (field, m_weights, m_morphedVersion) = (value, [], null);
            if (value is not { MorphTargets.IsEmpty: false })
                return;
            m_weights = new float[value.MorphTargets.Length];
            if (m_scratch.Length < value.VertexCount)
                m_scratch = new Vector3[value.VertexCount];
            m_morphed ??= new Mesh(value.Name);
            m_morphed.Reserve(value.VertexCount, value.Triangles.Length);
        }
    }

    /// <summary>
    /// Fewer triangles over the same vertices, drawn in place of <see cref="Mesh"/> by each camera for which
    /// <see cref="DrawsLighterMesh"/> holds: one that shows that camera the same picture more cheaply. It is not
    /// morphed, and a renderer that has one is never merged into a static batch.
    /// </summary>
    public Mesh? LighterMesh { get; set; }

    /// <summary>Asked for every camera that draws this renderer, in every frame, while it has a lighter mesh.</summary>
    public Func<Camera, bool>? DrawsLighterMesh { get; set; }

    /// <summary>In world space, as drawn.</summary>
    public Bounds Bounds => (Shape?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    private Mesh? Shape => Mesh is { MorphTargets.IsEmpty: false } && m_weights.AsSpan().ContainsAnyExcept(0) ? Morph(Mesh) : Mesh;

    /// <summary>Makes an object that shows a mesh.</summary>
    public static MeshRenderer Create(string name, Mesh mesh, Material material,
        Transform? parent = null, Vector3 localPosition = default)
    {
        var renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial, renderer.Transform.LocalPosition) = (mesh, material, localPosition);
        return renderer;
    }

    public float GetMorphWeight(int target) => Weight(target);

    /// <summary>0 to <see cref="FULL_WEIGHT"/>; values beyond overshoot.</summary>
    public void SetMorphWeight(int target, float weight)
    {
        if (Weight(target) != weight)
            (Weight(target), m_morphedVersion) = (weight, null);
    }

    protected internal override Mesh? GetMesh(Camera camera, out Matrix4x4 toWorld)
    {
        toWorld = Transform.LocalToWorld;
        if (LighterMesh != null && DrawsLighterMesh?.Invoke(camera) == true)
            return LighterMesh;
        return Shape;
    }

    private ref float Weight(int target)
    {
        int count = Mesh?.MorphTargets.Length ?? 0;
        if (target < 0 || target >= count)
            throw new ArgumentOutOfRangeException(nameof(target), target, $"The mesh of {this} has {count} morph targets.");
        Array.Resize(ref m_weights, count);
        return ref m_weights[target];
    }

    private Mesh Morph(Mesh source)
    {
        m_morphed ??= new Mesh(source.Name);
        if (m_morphedVersion == source.Version)
            return m_morphed;

        m_morphedVersion = source.Version;
        m_morphed.SetVertices(Blend(source, static mesh => mesh.Vertices));
        m_morphed.SetNormals(Blend(source, static mesh => mesh.Normals));
        m_morphed.SetUvs(source.Uvs);
        m_morphed.SetColors(source.Colors);
        m_morphed.SetTriangles(source.Triangles);
        return m_morphed;
    }

    private Span<Vector3> Blend(Mesh source, Func<Mesh, ReadOnlySpan<Vector3>> channel)
    {
        var rest = channel(source);
        if (m_scratch.Length < rest.Length)
            m_scratch = new Vector3[rest.Length];
        rest.CopyTo(m_scratch);
        for (int target = 0; target < Math.Min(m_weights.Length, source.MorphTargets.Length); target++)
        {
            var shape = channel(source.MorphTargets[target]);
            float share = m_weights[target] / FULL_WEIGHT;
            for (int i = 0; i < Math.Min(rest.Length, shape.Length); i++)
                m_scratch[i] += (shape[i] - rest[i]) * share;
        }
        return m_scratch.AsSpan(0, rest.Length);
    }
}
