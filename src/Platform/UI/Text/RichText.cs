using System.Globalization;
using System.Text;

namespace Cremolo.Platform.UI;

/// <summary>What the tags before a character have changed about it.</summary>
/// <param name="Color">Null for the label's own.</param>
/// <param name="Alpha">Multiplies the colour's.</param>
/// <param name="Size">In the label's units; 0 for <paramref name="Scale"/> times the label's own size.</param>
public readonly record struct TextStyle(Color32? Color = null, byte Alpha = 255, bool Bold = false, float Size = 0,
    float Scale = 1);

public readonly record struct StyledCharacter(int CodePoint, TextStyle Style);

/// <summary>
/// Reads the tags b, color=#RRGGBB[AA], size=40 and size=80%, which nest and close, and alpha=#AA, which holds until the
/// next one. Anything else between angle brackets is ordinary text.
/// </summary>
public sealed class RichText
{
    private readonly List<StyledCharacter> m_characters = [];
    private readonly Stack<Color32?> m_outerColors = new();
    private readonly Stack<(float Size, float Scale)> m_outerSizes = new();
    private int m_boldDepth;
    private TextStyle m_style;

    /// <summary>The result is valid until the next call.</summary>
    public ReadOnlySpan<StyledCharacter> Parse(ReadOnlySpan<char> text, bool readTags = true)
    {
        m_characters.Clear();
        m_outerColors.Clear();
        m_outerSizes.Clear();
        (m_boldDepth, m_style) = (0, new TextStyle(Color: null));

        for (int length; !text.IsEmpty; text = text[length..])
        {
            if (readTags && text[0] == '<' && (length = text.IndexOf('>') + 1) > 0 && Apply(text[1..(length - 1)]))
                continue;
            Rune.DecodeFromUtf16(text, out var character, out length);
            if (character.Value != '\r')
                m_characters.Add(new StyledCharacter(character.Value, m_style));
        }
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_characters);
    }

    private bool Apply(ReadOnlySpan<char> tag)
    {
        int equals = tag.IndexOf('=');
        var value = equals < 0 ? default : tag[(equals + 1)..].Trim('"');
        switch (equals < 0 ? tag : tag[..equals])
        {
            case "b" or "/b" when equals < 0:
                m_boldDepth = Math.Max(0, m_boldDepth + (tag is "b" ? 1 : -1));
                m_style = m_style with { Bold = m_boldDepth > 0 };
                return true;
            case "color" when Color.TryParseHex(value, out var color):
                m_outerColors.Push(m_style.Color);
                m_style = m_style with { Color = color };
                return true;
            case "/color":
                m_style = m_style with { Color = m_outerColors.TryPop(out var outerColor) ? outerColor : null };
                return true;
            case "alpha" when value is ['#', _, _]
                && byte.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte alpha):
                m_style = m_style with { Alpha = alpha };
                return true;
            case "size" when ReadSize(value.TrimEnd('%')) is > 0 and < float.PositiveInfinity and var size:
                m_outerSizes.Push((m_style.Size, m_style.Scale));
                m_style = value[^1] == '%' ? m_style with { Size = 0, Scale = size / 100 } : m_style with { Size = size };
                return true;
            case "/size":
                if (m_outerSizes.TryPop(out var outer))
                    m_style = m_style with { Size = outer.Size, Scale = outer.Scale };
                return true;
            default:
                return false;
        }
    }

    private static float ReadSize(ReadOnlySpan<char> digits) =>
        float.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float size) ? size : 0;
}
