using System.Globalization;
using ZvCore.Utils;
using ZvServer.Events;
using ZvServer.Requests;

namespace ZvGameplay;

/// <summary>
/// The game's one way to its level list. It owns the level source, refreshes it for every new player, puts the
/// level and stage filters that level flow installs on every new list (levels first), and forwards the questions.
/// </summary>
public class LevelOrderManager : MonoSingleton<LevelOrderManager>
{
    /// <summary>How the source turns its records into levels, stages and scenes.</summary>
    public OrderType m_order = OrderType.LEVELS;

    private ILevelData m_levelData = null!;
    private FilterByClientId? m_levelDataFilter;
    private FilterByClientId? m_stageDataFilter;

    public enum OrderType
    {
        LEVELS = 0,
        LEVELS_WITH_STAGES = 1,
        LEVELS_WITH_CHUNKS = 2,
        LEVELS_WITH_STAGE_WITH_CHUNKS = 3,
        OVERRIDE = 4,
    }

    public OrderType Order => m_order;

    public override void Init()
    {
        m_levelData = InstantiateLevelDataType();
        m_levelData.LevelsUpdatedEvent += HandleLevelsUpdated;
        ServerEvents.NewPlayer += HandleNewPlayer;
        m_levelData.SetOrder(m_order);
    }

    public string[] GetScenes(int level, int stage = 0) => m_levelData.GetScenesInternal(level, stage);

    /// <summary>"l{level}s{stage}"; the source is not asked.</summary>
    public string GetSenarioKey(int level, int stage = 0) =>
        string.Create(CultureInfo.InvariantCulture, $"l{level}s{stage}");

    public int GetStageCount(int level) => m_levelData.GetLevelSizeInternal(level);
    public string GetUniqueId(int level, int stage = 0) => m_levelData.GetUniqueIdInternal(level, stage);
    public Level? GetServerLevelData(int level, int stage = 0) => m_levelData.GetSeverLevelData(level, stage);
    public int GetlevelCount() => m_levelData.GetLevelCount();
    public int LoopedLevelBuffer() => m_levelData.LoopedLevelBuffer();
    public T? GetLevelCustomData<T>(int level) => m_levelData.GetLevelCustomData<T>(level);

    /// <summary>The first stage's record of every level, in order.</summary>
    public List<Level?> GetAllLevels()
    {
        var levels = new List<Level?>();
        for (int level = 0, count = GetlevelCount(); level < count; level++)
            levels.Add(GetServerLevelData(level));
        return levels;
    }

    /// <summary>Applies the filter now and to every list that arrives later.</summary>
    public void SetLevelDataFilter(FilterByClientId filter)
    {
        m_levelDataFilter = filter;
        m_levelData?.ApplyDataFilter(filter);
    }

    /// <inheritdoc cref="SetLevelDataFilter"/>
    public void SetStageDataFilter(FilterByClientId filter)
    {
        m_stageDataFilter = filter;
        m_levelData?.ApplyStageFilter(filter);
    }

    /// <summary>Creates the level source, once: the game's own levels until the game server's level list arrives.</summary>
    protected virtual ILevelData InstantiateLevelDataType() => new LevelDataLocal();

    /// <summary>Asks the source for its levels again, as a new player may be given others.</summary>
    protected virtual void FetchLevelsAgain() => (m_levelData as LevelDataVesko)?.GetLevels();

    protected override void OnDestroy()
    {
        m_levelData?.LevelsUpdatedEvent -= HandleLevelsUpdated;
        ServerEvents.NewPlayer -= HandleNewPlayer;
        base.OnDestroy();
    }

    private void HandleNewPlayer(Player player) => FetchLevelsAgain();

    private void HandleLevelsUpdated()
    {
        if (m_levelDataFilter != null)
            m_levelData.ApplyDataFilter(m_levelDataFilter);
        if (m_stageDataFilter != null)
            m_levelData.ApplyStageFilter(m_stageDataFilter);
    }
}
