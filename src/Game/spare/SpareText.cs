using System.Globalization;
using ZvCore;
using ZvLocalisation.Localisation;

namespace ZvGameplay;

/// <summary>
/// Texts of the spare toolkit. Its fields hold localisation keys whose defaults are the formats themselves ("${0}",
/// "#,##0"), so a key that the text files lack stands for itself: a piece placed without texts of its own still reads.
/// </summary>
internal static class SpareText
{
    public static string Get(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return "";
        string? text = Umbrella.Localisation?.GetLocalisedString(key);
        return text == null || text == LocalisationManager.FALLBACK_TEXT ? key : text;
    }

    /// <summary>The text of the key as a composite format; one that does not fit its arguments is logged and shown as it is.</summary>
    public static string Format(string? key, params object?[] arguments)
    {
        string format = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, arguments);
        }
        catch (FormatException exception)
        {
            Log.Error($"The text \"{key}\" could not be filled in: {exception.Message}");
            return format;
        }
    }

    /// <summary>A number written with a pattern such as "#,##0", the pattern being the text of a key.</summary>
    public static string Number<T>(string? patternKey, T value) where T : IFormattable => Pattern(Get(patternKey), value);

    /// <summary>A number written with a pattern such as "#,##0"; a pattern that is not one is logged.</summary>
    public static string Pattern<T>(string pattern, T value) where T : IFormattable
    {
        try
        {
            return value.ToString(pattern, CultureInfo.InvariantCulture);
        }
        catch (FormatException exception)
        {
            Log.Error($"The number pattern \"{pattern}\" is not valid: {exception.Message}");
            return value.ToString(null, CultureInfo.InvariantCulture);
        }
    }
}
