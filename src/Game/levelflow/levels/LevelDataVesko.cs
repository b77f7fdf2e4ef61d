using System.Globalization;
using System.Text;
using ZvGameplay;
using ZvServer.Requests;
using ZvServer.Server;

/// <summary>
/// The level list from the game server: the level documents in the order of the level order document, turned into
/// levels, stages and scene names by the order mode. Past the end of the list the last few levels repeat. Until the
/// first answer (from the cache or the server) the list is empty, and each answer rebuilds it whole.
/// </summary>
public class LevelDataVesko : ILevelData
{
    public const string END_STAGE_TAG = "end_stage";

    /// <summary>Milliseconds for which the cached level documents stand in for the server's.</summary>
    public const int CACHE_TIMEOUT = 5000;

    private readonly List<List<Level>> m_levels = [];

    /// <summary>Per level, one entry per stage; an entry may hold several scene names joined by ";".</summary>
    private readonly List<List<string>> m_scenes = [];

    private readonly int m_loopedLevelBuffer;
    private LevelOrderManager.OrderType m_order;
    private string? m_startChunk;
    private string? m_endChunk;

    public LevelDataVesko() => m_loopedLevelBuffer = Zorvane.GetGameSettings()?.gameplaySettings?.repeatLastXLevels ?? 0;

    public event Action? LevelsUpdatedEvent;

    public int LoopedLevelBuffer() => m_loopedLevelBuffer;

    /// <summary>Stores the mode and fetches the levels.</summary>
    public void SetOrder(LevelOrderManager.OrderType order)
    {
        m_order = order;
        GetLevels();
    }

    /// <summary>A failure leaves the list as it is.</summary>
    public virtual void GetLevels()
    {
        var helpers = new List<CacheSearchCriteria> { new() { type = typeof(LevelOrder) } };
        AddToSearch(helpers);
        LevelRequest.GetLevels(new BaseOptions { cacheTimeOut = CACHE_TIMEOUT }, new CacheSearchCriteria { type = typeof(Level) },
            helpers, errorCallback: null, GetLevelsSuccessCallback, GetLevelsSuccessCallback);
    }

    /// <summary>Scene names put before and after every stage's own.</summary>
    public void SetStartEndChunk(string? start, string? end) => (m_startChunk, m_endChunk) = (start, end);

    public string[] GetScenesInternal(int level, int stage = 0)
    {
        if (Entry(level, stage) is not { } entry)
            return [];
        var names = new List<string>();
        AddName(names, m_startChunk);
        if (m_order == LevelOrderManager.OrderType.LEVELS_WITH_STAGES)
            AddName(names, entry);
        else
        {
            foreach (string name in entry.Split(';'))
                AddName(names, name);
        }
        AddName(names, m_endChunk);
        return [.. names];
    }

    public int GetLevelSizeInternal(int level) => LevelAdjuster(level) is { } index ? m_scenes[index].Count : 0;

    public string GetUniqueIdInternal(int level, int stage = 0) =>
        string.Create(CultureInfo.InvariantCulture, $"l{LevelAdjuster(level) ?? level}s{stage}");

    public Level? GetSeverLevelData(int level, int stage = 0) =>
        LevelAdjuster(level) is { } index && stage >= 0 && stage < m_levels[index].Count ? m_levels[index][stage] : null;

    public Level? GetServerMetadata(int level, int stage = 0) => GetSeverLevelData(level, stage);

    /// <summary>The number of levels, before looping.</summary>
    public int GetLevelCount() => m_scenes.Count;

    /// <summary>Removes every level with a stage that the filter rejects.</summary>
    public void ApplyDataFilter(FilterByClientId filter)
    {
        for (int level = m_scenes.Count - 1; level >= 0; level--)
        {
            if (!m_scenes[level].TrueForAll(entry => filter(entry)))
            {
                m_scenes.RemoveAt(level);
                m_levels.RemoveAt(level);
            }
        }
    }

    /// <summary>Removes each stage that the filter rejects, and its record where a level has one record per stage.</summary>
    public void ApplyStageFilter(FilterByClientId filter)
    {
        for (int level = 0; level < m_scenes.Count; level++)
        {
            var scenes = m_scenes[level];
            var records = m_levels[level];
            for (int stage = scenes.Count - 1; stage >= 0; stage--)
            {
                if (filter(scenes[stage]))
                    continue;
                if (records.Count == scenes.Count)
                    records.RemoveAt(stage);
                scenes.RemoveAt(stage);
            }
        }
    }

    public T? GetLevelCustomData<T>(int level) => throw new NotImplementedException("The server's levels carry no custom data.");

    /// <summary>Adds helper searches to the level request.</summary>
    protected virtual void AddToSearch(List<CacheSearchCriteria> search) { }

    /// <summary>
    /// Builds the list itself in the mode <see cref="LevelOrderManager.OrderType.OVERRIDE"/>; the answer is none for
    /// levels that came from elsewhere.
    /// </summary>
    protected virtual void OverrideGetLevelsSuccess(Level[] levels, ResponseObjectHandler? answer) { }

    /// <summary>Rebuilds the list whole from level records in playing order, and says so.</summary>
    protected void SetLevels(Level[] records, ResponseObjectHandler? answer)
    {
        m_levels.Clear();
        m_scenes.Clear();
        if (m_order == LevelOrderManager.OrderType.OVERRIDE)
            OverrideGetLevelsSuccess(records, answer);
        else
            Build(records);
        LevelsUpdatedEvent?.Invoke();
    }

    /// <summary>
    /// Rebuilds the list in the server's order. An answer without the order document, or without a level that the
    /// order names, is passed over: a half list would send the player to the wrong levels.
    /// </summary>
    private void GetLevelsSuccessCallback(ResponseObjectHandler answer)
    {
        if (answer.GetHelperObject<LevelOrder>() is not { orderedLevelIDs: { } ids })
            return;
        var records = new Level[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            if (answer.GetHit<Level>(ids[i]) is not { } record)
                return;
            records[i] = record;
        }
        SetLevels(records, answer);
    }

    private void Build(Level[] records)
    {
        int level = 0;
        var chunk = new StringBuilder();
        foreach (var record in records)
        {
            switch (m_order)
            {
                case LevelOrderManager.OrderType.LEVELS:
                    Add(level++, record, [record.clientID ?? ""]);
                    break;
                case LevelOrderManager.OrderType.LEVELS_WITH_STAGES:
                    Add(level++, record, record.stageIDs ?? []);
                    break;
                case LevelOrderManager.OrderType.LEVELS_WITH_CHUNKS:
                    if (record.stageIDs is { } stages)
                    {
                        foreach (string stage in stages)
                            chunk.Append(stage).Append(';');
                    }
                    else
                    {
                        chunk.Append(record.clientID).Append(';');
                        if (!string.Equals(record.levelType, END_STAGE_TAG, StringComparison.OrdinalIgnoreCase))
                            break;
                    }
                    Add(level++, record, [chunk.ToString()]);
                    chunk.Clear();
                    break;
            }
        }
    }

    private void Add(int level, Level record, string[] entries)
    {
        if (level == m_levels.Count)
        {
            m_levels.Add([]);
            m_scenes.Add([]);
        }
        m_levels[level].Add(record);
        m_scenes[level].AddRange(entries);
    }

    private string? Entry(int level, int stage) =>
        LevelAdjuster(level) is { } index && stage >= 0 && stage < m_scenes[index].Count ? m_scenes[index][stage] : null;

    /// <summary>
    /// The level that plays as the given one: itself within the list, else one of the last levels in turn. Null for
    /// a negative level or an empty list.
    /// </summary>
    public int? LevelAdjuster(int level)
    {
        int count = m_scenes.Count;
        if (level < 0 || count == 0)
            return null;
        if (level < count)
            return level;
        int buffer = m_loopedLevelBuffer < 1 || m_loopedLevelBuffer >= count ? count : m_loopedLevelBuffer;
        return count - buffer + (level - count) % buffer;
    }

    private static void AddName(List<string> names, string? name)
    {
        if (!string.IsNullOrEmpty(name))
            names.Add(name);
    }
}
