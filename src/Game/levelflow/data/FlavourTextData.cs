using System.Globalization;

/// <summary>A pool of comments of the feed: localisation keys numbered from 1.</summary>
public sealed class FlavourTextData : DataAsset
{
    /// <summary>A composite format with one placeholder, the number.</summary>
    public string keyFormat = "";
    public int amountOfKeys;

    /// <summary>A new list, in order.</summary>
    public List<string> GetListOfKeys() => Keys(keyFormat, amountOfKeys);

    internal static List<string> Keys(string format, int amount)
    {
        var keys = new List<string>(Math.Max(amount, 0));
        for (int i = 1; i <= amount; i++)
            keys.Add(string.Format(CultureInfo.InvariantCulture, format, i));
        return keys;
    }
}
