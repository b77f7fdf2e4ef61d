using ZvGameplay;

/// <summary>A source of the game's levels: their scenes, stages, ids and back-end records, looped past the end.</summary>
public interface ILevelData
{
    string[] GetScenesInternal(int level, int stage = 0);

    /// <summary>How many of the last levels repeat once the player is past the end.</summary>
    int LoopedLevelBuffer();

    /// <summary>The number of stages of the level.</summary>
    int GetLevelSizeInternal(int level);

    string GetUniqueIdInternal(int level, int stage = 0);
    void SetOrder(LevelOrderManager.OrderType order);
    Level? GetSeverLevelData(int level, int stage = 0);
    int GetLevelCount();

    /// <summary>Drops every level with an entry that the filter rejects.</summary>
    void ApplyDataFilter(FilterByClientId filter);

    /// <summary>Drops every stage whose entry the filter rejects.</summary>
    void ApplyStageFilter(FilterByClientId filter);

    /// <summary>After every rebuild of the level list.</summary>
    event Action LevelsUpdatedEvent;

    T? GetLevelCustomData<T>(int level);
}

/// <summary>Whether a level or stage, named by its scene entry (in plain level lists its client id), stays.</summary>
public delegate bool FilterByClientId(string clientId);
