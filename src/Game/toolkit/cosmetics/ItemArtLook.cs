using System.Globalization;

namespace ZvGameplay;

/// <summary>How a data file describes the picture of an item, which code then paints: a shape and two colours.</summary>
public sealed class ItemArtLook
{
    public string shape = "";

    /// <summary>Six hexadecimal digits, RRGGBB.</summary>
    public string colour = "FFFFFF";

    /// <summary>The colour of bands, buttons and other details; RRGGBB.</summary>
    public string trim = "FFF8EC";

    public Color Colour => Parse(colour);
    public Color Trim => Parse(trim);

    /// <summary>A key that is the same for two specs that paint the same picture.</summary>
    public string Key => $"{shape}/{colour}/{trim}";

    /// <summary>A colour that does not read is logged and drawn in grey, so one typo cannot stop the game.</summary>
    public static Color Parse(string? hex)
    {
        if (hex is { Length: 6 } && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
            return Color.FromRgb(rgb);
        Log.Error($"\"{hex}\" is not a colour of the form RRGGBB");
        return Color.FromRgb(0x808080);
    }
}
