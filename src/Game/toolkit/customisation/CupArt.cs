using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using static Cremolo.Platform.Painting.Shape;

namespace ZvGameplay;

/// <summary>
/// The take-away cup that the customisation shop dresses, painted on the icons' grid (100 units square, y up). Every
/// part is painted in place on the same grid, so the parts of a cup stack into the whole cup. A shape is its kind and
/// its variant: "cup", "sleeve-stripes", "lid-dome", "sticker-heart".
/// </summary>
public static class CupArt
{
    public const string CUP = "cup", SLEEVE = "sleeve", LID = "lid", STICKER = "sticker";

    /// <summary>The kinds from the bottom layer up.</summary>
    public static readonly string[] LAYERS = [CUP, SLEEVE, STICKER, LID];

    /// <summary>
    /// Kept for the process: a picture follows from its look alone, and painting the whole shop again for every engine
    /// (a test's, say) would cost its splash a second. Engines of parallel tests share it, hence the lock.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_painted = [];

    /// <summary>How many pictures have been painted and kept.</summary>
    internal static int PaintedCount
    {
        get
        {
            lock (s_painted)
                return s_painted.Count;
        }
    }

    private static Shape Body => Polygon((-31, 36), (31, 36), (23, -44), (-23, -44)).Grow(2);
    private static Shape Rim => Box(0, 38, 72, 9, 4);
    private static Shape Band => Body & Box(0, 0, 100, 30);

    /// <summary>The layer that the part of this shape is drawn in; parts of later layers cover earlier ones.</summary>
    public static int Layer(ItemArtLook look) => Math.Max(Array.IndexOf(LAYERS, KindOf(look.shape)), 0);

    /// <summary>The part alone, where it sits on the cup.</summary>
    public static Sprite Part(ItemArtLook look) => Painted("part/" + look.Key, () => Paint(Icons.NewPainter(), look));

    /// <summary>The part on a plain cup, for a shop button.</summary>
    public static Sprite Thumbnail(ItemArtLook look) => Painted("thumb/" + look.Key, () =>
    {
        var painter = Icons.NewPainter();
        if (KindOf(look.shape) != CUP)
            painter.Fill(Body, Theme.Latte.WithAlpha(0.55f)).Fill(Rim, Theme.Latte);
        return Paint(painter, look);
    });

    /// <summary>A white picture of the kind, for a tab, to be coloured by its image.</summary>
    public static Sprite CategoryIcon(ItemArtLook look) => Painted("icon/" + look.shape, () => KindOf(look.shape) switch
    {
        SLEEVE => Icons.Paint(Body.Outline(7) + Band - (Band & Box(0, 0, 100, 30).Grow(-8)).Grow(-1)),
        LID => Icons.Paint(Lid("dome").Grow(1) + Body.Outline(7)),
        STICKER => Icons.Paint(Shape.Star(0, 0, 5, 44, 21).Grow(5)),
        _ => Icons.Paint(Body.Outline(8) + Rim),
    });

    private static Sprite Painted(string key, Func<Sprite> paint)
    {
        lock (s_painted)
        {
            if (!s_painted.TryGetValue(key, out var sprite))
                s_painted[key] = sprite = paint();
            return sprite;
        }
    }

    private static Sprite Paint(Painter painter, ItemArtLook look)
    {
        string variant = VariantOf(look.shape);
        switch (KindOf(look.shape))
        {
            case CUP:
                painter.Fill(Body, look.Colour).Fill(Body & Box(-22, -4, 14, 90), Color.White.WithAlpha(0.18f))
                    .Fill(Rim, look.Trim);
                break;
            case SLEEVE:
                painter.Fill(Band.Grow(1.5f), Color.Lerp(look.Colour, Color.Black, 0.2f)).Fill(Band, look.Colour);
                if (Pattern(variant) is { } pattern)
                    painter.Fill(pattern & Band, look.Trim);
                break;
            case LID:
                painter.Fill(Lid(variant).Grow(1.5f), Color.Lerp(look.Colour, Color.Black, 0.25f)).Fill(Lid(variant), look.Colour);
                if (variant == "straw")
                    painter.Fill(Line(6, (8, 56), (16, 70), (30, 76)), look.Trim);
                break;
            case STICKER:
                var sticker = Sticker(variant);
                painter.Fill(sticker.Grow(3), Color.White).Fill(sticker, look.Colour);
                if (variant == "cat")
                    painter.Fill(Circle(-4, 2, 1.8f) + Circle(4, 2, 1.8f), look.Trim);
                break;
            default:
                Log.Error($"There is no cup part of the shape \"{look.shape}\"");
                break;
        }
        return painter.ToSprite();
    }

    private static Shape Lid(string variant) => variant == "dome"
        ? (Ellipse(0, 44, 35, 20) & Box(0, 54, 100, 20)) + Box(0, 44, 76, 9, 4)
        : Box(0, 45, 76, 10, 5) + Box(0, 52, 62, 8, 4);

    private static Shape? Pattern(string variant) => variant switch
    {
        "stripes" => Box(-24, 0, 5, 40) + Box(-12, 0, 5, 40) + Box(0, 0, 5, 40) + Box(12, 0, 5, 40) + Box(24, 0, 5, 40),
        "dots" => Circle(-20, 6, 3.5f) + Circle(-6, -6, 3.5f) + Circle(8, 6, 3.5f) + Circle(22, -6, 3.5f)
            + Circle(-26, -7, 3.5f) + Circle(20, 7, 3) + Circle(1, 7, 2.5f) + Circle(-14, -6, 2),
        "zigzag" => Line(4, (-34, -4), (-24, 6), (-14, -4), (-4, 6), (6, -4), (16, 6), (26, -4), (36, 6)),
        "waves" => Line(3.5f, (-34, 2), (-28, 7), (-20, 2), (-12, -3), (-4, 2), (4, 7), (12, 2), (20, -3), (28, 2), (34, 6)),
        "checks" => Box(-21, 7, 9, 9) + Box(-3, 7, 9, 9) + Box(15, 7, 9, 9) + Box(-12, -4, 9, 9) + Box(6, -4, 9, 9)
            + Box(24, -4, 9, 9) + Box(-30, -4, 9, 9),
        "hearts" => Heart(-18, 0, 5) + Heart(0, 0, 5) + Heart(18, 0, 5),
        _ => null,
    };

    private static Shape Sticker(string variant) => variant switch
    {
        "heart" => Heart(-12, 23, 7),
        "star" => Shape.Star(12, 24, 5, 10, 5),
        "leaf" => (Ellipse(0, 0, 5, 10) - Line(1.5f, (0, -9), (0, 9))).Rotate(-35).Move(-11, -27),
        "bean" => (Ellipse(0, 0, 6, 9) - Line(1.6f, (-1, -8), (2, -2), (-2, 2), (1, 8))).Rotate(20).Move(11, -28),
        "cat" => Circle(0, 0, 9) + Polygon((-9, 3), (-8, 13), (-2, 8)) + Polygon((9, 3), (8, 13), (2, 8)),
        _ => Circle(0, 0, 8),
    };

    private static Shape Heart(float x, float y, float size) =>
        (Circle(-size / 2, 0, size / 1.7f) + Circle(size / 2, 0, size / 1.7f)
         + Polygon((-size * 1.05f, -size * 0.2f), (size * 1.05f, -size * 0.2f), (0, -size * 1.3f))).Move(x, y);

    private static string KindOf(string shape) => shape.Split('-')[0];
    private static string VariantOf(string shape) => shape.Contains('-') ? shape[(shape.IndexOf('-') + 1)..] : "";
}
