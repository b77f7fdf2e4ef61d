/// <summary>Stands in for a jug's ice spawner until ice is built: it takes its count and notes that it was started.</summary>
public class IceCubeSpawner : Component
{
    /// <summary>Above 0, the count whatever the glass; otherwise the glass decides.</summary>
    public int m_maxIceCubes = -1;
    public int m_numIceCubes = 500;
    public int m_spawnRuns;

    public void SpawnIceCubes() => m_spawnRuns++;
}
