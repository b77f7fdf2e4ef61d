/*
 * Supplies an icon for an ingredient or a minigame, painting one from simple shapes when the asset
 * has none. Both For methods return the asset's icon first, then look in a shared dictionary, and
 * only then paint and store. Paint picks a picture by the ingredient's class, data and minigame,
 * PaintMinigame by the minigame's type, and both draw on the same set of picture methods. Those
 * methods stack fills from back to front: a grown silhouette as the outline, then the body, then
 * details and highlights.
 */
using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using static Cremolo.Platform.Painting.Shape;

/// <summary>
/// Pictures, in their own colours, for the ingredients, glasses and minigames whose assets bring none: a liquid as a
/// glass bottle of its colour, ice as cubes, boba as pearls, fruit as a slice, a topping as its pieces, a glass as its
/// shape. Each is painted when first asked for and kept.
/// </summary>
public static class IngredientIcons
{
    private static readonly Dictionary<string, Sprite> s_painted = [];
    private static readonly Color s_outline = Color.FromRgb(0x4A2C1D).WithAlpha(0.9f);

    /// <summary>
    /// Field initialisers run before this body, so the dictionary exists when its Clear is
    /// registered. After a reset each picture is painted again on demand.
    /// </summary>
    static IngredientIcons() => StaticState.OnReset(s_painted.Clear);

    /// <summary>The asset's own icon, or one painted for it.</summary>
    public static Sprite For(IngredientData ingredient)
    {
        if (ingredient.icon != null)
            return ingredient.icon;
        // The class name keeps apart assets of different classes that share a name and id. Colours
        // are not in the key, so a colour changed after the first request does not show until the
        // dictionary is cleared.
        string key = ingredient.GetType().Name + "/" + ingredient.name + "/" + ingredient.clientID;
        if (!s_painted.TryGetValue(key, out var sprite))
            s_painted[key] = sprite = Paint(ingredient);
        return sprite;
    }

    public static Sprite For(MinigameData minigame)
    {
        if (minigame.icon != null)
            return minigame.icon;
        // Minigames of one type share one picture, whichever asset asks. The prefix keeps these
        // keys apart from the ingredients', which start with a class name.
        string key = "minigame/" + minigame.minigameType;
        if (!s_painted.TryGetValue(key, out var sprite))
            s_painted[key] = sprite = PaintMinigame(minigame.minigameType);
        return sprite;
    }

    /// <summary>
    /// The first matching arm wins, so the order matters. The heating arm must precede the plain
    /// liquid one, which would otherwise take its ingredients and show a bottle. A liquid
    /// ingredient with both liquidData and blendingData, and no heating, becomes a bottle, not a
    /// fruit; one with neither goes to Float. An ingredient without a minigame fails the minigame
    /// tests and falls through, ending as small pieces if it is no glass, foam or liquid.
    /// </summary>
    private static Sprite Paint(IngredientData ingredient) => ingredient switch
    {
        GlassData glass => Glass(glass.glassType, Color.FromRgb(0xDDF1FA)),
        FoamArtIngredientData foam => Foam(foam.liquidColour),
        LiquidIngredientData { liquidData: { } liquid } when ingredient.minigame?.minigameType == MinigameType.HEATING =>
            HotMug(liquid.color),
        LiquidIngredientData { liquidData: { } liquid } => Bottle(liquid.color),
        LiquidIngredientData { blendingData: not null } => Fruit(ingredient.textColour),
        LiquidIngredientData => Float(ingredient),
        _ when ingredient.minigame?.minigameType == MinigameType.WHIPPED_CREAM => Cream(ingredient.textColour),
        _ when ingredient.minigame?.minigameType == MinigameType.PLACING_TOPPINGS => Pieces(ingredient.textColour, big: true),
        _ => Pieces(ingredient.textColour, big: false),
    };

    private static Painter Canvas() => Icons.NewPainter(160);

    private static Sprite Bottle(Color colour)
    {
        // Body and neck overlap by 4 units (the body's top is at 17, the neck's foot at 13), so
        // their union has no gap. The liquid, 44 wide in a body of 52, leaves 4 units of glass on
        // each side.
        var body = Box(0, -14, 52, 62, 14);
        var neck = Box(0, 26, 22, 26, 6);
        return Canvas()
            .Fill((body + neck).Grow(5), s_outline)
            .Fill(body + neck, Color.FromRgb(0xEAF6FB))
            .Fill(Box(0, -20, 44, 44, 10), colour)
            .Fill(Box(0, 42, 30, 10, 4), Color.FromRgb(0xC98B52))
            .Fill(Box(-14, -8, 6, 36, 3), Color.White.WithAlpha(0.55f))
            .ToSprite();
    }

    private static Sprite HotMug(Color colour)
    {
        var cup = Box(-6, -14, 58, 56, 14);
        var handle = Circle(26, -12, 13).Outline(8);
        var steam = Line(6, (0, 21), (-4, 29), (2, 37), (-2, 45));
        return Canvas()
            .Fill((cup + handle).Grow(5), s_outline)
            .Fill(cup + handle, Theme.Cream)
            .Fill(Box(-6, 8, 50, 10, 4), colour)
            .Fill(steam.Move(-16, 0) + steam.Move(0, 2) + steam.Move(16, 0), Color.FromRgb(0xB9A99C), softness: 1)
            .ToSprite();
    }

    private static Sprite Fruit(Color colour)
    {
        var slice = Circle(0, -4, 38);
        var painter = Canvas().Fill(slice.Grow(5), s_outline).Fill(slice, colour)
            .Fill(Circle(0, -4, 29), Color.Lerp(colour, Color.White, 0.45f));
        // Six segments stand 60 degrees apart, 16 units from the slice's centre at (0, -4): for i
        // = 1 the segment is centred near (8, 9.9). The loop drops Fill's result, as Fill draws
        // into the painter itself.
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6;
            painter.Fill(Ellipse(MathF.Cos(angle) * 16, -4 + MathF.Sin(angle) * 16, 4, 6).Rotate(-angle * Mathf.RAD_TO_DEG), colour);
        }
        return painter.Fill(Box(0, 38, 6, 14, 3), Theme.Matcha).ToSprite();
    }

    private static Sprite Float(IngredientData ingredient)
    {
        // The picture depends on words in the id, whatever its case. "boba" is tested first, so an
        // id holding both words gets pearls; an id with neither gets ice cubes, which ignore the
        // ingredient's colour.
        string id = ingredient.clientID.ToLowerInvariant();
        if (id.Contains("boba", StringComparison.Ordinal))
        {
            var pearls = Circle(-18, -14, 13) + Circle(12, -18, 13) + Circle(-2, 8, 13) + Circle(22, 10, 13) + Circle(-24, 16, 11);
            return Canvas().Fill(pearls.Grow(5), s_outline).Fill(pearls, ingredient.textColour)
                .Fill(Circle(-6, 12, 4) + Circle(18, 14, 4) + Circle(-22, -10, 4), Color.White.WithAlpha(0.5f)).ToSprite();
        }
        if (id.Contains("cream", StringComparison.Ordinal))
        {
            var cone = Polygon((-22, -4), (22, -4), (0, -46));
            var scoop = Circle(0, 10, 26) + Circle(-18, 0, 12) + Circle(18, 0, 12);
            return Canvas().Fill((cone + scoop).Grow(5), s_outline).Fill(cone, Color.FromRgb(0xD69A57))
                .Fill(scoop, Color.Lerp(ingredient.textColour, Color.White, 0.55f)).ToSprite();
        }
        var cubes = Box(-14, -12, 40, 40, 8).Rotate(12) + Box(18, 10, 34, 34, 7).Rotate(-14);
        return Canvas().Fill(cubes.Grow(5), s_outline).Fill(cubes, Color.FromRgb(0xD7F0FA))
            .Fill(Box(-20, -4, 10, 16, 3) + Box(12, 16, 8, 12, 3), Color.White).ToSprite();
    }

    private static Sprite Cream(Color colour)
    {
        var swirl = Ellipse(0, -20, 38, 14) + Ellipse(0, -2, 30, 12) + Ellipse(0, 14, 20, 10) + Circle(0, 28, 8);
        return Canvas().Fill(swirl.Grow(5), s_outline).Fill(swirl, Color.Lerp(colour, Color.White, 0.7f)).ToSprite();
    }

    private static Sprite Pieces(Color colour, bool big)
    {
        var painter = Canvas();
        var pieces = big
            ? Circle(-14, -10, 20) + Circle(16, 12, 16)
            : Box(-22, -16, 8, 20, 4).Rotate(34) + Box(6, -20, 8, 20, 4).Rotate(-23) + Box(20, 10, 8, 20, 4).Rotate(63)
                + Box(-10, 16, 8, 20, 4).Rotate(-57) + Box(-28, 18, 8, 18, 4) + Box(28, -14, 8, 18, 4).Rotate(17);
        // Small pieces get a highlight of almost no size, so that both kinds can share one chain
        // of fills.
        return painter.Fill(pieces.Grow(5), s_outline).Fill(pieces, colour)
            .Fill(big ? Circle(-20, -4, 5) : Circle(0, 0, 0.01f), Color.White.WithAlpha(0.45f)).ToSprite();
    }

    private static Sprite Foam(Color colour)
    {
        var cup = Box(0, -12, 70, 50, 22);
        var heart = Circle(-7, 6, 9) + Circle(7, 6, 9) + Polygon((-14, 2), (0, -12), (14, 2));
        return Canvas().Fill(cup.Grow(5), s_outline).Fill(cup, Theme.Cream).Fill(Ellipse(0, 10, 32, 12), Color.FromRgb(0xB7773F))
            .Fill(heart.Move(0, 6), colour).ToSprite();
    }

    /// <summary>
    /// Each call paints a new sprite; only the For methods keep one. Each shape widens from base to
    /// rim: 44 to 56 units at a height of 48 for SMALL, 40 to 60 at 70 for MEDIUM, and 36 to 68 at
    /// 90 for any other type.
    /// </summary>
    public static Sprite Glass(GlassData.GlassType type, Color tint)
    {
        var shape = type switch
        {
            GlassData.GlassType.SMALL => Polygon((-22, -30), (22, -30), (28, 18), (-28, 18)),
            GlassData.GlassType.MEDIUM => Polygon((-20, -40), (20, -40), (30, 30), (-30, 30)),
            _ => Polygon((-18, -46), (18, -46), (34, 44), (-34, 44)),
        };
        // The outline grows by 6 and the tint by 1, which leaves the same 5-unit border as the
        // other pictures have.
        return Canvas().Fill(shape.Grow(6), s_outline).Fill(shape.Grow(1), tint)
            .Fill(Polygon((-14, -24), (-8, -24), (-12, 10), (-18, 10)), Color.White.WithAlpha(0.7f)).ToSprite();
    }

    /// <summary>
    /// A type without an arm of its own gets the bottle. The colours are fixed here because a
    /// minigame, unlike an ingredient, is drawn from its type alone.
    /// </summary>
    private static Sprite PaintMinigame(MinigameType type) => type switch
    {
        MinigameType.HEATING => HotMug(Color.FromRgb(0x7A4528)),
        MinigameType.BLENDING => Fruit(Color.FromRgb(0xE2594F)),
        MinigameType.WHIPPED_CREAM => Cream(Theme.Cream),
        MinigameType.POURING_TOPPINGS => Pieces(Theme.Berry, big: false),
        MinigameType.PLACING_TOPPINGS => Pieces(Theme.Honey, big: true),
        MinigameType.FOAM_ART => Foam(Theme.Cream),
        MinigameType.SELECT_GLASS => Glass(GlassData.GlassType.MEDIUM, Color.FromRgb(0xDDF1FA)),
        _ => Bottle(Color.FromRgb(0x6B3A22)),
    };
}
