using Cremolo.Platform.Rendering;
using static Cremolo.Platform.Painting.Shape;

/// <summary>The pictures of the shop's items, white to be coloured by their image, painted on first use.</summary>
public static class ShopIcons
{
    private static readonly Dictionary<string, Sprite> s_painted = [];

    static ShopIcons() => StaticState.OnReset(s_painted.Clear);

    /// <summary>Each item's picture, by the item's client id.</summary>
    public static readonly (string ClientID, Func<Sprite> Paint)[] ITEMS =
    [
        ("window_table", () => Icons.Paint(Ellipse(0, 14, 40, 10) + Line(9, (0, 10), (0, -32)) + Line(8, (-18, -34), (18, -34))
            + Line(7, (-40, -34), (-40, 8), (-30, 8)) + Line(7, (40, -34), (40, 8), (30, 8)))),
        ("plants", () => Icons.Paint(Polygon((-22, -44), (22, -44), (28, -12), (-28, -12))
            + Ellipse(-16, 16, 11, 24).Rotate(-25) + Ellipse(16, 16, 11, 24).Rotate(25) + Ellipse(0, 24, 11, 26))),
        ("cake_display", () => Icons.Paint(Box(0, -28, 88, 12, 4) + Box(0, -6, 64, 30, 6) - Line(4, (-32, -6), (32, -6))
            + Arc(0, 0, 44, 7, 0, 180) + Circle(0, 24, 7))),
        ("bookshelf", () => Icons.Paint(Box(0, 0, 84, 92, 6).Outline(8) + Line(6, (-42, 2), (42, 2))
            + Box(-26, 22, 10, 30) + Box(-12, 22, 10, 26) + Box(4, 20, 10, 30).Rotate(-12) + Box(-20, -22, 30, 10)
            + Box(18, -20, 10, 30))),
        ("sofa_corner", () => Icons.Paint(Box(0, -4, 76, 30, 10) + Box(0, 20, 64, 26, 10) + Box(-40, 2, 16, 42, 7)
            + Box(40, 2, 16, 42, 7) + Line(7, (-30, -22), (-30, -34)) + Line(7, (30, -22), (30, -34)))),
        ("cat_tree", () => Icons.Paint(Line(10, (0, -40), (0, 30)) + Box(0, -42, 56, 8, 3) + Box(-14, -2, 40, 8, 3)
            + Box(14, 28, 40, 8, 3) + Circle(14, 42, 10) + Polygon((6, 46), (8, 58), (14, 50)) + Polygon((22, 46), (20, 58), (14, 50)))),
        ("terrace", () => Icons.Paint(Polygon((-44, 14), (0, 42), (44, 14)) + Line(6, (0, 14), (0, -40)) + Box(0, -10, 56, 7, 3)
            + Line(6, (-22, -10), (-22, -40)) + Line(6, (22, -10), (22, -40)))),
    ];

    /// <summary>The name station's picture: a pencil.</summary>
    public static Sprite Pencil => field ??= Icons.Paint(
        (Box(0, 4, 22, 70, 4) + Polygon((-11, -31), (11, -31), (0, -50))).Rotate(-40) - Line(4, (-8, -25), (8, -25)).Rotate(-40));

    /// <summary>The shop button's picture: a cafe front under a striped awning.</summary>
    public static Sprite Storefront => field ??= Icons.Paint(
        Box(0, -14, 76, 56, 4) - Box(-14, -22, 22, 40, 2) - Box(20, -8, 22, 20, 2)
        + Polygon((-46, 14), (46, 14), (40, 38), (-40, 38)) - Line(5, (-15, 14), (-13, 38)) - Line(5, (15, 14), (13, 38)));

    /// <summary>The picture of the item with that client id; a plain disc for one that has none of its own.</summary>
    public static Sprite For(string clientID)
    {
        if (s_painted.TryGetValue(clientID, out var sprite))
            return sprite;
        var paint = Array.Find(ITEMS, item => item.ClientID == clientID).Paint;
        return s_painted[clientID] = paint?.Invoke() ?? Icons.Paint(Circle(0, 0, 30));
    }
}
