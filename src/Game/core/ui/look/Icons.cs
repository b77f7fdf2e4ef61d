/*
 * Describes each icon as a Shape and turns it into a Sprite, which the property's backing field
 * keeps for later reads. Shapes are joined with +, cut with - and intersected with &; sums run
 * from left to right, so a cut reaches only what stands before it. Most icons go through Paint,
 * while Coin stacks its own coloured fills on NewPainter.
 */
using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using static Cremolo.Platform.Painting.Shape;

/// <summary>
/// The shared icons, painted on first use. They are white, to be coloured by their image, unless they say otherwise.
/// </summary>
public static class Icons
{
    public static Sprite Close => field ??= Paint(Line(17, (-27, -27), (27, 27)) + Line(17, (-27, 27), (27, -27)));
    public static Sprite Check => field ??= Paint(Line(17, (-32, -2), (-10, -25), (33, 26)));
    public static Sprite Star => field ??= Paint(Shape.Star(0, -4, 5, 42, 21).Grow(6));
    /// <summary>
    /// The arc covers 270 of 360 degrees; the gap is what makes its turning visible.
    /// </summary>
    public static Sprite Spinner => field ??= Paint(Arc(0, 0, 38, 14, 0, 270));

    /// <summary>Points right.</summary>
    public static Sprite Arrow => field ??= Paint(Line(16, (-33, 0), (30, 0)) + Line(16, (5, 28), (33, 0), (5, -28)));

    /// <summary>
    /// The bar is 90 long and runs through the centre, so its ends stand 45 - 33 = 12 out of the
    /// disc as teeth. The hole comes last to go through the bars too.
    /// </summary>
    public static Sprite Gear => field ??= Paint(Circle(0, 0, 33) + Box(0, 0, 19, 90, 6).Around(8) - Circle(0, 0, 14));

    public static Sprite Sound => field ??= Paint(
        Polygon((-40, -11), (-24, -11), (-4, -28), (-4, 28), (-24, 11), (-40, 11)).Grow(5)
        + Arc(2, 0, 20, 9, -40, 80) + Arc(2, 0, 39, 9, -45, 90));

    /// <summary>
    /// Each stem lines up with the right edge of its note head: -26 + 15 and -15.5 + 4.5 are both
    /// -11.
    /// </summary>
    public static Sprite Music => field ??= Paint(
        Circle(-26, -28, 15) + Circle(22, -20, 15) + Line(9, (-15.5f, -28), (-15.5f, 30), (32.5f, 38), (32.5f, -20))
        + Line(14, (-13, 25), (30, 32)));

    public static Sprite Vibration => field ??= Paint(
        Box(0, 0, 38, 72, 8).Outline(9) + Line(8, (36, -20), (43, -7), (36, 7), (43, 20)).Around(2));

    public static Sprite Mail => field ??= Paint(Box(0, 0, 88, 66, 11) - Line(8, (-31, 18), (0, -6), (31, 18)));

    public static Sprite Lock => field ??= Paint(
        Box(0, -16, 72, 56, 12) + Box(0, 10, 42, 60, 21).Outline(11) - Circle(0, -11, 8) - Line(8, (0, -11), (0, -26)));

    public static Sprite Info => field ??= Paint(Circle(0, 0, 46) - Circle(0, 21, 7.5f) - Line(13, (0, 2), (0, -23)));

    /// <summary>
    /// The wide line cuts a gap before the narrow one is drawn in it, leaving (20 - 9) / 2 = 5.5
    /// clear on either side.
    /// </summary>
    public static Sprite NoConnection => field ??= Paint(
        Circle(0, -28, 9) + Arc(0, -28, 28, 11, 48, 84) + Arc(0, -28, 54, 11, 45, 90)
        - Line(20, (-32, 40), (32, -34)) + Line(9, (-32, 40), (32, -34)));

    /// <summary>Marks what is paid for by watching a video.</summary>
    public static Sprite Video => field ??= Paint(Box(0, 0, 90, 68, 16) - Polygon((-9, -14), (15, 0), (-9, 14)).Grow(3));

    /// <summary>
    /// The second box ends at -30 + 40 = 10, which cuts the rounded box off flat there and leaves
    /// only its lower corners round.
    /// </summary>
    public static Sprite Cup => field ??= Paint(
        (Box(-7, 10, 62, 86, 27) & Box(0, -30, 100, 80)).Grow(1) + Circle(28, -8, 12).Outline(8) + Line(7, (-38, -43), (26, -43))
        + Steam.Move(-22, 0) + Steam.Move(-6, 0) + Steam.Move(10, 0));

    /// <summary>In its own colours.</summary>
    public static Sprite Coin => field ??= NewPainter()
        .Fill(Circle(0, 0, 47), Color.FromRgb(0xDB8E1E))
        .Fill(Circle(0, 0, 40), Theme.Honey)
        .Fill((Ellipse(0, 0, 18, 26) - Line(4, (2, 28), (-3, 9), (3, -9), (-2, -28))).Rotate(-30), Color.FromRgb(0xC97A16))
        .ToSprite();

    /// <summary>
    /// Built anew at each read, which happens only while Cup is being painted.
    /// </summary>
    private static Shape Steam => Line(6, (0, 21), (-3, 28), (1, 36), (-2, 43));

    /// <summary>A painter on the icons' grid: 100 units square, around the origin.</summary>
    public static Painter NewPainter(int texels = 192) => new(texels, texels, unitsAcross: 100);

    /// <summary>A white icon from a shape on that grid.</summary>
    public static Sprite Paint(Shape shape) => NewPainter().Fill(shape, Color.White).ToSprite();
}
