namespace ZvGameplay;

/// <summary>The XP target of every level. Levels past the end use the last entry; the length is the maximum level.</summary>
public sealed class ExpData
{
    public LevelData[] levelData = [];

    public record struct LevelData(int nextLevelXP);
}
