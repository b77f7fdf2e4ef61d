using System.Runtime.InteropServices;

namespace Cremolo.Platform.Rendering;

/// <summary>Collects a mesh piece by piece. Keep one and <see cref="Clear"/> it to rebuild every frame without allocating.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_vertices = [];
    private readonly List<Vector3> m_normals = [];
    private readonly List<Vector2> m_uvs = [];
    private readonly List<Color32> m_colors = [];
    private readonly List<int> m_triangles = [];

    public int VertexCount => m_vertices.Count;

    public void Clear()
    {
        m_vertices.Clear();
        m_normals.Clear();
        m_uvs.Clear();
        m_colors.Clear();
        m_triangles.Clear();
    }

    /// <summary>Makes room for that many vertices and triangle indices.</summary>
    public void Reserve(int vertices, int indices)
    {
        m_vertices.EnsureCapacity(vertices);
        m_normals.EnsureCapacity(vertices);
        m_uvs.EnsureCapacity(vertices);
        m_colors.EnsureCapacity(vertices);
        m_triangles.EnsureCapacity(indices);
    }

    /// <summary>Returns the vertex's index. The colour is white unless given.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32? color = null)
    {
        m_vertices.Add(position);
        m_normals.Add(normal);
        m_uvs.Add(uv);
        m_colors.Add(color ?? new Color32(255, 255, 255));
        return m_vertices.Count - 1;
    }

    /// <summary>Corners clockwise as seen from the front.</summary>
    /// <remarks>Without the cast, the overload that takes a heap collection is chosen.</remarks>
    public void AddTriangle(int a, int b, int c) => m_triangles.AddRange((ReadOnlySpan<int>)[a, b, c]);

    /// <summary>A rectangle that reaches <paramref name="right"/> and <paramref name="up"/>, as seen from its front, each way.</summary>
    public void AddQuad(Vector3 center, Vector3 right, Vector3 up, Rect uv, Color32 color)
    {
        var normal = Vector3.Cross(up.Normalized, right.Normalized);
        int first = AddVertex(center - right - up, normal, uv.Min, color);
        AddVertex(center + right - up, normal, new Vector2(uv.Max.X, uv.Y), color);
        AddVertex(center - right + up, normal, new Vector2(uv.X, uv.Max.Y), color);
        AddVertex(center + right + up, normal, uv.Max, color);
        JoinRows(first, 2, 2);
    }

    /// <summary>Covers a lattice of vertices that were added row by row; from its front, rows run right and follow upwards.</summary>
    public void JoinRows(int firstVertex, int verticesPerRow, int rows)
    {
        for (int row = 0; row < rows - 1; row++)
        {
            for (int column = 0; column < verticesPerRow - 1; column++)
            {
                int corner = firstVertex + row * verticesPerRow + column, above = corner + verticesPerRow;
                AddTriangle(corner, above, corner + 1);
                AddTriangle(above, above + 1, corner + 1);
            }
        }
    }

    /// <summary>Replaces the mesh's contents and returns it.</summary>
    public Mesh WriteTo(Mesh mesh)
    {
        mesh.SetVertices(CollectionsMarshal.AsSpan(m_vertices));
        mesh.SetNormals(CollectionsMarshal.AsSpan(m_normals));
        mesh.SetUvs(CollectionsMarshal.AsSpan(m_uvs));
        mesh.SetColors(CollectionsMarshal.AsSpan(m_colors));
        mesh.SetTriangles(CollectionsMarshal.AsSpan(m_triangles));
        return mesh;
    }
}
