using System.Collections;

/// <summary>Fills a jug with its pieces (ice cubes, boba), one after another over the spawning duration.</summary>
public class IceCubeSpawner : Component
{
    /// <summary>The piece: an object with an <see cref="IceCube"/> and its rigid body.</summary>
    public Template? m_iceCubePrefab;

    /// <summary>Seconds over which all pieces appear; 0 brings them all in the first frame.</summary>
    public float m_spawningDuration = 0.5f;
    public float m_positionJitter = 0.05f;
    public float m_scaleJitter = 0.7f;

    /// <summary>Above 0, the count whatever the glass; otherwise the glass decides.</summary>
    public int m_maxIceCubes = -1;
    public int m_numIceCubes = 500;

    /// <summary>The pieces spawned by the running or the last fill.</summary>
    public int m_spawned;

    private Routine? m_spawning;

    /// <summary>Fills the jug with <paramref name="numIceCubes"/> pieces, or with its own maximum when it has one.</summary>
    public void Init(int numIceCubes)
    {
        m_numIceCubes = m_maxIceCubes > 0 ? m_maxIceCubes : numIceCubes;
        SpawnIceCubes();
    }

    /// <summary>Starts the fill; a fill still running is replaced.</summary>
    public void SpawnIceCubes()
    {
        StopRoutine(m_spawning);
        m_spawning = StartRoutine(Spawn());
    }

    private IEnumerator Spawn()
    {
        if (m_iceCubePrefab == null)
        {
            Log.Error($"The ice spawner on \"{Name}\" has no piece to spawn.");
            yield break;
        }
        float perCube = m_spawningDuration / m_numIceCubes, time = 0;
        m_spawned = 0;
        while (m_spawned < m_numIceCubes)
        {
            time += Time.Delta;
            while (time > perCube && m_spawned < m_numIceCubes)
            {
                SpawnOne();
                m_spawned++;
                time -= perCube;
            }
            if (m_spawned < m_numIceCubes)
                yield return null;
        }
    }

    private void SpawnOne()
    {
        var jitter = new Vector3(Rng.Value - 0.5f, Rng.Value - 0.5f, Rng.Value - 0.5f) * (m_positionJitter * 2);
        var turn = Quaternion.Euler(Rng.Range(0, 360), Rng.Range(0, 360), Rng.Range(0, 360));
        var cube = m_iceCubePrefab!.Instantiate(Transform.Position + jitter, turn, Transform);
        var scale = cube.Transform.LocalScale;
        cube.Transform.LocalScale = new Vector3(
            scale.X * Rng.Range(m_scaleJitter, 1), scale.Y * Rng.Range(m_scaleJitter, 1), scale.Z * Rng.Range(m_scaleJitter, 1));
    }
}
