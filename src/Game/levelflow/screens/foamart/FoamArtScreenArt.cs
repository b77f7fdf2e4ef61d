using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.UI;

/// <summary>
/// The foam-art screens in the game's look. The foam-art screen leaves the middle clear for the drink: the colours
/// sit on a card at the bottom, undo and done replace them once a colour is picked, and the tutorial's hint, a
/// finger that slides along an arrow, lies over the cup. The offer screen is one card with the play and miss-out
/// controls.
/// </summary>
public static class FoamArtScreenArt
{
    public const string FOAM_ART_CATEGORY = "FoamArtTab";

    /// <summary>Canvas units: how far the hint's finger travels, and how high over the screen's middle the hint sits.</summary>
    public const float HINT_TRAVEL = 260, HINT_RAISE = 50;

    private const float HINT_SECONDS = 1.6f;

    public static void Install()
    {
        Register(GameScreenManager.ScreenID.FOAM_ART_SCREEN, () => BuildFoamArtScreen().SceneObject);
        Register(GameScreenManager.ScreenID.FOAM_ART_RV_SCREEN, () => BuildOfferScreen().SceneObject);
    }

    public static FoamArtScreen BuildFoamArtScreen()
    {
        var root = RectTransform.Create(nameof(FoamArtScreen)).Stretch();
        root.SceneObject.Layer = Layers.UI_INDEX;
        var screen = root.SceneObject.AddComponent<FoamArtScreen>();
        screen.m_creationCategory = DataAssets.Find<CreationCategory>(FOAM_ART_CATEGORY);
        screen.m_ftuePositioners =
        [
            new() { glass = DataAssets.Find<GlassData>("GlassSmall"), movement = new Vector2(0, -60) },
            new() { glass = DataAssets.Find<GlassData>("GlassLarge"), movement = new Vector2(0, 40) },
        ];

        // The strip is the card, so that the card goes when the strip is hidden.
        var strip = root.AddCard("Colours").Place(Anchor.Bottom, new Vector2(0, 60), new Vector2(1040, 340));
        strip.AddHeading("Title", size: Theme.TEXT_BODY).Localised("LatteArt.Title").Place(Anchor.Top, new Vector2(0, -18), new Vector2(900, 70));
        screen.m_creationPanel = strip.SceneObject.AddComponent<FoamColourStrip>();

        // Clear of the banner, which would take the done button's taps.
        var controls = root.AddRect("Drawing controls").Place(Anchor.Bottom, new Vector2(0, 60 + RoadArt.BANNER_ROOM), new Vector2(1040, 160));
        var undo = controls.AddButton("Undo", Theme.Mocha, screen.UndoPressed, Back).Place(Anchor.Left, Vector2.Zero, new Vector2(440, 150));
        undo.Caption().Localised("LatteArt.Undo");
        var badge = undo.Transform.AddIcon("Rewarded", Icons.Video, Theme.Honey).Place(Anchor.TopRight, new Vector2(-10, 10), new Vector2(76));
        screen.m_undoRVIcon = badge.SceneObject;
        controls.AddButton("Done", Theme.Matcha, screen.DoneButtonPressed, Icons.Check).Place(Anchor.Right, Vector2.Zero, new Vector2(440, 150))
            .Caption().Localised("LatteArt.Done");
        screen.m_gameUI = controls.SceneObject.MadeAhead();
        controls.SceneObject.SetActive(false);

        BuildHint(root, screen);
        return screen;
    }

    public static FoamArtRVScreen BuildOfferScreen()
    {
        var root = RectTransform.Create(nameof(FoamArtRVScreen)).Stretch();
        root.SceneObject.Layer = Layers.UI_INDEX;
        var screen = root.SceneObject.AddComponent<FoamArtRVScreen>();

        var card = root.AddCard("Offer").Place(Anchor.Bottom, new Vector2(0, 60), new Vector2(1000, 720));
        card.AddHeading("Title").Localised("LatteArt.Title").Place(Anchor.Top, new Vector2(0, -40), new Vector2(900, 100));
        card.AddLabel("Instructions", color: Theme.Mocha).Localised("LatteArt.Instructions").Place(Anchor.Top, new Vector2(0, -150), new Vector2(880, 140));
        card.AddIcon("Heart", Heart, Theme.Cream).Place(Anchor.Top, new Vector2(0, -300), new Vector2(150));

        var play = card.AddButton("Play", Theme.Matcha, screen.PlayFoamArt).Place(Anchor.Bottom, new Vector2(0, 150), Widgets.ButtonSize);
        play.Caption().Localised("LatteArt.Playit");
        screen.m_rvIcon = play.Transform.AddIcon("Rewarded", Icons.Video, Theme.Honey).Place(Anchor.TopRight, new Vector2(-12, 12), new Vector2(84)).SceneObject;

        var missOut = card.AddChild<NonDrawingGraphic>("Miss out").Place(Anchor.Bottom, new Vector2(0, 30), new Vector2(560, 100));
        missOut.Transform.AddLabel("Caption", color: Theme.Mocha).Localised("LatteArt.NoThanks").Stretch();
        missOut.SceneObject.AddComponent<Button>().Clicked += screen.MissOut;
        screen.m_missOutButton = missOut.SceneObject;
        return screen;
    }

    /// <summary>An arrow back, for undo.</summary>
    public static Sprite Back => field ??= Icons.Paint(
        Cremolo.Platform.Painting.Shape.Line(16, (33, 0), (-30, 0)) + Cremolo.Platform.Painting.Shape.Line(16, (-5, 28), (-33, 0), (-5, -28)));

    /// <summary>A heart of foam, for the offer.</summary>
    public static Sprite Heart => field ??= Icons.Paint(
        Cremolo.Platform.Painting.Shape.Circle(-21, 12, 26) + Cremolo.Platform.Painting.Shape.Circle(21, 12, 26)
        + Cremolo.Platform.Painting.Shape.Polygon((-45, 2), (45, 2), (0, -44)));

    private static void Register(GameScreenManager.ScreenID id, Func<SceneObject> build)
    {
        string path = GameScreenManager.GetScreenDir(id);
        if (Resources.Load<Template>(path) == null)
            Resources.Register(path, new Template(build));
    }

    /// <summary>A finger that slides along an arrow over the cup: up for the first line, down for the second.</summary>
    private static void BuildHint(RectTransform root, FoamArtScreen screen)
    {
        var hint = root.AddRect("Hint").Place(Anchor.Center, new Vector2(0, HINT_RAISE), new Vector2(420, HINT_TRAVEL + 260));
        hint.AddIcon("Arrow", Icons.Arrow, Theme.Cream.WithAlpha(0.85f)).Sized(HINT_TRAVEL, 120);
        hint.AddIcon("Finger", Theme.Circle, Theme.Honey.WithAlpha(0.9f)).Sized(96, 96);
        var up = hint.AddLabel("Up").Localised("LatteArt.LineUp").Outlined().Place(Anchor.Bottom, Vector2.Zero, new Vector2(700, 80));
        var down = hint.AddLabel("Down").Localised("LatteArt.LineDown").Outlined().Place(Anchor.Bottom, Vector2.Zero, new Vector2(700, 80));
        (up.Color, down.Color) = (Theme.Cream, Theme.Cream);
        // The finger draws over the cup; the words stand off it, where they cover nothing.
        foreach (var words in new[] { up, down })
            words.SceneObject.AddComponent<ClearSpot>(spot => spot.m_text = words);

        float half = HINT_TRAVEL / 2;
        hint.SceneObject.AddAnimator(
            Line(FoamArtScreen.ANIM_FTUE_FOAMART_LINEUP, 90, -half, half, "Up", "Down"),
            Line(FoamArtScreen.ANIM_FTUE_FOAMART_LINEDOWN, -90, half, -half, "Down", "Up"),
            new AnimationClip(FoamArtScreen.ANIM_FTUE_FOAMART_ARROWHIDDEN, length: 0.25f)
                .Animate("Arrow", Animated.Color, (0, Theme.Cream.WithAlpha(0.85f)), (0.25f, Theme.Cream.WithAlpha(0)))
                .Animate("Finger", Animated.Color, (0, Theme.Honey.WithAlpha(0.9f)), (0.25f, Theme.Honey.WithAlpha(0))));
        var helper = hint.SceneObject.AddComponent<AnimatorHelper>();
        helper.SetStates([FoamArtScreen.ANIM_FTUE_FOAMART_LINEUP, FoamArtScreen.ANIM_FTUE_FOAMART_LINEDOWN, FoamArtScreen.ANIM_FTUE_FOAMART_ARROWHIDDEN]);
        (screen.m_foamArtFTUE, screen.m_foamArtAnimatorHelper) = (hint.SceneObject.MadeAhead(), helper);

        static AnimationClip Line(string name, float degrees, float from, float to, string shown, string hidden) =>
            new AnimationClip(name, loop: true, length: HINT_SECONDS)
                .Animate("Arrow", Animated.Rotation.Z, (0, degrees))
                .Animate("Finger", Animated.AnchoredPosition.Y, (0, from), (HINT_SECONDS * 0.7f, to), (HINT_SECONDS, to))
                .Animate("Finger", Animated.Color, (0, Theme.Honey.WithAlpha(0)), (0.2f, Theme.Honey.WithAlpha(0.9f)),
                    (HINT_SECONDS * 0.7f, Theme.Honey.WithAlpha(0.9f)), (HINT_SECONDS, Theme.Honey.WithAlpha(0)))
                .Animate(shown, Animated.Active, (0, true))
                .Animate(hidden, Animated.Active, (0, false));
    }
}
