using Cremolo.Platform.Rendering;

namespace Cremolo.Bench;

/// <summary>A frame's work on a mesh whose vertices all move: copy, normals and bounds. Goal: under 1 ms, and 0 B.</summary>
[MemoryDiagnoser]
public class MeshRebuildBenchmark
{
    private Mesh m_mesh = new();
    private Vector3[] m_vertices = [];
    private Vector3[] m_copy = [];

    public enum Subject { GRID_101_BY_101, TUBE_OF_13_000 }

    [ParamsAllValues]
    public Subject Mesh { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        m_mesh = Mesh == Subject.GRID_101_BY_101
            ? Primitives.Grid(Vector2.One, 100, 100)
            : Primitives.Lathe([.. Enumerable.Range(0, 201).Select(ring => new Vector2(0.1f, ring * 0.005f))], 64);
        m_vertices = m_mesh.Vertices.ToArray();
        m_copy = new Vector3[m_vertices.Length];
    }

    /// <summary>The least that touches every vertex: moving it.</summary>
    [Benchmark(Baseline = true)]
    public void MoveOnly()
    {
        var turn = Matrix4x4.CreateRotationY(0.1f);
        for (int i = 0; i < m_vertices.Length; i++)
            m_copy[i] = Vector3.Transform(m_vertices[i], turn);
    }

    [Benchmark]
    public Bounds Rebuild()
    {
        MoveOnly();
        m_mesh.SetVertices(m_copy);
        m_mesh.RecalculateNormals();
        return m_mesh.Bounds;
    }
}
