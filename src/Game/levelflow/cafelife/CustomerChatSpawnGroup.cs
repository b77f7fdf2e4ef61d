/// <summary>Positions that fill together, as a table's chairs do: a random number of them, each at most once.</summary>
public class CustomerChatSpawnGroup : CustomerChatSpawnBase
{
    public CustomerChatSpawnPosition[] m_spawnPositions = [];
    public int m_minToSpawn = 1;
    public int m_maxToSpawn = 3;

    public CustomerChatSpawnPosition[] SpawnPositions => m_spawnPositions;

    /// <summary>From <see cref="m_minToSpawn"/> to <see cref="m_maxToSpawn"/> distinct positions, in the order drawn.</summary>
    public override List<CustomerChatSpawnPosition>? GetSpawnPositions()
    {
        var left = new List<CustomerChatSpawnPosition>(m_spawnPositions);
        int count = Math.Min(Rng.Range(m_minToSpawn, m_maxToSpawn + 1), left.Count);
        var drawn = new List<CustomerChatSpawnPosition>(count);
        for (int i = 0; i < count; i++)
        {
            int pick = Rng.Range(0, left.Count);
            drawn.Add(left[pick]);
            left.RemoveAt(pick);
        }
        return drawn;
    }
}
