using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using static Cremolo.Platform.Painting.Shape;

/// <summary>
/// The level-complete emoji: a frame of a sheet of faces, chosen by a normalised start frame as a particle system's
/// texture sheet is. The sheet has 64 frames; its painted faces repeat across them.
/// </summary>
public class EmojiSheet : Component
{
    public const int FRAMES = 64;

    /// <summary>Set on the template: the images that show the face.</summary>
    public Image[] m_images = [];

    public int m_frame;

    private static Sprite[]? s_faces;

    static EmojiSheet() => StaticState.OnReset(() => s_faces = null);

    private static readonly Func<Sprite>[] s_painters = [Angry, Sad, Meh, Smile, Grin, HeartEyes, StarEyes, Laughing];

    /// <summary>Faces from unhappy to delighted.</summary>
    public static Sprite[] Faces => s_faces ??= [.. s_painters.Select(static paint => paint())];

    /// <summary>
    /// The faces painted one at a time, for the splash to spread over its frames: painted all at once when the first
    /// level-complete screen was built, they cost the press that opened it 30 ms and 1.7 MB.
    /// </summary>
    public static IEnumerable<Sprite> PaintAhead()
    {
        if (s_faces != null)
        {
            foreach (var face in s_faces)
                yield return face;
            yield break;
        }
        var painted = new Sprite[s_painters.Length];
        for (int i = 0; i < painted.Length; i++)
        {
            painted[i] = s_painters[i]();
            yield return painted[i];
        }
        // A screen that asked for the faces in the meantime keeps the ones it shows.
        s_faces ??= painted;
    }

    /// <param name="normalisedFrame">The frame over the sheet's length, 0 to 1.</param>
    public void SetStartFrame(float normalisedFrame)
    {
        m_frame = Math.Clamp((int)MathF.Round(normalisedFrame * FRAMES), 0, FRAMES - 1);
        var face = Faces[m_frame % Faces.Length];
        foreach (var image in m_images)
        {
            if (image.IsAlive())
                image.Sprite = face;
        }
    }

    private static readonly Color s_skin = Color.FromRgb(0xFFC93D), s_edge = Color.FromRgb(0xE59A1E), s_ink = Color.FromRgb(0x5A3A1C);

    private static Painter Head(Color? skin = null) => Icons.NewPainter(160)
        .Fill(Circle(0, 0, 46), s_edge)
        .Fill(Circle(0, 1.5f, 42), skin ?? s_skin);

    private static Shape Eyes(float y = 8) => Ellipse(-15, y, 5, 7) + Ellipse(15, y, 5, 7);

    private static Sprite Angry() => Head(Color.FromRgb(0xFF8A5B))
        .Fill(Eyes(4) + Line(5, (-26, 18), (-8, 11)) + Line(5, (26, 18), (8, 11)), s_ink)
        .Fill(Arc(0, -32, 18, 6, 50, 80), s_ink).ToSprite();

    private static Sprite Sad() => Head()
        .Fill(Eyes() + Arc(0, -32, 16, 6, 55, 70), s_ink)
        .Fill(Ellipse(20, -6, 4, 8), Color.FromRgb(0x7CC6F2)).ToSprite();

    private static Sprite Meh() => Head().Fill(Eyes() + Line(6, (-16, -18), (16, -18)), s_ink).ToSprite();

    private static Sprite Smile() => Head().Fill(Eyes() + Arc(0, -4, 20, 6, 215, 110), s_ink).ToSprite();

    private static Sprite Grin() => Head()
        .Fill(Eyes(10), s_ink)
        .Fill(Ellipse(0, -14, 24, 14) & Box(0, -22, 60, 20), s_ink)
        .Fill(Ellipse(0, -18, 14, 6) & Box(0, -22, 40, 10), Color.FromRgb(0xF2707A)).ToSprite();

    private static Sprite HeartEyes()
    {
        var heart = Circle(-4, 3, 6) + Circle(4, 3, 6) + Polygon((-9.5f, 0), (0, -9), (9.5f, 0));
        return Head().Fill(heart.Move(-15, 8) + heart.Move(15, 8), Theme.Berry)
            .Fill(Arc(0, -4, 20, 6, 215, 110), s_ink).ToSprite();
    }

    private static Sprite StarEyes()
    {
        var star = Shape.Star(0, 0, 5, 11, 5);
        return Head().Fill(star.Move(-15, 8) + star.Move(15, 8), Color.FromRgb(0xF08A1C))
            .Fill(Ellipse(0, -14, 20, 12) & Box(0, -22, 50, 18), s_ink).ToSprite();
    }

    private static Sprite Laughing() => Head()
        .Fill(Line(5, (-24, 12), (-14, 6), (-24, 0)) + Line(5, (24, 12), (14, 6), (24, 0)), s_ink)
        .Fill(Ellipse(0, -14, 26, 16) & Box(0, -22, 60, 20), s_ink)
        .Fill(Ellipse(-32, -2, 6, 10) + Ellipse(32, -2, 6, 10), Color.FromRgb(0x7CC6F2)).ToSprite();
}
