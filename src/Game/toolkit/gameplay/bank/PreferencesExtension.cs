using System.Globalization;

namespace ZvGameplay;

/// <summary>64-bit numbers and flags in the key-value preferences, outside the save buckets.</summary>
public static class PreferencesExtension
{
    /// <summary>The default for a missing or empty entry; 0 for text that is no number.</summary>
    public static long GetLong(string key, long defaultValue = 0)
    {
        string text = Prefs.GetString(key, "");
        if (text.Length == 0)
            return defaultValue;
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;
    }

    public static void SetLong(string key, long value) => Prefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static bool GetBool(string key, bool defaultValue = false) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
