using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore.UI;

/// <summary>
/// The look of the minigames' screens: a thin layer over the scene with each minigame's hint, its done button and its
/// extras (the blender's progress bar, the heating comment), and the comment feed's row.
/// </summary>
public static class MinigameScreensArt
{
    private static readonly Vector2 s_doneSize = new(420, 140), s_donePlace = new(0, RoadArt.BANNER_ROOM + 50), s_hintPlace = new(0, -470);

    public static Template Heating { get; } = new(() => BuildHeating().SceneObject);
    public static Template Blending { get; } = new(() => BuildBlending().SceneObject);
    public static Template Pouring { get; } = new(() => BuildPouring().SceneObject);
    public static Template PouringToppings { get; } = new(() => BuildWithDone<PouringToppingsScreen>("Minigames.ToppingsHint",
        (screen, hint) => screen.m_ftue = hint, screen => screen.DoneButtonPressed).SceneObject);
    public static Template PlacingToppings { get; } = new(() => BuildWithDone<PlacingToppingsGameScreen>("Minigames.PlacingHint",
        (screen, hint) => screen.m_FTUE = hint, screen => screen.DoneButtonPressed).SceneObject);
    public static Template WhippedCream { get; } = new(() => BuildWithDone<WhippedCreamGameScreen>("Minigames.CreamHint",
        (screen, hint) => screen.m_ftue = hint, screen => screen.DoneButtonPressed).SceneObject);
    public static Template SelectGlass { get; } = new(() => BuildSelectGlass().SceneObject);
    public static Template Game { get; } = new(() => RoadArt.ScreenRoot<GameScreen>(nameof(GameScreen)).SceneObject);
    public static Template LevelSelect { get; } = new(() => RoadArt.ScreenRoot<LevelSelectScreen>(nameof(LevelSelectScreen)).SceneObject);
    public static Template<FlavourUiItem> FlavourRow { get; } = new(BuildFlavourRow);

    /// <summary>The comment feed, down the left of the screen above the strip.</summary>
    public static FlavourWidget BuildFeed(Transform parent)
    {
        var feed = parent.AddRect(nameof(FlavourWidget)).Place(Anchor.BottomLeft, new Vector2(30, 520), new Vector2(640, 420));
        return feed.SceneObject.AddComponent<FlavourWidget>(widget => (widget.m_flavourItem, widget.m_parent) = (FlavourRow, feed));
    }

    private static Label Done(Transform root, Action onClick) =>
        root.AddRoadButton("Done", "Minigames.Done", Theme.Matcha, onClick, Icons.Check)
            .Place(Anchor.Bottom, s_donePlace, s_doneSize).Caption();

    private static SceneObject Hint(Transform root, string key)
    {
        var hint = root.AddHint("Hint", key, Anchor.Top, s_hintPlace, null, 940).StandsClear().MadeAhead();
        hint.SetActive(false);
        return hint;
    }

    private static HeatingGameScreen BuildHeating()
    {
        var screen = RoadArt.ScreenRoot<HeatingGameScreen>(nameof(HeatingGameScreen));
        screen.m_canvasGroup = screen.Fades();
        screen.m_ftue = Hint(screen.Transform, "Minigames.HeatingHint");
        var bubble = screen.Transform.AddCard("Comment").Place(Anchor.Top, new Vector2(0, -300), new Vector2(760, 150));
        screen.m_flavourText = bubble.AddHeading("Text", size: 56).Stretch(new Margins(30, 16, 30, 16));
        screen.m_flavourTextKeys = ["Heating.FlavourTextGood1", "Heating.FlavourTextGood2", "Heating.FlavourTextGood3"];
        bubble.SceneObject.MadeAhead();
        screen.m_completeFlavourText = bubble.SceneObject.AddAnimatorHelper(
            new AnimationClip(HeatingGameScreen.ANIM_FLAVOURTEXT_INTRO).Animate("", Animated.Scale, (0, Vector3.Zero), (0.25f, new Vector3(1.1f)), (0.35f, Vector3.One)),
            new AnimationClip(HeatingGameScreen.ANIM_FLAVOURTEXT_IDLE, length: 0.8f).Animate("", Animated.Scale, (0, Vector3.One), (0.8f, new Vector3(1.04f))),
            new AnimationClip(HeatingGameScreen.ANIM_FLAVOURTEXT_OUTRO).Animate("", Animated.Scale, (0, Vector3.One), (0.25f, Vector3.Zero)));
        return screen;
    }

    private static BlendingGameScreen BuildBlending()
    {
        var screen = RoadArt.ScreenRoot<BlendingGameScreen>(nameof(BlendingGameScreen));
        screen.m_canvasGroup = screen.Fades();
        screen.m_ftue = Hint(screen.Transform, "Minigames.BlendingHint");
        var track = screen.Transform.AddPanel("Bar", Theme.Cream, 40).Place(Anchor.Bottom, new Vector2(0, RoadArt.BANNER_ROOM + 120), new Vector2(760, 80));
        track.RaycastTarget = false;
        var fill = track.Transform.AddPanel("Fill", Theme.Matcha, 32).Stretch(new Margins(10));
        (fill.FillMethod, fill.FillOrigin, fill.FillAmount, fill.RaycastTarget) = (FillMethod.HORIZONTAL, FillOrigin.LEFT, 0, false);
        screen.m_progressBar = fill;
        var tick = track.Transform.AddBadge("Tick", Icons.Check, Theme.Matcha, Anchor.Right, 110);
        screen.m_tick = tick.SceneObject;
        return screen;
    }

    private static PouringScreen BuildPouring()
    {
        var screen = RoadArt.ScreenRoot<PouringScreen>(nameof(PouringScreen));
        screen.m_canvasGroup = screen.Fades();
        screen.m_ftuePanel = Hint(screen.Transform, "Minigames.PouringHint");
        var done = Done(screen.Transform, screen.DoneButtonPressed);
        screen.m_doneButton = done.GetComponentInParent<Button>();
        var doneHint = screen.Transform.AddHint("DoneHint", "Minigames.PouringDoneHint", Anchor.Bottom, new Vector2(0, RoadArt.BANNER_ROOM + 220), 0, 900);
        doneHint.MadeAhead().SetActive(false);
        screen.m_doneFTUE = doneHint;
        return screen;
    }

    private static T BuildWithDone<T>(string hintKey, Action<T, SceneObject> setHint, Func<T, Action> done) where T : HintScreen, new()
    {
        var screen = RoadArt.ScreenRoot<T>(typeof(T).Name);
        setHint(screen, Hint(screen.Transform, hintKey));
        Done(screen.Transform, done(screen));
        return screen;
    }

    private static SelectGlassGameScreen BuildSelectGlass()
    {
        var screen = RoadArt.ScreenRoot<SelectGlassGameScreen>(nameof(SelectGlassGameScreen));
        screen.m_canvasGroup = screen.Fades();
        screen.m_nextButton = screen.Transform.AddRoadButton("Next", "Minigames.Next", Theme.Matcha, screen.NextButtonPressed, Icons.Arrow)
            .Place(Anchor.Bottom, s_donePlace, s_doneSize);
        return screen;
    }

    private static FlavourUiItem BuildFlavourRow()
    {
        var root = RectTransform.Create("Comment").Place(Anchor.BottomLeft, new Vector2(0, -40), new Vector2(620, 88), Anchor.BottomLeft);
        root.SceneObject.Layer = Layers.UI_INDEX;
        root.AddPanel("Back", Theme.Espresso.WithAlpha(0.55f), 44).Stretch().RaycastTarget = false;
        var text = root.AddLabel("Text", size: 40, color: Theme.Cream).Stretch(new Margins(28, 8, 20, 8));
        (text.Alignment, text.BestFit, text.MinFontSize, text.MaxFontSize) = (Anchor.Left, true, 24, 40);
        return root.SceneObject.AddComponent<FlavourUiItem>(row => row.m_text = text);
    }
}
