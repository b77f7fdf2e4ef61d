using System.Runtime.InteropServices;

namespace Cremolo.Platform.Rendering;

/// <summary>
/// Merges the meshes that stand still into one mesh per material, layer, shadow settings and patch of the world, in
/// world space, so that a room of furniture is a few draw calls rather than hundreds: on a software renderer each call
/// costs its set-up on the main thread. A mesh renderer joins once its place, mesh and material have stayed the same
/// for <see cref="RenderSettings.STILL_FRAMES_TO_MERGE"/> drawn frames, and leaves at its first change. Only opaque lit and unlit materials merge,
/// whose shading needs nothing of an object but its place, and whose look is the same merged or not.
/// </summary>
internal sealed class StaticBatches : EngineSystem
{
    /// <summary>Keeps a rebuild, when one member changes, short.</summary>
    private const int MOST_VERTICES = 1 << 15;

    /// <summary>World units: patches that a camera can leave out when they are out of its view.</summary>
    private const float PATCH = 4;

    /// <summary>
    /// Each time a renderer leaves, it must stand still twice as long to join again, up to this many frames: what
    /// moves now and then would otherwise have its batch rebuilt over and over.
    /// </summary>
    private const int LONGEST_WAIT = 1800;

    /// <summary>Frames that an empty batch is kept for, with the room it has grown, for the members that come back.</summary>
    private const int KEEP_EMPTY_FRAMES = 600;

    private readonly Dictionary<Key, List<Batch>> m_byKey = [];
    private readonly List<Batch> m_batches = [];
    private int m_frame = -1;

    public static StaticBatches Current => Engine.Current.GetSystem<StaticBatches>();

    /// <summary>The merged meshes, up to date for this frame.</summary>
    public ReadOnlySpan<Batch> Batches => CollectionsMarshal.AsSpan(m_batches);

    /// <summary>Once a frame, however many cameras draw.</summary>
    public void Update()
    {
        if (m_frame == Time.FrameCount)
            return;
        m_frame = Time.FrameCount;
        foreach (var renderer in Renderer.All)
            if (renderer is MeshRenderer meshRenderer)
                Track(meshRenderer);
        bool stale = false;
        foreach (var batch in m_batches)
        {
            batch.Rebuild();
            stale |= batch.IsStale;
        }
        // Those left empty for long go, with what they keep of their material.
        if (stale && m_batches.RemoveAll(static batch => batch.IsStale) > 0)
            foreach (var (key, batches) in m_byKey)
                if (batches.RemoveAll(static batch => batch.IsStale) > 0 && batches.Count == 0)
                    m_byKey.Remove(key);
    }

    /// <summary>Takes a renderer out, as it is disabled or destroyed.</summary>
    public static void Leave(Renderer renderer)
    {
        renderer.m_stillFrames = 0;
        if (renderer.m_batch is not { } batch)
            return;
        batch.Remove(renderer);
        renderer.m_mergeAfter = Math.Min(LONGEST_WAIT, Math.Max(RenderSettings.STILL_FRAMES_TO_MERGE, renderer.m_mergeAfter) * 2);
    }

    private void Track(MeshRenderer renderer)
    {
        var material = renderer.SharedMaterial ?? renderer.DefaultMaterial;
        var mesh = renderer.StillMesh;
        var transform = renderer.Transform;
        var state = new Still(transform.Version, mesh, mesh?.Version ?? 0, material, material.Blend, material.Shader,
            renderer.SceneObject.Layer, renderer.CastShadows, renderer.ReceiveShadows);
        if (state != renderer.m_still)
        {
            renderer.m_still = state;
            Leave(renderer);
            return;
        }
        if (renderer.m_batch != null || ++renderer.m_stillFrames < Math.Max(RenderSettings.STILL_FRAMES_TO_MERGE, renderer.m_mergeAfter) || mesh is not { Triangles.IsEmpty: false }
            || material is not { Blend: MaterialBlend.OPAQUE, Shader: MaterialShader.LIT or MaterialShader.UNLIT })
            return;

        var center = mesh.Bounds.Transformed(transform.LocalToWorld).Center;
        var key = new Key(material, state.Layer, state.CastShadows, state.ReceiveShadows,
            (int)MathF.Floor(center.X / PATCH), (int)MathF.Floor(center.Y / PATCH), (int)MathF.Floor(center.Z / PATCH));
        if (!m_byKey.TryGetValue(key, out var batches))
            m_byKey[key] = batches = [];
        Batch? batch = null;
        foreach (var candidate in batches)
            if (candidate.Vertices + mesh.VertexCount <= MOST_VERTICES)
                batch = candidate;
        if (batch == null)
        {
            batches.Add(batch = new Batch(material));
            m_batches.Add(batch);
        }
        batch.Add(renderer, mesh.VertexCount);
    }

    /// <summary>What a renderer must keep for it to stay merged.</summary>
    internal readonly record struct Still(int TransformVersion, Mesh? Mesh, int MeshVersion, Material Material,
        MaterialBlend Blend, MaterialShader Shader, int Layer, bool CastShadows, bool ReceiveShadows);

    private readonly record struct Key(Material Material, int Layer, bool CastShadows, bool ReceiveShadows, int X, int Y, int Z);

    /// <summary>One merged mesh and the renderers in it.</summary>
    internal sealed class Batch(Material material)
    {
        private readonly List<Renderer> m_members = [];
        private readonly List<Vector3> m_vertices = [];
        private readonly List<Vector3> m_normals = [];
        private readonly List<Vector2> m_uvs = [];
        private readonly List<Color32> m_colors = [];
        private readonly List<int> m_triangles = [];
        private bool m_changed;
        private int m_emptySince = -1;

        public Mesh Mesh { get; } = new("Merged");
        public Material Material => material;
        public Bounds Bounds { get; private set; }
        public int Vertices { get; private set; }

        /// <summary>A member, for what the draw asks of the renderer (its layer and shadows, shared by all); null when empty.</summary>
        public Renderer? First => m_members.Count > 0 ? m_members[0] : null;

        public bool IsStale => m_members.Count == 0 && Time.FrameCount - m_emptySince > KEEP_EMPTY_FRAMES;

        public void Add(Renderer renderer, int vertices)
        {
            m_members.Add(renderer);
            renderer.m_batch = this;
            Vertices += vertices;
            m_changed = true;
        }

        public void Remove(Renderer renderer)
        {
            m_members.Remove(renderer);
            renderer.m_batch = null;
            Vertices -= renderer.m_still.Mesh?.VertexCount ?? 0;
            m_changed = true;
            if (m_members.Count == 0)
                (m_emptySince, Vertices) = (Time.FrameCount, 0);
        }

        public void Rebuild()
        {
            if (!m_changed || m_members.Count == 0)
                return;
            m_changed = false;
            m_vertices.Clear();
            m_normals.Clear();
            m_uvs.Clear();
            m_colors.Clear();
            m_triangles.Clear();
            Bounds? bounds = null;
            foreach (var member in m_members)
            {
                var mesh = member.m_still.Mesh!;
                var toWorld = member.Transform.LocalToWorld;
                Append(mesh, toWorld);
                var placed = mesh.Bounds.Transformed(toWorld);
                bounds = bounds?.Encapsulate(placed) ?? placed;
            }
            Vertices = m_vertices.Count;
            Bounds = bounds ?? default;
            Mesh.SetVertices(CollectionsMarshal.AsSpan(m_vertices));
            Mesh.SetNormals(CollectionsMarshal.AsSpan(m_normals));
            Mesh.SetUvs(CollectionsMarshal.AsSpan(m_uvs));
            Mesh.SetColors(CollectionsMarshal.AsSpan(m_colors));
            Mesh.SetTriangles(CollectionsMarshal.AsSpan(m_triangles));
        }

        /// <summary>
        /// In world space, with what a mesh lacks as the drawing stands in for it (normals up, white, no texture
        /// place), and the corners of a mirrored one turned, since the merged mesh is not mirrored.
        /// </summary>
        private void Append(Mesh mesh, in Matrix4x4 toWorld)
        {
            int first = m_vertices.Count;
            if (!Matrix4x4.Invert(toWorld, out var toLocal))
                toLocal = Matrix4x4.Identity;
            var normalToWorld = Matrix4x4.Transpose(toLocal);
            ReadOnlySpan<Vector3> normals = mesh.Normals;
            ReadOnlySpan<Vector2> uvs = mesh.Uvs;
            ReadOnlySpan<Color32> colors = mesh.Colors;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                m_vertices.Add(Vector3.Transform(mesh.Vertices[i], toWorld));
                m_normals.Add(Vector3.TransformNormal(normals.IsEmpty ? Vector3.UnitY : normals[i], normalToWorld));
                m_uvs.Add(uvs.IsEmpty ? Vector2.Zero : uvs[i]);
                m_colors.Add(colors.IsEmpty ? new Color32(255, 255, 255, 255) : colors[i]);
            }
            bool mirrored = toWorld.GetDeterminant() < 0;
            var triangles = mesh.Triangles;
            for (int i = 0; i < triangles.Length; i += 3)
            {
                m_triangles.Add(first + triangles[i]);
                m_triangles.Add(first + triangles[mirrored ? i + 2 : i + 1]);
                m_triangles.Add(first + triangles[mirrored ? i + 1 : i + 2]);
            }
        }
    }
}
