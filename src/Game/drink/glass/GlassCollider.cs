/// <summary>
/// The physical walls and floor of a glass, out of boxes, so that ice stays inside: a floor, and a ring of boxes
/// around the wall, each a little wider than its share of the circle so that neighbours overlap.
/// </summary>
public sealed class GlassCollider : Component
{
    public float m_thickness = 1;
    public float m_radius = 0.5f;

    /// <summary>0 or less takes the current glass's liquid height.</summary>
    public float m_height = 2;

    /// <summary>Degrees by which each wall box leans about its own x axis.</summary>
    public float m_tilt;
    public int m_numberOfCuboids = 31;

    /// <summary>An object with a box collider of size one.</summary>
    public Template? m_cuboidPrefab;
    public int m_layer;
    public readonly List<SceneObject> m_cubes = [];

    protected override void OnStart() => BuildColliders();

    public void BuildColliders()
    {
        if (m_cuboidPrefab == null)
        {
            Log.Error($"The glass collider on \"{Name}\" has no box to build with.");
            return;
        }
        float r = m_radius, t = m_thickness;
        float h = m_height > 0 ? m_height : GlassManager.Instance?.GlassHeight ?? 0;
        Add(new Vector3(0, -t / 2, 0), Quaternion.Identity, new Vector3(2 * r, t, 2 * r));
        for (int i = 0; i < m_numberOfCuboids; i++)
        {
            float a = i * 360f / m_numberOfCuboids;
            var (sine, cosine) = MathF.SinCos(a * Mathf.DEG_TO_RAD);
            Add(new Vector3(sine * (r + t / 2), (h - t / 2) / 2, cosine * (r + t / 2)), Quaternion.Euler(m_tilt, a, 0),
                new Vector3(2 * MathF.PI * r / m_numberOfCuboids + t / 2, h + t / 2, t));
        }
    }

    public void DestroyAllCubes()
    {
        foreach (var cube in m_cubes)
            cube.Destroy();
        m_cubes.Clear();
    }

    private void Add(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var cube = m_cuboidPrefab!.Instantiate(Transform);
        (cube.Transform.LocalPosition, cube.Transform.LocalRotation, cube.Transform.LocalScale) = (position, rotation, scale);
        cube.Layer = m_layer;
        m_cubes.Add(cube);
    }
}
