namespace ZvGameplay;

/// <summary>The names of the difficulty steps and, per level, the step of each of its stages.</summary>
public sealed class StageDifficultyData : DataAsset
{
    public List<string> difficultyList = ["Easy", "Easy medium", "Medium", "Medium Hard", "Hard"];
    public LevelDifficulty[] levels = [];

    public sealed class LevelDifficulty
    {
        public int[] difficulties = [];
    }
}
