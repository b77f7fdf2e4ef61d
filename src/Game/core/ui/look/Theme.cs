using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;

/// <summary>The colours, type sizes and shapes that every screen shares. Sizes are units of the reference resolution.</summary>
public static class Theme
{
    public const float TEXT_BODY = 48, TEXT_BUTTON = 56, TEXT_TITLE = 72, TEXT_HUGE = 110;
    public const float RADIUS = 44, RADIUS_LARGE = 64;

    /// <summary>The corner radius of the box sprites, in texels.</summary>
    public const float SPRITE_RADIUS = 64;

    /// <summary>The height of the dark edge under <see cref="RaisedBox"/>, in texels.</summary>
    public const float SPRITE_LIP = 14;

    /// <summary>How far <see cref="Shadow"/> reaches beyond the box that casts it, in texels.</summary>
    public const float SHADOW_REACH = 32;

    /// <summary>Always wholly on screen; a window of another shape gets more room along one axis.</summary>
    public static Vector2 ReferenceResolution => new(1080, 1920);

    /// <summary>Cards, and text on a strong colour.</summary>
    public static Color Cream => Color.FromRgb(0xFFF8EC);

    /// <summary>Rows and wells inside a card.</summary>
    public static Color Foam => Color.FromRgb(0xF6E5CB);

    /// <summary>What is off, empty or locked.</summary>
    public static Color Latte => Color.FromRgb(0xD5B896);

    /// <summary>Headers and ordinary buttons.</summary>
    public static Color Caramel => Color.FromRgb(0xDD8440);

    /// <summary>Quiet text, icons and second-choice buttons.</summary>
    public static Color Mocha => Color.FromRgb(0x96694B);

    /// <summary>Text and outlines.</summary>
    public static Color Espresso => Color.FromRgb(0x4A2C1D);

    /// <summary>Yes, go on, switched on.</summary>
    public static Color Matcha => Color.FromRgb(0x5FAE5B);

    /// <summary>No, close, a warning.</summary>
    public static Color Berry => Color.FromRgb(0xE2594F);

    /// <summary>Money, stars and rewards.</summary>
    public static Color Honey => Color.FromRgb(0xFFC23D);

    /// <summary>Over whatever a pop-up covers.</summary>
    public static Color Shade => Color.FromRgb(0x24130B).WithAlpha(0.62f);

    /// <summary>White and nine-sliced. In a rectangle too small for its corners it becomes a pill.</summary>
    public static Sprite RoundedBox => field ??= new Painter(136, 136)
        .Fill(Shape.Box(0, 0, 132, 132, SPRITE_RADIUS), Color.White)
        .ToSprite(border: SPRITE_RADIUS + 3);

    /// <summary>A rounded box on a darker edge: something to press.</summary>
    public static Sprite RaisedBox => field ??= new Painter(136, 150)
        .Fill(Shape.Box(0, 0, 132, 132 + SPRITE_LIP, SPRITE_RADIUS), new Color(0.74f, 0.7f, 0.68f))
        .Fill(Shape.Box(0, SPRITE_LIP / 2, 132, 132, SPRITE_RADIUS), Color.White)
        .ToSprite() with { Border = new Vector4(SPRITE_RADIUS + 3) + new Vector4(0, SPRITE_LIP, 0, 0) };

    public static Sprite Shadow => field ??= new Painter(196, 196)
        .Fill(Shape.Box(0, 0, 132, 132, SPRITE_RADIUS), Color.White, softness: 2 * SHADOW_REACH - 4)
        .ToSprite(border: SPRITE_RADIUS + SHADOW_REACH + 1);

    public static Sprite Circle => field ??= new Painter(256, 256).Fill(Shape.Circle(0, 0, 126), Color.White).ToSprite();
}
