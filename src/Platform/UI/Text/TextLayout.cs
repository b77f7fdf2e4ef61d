/*
 * Text goes through two steps: SetText parses it and looks up a glyph per character, then Arrange
 * sizes and places the characters and groups them into lines. Arrange starts afresh from the
 * stored characters, so it can be repeated with another font size or width without parsing again.
 * Lines and Size describe the last Arrange; after SetText alone they still belong to the previous
 * text.
 */
using System.Runtime.InteropServices;

namespace Cremolo.Platform.UI;

/// <summary>Breaks a text into lines and places its characters, from the top left downwards.</summary>
internal sealed class TextLayout
{
    private readonly RichText m_parser = new();
    private readonly List<Character> m_characters = [];
    private readonly List<Line> m_lines = [];
    private Font m_font = Font.Default;

    public Span<Character> Characters => CollectionsMarshal.AsSpan(m_characters);
    public ReadOnlySpan<Line> Lines => CollectionsMarshal.AsSpan(m_lines);
    public Vector2 Size { get; private set; }

    /// <summary>Whether a word was too long for a line of its own.</summary>
    public bool SplitsWord { get; private set; }

    public void SetText(ReadOnlySpan<char> text, Font font, bool bold, bool readTags)
    {
        m_font = font;
        m_characters.Clear();
        foreach (var (codePoint, style) in m_parser.Parse(text, readTags))
            m_characters.Add(new Character(codePoint, style, font.GetGlyph(codePoint, bold || style.Bold)));
    }

    public void Arrange(float fontSize, float maxWidth)
    {
        m_lines.Clear();
        (Size, SplitsWord) = (Vector2.Zero, false);
        // A rectangle sized to its text must not wrap it over a rounding error.
        maxWidth += fontSize * 1e-3f;

        var characters = Characters;
        int first = 0, wordStart = 0;
        float x = 0;
        for (int i = 0; i < characters.Length; i++)
        {
            ref var character = ref characters[i];
            character.Size = character.Style.Size > 0 ? character.Style.Size : fontSize * character.Style.Scale;
            character.X = x;
            x = character.End;
            if (character.IsBlank)
                wordStart = i + 1;

            // Blanks do not overflow, so they stay on the line they follow. Requiring i > first
            // gives a line at least one character; without it, a width below one glyph would retry
            // the same index forever.
            bool overflows = !character.IsBlank && x > maxWidth && i > first;
            if (!overflows && character.CodePoint != '\n')
                continue;
            SplitsWord |= wordStart == first;
            // A word that began the line is cut at i; otherwise it moves down whole. With glyphs
            // 10 wide and a width of 45, "ab cde" overflows at d, so this line ends before index 3
            // and c is placed again at 0.
            int next = wordStart > first ? wordStart : i;
            AddLine(first, next, fontSize);
            (first, wordStart, x, i) = (next, next, 0, next - 1);
        }
        AddLine(first, characters.Length, fontSize);
    }

    private void AddLine(int first, int end, float fontSize)
    {
        // An empty text or a final line break still yields a line, which has no character to take
        // its height from.
        float width = 0, size = first == end ? fontSize : 0;
        foreach (ref readonly var character in Characters[first..end])
        {
            size = MathF.Max(size, character.Size);
            if (!character.IsBlank)
                width = character.End;
        }
        m_lines.Add(new Line(first, end, width, Size.Y + size * m_font.Ascent));
        Size = new Vector2(MathF.Max(Size.X, width), Size.Y + size * (m_font.Ascent + m_font.Descent));
    }

    public record struct Character(int CodePoint, TextStyle Style, Glyph Glyph)
    {
        public float X;
        public float Size;

        public readonly float End => X + Glyph.Advance * Size;
        public readonly bool IsBlank => CodePoint is ' ' or '\t' or '\n';
    }

    /// <summary>The characters from <c>First</c> up to <c>End</c>; blanks at the end do not count in the width.</summary>
    public readonly record struct Line(int First, int End, float Width, float Baseline);
}
