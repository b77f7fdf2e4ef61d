using System.Runtime.CompilerServices;
using Cremolo.Platform.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Cremolo.Platform.Physics;

/// <summary>
/// A copy of a mesh, squeezed into the cube from -1 to 1 so that a <see cref="Volume"/>'s box places it. The solver's
/// own meshes put every triangle into the world's tree, which is too slow for a surface that moves with its glass.
/// </summary>
internal sealed class MeshShape
{
    private const int LEAF_TRIANGLES = 4;

    /// <summary>A flat mesh still needs a box that can be inverted.</summary>
    private const float MIN_EXTENT = 1e-3f;

    private readonly Vector3[] m_vertices;
    private readonly int[] m_indices;
    private VertexSupportMap? m_hull;
    private TriangleTree? m_tree;

    /// <summary>The shapes of meshes that colliders have taken, for as long as each mesh lives and stays as it was.</summary>
    private static readonly ConditionalWeakTable<Mesh, MeshShape> s_shapes = [];

    private readonly int m_version;

    /// <summary>The shape of the mesh as it is now, shared by every collider that takes it unchanged.</summary>
    public static MeshShape Of(Mesh mesh)
    {
        if (s_shapes.TryGetValue(mesh, out var shape) && shape.m_version == mesh.Version)
            return shape;
        shape = new MeshShape(mesh);
        s_shapes.AddOrUpdate(mesh, shape);
        return shape;
    }

    private MeshShape(Mesh mesh)
    {
        m_version = mesh.Version;
        Center = mesh.Bounds.Center;
        Extents = Vector3.Max(mesh.Bounds.Extents, new Vector3(MIN_EXTENT));
        m_indices = [.. mesh.Triangles];
        m_vertices = [.. mesh.Vertices];
        foreach (ref var vertex in m_vertices.AsSpan())
        {
            vertex = (vertex - Center) / Extents;
            InnerPoint += vertex / m_vertices.Length;
        }
    }

    /// <summary>Of the box around the mesh, in the mesh's own space.</summary>
    public Vector3 Center { get; }

    /// <inheritdoc cref="Center"/>
    public Vector3 Extents { get; }

    /// <summary>A point inside the hull.</summary>
    public Vector3 InnerPoint { get; }

    /// <summary>
    /// Builds what the collider will search, the hull or the triangles' boxes, as the collider is set up rather than
    /// at the first contact, in the middle of play.
    /// </summary>
    public void Prepare(bool convex)
    {
        if (convex)
            m_hull ??= new VertexSupportMap(m_vertices.Distinct().Select(static vertex => (JVector)vertex));
        else if (m_indices.Length > 0)
            m_tree ??= new TriangleTree(this);
    }

    public Vector3 Farthest(Vector3 direction)
    {
        Prepare(convex: true);
        m_hull!.Value.SupportMap(direction, out var farthest);
        return farthest;
    }

    /// <summary>
    /// Lists the triangles of the mesh placed by <paramref name="box"/> that the mover may meet within
    /// <paramref name="travel"/>, relative to the mover's centre.
    /// </summary>
    public void Collect(in Volume box, in Volume mover, Vector3 travel, List<Triangle> into)
    {
        into.Clear();
        var toWorld = Matrix4x4.Create(box.X.AsVector4(), box.Y.AsVector4(), box.Z.AsVector4(), Vector4.UnitW);
        if (m_indices.Length == 0 || !Matrix4x4.Invert(toWorld, out var toCube))
            return;

        var offset = box.Center - mover.Center;
        var start = new Bounds(-offset, mover.Extents * 2 + new Vector3(SweptBox.MARGIN)).Transformed(toCube);
        Prepare(convex: false);
        m_tree!.Collect(new SweptBox(start.Center, start.Extents, Vector3.TransformNormal(travel, toCube), 1), into);

        bool mirrored = toWorld.GetDeterminant() < 0;
        for (int i = 0; i < into.Count; i++)
        {
            var (a, b, c) = into[i];
            into[i] = new Triangle(offset + box.Along(a), offset + box.Along(mirrored ? c : b), offset + box.Along(mirrored ? b : c));
        }
    }

    /// <summary>Boxes within boxes, each halving its triangles. Node n has the children 2n and 2n + 1.</summary>
    private sealed class TriangleTree
    {
        private readonly Triangle[] m_triangles;
        private readonly (Vector3 Min, Vector3 Max)[] m_boxes;

        public TriangleTree(MeshShape mesh)
        {
            var (vertices, indices) = (mesh.m_vertices, mesh.m_indices);
            m_triangles = new Triangle[indices.Length / 3];
            for (int i = 0; i < m_triangles.Length; i++)
                m_triangles[i] = new Triangle(vertices[indices[3 * i]], vertices[indices[3 * i + 1]], vertices[indices[3 * i + 2]]);
            m_boxes = new (Vector3, Vector3)[2 * BitOperations.RoundUpToPowerOf2((uint)(m_triangles.Length / LEAF_TRIANGLES + 1))];
            Build(1, m_triangles, new float[m_triangles.Length], mesh.Extents);
        }

        public void Collect(in SweptBox probe, List<Triangle> into) => Collect(1, m_triangles, probe, into);

        private void Build(int node, Span<Triangle> triangles, Span<float> keys, Vector3 proportions)
        {
            Vector3 min = triangles[0].A, max = min;
            foreach (var (a, b, c) in triangles)
            {
                min = Vector3.MinNative(Vector3.MinNative(min, a), Vector3.MinNative(b, c));
                max = Vector3.MaxNative(Vector3.MaxNative(max, a), Vector3.MaxNative(b, c));
            }
            m_boxes[node] = (min, max);
            if (triangles.Length <= LEAF_TRIANGLES)
                return;

            var size = (max - min) * proportions;
            var longest = size.X >= size.Y && size.X >= size.Z ? Vector3.UnitX : size.Y >= size.Z ? Vector3.UnitY : Vector3.UnitZ;
            for (int i = 0; i < triangles.Length; i++)
                keys[i] = Vector3.Dot(triangles[i].A + triangles[i].B + triangles[i].C, longest);
            keys[..triangles.Length].Sort(triangles);
            Build(2 * node, triangles[..(triangles.Length / 2)], keys, proportions);
            Build(2 * node + 1, triangles[(triangles.Length / 2)..], keys, proportions);
        }

        private void Collect(int node, ReadOnlySpan<Triangle> triangles, in SweptBox probe, List<Triangle> into)
        {
            if (!probe.Meets(m_boxes[node].Min, m_boxes[node].Max, out _, out _))
                return;
            if (triangles.Length <= LEAF_TRIANGLES)
            {
                into.AddRange(triangles);
                return;
            }
            Collect(2 * node, triangles[..(triangles.Length / 2)], probe, into);
            Collect(2 * node + 1, triangles[(triangles.Length / 2)..], probe, into);
        }
    }
}
