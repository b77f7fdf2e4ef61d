/*
 * Lays out a grid of cards, two columns by four rows, and puts a working widget or a small group
 * of them in each. Build makes a card with Cell and passes it to the Add method that fills it;
 * bubbles go straight on the canvas, and a full-screen fade opens as a pop-up shortly after.
 * Widgets that need a push, such as the timer, the writer and the sound toggle, get it through
 * Zorvane.Invoke, since nobody presses anything here. The palette card also replaces the list held
 * by the shared SimplePaletteManager.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Physics2D;
using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;
using TextWriter = ZvGameplay.TextWriter;

namespace Cremolo.Harness;

/// <summary>The small widgets, each in a card of its own, doing what they do.</summary>
public sealed class WidgetsScene : Showcase
{
    public const float COUNT_DOWN = 75;
    /// <summary>
    /// The bold tags let the typewriter show how it deals with rich text, not just plain letters.
    /// </summary>
    public const string MESSAGE = "Welcome to the <b>cafe</b>! Today's special is a honey latte with oat milk.";

    private static readonly Vector2 s_cell = new(480, 330);

    protected override void Build()
    {
        var area = Canvas("Widgets", Theme.Foam);
        area.SceneObject.AddComponent<HideCursor>();
        AddTimers(Cell(area, 0, 0, "Timers"));
        AddTypewriter(Cell(area, 1, 0, "Typewriter"));
        AddSoundToggle(Cell(area, 0, 1, "Sound"));
        AddFade(Cell(area, 1, 1, "Fade in"));
        AddTrigger(Cell(area, 0, 2, "2D trigger"));
        AddOffer(Cell(area, 1, 2, "Video offer"));
        AddLoading(Cell(area, 0, 3, "Loading"));
        AddPalettes(Cell(area, 1, 3, "Palettes"));
        AddBubbles(area);
        // The fade is built inside the callback, 0.1 s in, when the canvas that takes over pop-ups
        // is up. InitialisePopup may give null, in which case no fade is played; the two nulls
        // mean that nothing waits on its stages.
        Zorvane.Invoke(() => PopUpBase.InitialisePopup<PopUpFullScreenFade>(FullScreenFade())?.DoFade(null, null), 0.1f);
    }

    /// <summary>
    /// Places a card by its top centre. Columns sit half a pitch either side of the middle, so with
    /// a pitch of 480 + 40 they land at x = -260 and 260; rows step down by 370 from -260, which
    /// puts row 3 at -1370.
    /// </summary>
    private static RectTransform Cell(Transform area, int column, int row, string caption)
    {
        var cell = area.AddCard(caption).Place(Anchor.Top, new Vector2((column - 0.5f) * (s_cell.X + 40), -260 - row * (s_cell.Y + 40)),
            s_cell, Anchor.Top);
        cell.AddLabel("Caption", caption, Theme.TEXT_BODY, Theme.Mocha).Place(Anchor.Top, new Vector2(0, -24), new Vector2(440, 60), Anchor.Top);
        return cell;
    }

    private static void AddTimers(RectTransform cell)
    {
        var down = cell.AddHeading("CountDown", size: Theme.TEXT_HUGE, color: Theme.Espresso).Place(Anchor.Center, new Vector2(0, 10), new Vector2(400, 130));
        var hurry = cell.AddLabel("Hurry", "", Theme.TEXT_BODY, Theme.Berry).Place(Anchor.Bottom, new Vector2(0, 30), new Vector2(440, 60), Anchor.Bottom);
        // The action's time is a reading of the countdown, not time elapsed: 75 - 2 = 73 is
        // reached after two seconds. It follows COUNT_DOWN, so the message stays true if that
        // changes.
        var action = new TimerWidget.TimeAction { time = (int)COUNT_DOWN - 2 };
        action.action.AddListener(() => hurry.Text = "Two seconds gone!");
        var timer = down.SceneObject.AddComponent<TimerWidget>(made =>
            (made.m_display, made.m_displayFormat, made.m_timeActions) = (down, TimerWidget.Format.MINUTES_SECONDS, [action]));
        Zorvane.Invoke(() => timer.StartCountDown(COUNT_DOWN, null), 0);
    }

    private static void AddTypewriter(RectTransform cell)
    {
        var text = cell.AddLabel("Text", size: 40).Place(Anchor.Center, new Vector2(0, -26), new Vector2(420, 220));
        var writer = text.SceneObject.AddComponent<TextWriter>(made => made.m_sound = true);
        Zorvane.Invoke(() => writer.SetText(MESSAGE, 0.035f, null), 0);
    }

    private static void AddSoundToggle(RectTransform cell)
    {
        var on = cell.AddIcon("On", Icons.Music, Theme.Matcha).Place(Anchor.Center, new Vector2(0, -20), new Vector2(150));
        var off = cell.AddIcon("Off", Icons.Music, Theme.Latte).Place(Anchor.Center, new Vector2(0, -20), new Vector2(150));
        // A child of the off icon, so the cross appears and disappears along with it.
        off.Transform.AddIcon("Cross", Icons.Close, Theme.Berry).Sized(120, 120);
        var toggle = cell.SceneObject.AddComponent<SoundToggleWidget>(made => (made.m_on, made.m_off) = (on.SceneObject, off.SceneObject));
        // Calls the widget's own press handler half a second in, so that both of its faces are
        // seen.
        Zorvane.Invoke(toggle.OnMusicTooglePressed, 0.5f);
    }

    private static void AddFade(RectTransform cell)
    {
        var swatch = cell.AddRect("Swatch").Place(Anchor.Center, new Vector2(0, -20), new Vector2(300, 180));
        var image = swatch.AddPanel("Colour", Theme.Caramel).Stretch();
        swatch.SceneObject.AddComponent<CanvasGroup>();
        // The time is in milliseconds, so the fade lasts four seconds. The CanvasGroup goes on the
        // same object beforehand, and the image is a child of it, so the group's alpha covers the
        // swatch.
        swatch.SceneObject.AddComponent<FadeWidget>(made =>
            (made.m_fadeTimeMs, made.m_fadeActionOnStart, made.m_backgroundImage, made.m_opaqueColor, made.m_transparentColor) =
                (4000, FadeWidget.FadeAction.FADE_IN, image, Theme.Caramel, Theme.Honey));
    }

    /// <summary>A coin slides in and out of a zone, which counts it each time it enters.</summary>
    private static void AddTrigger(RectTransform cell)
    {
        var zone = cell.AddPanel("Zone", Theme.Latte, 24).Place(Anchor.Center, new Vector2(80, -30), new Vector2(180, 180));
        // Matches the panel's size, so what is seen is also the area that counts.
        zone.SceneObject.AddComponent<BoxCollider2D>(box => (box.IsTrigger, box.Size) = (true, new Vector2(180, 180)));
        var count = zone.Transform.AddHeading("Count", "0", Theme.TEXT_TITLE, Theme.Espresso).Stretch();
        int entered = 0;
        zone.SceneObject.AddComponent<ExecuteOnTrigger2D>().m_events.AddListener(_ => count.Text = (++entered).ToString(System.Globalization.CultureInfo.InvariantCulture));

        // Starts clear of the zone: its right edge is at -140 + 45 = -95, while the zone's left
        // edge is at 80 - 90 = -10. Without that gap the coin would never leave, and so never
        // enter again.
        var coin = cell.AddIcon("Coin", Icons.Coin).Place(Anchor.Center, new Vector2(-140, -30), new Vector2(90));
        coin.SceneObject.AddComponent<CircleCollider2D>(circle => circle.Radius = 45);
        // Positions are local to the card, whose pivot is its top; a position movement divides its values by the world
        // scale of the card, which the canvas scales to the window.
        float middle = -s_cell.Y / 2 - 30, scale = Theme.ReferenceResolution.Y / Display.Height;
        // The card's centre is 165 below its pivot, so middle is -195, level with the zone.
        // Dividing by scale cancels the movement's own division: in a window half the reference
        // height, scale is 2, so -140 becomes -70, and dividing by a world scale of 0.5 gives -140
        // again. The slide runs to the zone's centre and back without end.
        coin.SceneObject.AddComponent<PatternMovement>(slide =>
            (slide.m_type, slide.m_initial, slide.m_end, slide.m_duration, slide.m_loops, slide.m_pingpong, slide.m_curve, slide.m_playAtStart) =
                (PatternMovement.TYPE.POSITION, new Vector3(-140, middle, 0) / scale, new Vector3(80, middle, 0) / scale, 0.5f, -1, true,
                    AnimationCurve.EaseInOut((0, 0), (1, 1)), true));
    }

    private static void AddOffer(RectTransform cell)
    {
        var button = cell.AddButton("Double", Theme.Honey, icon: Icons.Video).Place(Anchor.Center, new Vector2(0, -20), new Vector2(380, 140));
        button.Caption().Text = "2x coins";
        button.SceneObject.AddComponent<InGameRVOfferedAnalyticsButton>().SetOfferReward("double_coins");
        cell.SceneObject.AddComponent<TryShowAmbientAd>();
    }

    private static void AddLoading(RectTransform cell)
    {
        cell.AddHeading("Ready", "Level ready!", Theme.TEXT_BUTTON, Theme.Matcha).Place(Anchor.Center, new Vector2(0, -20), new Vector2(420, 90));
        // Added after the heading and stretched over the whole card, so "Level ready!" is hidden
        // until the overlay clears.
        var overlay = cell.AddPanel("Overlay", Theme.Espresso, Theme.RADIUS_LARGE).Stretch();
        var text = overlay.Transform.AddHeading("Text", size: Theme.TEXT_BUTTON, color: Theme.Cream).Stretch(new Margins(20));
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        overlay.SceneObject.AddComponent<FakeSplashScreen>(made => (made.m_loadingText, made.m_canvasGroup) = (text, group));
        // No level is generated in this scene, so the event that reports one is sent by hand.
        Zorvane.Invoke(GameplayEvents.SendLevelGeneratedEvent, 1.2f);
    }

    private static void AddPalettes(RectTransform cell)
    {
        var palettes = SimplePaletteManager.Instance;
        // Replaces the list on the shared manager, so whatever reads palettes after this gets
        // these three.
        palettes.m_palettes = [new Palette(Theme.Berry), new Palette(Theme.Matcha), new Palette(Theme.Honey)];
        for (int level = 0; level < 5; level++)
        {
            // Five levels ask for three palettes, which shows what the manager picks past the end
            // of its list. The cast holds because the list contains nothing but Palette. Swatches
            // run from x = -168 to 168 in steps of 84, leaving 14 between them.
            var swatch = cell.AddPanel($"Level{level}", ((Palette)palettes.GetPaletteForLevel(level)!).Colour, 20)
                .Place(Anchor.Center, new Vector2((level - 2) * 84, -20), new Vector2(70, 70));
            cell.AddLabel($"Number{level}", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36, Theme.Mocha)
                .Place(Anchor.Center, swatch.RectTransform.AnchoredPosition + new Vector2(0, -70), new Vector2(70, 50));
        }
    }

    /// <summary>Bubbles rise from the bottom and burst a second later.</summary>
    private static void AddBubbles(Transform area)
    {
        int made = 0;
        Zorvane.InvokeRepeating(() =>
        {
            // Scatters the bubbles without a random source, so each run looks the same: the first
            // four land at -450, -313, -176 and -39, and the eighth wraps round to -391. As 137
            // and 900 share no factor, 900 bubbles pass before a place repeats.
            float x = (made++ * 137 % 900) - 450;
            var bubble = area.AddIcon("Bubble", Theme.Circle, Theme.Latte.WithAlpha(0.7f)).Place(Anchor.Bottom, new Vector2(x, 40), new Vector2(50));
            // With a new bubble every 0.2 s and a life of one second, about five exist at a time,
            // so they don't pile up on the canvas.
            bubble.SceneObject.AddComponent<KillMePlease>(kill => kill.m_killTime = 1);
        }, 0, 0.2f);
    }

    /// <summary>
    /// Builds the pop-up's root with its animator and component, but gives it no parent;
    /// InitialisePopup receives the finished object.
    /// </summary>
    private static SceneObject FullScreenFade()
    {
        var root = RectTransform.Create("ScreenFade").Stretch();
        root.AddBackdrop(Theme.Espresso);
        // The empty path aims each clip at the root itself, whose CanvasGroup fades the backdrop
        // with it. Fading in means covering the screen, alpha 0 to 1, and fading out uncovers it;
        // idle holds alpha at 0 so that the screen starts clear.
        var animator = root.SceneObject.AddUIAnimator(
            new AnimationClip(PopUpFullScreenFade.ANIM_IDLE).Animate("", Animated.Alpha, (0, 0f)),
            new AnimationClip(PopUpFullScreenFade.ANIM_FADEIN, length: 0.3f).Animate("", Animated.Alpha, (0, 0f), (0.3f, 1f)),
            new AnimationClip(PopUpFullScreenFade.ANIM_FADEOUT, length: 0.3f).Animate("", Animated.Alpha, (0, 1f), (0.3f, 0f)));
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent<PopUpFullScreenFade>(popUp => popUp.m_animator = animator);
        return root.SceneObject;
    }

    /// <summary>
    /// Carries a single colour, which AddPalettes reads back by casting what the manager returns.
    /// </summary>
    private sealed class Palette(Color colour) : SimplePaletteScriptable
    {
        public Color Colour { get; } = colour;
    }
}
