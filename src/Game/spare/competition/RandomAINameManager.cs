/// <summary>
/// Names for computer opponents, drawn in turn from two built-in tables: first names, and restricted player handles in
/// plain ASCII for places that cannot show other scripts. Both draws move one shared index.
/// </summary>
public static class RandomAINameManager
{
    private const string NAMES = "OpponentNames.txt", RESTRICTED_NAMES = "OpponentNamesRestricted.txt";

    public static int m_currentIndex;
    public static readonly List<string> m_nameList = [];
    public static readonly List<string> m_nameListRestricted = [];

    static RandomAINameManager()
    {
        Fill();
        StaticState.OnReset(Fill);
    }

    /// <summary>The names in table (or shuffled) order, round and round.</summary>
    /// <exception cref="InvalidOperationException">The list has been emptied.</exception>
    public static string GetRandomName() => Draw(m_nameList, "ordinary");

    /// <inheritdoc cref="GetRandomName"/>
    public static string GetRandomNameRestricted() => Draw(m_nameListRestricted, "restricted");

    /// <summary>Shuffles both lists in place, from a seed when it is above 0; the index stays where it is.</summary>
    public static void ShuffleList(int newSeed)
    {
        if (newSeed > 0)
            Rng.Seed(newSeed);
        m_nameList.Shuffle();
        m_nameListRestricted.Shuffle();
    }

    public static void AddName(string name, bool includeRestricted)
    {
        m_nameList.Add(name);
        if (includeRestricted)
            m_nameListRestricted.Add(name);
    }

    public static void AddNames(List<string> names, bool includeRestricted)
    {
        m_nameList.AddRange(names);
        if (includeRestricted)
            m_nameListRestricted.AddRange(names);
    }

    public static void ClearRestricted() => m_nameListRestricted.Clear();

    public static void ClearNonRestriced() => m_nameList.Clear();

    private static string Draw(List<string> names, string kind)
    {
        if (names.Count == 0)
            throw new InvalidOperationException($"There are no {kind} opponent names left; add some first.");
        // The lists differ in length, so after draws from the longer one the shared index may lie beyond the shorter.
        int index = m_currentIndex % names.Count;
        m_currentIndex = index + 1 == names.Count ? 0 : index + 1;
        return names[index];
    }

    private static void Fill()
    {
        m_currentIndex = 0;
        Load(m_nameList, NAMES);
        Load(m_nameListRestricted, RESTRICTED_NAMES);
    }

    private static void Load(List<string> into, string table)
    {
        var assembly = typeof(RandomAINameManager).Assembly;
        using var stream = assembly.GetManifestResourceStream(table)
            ?? throw new InvalidOperationException($"The name table {table} is not built into {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        into.Clear();
        while (reader.ReadLine() is { } line)
            if (line.Length > 0)
                into.Add(line);
    }
}
