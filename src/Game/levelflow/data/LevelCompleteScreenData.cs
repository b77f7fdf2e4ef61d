/// <summary>The rating tiers of the level-complete screen, from the lowest share of the order met.</summary>
public sealed class LevelCompleteScreenData : DataAsset
{
    public LevelCompleteLevel[] levels = [];

    /// <summary>A new list of the format applied to 1 to the amount; empty for an amount of 0 or less.</summary>
    public static List<string> GetListOfKeys(string format, int amountOfKeys) => FlavourTextData.Keys(format, amountOfKeys);

    /// <summary>One tier: from which rating it applies, the emojis it may show and its pool of captions.</summary>
    public sealed class LevelCompleteLevel
    {
        public float minValue;
        public float[] possibleEmojis = [];
        public string format = "";
        public int amountOfKeys;
    }
}
