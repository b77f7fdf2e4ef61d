using Cremolo.Platform.Animation;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using ZvCore.Utils;

/// <summary>
/// A square sheet of dough that holes can be pressed into: a grid mesh with a collider, built flat on its first
/// frame, whose vertices sink a little with every press, with depth queries anywhere on it.
/// </summary>
public sealed class TerrainDough : MonoSingleton<TerrainDough>
{
    public const float HOLE_DEPTH_MULTIPLIER = 1.0f;

    /// <summary>The width, in shares of the sheet, of a hole's sloping rim.</summary>
    public const float EDGE_RADIUS = 0.05f;
    public const float BUMPINESS_MAGNITUDE = 0.2f;
    public const float BUMPINESS_RADIUS = 0.5f;

    /// <summary>Of how much of the way to its target a vertex sinks per press.</summary>
    private const float PRESS_SHARE = 0.05f;

    /// <summary>Where the profile rises above this the press takes its own depth off it.</summary>
    private const float PRESSED_PROFILE = 0.1f;

    private static readonly Vector2 s_sheetSize = new(2.05f);

    /// <summary>An object with a mesh renderer and a mesh collider.</summary>
    public Template? m_surfacePrefab;
    public Transform? m_surfaceParent;

    /// <summary>A hole's profile from its middle (0) to its rim (1).</summary>
    public AnimationCurve m_holeCrossSection = AnimationCurve.Linear((0, 0), (1, 1));

    /// <summary>The deepest a hole may go.</summary>
    public float m_maxDepth = 0.2f;
    public SceneObject? m_meshFilter;
    public Vector3[] m_verticesArray = [];

    /// <summary>The last hole's size in shares of the sheet.</summary>
    public Vector2 m_holeSize;

    /// <summary>World size of the sheet.</summary>
    public Vector2 m_heightMapSize;
    public BakeState m_bakeState = BakeState.PREBAKE;
    public float m_previousBakingScale = 1;
    public bool m_terrainDeformed;

    /// <summary>Grid cells along x and z.</summary>
    public (int X, int Y) m_heightMapDims = (100, 100);

    private Mesh? m_mesh;

    public enum BakeState { PREBAKE = 0, BAKING = 1, POSTBAKE = 2 }

    protected override void OnStart() => Initialise();

    public void Initialise()
    {
        m_heightMapSize = s_sheetSize;
        GenerateSurface();
    }

    public void ResetAll()
    {
        m_bakeState = BakeState.PREBAKE;
        GenerateSurface();
        m_previousBakingScale = 1;
    }

    /// <summary>A new flat sheet in place of the old one.</summary>
    public void GenerateSurface()
    {
        m_meshFilter?.DestroyImmediate();
        m_meshFilter = null;
        m_terrainDeformed = false;
        if (m_surfacePrefab == null)
        {
            Log.Error($"The dough on \"{Name}\" has no sheet to build from.");
            return;
        }
        m_meshFilter = m_surfacePrefab.Instantiate(m_surfaceParent ?? Transform);
        m_mesh = BuildPlaneMesh();
        if (m_meshFilter.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Mesh = m_mesh;
        if (m_meshFilter.GetComponent<MeshCollider>() is { } collider)
            collider.Mesh = m_mesh;
    }

    public void DrawOnTerrain(Vector3 worldPos, float radius, float depth) => DeformSurface(UVFromWorldSpace(worldPos), radius, depth);

    /// <summary>
    /// Presses a round hole: every vertex under it sinks 5 % of the way to the hole's profile, so that presses
    /// deepen it gradually and no vertex ever rises. <see cref="UpdateMesh"/> shows it.
    /// </summary>
    public void DeformSurface(Vector2 uvPosition, float radius, float initialDepth)
    {
        var (columns, rows) = m_heightMapDims;
        if (m_verticesArray.Length != (columns + 1) * (rows + 1))
            return;
        m_terrainDeformed = true;
        m_holeSize = new Vector2(radius / m_heightMapSize.X, radius / m_heightMapSize.Y);
        float hx = m_holeSize.X / 2, hy = m_holeSize.Y / 2;
        int firstRow = (int)(MathF.Max(uvPosition.Y - hy, 0) * rows), lastRow = (int)(MathF.Min(uvPosition.Y + hy, 1) * rows);
        int firstColumn = (int)(MathF.Max(uvPosition.X - hx, 0) * columns), lastColumn = (int)(MathF.Min(uvPosition.X + hx, 1) * columns);
        for (int i = firstRow; i <= lastRow; i++)
        {
            for (int j = firstColumn; j <= lastColumn; j++)
            {
                float h = BumpHeight(new Vector2((float)j / columns - uvPosition.X, (float)i / rows - uvPosition.Y)) * radius;
                if (h > PRESSED_PROFILE)
                    h -= initialDepth;
                float target = MathF.Min(m_maxDepth, h);
                ref var vertex = ref m_verticesArray[j + i * (columns + 1)];
                if (vertex.Y > -target)
                    vertex.Y += (target + vertex.Y) * -PRESS_SHARE;
            }
        }
    }

    /// <summary>The hole's profile at an offset from its middle: flat over the inner disc, rising across the rim.</summary>
    public float BumpHeight(Vector2 offset)
    {
        float s = m_holeSize.X / 2;
        float a = MathF.Max(s - EDGE_RADIUS, 0);
        float across = s - a;
        return m_holeCrossSection.Evaluate(across > 0 ? MathF.Max(offset.Length() - a, 0) / across : 0);
    }

    /// <summary>Shows the presses, unless the dough is baked.</summary>
    public void UpdateMesh()
    {
        if (m_bakeState == BakeState.POSTBAKE || m_mesh == null || !m_meshFilter.IsAlive())
            return;
        m_mesh.SetVertices(m_verticesArray);
        m_mesh.RecalculateNormals();
    }

    /// <summary>The point's place on the sheet, each 0 to 1 across it.</summary>
    public Vector2 UVFromWorldSpace(Vector3 point)
    {
        var p = Transform.Position;
        return new Vector2(0.5f - (point.X - p.X) / m_heightMapSize.X, 0.5f - (point.Z - p.Z) / m_heightMapSize.Y);
    }

    public float DepthAtPosition(Vector3 worldPos) => DoughHeightAtUV(UVFromWorldSpace(worldPos));

    /// <summary>The sheet's height at a point: from the vertex before it and its neighbours to the right and above.</summary>
    public float DoughHeightAtUV(Vector2 uv)
    {
        var (columns, rows) = m_heightMapDims;
        int ix = Math.Clamp((int)(uv.X * columns), 0, columns), iy = Math.Clamp((int)(uv.Y * rows), 0, rows);
        float f = Height(ix, iy);
        float fx = Mathf.Clamp01(uv.X * columns - ix), fy = Mathf.Clamp01(uv.Y * rows - iy);
        float right = ix == columns ? f : Height(ix + 1, iy);
        float up = iy == rows ? f : Height(ix, iy + 1);
        return f + fx * (right - f) + fy * (up - f);
    }

    public float SurfaceDepth(Vector2 uv) =>
        Height(Math.Clamp((int)(uv.X * m_heightMapDims.X), 0, m_heightMapDims.X), Math.Clamp((int)(uv.Y * m_heightMapDims.Y), 0, m_heightMapDims.Y));

    public SceneObject? MeshObject() => m_meshFilter.OrNull();

    public void SetMaterial(Material material)
    {
        if (m_meshFilter?.GetComponent<MeshRenderer>() is { } renderer)
            renderer.SharedMaterial = material;
    }

    public Material? GetMaterial() => m_meshFilter?.GetComponent<MeshRenderer>()?.SharedMaterial;

    public bool HasDeformedSurface() => m_terrainDeformed;

    private float Height(int column, int row)
    {
        int index = column + row * (m_heightMapDims.X + 1);
        return index < m_verticesArray.Length ? m_verticesArray[index].Y : 0;
    }

    /// <summary>A flat grid; vertex (j, i) is j + i(X + 1), at uv (j / X, i / Y).</summary>
    private Mesh BuildPlaneMesh()
    {
        var mesh = Primitives.Grid(m_heightMapSize, m_heightMapDims.X, m_heightMapDims.Y);
        mesh.Name = "Dough";
        m_verticesArray = mesh.Vertices.ToArray();
        return mesh;
    }
}
