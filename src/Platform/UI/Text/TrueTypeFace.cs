/*
 * The constructor finds the tables it needs in the font's bytes and keeps their offsets; later
 * calls read straight from the array, which is not copied and so must not change. GlyphOf turns a
 * code point into a glyph number, which AdvanceOf and OutlineOf take. An outline is gathered by
 * AddGlyph, which hands simple glyphs to AddContours and composite ones to AddComponents, and the
 * latter calls AddGlyph again for each part. Every read ends in Bytes, which checks the range.
 */
using System.Buffers.Binary;
using System.Text;

namespace Cremolo.Platform.UI;

/// <summary>
/// Reads the metrics and outlines of a TrueType file, in ems. Reading past the end of a damaged file throws
/// <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class TrueTypeFace
{
    private const int CURVE_STEPS = 5;
    /// <summary>
    /// Stops a composite glyph that contains itself, directly or through others, from recursing
    /// without end.
    /// </summary>
    private const int MAX_NESTING = 4;

    private readonly byte[] m_data;
    private readonly float m_unit;
    private readonly bool m_longOffsets;
    private readonly int m_offsets, m_glyphs, m_advances, m_advanceCount, m_characterMap;

    public TrueTypeFace(byte[] data)
    {
        m_data = data;
        int head = FindTable("head"), horizontal = FindTable("hhea");
        m_unit = 1f / Math.Max(1, U16(head + 18));
        m_longOffsets = U16(head + 50) != 0;
        Ascent = S16(horizontal + 4) * m_unit;
        // The file stores the descent as negative below the baseline, so subtracting it adds it to
        // the line gap: a gap of 100 and a descent of -400 give 500 units.
        Descent = (S16(horizontal + 8) - S16(horizontal + 6)) * m_unit;
        m_advanceCount = U16(horizontal + 34);
        (m_offsets, m_glyphs, m_advances) = (FindTable("loca"), FindTable("glyf"), FindTable("hmtx"));
        m_characterMap = FindCharacterMap(FindTable("cmap"));
    }

    public float Ascent { get; }

    /// <summary>From the baseline down to the top of the next line.</summary>
    public float Descent { get; }

    /// <summary>0, the font's sign for a missing glyph, when it has none for the character.</summary>
    public int GlyphOf(int codePoint)
    {
        int stride = U16(m_characterMap + 6);
        // Segments are sorted by their last code point, so the first one that ends at or after
        // codePoint is the only one that can hold it. Ends are 16 bits wide, so a code point above
        // 0xFFFF passes them all and gets 0.
        for (int at = m_characterMap + 14; at < m_characterMap + 14 + stride; at += 2)
        {
            if (codePoint > U16(at))
                continue;
            int first = U16(at + 2 + stride), shift = U16(at + 2 + 2 * stride), table = at + 2 + 3 * stride;
            if (codePoint < first)
                return 0;
            // The shift counts modulo 65536, which lets an unsigned read serve for negative
            // shifts: 65 with 65507 gives 36.
            if (U16(table) == 0)
                return (codePoint + shift) & 0xFFFF;
            // The stored offset counts from its own position in the file, hence table on both
            // sides.
            int glyph = U16(table + U16(table) + 2 * (codePoint - first));
            return glyph == 0 ? 0 : (glyph + shift) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>
    /// Glyphs beyond the last entry share its advance, as in fonts where all are equally wide.
    /// </summary>
    public float AdvanceOf(int glyph) => U16(m_advances + 4 * Math.Min(glyph, m_advanceCount - 1)) * m_unit;

    /// <summary>The glyph's closed contours as straight segments.</summary>
    public List<(Vector2 Start, Vector2 End)> OutlineOf(int glyph)
    {
        List<(Vector2, Vector2)> segments = [];
        AddGlyph(glyph, Matrix3x2.CreateScale(m_unit), segments, nesting: 0);
        return segments;
    }

    private void AddGlyph(int glyph, Matrix3x2 placement, List<(Vector2, Vector2)> segments, int nesting)
    {
        int at = OffsetOf(glyph);
        // Two equal offsets mean a glyph without an outline, such as a space.
        if (at == OffsetOf(glyph + 1) || nesting > MAX_NESTING)
            return;
        if (S16(at) > 0)
            AddContours(at, placement, segments);
        else if (S16(at) < 0)
            AddComponents(at + 10, placement, segments, nesting);
    }

    private void AddComponents(int at, Matrix3x2 placement, List<(Vector2, Vector2)> segments, int nesting)
    {
        const int WORD_OFFSETS = 0x01, ONE_SCALE = 0x08, MORE = 0x20, TWO_SCALES = 0x40, MATRIX = 0x80;
        for (int flags = MORE; (flags & MORE) != 0;)
        {
            flags = NextWord();
            // Undoes the sign of NextWord, as glyph numbers may exceed 32767.
            int component = (ushort)NextWord();
            var own = (flags & WORD_OFFSETS) != 0
                ? Matrix3x2.CreateTranslation(NextWord(), NextWord())
                : Matrix3x2.CreateTranslation((sbyte)U8(at++), (sbyte)U8(at++));
            // The scale fields leave the translation alone, so a part's offset is not scaled by
            // its own scale. They follow the offset in the file and must be read after it.
            if ((flags & ONE_SCALE) != 0)
                own.M11 = own.M22 = NextScale();
            else if ((flags & TWO_SCALES) != 0)
                (own.M11, own.M22) = (NextScale(), NextScale());
            else if ((flags & MATRIX) != 0)
                (own.M11, own.M12, own.M21, own.M22) = (NextScale(), NextScale(), NextScale(), NextScale());
            AddGlyph(component, own * placement, segments, nesting + 1);
        }

        int NextWord() => S16((at += 2) - 2);
        // Scales have 14 fractional bits: 8192 is 0.5.
        float NextScale() => NextWord() / 16384f;
    }

    private void AddContours(int glyphAt, Matrix3x2 placement, List<(Vector2, Vector2)> segments)
    {
        const int ON_CURVE = 0x01, SHORT_X = 0x02, REPEAT = 0x08, SAME_OR_POSITIVE_X = 0x10;
        int ends = glyphAt + 10, contours = S16(glyphAt);
        int at = ends + 2 * contours;
        // The last contour's final point index, just before at, gives the number of points.
        var flags = new int[U16(at - 2) + 1];
        at += 2 + U16(at);
        for (int i = 0; i < flags.Length;)
        {
            int flag = U8(at++);
            // The count is of extra copies, so 3 fills four entries; the length check keeps a
            // damaged count inside the array.
            for (int copies = (flag & REPEAT) != 0 ? U8(at++) : 0; copies >= 0 && i < flags.Length; copies--)
                flags[i++] = flag;
        }

        var points = new Vector2[flags.Length];
        for (int axis = 0; axis < 2; axis++)
        {
            // All x values precede all y values, each as a difference from the previous point. A
            // short one is a byte whose sign is the other bit: 5 means +5 with it and -5 without.
            // For a long one, that bit means no change and no bytes.
            for (int i = 0, value = 0; i < points.Length; i++)
            {
                // The bits for y are those for x, one place higher.
                bool sameOrPositive = (flags[i] & SAME_OR_POSITIVE_X << axis) != 0;
                if ((flags[i] & SHORT_X << axis) != 0)
                    value += sameOrPositive ? U8(at++) : -U8(at++);
                else if (!sameOrPositive)
                    value += S16((at += 2) - 2);
                points[i][axis] = value;
            }
        }

        var placed = points.Select((point, i) => (Vector2.Transform(point, placement), (flags[i] & ON_CURVE) != 0)).ToArray();
        for (int contour = 0, first = 0; contour < contours; contour++)
        {
            // Clamping keeps damaged contour ends in ascending order and within the points, so the
            // slice is valid.
            int end = Math.Clamp(U16(ends + 2 * contour) + 1, first, placed.Length);
            Flatten(placed.AsSpan(first..end), segments);
            first = end;
        }
    }

    private static void Flatten(ReadOnlySpan<(Vector2 At, bool OnCurve)> contour, List<(Vector2, Vector2)> segments)
    {
        for (int i = 0; i < contour.Length; i++)
        {
            var (before, point, after) =
                (contour[(i + contour.Length - 1) % contour.Length], contour[i], contour[(i + 1) % contour.Length]);
            // A point on the curve adds only a straight line to a neighbour also on it; curves are
            // added by their control point, so nothing is drawn twice.
            if (point.OnCurve)
            {
                if (after.OnCurve)
                    segments.Add((point.At, after.At));
                continue;
            }
            // Between two control points the curve passes through their middle.
            var start = before.OnCurve ? before.At : (before.At + point.At) / 2;
            var end = after.OnCurve ? after.At : (after.At + point.At) / 2;
            var last = start;
            for (int step = 1; step <= CURVE_STEPS; step++)
            {
                float t = (float)step / CURVE_STEPS;
                // The last step takes end itself, so the next segment starts at exactly the same
                // point and the contour stays closed. From (0,0) by (1,2) to (2,0), the first step
                // reaches (0.4, 0.64).
                var next = step == CURVE_STEPS
                    ? end
                    : Vector2.Lerp(Vector2.Lerp(start, point.At, t), Vector2.Lerp(point.At, end, t), t);
                segments.Add((last, next));
                last = next;
            }
        }
    }

    /// <summary>
    /// Short offsets are stored halved.
    /// </summary>
    private int OffsetOf(int glyph) => m_glyphs + (m_longOffsets ? S32(m_offsets + 4 * glyph) : 2 * U16(m_offsets + 2 * glyph));

    private int FindTable(string tag)
    {
        for (int i = 0; i < U16(4); i++)
            if (Ascii.Equals(Bytes(12 + 16 * i, 4), tag))
                return S32(12 + 16 * i + 8);
        throw new InvalidDataException($"It has no \"{tag}\" table.");
    }

    /// <summary>Format 4, the map of the basic multilingual plane that every Unicode font has.</summary>
    private int FindCharacterMap(int table)
    {
        for (int i = 0; i < U16(table + 2); i++)
            if (table + S32(table + 8 + 8 * i) is var map && U16(map) == 4)
                return map;
        throw new InvalidDataException("It has no Unicode character map.");
    }

    private int U8(int at) => Bytes(at, 1)[0];
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Bytes(at, 2));
    private int S16(int at) => (short)U16(at);
    private int S32(int at) => BinaryPrimitives.ReadInt32BigEndian(Bytes(at, 4));

    /// <summary>
    /// Subtracting count from the length, rather than adding it to at, avoids an overflow for a
    /// huge offset; offsets that read as negative fail too.
    /// </summary>
    private ReadOnlySpan<byte> Bytes(int at, int count) =>
        at >= 0 && at <= m_data.Length - count ? m_data.AsSpan(at, count) : throw new InvalidDataException("It ends too early.");
}
