namespace Cremolo.Platform.UI;

/// <summary>A regular and a bold face. A character that a font lacks comes from <see cref="Default"/>, or shows as "?".</summary>
public sealed class Font
{
    private readonly TrueTypeFace m_regular;
    private readonly TrueTypeFace m_bold;
    private readonly Dictionary<(int CodePoint, bool Bold), Glyph> m_glyphs = [];

    private Font(TrueTypeFace regular, TrueTypeFace bold) => (m_regular, m_bold) = (regular, bold);

    /// <summary>Quicksand, which is built in; its licence is shipped beside the program.</summary>
    public static Font Default { get; } = new(Embedded("Quicksand-Medium.ttf"), Embedded("Quicksand-Bold.ttf"));

    internal float Ascent => m_regular.Ascent;
    internal float Descent => m_regular.Descent;

    /// <summary>
    /// Reads TrueType files by resource path. A missing or damaged one is logged, and gives <see cref="Default"/>.
    /// </summary>
    public static Font Load(string path, string? boldPath = null)
    {
        try
        {
            var regular = FromResource(path);
            return new Font(regular, boldPath == null ? regular : FromResource(boldPath));
        }
        catch (InvalidDataException exception)
        {
            Log.Error($"The font \"{path}\" could not be loaded, so the built-in one is used. {exception.Message}");
            return Default;
        }
    }

    internal Glyph GetGlyph(int codePoint, bool bold)
    {
        if (!m_glyphs.TryGetValue((codePoint, bold), out var glyph))
        {
            glyph = ReadGlyph(bold ? m_bold : m_regular, codePoint)
                ?? (this != Default ? Default.GetGlyph(codePoint, bold) : GetGlyph(IsBlank(codePoint) ? ' ' : '?', bold));
            m_glyphs.Add((codePoint, bold), glyph);
        }
        return glyph;
    }

    private static bool IsBlank(int codePoint) => codePoint <= char.MaxValue && char.IsWhiteSpace((char)codePoint);

    private static Glyph? ReadGlyph(TrueTypeFace face, int codePoint)
    {
        try
        {
            return face.GlyphOf(codePoint) is > 0 and var index ? new Glyph(face.AdvanceOf(index), face.OutlineOf(index)) : null;
        }
        catch (InvalidDataException exception)
        {
            Log.Error($"A font's glyph for U+{codePoint:X4} is damaged. {exception.Message}");
            return null;
        }
    }

    private static TrueTypeFace FromResource(string path) =>
        new(Resources.LoadBytes(path) ?? throw new InvalidDataException($"There is no file \"{path}\"."));

    private static TrueTypeFace Embedded(string name)
    {
        using var stream = typeof(Font).Assembly.GetManifestResourceStream(name) ?? throw new FileNotFoundException(null, name);
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return new TrueTypeFace(data);
    }
}

/// <summary>A character's shape, in ems from its origin on the baseline.</summary>
internal sealed class Glyph(float advance, List<(Vector2 Start, Vector2 End)> outline)
{
    public float Advance => advance;
    public List<(Vector2 Start, Vector2 End)> Outline => outline;

    /// <summary>The area its picture covers, and that picture's texels in the atlas; null until it is first drawn.</summary>
    public (Rect Area, Rect Texels)? Picture { get; set; }
}
