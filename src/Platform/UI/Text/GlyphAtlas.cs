using System.Runtime.InteropServices;
using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

/// <summary>
/// Every glyph drawn so far, as a distance field: one picture is sharp at every size and in perspective, and gives
/// outlines too. It only caches what the fonts define, so one atlas serves all engines of a process.
/// </summary>
internal static class GlyphAtlas
{
    public const float TEXELS_PER_EM = 48;

    private const int WIDTH = 1024;
    private const float MARGIN = UIVertex.DISTANCE_RANGE / 2;

    /// <summary>The ems from its origin beyond which a glyph is cut off; a damaged one could be of any size.</summary>
    private const float MAX_REACH = 4;

    private static int s_x, s_y, s_rowHeight;

    /// <summary>Replaced by a taller one when it is full; the pictures keep their texels.</summary>
    public static Texture Texture { get; private set; } = Blank(256);

    public static void Add(Glyph glyph)
    {
        if (glyph.Picture != null || glyph.Outline.Count == 0)
            return;

        Vector2 min = new(MAX_REACH), max = -min;
        foreach (var (start, _) in glyph.Outline)
            (min, max) = (Vector2.Min(min, start), Vector2.Max(max, start));
        min = Vector2.Max(min, new Vector2(-MAX_REACH)) * TEXELS_PER_EM - new Vector2(MARGIN);
        max = Vector2.Min(max, new Vector2(MAX_REACH)) * TEXELS_PER_EM + new Vector2(MARGIN);
        int width = (int)(max.X - min.X) + 1, height = (int)(max.Y - min.Y) + 1;

        var (left, bottom) = Reserve(width, height);
        for (int y = 0; y < height; y++)
        {
            var row = Texture.Pixels.Slice((bottom + y) * WIDTH + left, width);
            for (int x = 0; x < width; x++)
            {
                float inside = DepthInside(CollectionsMarshal.AsSpan(glyph.Outline),
                    (min + new Vector2(x + 0.5f, y + 0.5f)) / TEXELS_PER_EM);
                row[x] = Color.White.WithAlpha(0.5f + inside * TEXELS_PER_EM / UIVertex.DISTANCE_RANGE);
            }
        }
        Texture.Apply();
        glyph.Picture =
            (new Rect(min / TEXELS_PER_EM, new Vector2(width, height) / TEXELS_PER_EM), new Rect(left, bottom, width, height));
    }

    /// <summary>
    /// The distance to the outline; negative outside. Runs for every texel of a new glyph, hence optimised at once.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static float DepthInside(ReadOnlySpan<(Vector2 Start, Vector2 End)> outline, Vector2 point)
    {
        float nearest = float.MaxValue;
        int winding = 0;
        foreach (ref readonly var segment in outline)
        {
            float alongX = segment.End.X - segment.Start.X, alongY = segment.End.Y - segment.Start.Y;
            float x = point.X - segment.Start.X, y = point.Y - segment.Start.Y;
            if (segment.Start.Y <= point.Y != segment.End.Y <= point.Y && alongX * y - alongY * x > 0 == alongY > 0)
                winding += alongY > 0 ? 1 : -1;

            float t = Mathf.Clamp01((x * alongX + y * alongY) / (alongX * alongX + alongY * alongY + float.Epsilon));
            (x, y) = (x - alongX * t, y - alongY * t);
            if (x * x + y * y < nearest)
                nearest = x * x + y * y;
        }
        return MathF.Sqrt(nearest) * (winding == 0 ? -1 : 1);
    }

    private static (int X, int Y) Reserve(int width, int height)
    {
        if (s_x + width > WIDTH)
            (s_x, s_y, s_rowHeight) = (0, s_y + s_rowHeight, 0);
        while (s_y + height > Texture.Height)
        {
            var taller = Blank(Texture.Height * 2);
            Texture.Pixels.CopyTo(taller.Pixels);
            Texture = taller;
        }
        s_rowHeight = Math.Max(s_rowHeight, height);
        s_x += width;
        return (s_x - width, s_y);
    }

    private static Texture Blank(int height)
    {
        var texture = new Texture(WIDTH, height);
        texture.Pixels.Fill(Color.White.WithAlpha(0));
        return texture;
    }
}
