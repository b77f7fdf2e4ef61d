using System.Runtime.InteropServices;

namespace Cremolo.Platform.Rendering;

/// <summary>
/// Triangles kept on the CPU, with 32-bit indices. A triangle's front is the side from which its corners run
/// clockwise, which is the side that <c>Cross(b - a, c - a)</c> points to. The setters copy, and allocate only to
/// grow. A mesh needs no disposal: the backend frees its copy once it is no longer drawn.
/// </summary>
public sealed class Mesh(string name = "Mesh")
{
    private readonly List<Mesh> m_morphTargets = [];
    private Bounds? m_bounds;

    public string Name { get; set; } = name;
    public int VertexCount => Vertices.Length;
    public ReadOnlySpan<Vector3> Vertices => VertexChannel.Items;

    /// <summary>One per vertex, or none: the mesh is then lit as if it faced up.</summary>
    public ReadOnlySpan<Vector3> Normals => NormalChannel.Items;

    /// <summary>One per vertex, or none.</summary>
    public ReadOnlySpan<Vector2> Uvs => UvChannel.Items;

    /// <summary>One per vertex, or none for white.</summary>
    public ReadOnlySpan<Color32> Colors => ColorChannel.Items;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Triangles => TriangleChannel.Items;

    public ReadOnlySpan<Mesh> MorphTargets => CollectionsMarshal.AsSpan(m_morphTargets);

    /// <summary>Always follows the vertices.</summary>
    public Bounds Bounds => m_bounds ??= Measure(Vertices);

    /// <summary>Goes up with every change.</summary>
    public int Version =>
        VertexChannel.Version + NormalChannel.Version + UvChannel.Version + ColorChannel.Version + TriangleChannel.Version;

    internal MeshChannel<Vector3> VertexChannel { get; } = new();
    internal MeshChannel<Vector3> NormalChannel { get; } = new();
    internal MeshChannel<Vector2> UvChannel { get; } = new();
    internal MeshChannel<Color32> ColorChannel { get; } = new();
    internal MeshChannel<int> TriangleChannel { get; } = new();

    /// <summary>Makes room for that many vertices and triangle indices, so that a mesh rebuilt every frame does not grow in play.</summary>
    public void Reserve(int vertices, int indices)
    {
        VertexChannel.Reserve(vertices);
        NormalChannel.Reserve(vertices);
        UvChannel.Reserve(vertices);
        ColorChannel.Reserve(vertices);
        TriangleChannel.Reserve(indices);
    }

    /// <summary>Set these first: a different number of vertices starts a new mesh and drops everything else.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != VertexCount)
            Clear();
        VertexChannel.Set(vertices);
        m_bounds = null;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals) => NormalChannel.Set(PerVertex(normals, nameof(normals)));
    public void SetUvs(ReadOnlySpan<Vector2> uvs) => UvChannel.Set(PerVertex(uvs, nameof(uvs)));
    public void SetColors(ReadOnlySpan<Color32> colors) => ColorChannel.Set(PerVertex(colors, nameof(colors)));

    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"\"{Name}\" needs three indices per triangle, not {triangles.Length}.", nameof(triangles));
        if (!triangles.IsEmpty && (VertexCount == 0 || triangles.ContainsAnyExceptInRange(0, VertexCount - 1)))
            throw new ArgumentException($"An index lies outside the {VertexCount} vertices of \"{Name}\".", nameof(triangles));
        TriangleChannel.Set(triangles);
    }

    /// <summary>Adds a shape with the same vertices in other places for a renderer to blend to, and returns its index.</summary>
    public int AddMorphTarget(Mesh shape)
    {
        if (shape.VertexCount != VertexCount)
            throw new ArgumentException($"\"{Name}\" has {VertexCount} vertices, the shape {shape.VertexCount}.", nameof(shape));
        m_morphTargets.Add(shape);
        return m_morphTargets.Count - 1;
    }

    public void Clear()
    {
        VertexChannel.Resize(0);
        NormalChannel.Resize(0);
        UvChannel.Resize(0);
        ColorChannel.Resize(0);
        TriangleChannel.Resize(0);
        m_morphTargets.Clear();
        m_bounds = null;
    }

    /// <summary>Smooth across shared vertices, weighted by area; up where a vertex has no triangle with an area.</summary>
    public void RecalculateNormals() => RecalculateNormals(Triangles);

    /// <summary>
    /// As <see cref="RecalculateNormals()"/>, across the given triangles of these vertices rather than the mesh's own:
    /// a mesh that draws only some of a surface's triangles, or draws them in another order, keeps the normals that
    /// the whole surface gives, to the last bit.
    /// </summary>
    public void RecalculateNormals(ReadOnlySpan<int> triangles)
    {
        var vertices = Vertices;
        if (triangles.ContainsAnyExceptInRange(0, vertices.Length - 1))
            throw new ArgumentException($"An index lies outside the {vertices.Length} vertices of \"{Name}\".", nameof(triangles));
        var normals = NormalChannel.Resize(vertices.Length);
        normals.Clear();
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        // Not Normalized: a fine mesh's faces are smaller than what that takes for no direction.
        foreach (ref var normal in normals)
            normal = normal.Length() is > 0 and var length ? normal / length : Vector3.Up;
    }

    private static Bounds Measure(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.IsEmpty)
            return default;
        Vector3 min = vertices[0], max = min;
        foreach (var vertex in vertices)
        {
            min = Vector3.MinNative(min, vertex);
            max = Vector3.MaxNative(max, vertex);
        }
        return Bounds.FromMinMax(min, max);
    }

    private ReadOnlySpan<T> PerVertex<T>(ReadOnlySpan<T> values, string parameter) => values.IsEmpty || values.Length == VertexCount
        ? values
        : throw new ArgumentException($"\"{Name}\" has {VertexCount} vertices but was given {values.Length} {parameter}.", parameter);
}

/// <summary>One array of a mesh with a version of its own, so that only what changed is uploaded.</summary>
internal sealed class MeshChannel<T> where T : unmanaged
{
    private readonly List<T> m_items = [];

    public int Version { get; private set; }
    public ReadOnlySpan<T> Items => CollectionsMarshal.AsSpan(m_items);

    public void Set(ReadOnlySpan<T> items) => items.CopyTo(Resize(items.Length));

    public void Reserve(int count) => m_items.EnsureCapacity(count);

    /// <summary>The items, for the caller to fill.</summary>
    public Span<T> Resize(int count)
    {
        Version++;
        CollectionsMarshal.SetCount(m_items, count);
        return CollectionsMarshal.AsSpan(m_items);
    }
}
