using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

/// <summary>
/// A text, with the tags of <see cref="UI.RichText"/>. What does not fit overflows. It lets the pointer through by
/// default.
/// </summary>
public class Label : Graphic, IHasPreferredSize
{
    /// <summary>The widest outline that the glyphs' distance fields reach, as a share of the font size.</summary>
    public const float MAX_OUTLINE = 0.14f;

    private const int BEST_FIT_STEPS = 8;

    private readonly TextLayout m_layout = new();
    private char[] m_characters = [];
    private int m_characterCount;
    private string? m_text = "";
    private bool m_isParsed;
    private Vector2? m_arrangedFor;
    private float m_arrangedSize;
    private (float Width, Vector2 Size)? m_preferred;

    public Label() => RaycastTarget = false;

    /// <summary>Null is taken as empty.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text
    {
        // A text given as characters becomes a string only when someone asks for it.
        get => m_text ??= new string(m_characters, 0, m_characterCount);
        set
        {
            value ??= "";
            if (m_text == value)
                return;
            bool same = value.AsSpan().SequenceEqual(TextSpan);
            m_text = value;
            if (!same)
                Reflow();
        }
    }

    /// <summary>
    /// Sets the text from characters, such as a number formatted into a buffer on the stack, without making a string:
    /// a text that changes every frame makes no garbage. An equal text changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan))
            return;
        if (m_characters.Length < text.Length)
            m_characters = new char[Math.Max(text.Length, 2 * m_characters.Length)];
        text.CopyTo(m_characters);
        (m_characterCount, m_text) = (text.Length, null);
        Reflow();
    }

    public Font Font { get; set => SetAndReflow(ref field, value); } = Font.Default;

    /// <summary>The height of an em, in canvas units.</summary>
    public float FontSize { get; set => SetAndReflow(ref field, value); } = 40;

    public bool Bold { get; set => SetAndReflow(ref field, value); }

    /// <summary>Turn it off for a text that a player or a server wrote.</summary>
    public bool RichText { get; set => SetAndReflow(ref field, value); } = true;

    public bool Wrap { get; set => SetAndReflow(ref field, value); } = true;

    /// <summary>
    /// Uses the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits.
    /// </summary>
    public bool BestFit { get; set => SetAndReflow(ref field, value); }

    public float MinFontSize { get; set => SetAndReflow(ref field, value); } = 10;
    public float MaxFontSize { get; set => SetAndReflow(ref field, value); } = 40;

    /// <summary>One of the <see cref="Anchor"/> points.</summary>
    public Vector2 Alignment { get; set => SetAndRebuild(ref field, value); } = Anchor.Center;

    /// <summary>Only this many characters are drawn, each where it stands in the whole text.</summary>
    public int VisibleCharacters { get; set => SetAndRebuild(ref field, value); } = int.MaxValue;

    /// <summary>A share of the font size, up to <see cref="MAX_OUTLINE"/>.</summary>
    public float OutlineWidth { get; set => SetAndRebuild(ref field, Math.Clamp(value, 0, MAX_OUTLINE)); }

    public Color OutlineColor { get; set => SetAndRebuild(ref field, value); } = Color.Black;

    /// <summary>A colour tag replaces its red, green and blue; its alpha fades the whole text.</summary>
    public override Color Color
    {
        set
        {
            if (value.WithAlpha(1) != Color.WithAlpha(1))
                SetMeshDirty();
            base.Color = value;
        }
    }

    /// <summary>Without the tags.</summary>
    public int CharacterCount => Parsed().Characters.Length;

    public int LineCount => Arranged().Lines.Length;

    /// <summary>The size the text is drawn at, which best fit may have chosen.</summary>
    public float FittedFontSize
    {
        get
        {
            Arranged();
            return m_arrangedSize;
        }
    }

    /// <summary>
    /// Where the text is drawn, in the label's own units: the box round its lines as they stand in the rectangle, at
    /// the size best fit chose. A text that does not fit its rectangle reaches beyond it.
    /// </summary>
    public Rect TextRect
    {
        get
        {
            var layout = Arranged();
            var rect = RectTransform.Rect;
            if (layout.Lines.IsEmpty)
                return new Rect(rect.Center, Vector2.Zero);
            float left = float.MaxValue, right = float.MinValue;
            foreach (var line in layout.Lines)
            {
                float x = OriginOf(line, rect).X;
                (left, right) = (MathF.Min(left, x), MathF.Max(right, x + line.Width));
            }
            float bottom = rect.Min.Y + (rect.Size.Y - layout.Size.Y) * Alignment.Y;
            return Rect.FromMinMax(new Vector2(left, bottom), new Vector2(right, bottom + layout.Size.Y));
        }
    }

    /// <summary>The width without wrapping and the height at the present width, both before best fit shrinks the text.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            float width = WrapWidth;
            if (m_preferred?.Width != width)
            {
                float size = BestFit ? MaxFontSize : FontSize;
                Parsed().Arrange(size, float.PositiveInfinity);
                float unwrapped = m_layout.Size.X;
                m_layout.Arrange(size, width);
                (m_preferred, m_arrangedFor) = ((width, m_layout.Size with { X = unwrapped }), null);
            }
            return m_preferred.Value.Size;
        }
    }

    protected internal override Color MeshColor => Color.White.WithAlpha(Color.A);
    protected override Texture MeshTexture => GlyphAtlas.Texture;

    private ReadOnlySpan<char> TextSpan => m_text != null ? m_text : m_characters.AsSpan(0, m_characterCount);

    private float WrapWidth => Wrap ? RectTransform.Size.X : float.PositiveInfinity;

    protected override void BuildMesh(UIMesh mesh, Rect rect)
    {
        // All the pictures first: adding one may replace the texture that the coordinates refer to.
        foreach (ref readonly var character in Arranged().Characters)
            GlyphAtlas.Add(character.Glyph);
        // Room for every letter at once, rather than growing it letter by letter the first time.
        mesh.Reserve(6 * m_layout.Characters.Length * (OutlineWidth > 0 ? 2 : 1));
        if (OutlineWidth > 0)
            AddGlyphs(mesh, rect, asOutline: true);
        AddGlyphs(mesh, rect, asOutline: false);
    }

    /// <summary>
    /// Paints the pictures of up to <paramref name="most"/> of the text's letters that no text has drawn yet, as its
    /// first drawing would: a label still hidden can paint them ahead, a few a frame, so that the frame that shows it
    /// paints none. The number painted; fewer than <paramref name="most"/> once every letter has its picture.
    /// </summary>
    public int PaintGlyphs(int most = int.MaxValue)
    {
        int painted = 0;
        foreach (ref readonly var character in Parsed().Characters)
        {
            if (painted >= most)
                break;
            if (character.Glyph.Picture != null || character.Glyph.Outline.Count == 0)
                continue;
            GlyphAtlas.Add(character.Glyph);
            painted++;
        }
        return painted;
    }

    /// <summary>Whether every letter of the text has its picture, so that drawing the text paints none.</summary>
    public bool GlyphsPainted
    {
        get
        {
            foreach (ref readonly var character in Parsed().Characters)
                if (character.Glyph.Picture == null && character.Glyph.Outline.Count > 0)
                    return false;
            return true;
        }
    }

    /// <summary>The local x of the gap before a character of a one-line text; at the count, of its end.</summary>
    internal float GapX(int index)
    {
        var characters = Arranged().Characters;
        float x = index < characters.Length ? characters[index].X : characters.IsEmpty ? 0 : characters[^1].End;
        return OriginOf(m_layout.Lines[0], RectTransform.Rect).X + x;
    }

    private Vector2 OriginOf(TextLayout.Line line, Rect rect) =>
        rect.Min + (rect.Size - m_layout.Size with { X = line.Width }) * Alignment
        + new Vector2(0, m_layout.Size.Y - line.Baseline);

    private void AddGlyphs(UIMesh mesh, Rect rect, bool asOutline)
    {
        var atlasSize = new Vector2(MeshTexture.Width, MeshTexture.Height);
        float edge = 0.5f - (asOutline ? OutlineWidth * GlyphAtlas.TEXELS_PER_EM / UIVertex.DISTANCE_RANGE : 0);
        foreach (var line in m_layout.Lines)
        {
            var origin = OriginOf(line, rect);
            for (int i = line.First; i < line.End && i < VisibleCharacters; i++)
            {
                ref readonly var character = ref m_layout.Characters[i];
                var color = character.Style.Color is { } tagged ? (Color)tagged : Color.WithAlpha(1);
                float alpha = color.A * character.Style.Alpha / 255;
                if (alpha == 0 || character.Glyph.Picture is not var (area, texels))
                    continue;
                mesh.AddQuad(
                    new Rect(origin + new Vector2(character.X, 0) + area.Min * character.Size, area.Size * character.Size),
                    new Rect(texels.Min / atlasSize, texels.Size / atlasSize),
                    asOutline ? OutlineColor.WithAlpha(OutlineColor.A * alpha) : color.WithAlpha(alpha),
                    edge);
            }
        }
    }

    private TextLayout Parsed()
    {
        if (!m_isParsed)
            m_layout.SetText(TextSpan, Font, Bold, RichText);
        m_isParsed = true;
        return m_layout;
    }

    private TextLayout Arranged()
    {
        if (m_arrangedFor != RectTransform.Size)
        {
            m_arrangedSize = BestFit ? FindBestSize() : FontSize;
            Parsed().Arrange(m_arrangedSize, WrapWidth);
            m_arrangedFor = RectTransform.Size;
        }
        return m_layout;
    }

    private float FindBestSize()
    {
        if (Fits(MaxFontSize))
            return MaxFontSize;
        float fitting = MathF.Min(MinFontSize, MaxFontSize), tooLarge = MaxFontSize;
        for (int step = 0; step < BEST_FIT_STEPS; step++)
        {
            float middle = (fitting + tooLarge) / 2;
            (fitting, tooLarge) = Fits(middle) ? (middle, tooLarge) : (fitting, middle);
        }
        return fitting;
    }

    private bool Fits(float size)
    {
        Parsed().Arrange(size, WrapWidth);
        return !m_layout.SplitsWord && Vector2.LessThanOrEqualAll(m_layout.Size, RectTransform.Size * 1.001f);
    }

    private void SetAndReflow<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Reflow();
    }

    private void Reflow()
    {
        (m_isParsed, m_arrangedFor, m_preferred) = (false, null, null);
        SetMeshDirty();
    }
}
