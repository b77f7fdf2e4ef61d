using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore.UI;

/// <summary>
/// The look of the order card: a paper slip of rows, one per wanted ingredient with a tick, that comes in big in the
/// middle of the screen, holds, and shrinks into the top left corner; later it slides in and out there.
/// </summary>
public static class OrderCardArt
{
    public const float WIDTH = 400, ROW_HEIGHT = 96, TOP = 96;

    /// <summary>A row's tick, and the room kept between it and the name.</summary>
    private const float TICK_SIZE = 60, TICK_GAP = 16;

    /// <summary>Where the card rests: its middle, in the top left corner of the screen.</summary>
    public static readonly Vector2 s_corner = new(WIDTH / 2 + 30, -360);

    /// <summary>Where it comes in big: the middle of the screen, twice as large.</summary>
    public static readonly Vector2 s_middle = new(540, -760);

    public static Template<RequiredElementUIItem> Row { get; } = new(BuildRow);

    /// <summary>The card of the main scene, found once.</summary>
    private static RequiredElementsPanel? s_panel;

    static OrderCardArt() => StaticState.OnReset(() => s_panel = null);

    /// <summary>
    /// Where the card rests in its corner while it is in, in pixels, at the size its rows give it, wherever its
    /// animation has it now; none while it is out.
    /// </summary>
    public static Rect? RestingOnScreen()
    {
        if (!s_panel.IsAlive())
            s_panel = Scenes.Find<RequiredElementsPanel>();
        if (s_panel is not { m_isShowing: true } panel || panel.Transform.Parent is not RectTransform parent)
            return null;
        var size = RectTransform.Of(panel).Size;
        var centre = new Vector2(parent.Rect.X, parent.Rect.Max.Y) + s_corner;
        return ScreenBoxes.OfElement(parent, new Rect(centre - size / 2, size));
    }

    /// <summary>The card in a canvas of its own over the screens, hidden until the first request.</summary>
    public static RequiredElementsPanel Build(Transform parent)
    {
        // The card grows to its rows: the slip and its header lie behind them, out of the column.
        var card = parent.AddRect(nameof(RequiredElementsPanel))
            .Place(Anchor.TopLeft, s_corner, new Vector2(WIDTH, TOP + 2 * ROW_HEIGHT), new Vector2(0.5f));
        card.SceneObject.AddComponent<VerticalLayoutGroup>(column => (column.Spacing, column.Alignment, column.Padding) =
            (8, Anchor.Top, new Margins(20, 20, 20, TOP + 12)));
        card.SceneObject.AddComponent<ContentSizeFitter>(fit => fit.FitHeight = true);
        var slip = card.AddCard("Slip").Stretch();
        slip.SceneObject.AddComponent<IgnoreLayout>();
        slip.AddPanel("Header", Theme.Caramel, Theme.RADIUS_LARGE).Place(Anchor.Top, Vector2.Zero, new Vector2(WIDTH, TOP)).RaycastTarget = false;
        slip.AddHeading("Title", size: 52, color: Theme.Cream).Localised("Order.Title").Place(Anchor.Top, new Vector2(0, -10), new Vector2(WIDTH - 40, 76));
        var rows = card;
        var surprise = card.AddRect("SurpriseMe").Sized(WIDTH - 40, 300);
        surprise.AddIcon("Star", Icons.Star, Theme.Honey).Place(Anchor.Top, new Vector2(0, -10), new Vector2(150));
        surprise.AddHeading("Text", size: 50).Localised("Order.SurpriseMe").Place(Anchor.Top, new Vector2(0, -170), new Vector2(WIDTH - 40, 120));
        surprise.SceneObject.SetActive(false);

        var panel = card.SceneObject.AddComponent<RequiredElementsPanel>(made =>
            (made.m_rowTemplate, made.m_rowParent, made.m_surpriseMe) = (Row, rows, surprise.SceneObject));
        panel.m_animatorHelper = AddAnimator(card.SceneObject);
        return panel;
    }

    /// <summary>
    /// The intro grows the card from nothing in the middle; the hold breathes there; the show outro shrinks it into its
    /// corner; the slide-in brings it from off the left edge, and runs backwards to take it away.
    /// </summary>
    private static AnimatorHelper AddAnimator(SceneObject card)
    {
        var big = new Vector3(1.7f);
        var offScreen = s_corner with { X = -WIDTH };
        var intro = new AnimationClip(RequiredElementsPanel.ANIM_INTRO)
            .Animate("", Animated.AnchoredPosition, (0, s_middle), (0.45f, s_middle))
            .Animate("", Animated.Scale, (0, Vector3.Zero), (0.3f, big * 1.08f), (0.45f, big));
        var idle = new AnimationClip(RequiredElementsPanel.ANIM_IDLESHOW, loop: true)
            .Animate("", Animated.AnchoredPosition, (0, s_middle), (1, s_middle))
            .Animate("", Animated.Scale, (0, big), (0.6f, big * 1.03f), (1.2f, big));
        var outro = new AnimationClip(RequiredElementsPanel.ANIM_SHOWOUTRO)
            .Animate("", Animated.AnchoredPosition, (0, s_middle), (0.5f, s_corner))
            .Animate("", Animated.Scale, (0, big), (0.5f, Vector3.One));
        var slideIn = new AnimationClip(RequiredElementsPanel.ANIM_SLIDE_IN)
            .Animate("", Animated.AnchoredPosition, (0, offScreen), (0.35f, s_corner))
            .Animate("", Animated.Scale, (0, Vector3.One), (0.35f, Vector3.One));
        var controller = new AnimatorController(intro, idle, outro)
            .State(slideIn, speedParameter: RequiredElementsPanel.DIRECTION);
        card.AddAnimator(controller).UseUnscaledTime = true;
        return card.AddComponent<AnimatorHelper>(helper => helper.SetStates(
            [RequiredElementsPanel.ANIM_INTRO, RequiredElementsPanel.ANIM_IDLESHOW, RequiredElementsPanel.ANIM_SHOWOUTRO,
                RequiredElementsPanel.ANIM_SLIDE_IN]));
    }

    private static RequiredElementUIItem BuildRow()
    {
        var root = RectTransform.Create("Row").Sized(WIDTH - 40, ROW_HEIGHT);
        root.SceneObject.Layer = Layers.UI_INDEX;
        var row = root.SceneObject.AddComponent<RequiredElementUIItem>();
        root.AddPanel("Well", Theme.Foam, 30).Stretch().RaycastTarget = false;
        row.m_icon = root.AddIcon("Icon", null).Place(Anchor.Left, new Vector2(8, 0), new Vector2(ROW_HEIGHT - 12));
        // The name keeps clear of the tick beside it: a long one shrinks, or takes two lines, within what is left.
        var name = root.AddHeading("Name", size: 44).Stretch(new Margins(ROW_HEIGHT + 8, 8, TICK_SIZE + 8 + TICK_GAP, 8));
        name.Alignment = Anchor.Left;
        row.m_name = name;
        var tick = root.AddIcon("Tick", Theme.Circle, Theme.Matcha).Place(Anchor.Right, new Vector2(-8, 0), new Vector2(TICK_SIZE));
        tick.Transform.AddIcon("Check", Icons.Check, Theme.Cream).Stretch(new Margins(12));
        tick.SceneObject.SetActive(false);
        row.m_tick = tick.SceneObject;
        var burst = root.AddSparkles("Burst", new Vector2(140), Theme.Honey);
        burst.GetComponent<RectTransform>()!.Place(Anchor.Right, new Vector2(-38, 0), new Vector2(140), new Vector2(0.5f));
        burst.SetActive(false);
        row.m_vfx = burst;
        root.SceneObject.AddComponent<CanvasGroup>();
        row.m_animatorHelper = root.SceneObject.AddAnimatorHelper(
            new AnimationClip(RequiredElementUIItem.ANIM_CUSTOMERORDERITEM_DEFAULT).Animate("", Animated.Alpha, (0, 1f)),
            new AnimationClip(RequiredElementUIItem.ANIM_CUSTOMERORDERITEM_DISABLED).Animate("", Animated.Alpha, (0, 0.45f)));
        return row;
    }
}
