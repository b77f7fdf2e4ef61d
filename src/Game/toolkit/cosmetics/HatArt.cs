/*
 * Turns a look, which is a shape name with two colours, into a hat sprite. Paint first searches a
 * cache by the look's key; on a miss it runs the shape's function from the table, layers the body
 * and trim over a darker rim, and stores the result. Dome and Flower are building blocks for the
 * table's entries, where + joins shapes, & keeps their overlap and - cuts one out of another.
 */
using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using static Cremolo.Platform.Painting.Shape;

namespace ZvGameplay;

/// <summary>The barista's hats, painted on the icons' grid (100 units square, y up) in a main and a trim colour.</summary>
public static class HatArt
{
    /// <summary>
    /// Looks with equal keys share one sprite, and nothing in this class removes an entry.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_painted = [];

    /// <summary>The shapes that a data file may name.</summary>
    public static IReadOnlyCollection<string> Shapes => s_shapes.Keys;

    /// <summary>
    /// Each entry is a function, so a hat's shapes are built only when Paint misses its cache.
    /// Names must match exactly, case included, and "cap" must stay because Paint falls back to it.
    /// </summary>
    private static readonly Dictionary<string, Func<(Shape Main, Shape Trim)>> s_shapes = new()
    {
        ["cap"] = () => (Dome(0, -8, 36, 36) + Ellipse(24, -10, 30, 8), Circle(0, 27, 5) + Box(0, -7, 72, 6, 3)),
        ["beanie"] = () => (Dome(0, -6, 38, 42), Box(0, -10, 82, 20, 7) + Circle(0, 40, 11)),
        ["beret"] = () => (Ellipse(-4, 6, 46, 19), Box(-4, 27, 7, 10, 3) + Box(-4, -11, 60, 6, 3)),
        ["toque"] = () => (Circle(-19, 20, 18) + Circle(0, 28, 21) + Circle(19, 20, 18) + Box(0, 8, 54, 30), Box(0, -14, 56, 22, 4)),
        ["tophat"] = () => (Box(0, 12, 46, 56, 5) + Box(0, -20, 88, 10, 5), Box(0, -6, 46, 11)),
        ["crown"] = () => (Polygon((-38, -24), (38, -24), (42, 26), (20, 6), (0, 34), (-20, 6), (-42, 26)),
            Circle(0, -10, 7) + Circle(-24, -12, 5) + Circle(24, -12, 5) + Circle(0, 34, 5)),
        ["bow"] = () => (Polygon((-42, 22), (-42, -22), (0, 0)).Grow(4) + Polygon((42, 22), (42, -22), (0, 0)).Grow(4),
            Circle(0, 0, 11)),
        ["flowers"] = () => (Arc(0, -40, 46, 8, 20, 140),
            Flower(-30, 2) + Flower(0, 12) + Flower(30, 2)),
        ["sunhat"] = () => (Ellipse(0, -12, 48, 12) + Dome(0, -6, 27, 30), Box(0, -2, 54, 8, 2)),
        ["bandana"] = () => (Polygon((-40, 8), (40, 8), (0, -30)).Grow(3) + Dome(0, 4, 34, 26), Circle(36, 10, 7) + Circle(-8, -8, 4)
            + Circle(10, -2, 4) + Circle(-20, 4, 4)),
        ["headphones"] = () => (Arc(0, -6, 34, 9, 0, 180), Box(-36, -12, 18, 30, 7) + Box(36, -12, 18, 30, 7)),
    };

    /// <summary>Painted once per look; an unknown shape is logged and drawn as a plain cap.</summary>
    public static Sprite Paint(ItemArtLook look)
    {
        if (s_painted.TryGetValue(look.Key, out var sprite))
            return sprite;
        if (!s_shapes.TryGetValue(look.shape, out var make))
        {
            Log.Error($"There is no hat of the shape \"{look.shape}\"");
            // The cap is stored under the unknown look's own key, so the error is logged once for
            // that key and not at each call.
            make = s_shapes["cap"];
        }
        var (main, trim) = make();
        var shade = Color.Lerp(look.Colour, Color.Black, 0.18f);
        // The order matters, as later fills cover earlier ones. The rim grows by 2 units and the
        // body moves up by 2, so the shade shows about 4 units deep below, 2 at the sides and none
        // at the top.
        sprite = Icons.NewPainter()
            .Fill(main.Grow(2), shade)
            .Fill(main.Move(0, 2), look.Colour)
            .Fill(trim, look.Trim)
            .ToSprite();
        return s_painted[look.Key] = sprite;
    }

    /// <summary>The top half of an ellipse, standing on y.</summary>
    private static Shape Dome(float x, float y, float radiusX, float height) =>
        Ellipse(x, y, radiusX, height) & Box(x, y + height / 2, radiusX * 2 + 2, height);

    /// <summary>
    /// Four petals of radius 7 sit 8 units from the centre. The operators run left to right, so the
    /// hole is cut from all four petals joined.
    /// </summary>
    private static Shape Flower(float x, float y) =>
        Circle(x, y + 8, 7) + Circle(x + 8, y, 7) + Circle(x, y - 8, 7) + Circle(x - 8, y, 7) - Circle(x, y, 3.5f);
}
