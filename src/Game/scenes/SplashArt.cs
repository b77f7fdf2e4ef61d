using Cremolo.Platform.Animation;
using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.SplashScreen;
using ZvGameCore.LoadGame;
using static Cremolo.Platform.Painting.Shape;

/// <summary>
/// The load screen and the splash. The splash is only the logo over the load screen, so the two read as one picture.
/// </summary>
public static class SplashArt
{
    private const string SORTING_LAYER = "LoadingScreen";

    public static Template<ZvLoadScreen> LoadScreen { get; } = new(BuildLoadScreen);
    public static Template<SplashScreenUI> Splash { get; } = new(BuildSplash);

    private static Sprite Logo => field ??= PaintLogo();

    /// <summary>One period of the coffee's surface; its two ends meet.</summary>
    private static Sprite Wave => field ??= new Painter(256, 64)
        .Fill(new Shape(point => 0.85f * (point.Y - 22 * MathF.Sin(point.X * MathF.Tau / 256))), Color.White)
        .ToSprite();

    private static ZvLoadScreen BuildLoadScreen()
    {
        var root = RectTransform.Create("LoadScreen").Stretch();
        root.SceneObject.SortInLayer(SORTING_LAYER);
        root.AddBackdrop(Theme.Cream);
        AddCoffee(root, Theme.Foam, level: 470, secondsPerWave: 7);
        AddCoffee(root, Theme.Caramel, level: 410, secondsPerWave: 4.5f);
        AddCoffee(root, Theme.Espresso, level: 350, secondsPerWave: 3);
        root.AddSpinner(Theme.Caramel).Place(Anchor.Bottom, new Vector2(0, 245), new Vector2(84), Anchor.Center);
        var label = root.AddHeading("Label", size: Theme.TEXT_BUTTON, color: Theme.Cream)
            .Place(Anchor.Bottom, new Vector2(0, 90), new Vector2(800, 90));
        return root.SceneObject.AddComponent<ZvLoadScreen>(screen => screen.m_loadingText = label);
    }

    /// <summary>A body of liquid whose surface drifts sideways, wide enough for any window.</summary>
    private static void AddCoffee(Transform parent, Color color, float level, float secondsPerWave)
    {
        const int WAVES = 10;
        const float LENGTH = 720, HEIGHT = 70, DEPTH = 1000;
        var liquid = parent.AddRect("Liquid").Place(Anchor.Bottom, new Vector2(0, level), Vector2.Zero);
        liquid.AddChild<Image>("Body", body => body.Color = color)
            .Place(Anchor.Top, new Vector2(0, 1), new Vector2(WAVES * LENGTH, DEPTH));
        for (int i = -WAVES / 2; i < WAVES / 2; i++)
            liquid.AddChild<Image>("Wave", wave => (wave.Sprite, wave.Color) = (Wave, color))
                .Place(Anchor.BottomLeft, new Vector2(i * LENGTH, 0), new Vector2(LENGTH, HEIGHT));

        var drift = AnimationCurve.Linear((0, 0), (secondsPerWave, LENGTH));
        liquid.SceneObject.AddAnimator(new AnimationClip("Drift", loop: true).Animate("", Animated.AnchoredPosition.X, drift));
    }

    private static SplashScreenUI BuildSplash()
    {
        var root = RectTransform.Create("Splash").Stretch();
        root.SceneObject.SortInLayer(SORTING_LAYER).SortingOrder = 1;
        var logo = root.AddIcon("Logo", Logo).Place(Anchor.Center, new Vector2(0, 230), new Vector2(900));
        var fade = AnimationCurve.EaseInOut((0, 0), (0.25f, 1), (0.85f, 1), (1, 0));
        return root.SceneObject.AddComponent<SplashScreenUI>(splash => (splash.m_logo, splash.m_curve) = (logo, fade));
    }

    private static Sprite PaintLogo()
    {
        var bowl = (Circle(0, 13, 22) & Box(0, 0, 50, 26)).Grow(1);
        var heart = Circle(-2.8f, 4.5f, 3.5f) + Circle(2.8f, 4.5f, 3.5f)
            + Polygon((-5.3f, 2.1f), (0, -3.6f), (5.3f, 2.1f), (0, 4.5f));
        var steam = Arc(0, 0, 3.2f, 2.4f, 110, 140).Move(1.1f, 0) + Arc(0, 0, 3.2f, 2.4f, -70, 140).Move(-1.1f, 6);
        return new Painter(640, 640, unitsAcross: 100)
            .Fill(Between(18, 41, steam.Move(-10, 24) + steam.Move(0, 28) + steam.Move(10, 24)), Theme.Latte)
            .Fill(Between(-12, 16, Circle(22, 4, 6.5f).Outline(3.4f) + bowl), Theme.Caramel)
            .Fill(Ellipse(0, 13.5f, 23, 4), Theme.Foam)
            .Fill(Ellipse(0, 13.5f, 20, 2.6f), Theme.Espresso)
            .Fill(Between(-7, 8, heart.Move(0, -2)), Theme.Cream)
            .Fill(Line(3.4f, (-24, -13.5f), (24, -13.5f)), Theme.Mocha)
            .Fill(Between(-42, -19, Wordmark().Move(-45, -33)), Theme.Espresso)
            .ToSprite();
    }

    /// <summary>Spares the painter an intricate shape outside the heights it spans: the logo delays the first frame.</summary>
    private static Shape Between(float bottom, float top, Shape shape) =>
        new(point => point.Y < bottom || point.Y > top ? float.MaxValue : shape.DistanceTo(point));

    /// <summary>The name in round strokes, from x = 0, with the middle of its small letters on y = 0.</summary>
    private static Shape Wordmark()
    {
        const float PEN = 2.9f, R = 4.7f, ARCH = 3.3f;
        static Shape Stem(float x, float top) => Line(PEN, (x, -R), (x, top));
        static Shape Arch(float left) => Arc(left + ARCH, R - ARCH, ARCH, PEN, 0, 180) + Stem(left + 2 * ARCH, R - ARCH);
        static Shape O(float x) => Circle(x, 0, R).Outline(PEN);

        return Arc(8.2f, 2.6f, 7.3f, PEN, 48, 264)
            + Stem(18, R) + Arc(22.4f, 0.3f, 4.4f, PEN, 75, 105)
            + Arc(31.2f, 0, R, PEN, 0, 312) + Line(PEN * 0.75f, (26.8f, -0.2f), (35.9f, -0.2f))
            + Stem(41, R) + Arch(41) + Arch(41 + 2 * ARCH)
            + O(63.8f) + Stem(73.6f, 9.9f) + O(83.4f);
    }
}
