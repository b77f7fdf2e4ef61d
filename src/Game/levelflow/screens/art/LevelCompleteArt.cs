/*
 * Builds the level-complete screen and two small message screens in code, and fills the fields
 * through which the screen classes reach their parts. BuildScreen lays out the review card and the
 * earnings, then calls BuildNeedle and BuildButtons for the two payout panels, each of which
 * returns its component and hands out its root object. BuildSmall makes both message screens from
 * a title key and a handler. In each builder the component comes before its buttons, because their
 * handlers are methods of that component.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvUserInterface;

/// <summary>
/// The look of the level-complete screen, over the photo of the customer with the drink: a review card with its
/// emoji at the top, the rating bar, the earnings, and below them the needle over the multipliers or the double and
/// collect buttons. Also the two small screens of the same family.
/// </summary>
public static class LevelCompleteArt
{
    /// <summary>
    /// Canvas units from the dial's hub. A chip straight above the hub has its lower edge at 230 -
    /// 38 = 192, so the needle's tip stops 22 units short of it.
    /// </summary>
    private const float NEEDLE_LENGTH = 170, LABEL_RADIUS = 230;

    public static Template Screen { get; } = new(() => BuildScreen().SceneObject);
    /// <summary>
    /// The handler is chosen by a function of the screen, since the screen it belongs to exists
    /// only once BuildSmall has made it.
    /// </summary>
    public static Template GameOver { get; } = new(() => BuildSmall<GameOverScreen>("GameOver.Title", screen => screen.ResetGame).SceneObject);
    public static Template StageComplete { get; } = new(() => BuildSmall<StageCompleteScreen>("StageComplete.Title", screen => screen.ResetGame).SceneObject);

    public static LevelCompleteScreen BuildScreen()
    {
        var screen = RoadArt.ScreenRoot<LevelCompleteScreen>(nameof(LevelCompleteScreen));
        (screen.m_minPercentScale, screen.m_maxPercentScale) = (60, 92);
        // Falls back to whichever ratings asset comes first when none has this name; with no such
        // asset at all the field is null.
        screen.m_levelCompleteScreenData = DataAssets.Find<LevelCompleteScreenData>("LevelCompleteRatings")
            ?? DataAssets.All<LevelCompleteScreenData>().FirstOrDefault();
        // The visible parts hang under this one object, so switching it off hides them while the
        // screen object itself stays active.
        var ui = screen.Transform.AddRect("Content").Stretch();
        screen.m_ui = ui.SceneObject;

        // The photo of the customer with the drink fills the top; the review, the rating and the payout sit below it.
        float bottom = RoadArt.BANNER_ROOM;
        // Heights are stacked by hand above the banner room: the earnings take 520 to 640 and this
        // card 660 to 990. Moving or resizing one means checking the others.
        var review = ui.AddCard("Review").Place(Anchor.Bottom, new Vector2(0, bottom + 660), new Vector2(1000, 330));
        var name = review.AddHeading("Username", size: 40, color: Theme.Mocha).Place(Anchor.TopLeft, new Vector2(40, -24), new Vector2(640, 56));
        name.Alignment = Anchor.Left;
        screen.m_usernameText = name;
        // The caption ends at x = 740, clear of the emoji, which starts at 800. Its foot is 194
        // below the card's top, just above the rating row, which reaches up to 134 of the card's
        // 330.
        var caption = review.AddHeading("Caption", size: 54).Place(Anchor.TopLeft, new Vector2(40, -84), new Vector2(700, 110));
        caption.Alignment = Anchor.Left;
        screen.m_captionText = caption;
        var emoji = review.AddRect("Emoji").Place(Anchor.TopRight, new Vector2(-30, -20), new Vector2(170), new Vector2(1, 1));
        // Smile stands in this slot of the face list and shows until SetStartFrame picks another.
        // The sheet below holds this same image, so its choice replaces the sprite here.
        var face = emoji.AddIcon("Face", EmojiSheet.Faces[3]);
        face.Stretch();
        var sheet = emoji.SceneObject.AddComponent<EmojiSheet>(made => made.m_images = [face]);
        screen.m_emojiParticleSystem = sheet;
        screen.m_emojiVFX = emoji.SceneObject;
        // The emoji grows from nothing to 1.25 in a quarter of a second and settles at 1 by 0.4,
        // while the face swings from -20 through 10 to 0 degrees. "Face" is the child's name, so
        // the two must be renamed together. Unscaled time lets it play even when game time is
        // stopped.
        emoji.SceneObject.AddAnimator(new AnimationClip("Pop")
            .Animate("", Animated.Scale, (0, Vector3.Zero), (0.25f, new Vector3(1.25f)), (0.4f, Vector3.One))
            .Animate("Face", Animated.Rotation.Z, (0, -20f), (0.25f, 10f), (0.4f, 0f))).UseUnscaledTime = true;

        // The row's 940 units are shared out exactly: the match label ends at 186, the bar runs
        // from 190 to 630 and the percentage from 630 to 930.
        var rating = review.AddRect("Rating").Place(Anchor.Bottom, new Vector2(0, 24), new Vector2(940, 110));
        screen.m_ratingLayout = rating.SceneObject;
        screen.m_matchText = rating.AddHeading("Match", size: 44, color: Theme.Mocha).Localised("LevelComplete.Match")
            .Place(Anchor.Left, new Vector2(16, 0), new Vector2(170, 60)).SceneObject;
        screen.m_matchText.GetComponent<Label>()!.Alignment = Anchor.Left;
        var bar = rating.AddPanel("Bar", Theme.Foam, 32).Place(Anchor.Left, new Vector2(190, 0), new Vector2(440, 64));
        bar.RaycastTarget = false;
        // Starts empty and is revealed from the left as FillAmount rises to 1. The margin of 7
        // leaves a rim of the bar visible around it.
        var fill = bar.Transform.AddPanel("Fill", Theme.Matcha, 26).Stretch(new Margins(7));
        (fill.FillMethod, fill.FillOrigin, fill.FillAmount, fill.RaycastTarget) = (FillMethod.HORIZONTAL, FillOrigin.LEFT, 0, false);
        screen.m_progressBarFill = fill;
        var percent = rating.AddHeading("Percent", size: 75, color: Theme.Caramel).Place(Anchor.Right, new Vector2(-10, 0), new Vector2(300, 110));
        (percent.Alignment, percent.BestFit, percent.Wrap) = (Anchor.Right, false, false);
        screen.m_rating = percent;

        var earnings = ui.AddPanel("Earnings", Theme.Espresso.WithAlpha(0.85f), 60).Place(Anchor.Bottom, new Vector2(0, bottom + 520), new Vector2(520, 120));
        earnings.RaycastTarget = false;
        earnings.Transform.AddIcon("Coin", Icons.Coin).Place(Anchor.Left, new Vector2(22, 0), new Vector2(90));
        // The left margin clears the coin, which ends at 112. The right one ends the amount at x =
        // 400, before the doubled badge, which starts at 434 and sticks out 30 beyond the panel's
        // edge.
        var money = earnings.Transform.AddHeading("Amount", size: 84, color: Theme.Honey).Stretch(new Margins(130, 8, 120, 8));
        money.Alignment = Anchor.Left;
        screen.m_moneyText = money;
        var doubled = earnings.Transform.AddPanel("Doubled", Theme.Berry, 36).Place(Anchor.Right, new Vector2(30, 36), new Vector2(116, 72));
        doubled.Transform.AddHeading("Text", size: 46, color: Theme.Cream).Localised("LevelComplete.Doubled").Stretch(new Margins(6));
        doubled.Transform.LocalEulerAngles = new Vector3(0, 0, -12);
        screen.m_doubleEarnings = doubled.SceneObject;
        screen.m_moneyRewardVFX = earnings.Transform.AddSparkles("Collected", new Vector2(600, 240), Theme.Honey);
        screen.m_moneyRewardVFX.SetActive(false);

        // Both payout panels stand at the bottom of the screen and would cover each other, so the
        // screen receives the root of each as well as its component and can switch them
        // separately.
        screen.m_earningsQTE = BuildNeedle(ui, out var qte);
        screen.m_qtePanel = qte;
        screen.m_videoEarningsButtons = BuildButtons(ui, out var buttons);
        screen.m_moneyPanel = buttons;
        return screen;
    }

    private static EarningsQTE BuildNeedle(Transform ui, out SceneObject panel)
    {
        var root = ui.AddRect("Needle").Place(Anchor.Bottom, new Vector2(0, RoadArt.BANNER_ROOM), new Vector2(1000, 500));
        panel = root.SceneObject;
        var qte = root.SceneObject.AddComponent<EarningsQTE>(made => (made.m_rvButtonFormat, made.m_multTextFormat) =
            ("LevelComplete.Get", "LevelComplete.Multiplier"));
        // The dial has no size, so whatever is centred on it is measured from one point, the hub,
        // 170 units above the panel's foot.
        var dial = root.AddRect("Dial").Place(Anchor.Bottom, new Vector2(0, 170), new Vector2(0), new Vector2(0.5f));
        // The diameter is 2 * 230 + 140 = 600. A chip's corner lies about 69 units from its
        // centre, so chips at radius 230 stay inside the radius of 300. The top reaches 170 + 300
        // = 470 of the panel's 500.
        var back = dial.AddIcon("Back", Theme.Circle, Theme.Cream.WithAlpha(0.94f)).Place(Anchor.Center, Vector2.Zero, new Vector2(2 * LABEL_RADIUS + 140));
        // Only the upper half of the dial: the needle swings above its hub.
        (back.FillMethod, back.FillOrigin, back.FillAmount) = (FillMethod.VERTICAL, FillOrigin.TOP, 0.5f);
        // The number of labels sets the spacing of the angles, and each label takes the colour at
        // its own index, so the two arrays must keep the same length.
        var labels = new Label[5];
        Color[] colours = [Theme.Matcha, Theme.Caramel, Theme.Berry, Theme.Caramel, Theme.Matcha];
        for (int i = 0; i < labels.Length; i++)
        {
            // Angles are spread evenly, the first label at MIN_ANGLE and the last at MAX_ANGLE.
            float z = EarningsQTE.MIN_ANGLE + (EarningsQTE.MAX_ANGLE - EarningsQTE.MIN_ANGLE) * i / (labels.Length - 1);
            float radians = z * Mathf.DEG_TO_RAD;
            // The angle counts anticlockwise from straight up, as a rotation about z does: 0 gives
            // (0, 230) and 90 gives (-230, 0). A needle turned to the same angle therefore points
            // at the chip.
            var at = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * LABEL_RADIUS;
            var chip = dial.AddPanel("Mult" + i, colours[i], 38).Place(Anchor.Center, at, new Vector2(116, 76), new Vector2(0.5f));
            chip.RaycastTarget = false;
            labels[i] = chip.Transform.AddHeading("Text", size: 50, color: Theme.Cream).Stretch(new Margins(6));
        }
        qte.m_multiTexts = labels;
        // The pivot is the middle of the foot, so a rotation swings the needle about the hub. The
        // hub is added after it and so covers the foot.
        var needle = dial.AddRect("Pivot").Place(Anchor.Center, Vector2.Zero, new Vector2(34, NEEDLE_LENGTH), new Vector2(0.5f, 0));
        needle.AddPanel("Hand", Theme.Espresso, 17).Stretch().RaycastTarget = false;
        // As a child of the needle, the tip turns with it, so its position marks where the needle
        // points.
        qte.m_needleTip = needle.AddRect("Tip").Place(Anchor.Top, Vector2.Zero, new Vector2(10));
        qte.m_needle = needle;
        dial.AddIcon("Hub", Theme.Circle, Theme.Espresso).Place(Anchor.Center, Vector2.Zero, new Vector2(60));

        // The two buttons share the panel's width of 1000: this one ends at 580 and the collect
        // button starts at 600.
        var rv = root.AddButton("Watch", Theme.Berry, qte.OnRVPressed, Icons.Video).Place(Anchor.BottomLeft, new Vector2(20, 10), new Vector2(560, 130));
        qte.m_rvButton = rv;
        qte.m_RVButtonText = rv.Caption();
        var collect = root.AddButton("Collect", Theme.Mocha, qte.OnCollectPressed).Place(Anchor.BottomRight, new Vector2(-20, 10), new Vector2(380, 130));
        qte.m_collectButton = collect;
        qte.m_collectButtonText = collect.Caption();
        return qte;
    }

    private static VideoEarningsButtons BuildButtons(Transform ui, out SceneObject panel)
    {
        var root = ui.AddRect("Buttons").Place(Anchor.Bottom, new Vector2(0, RoadArt.BANNER_ROOM), new Vector2(1000, 560));
        panel = root.SceneObject;
        var buttons = root.SceneObject.AddComponent<VideoEarningsButtons>();
        // The double and triple buttons have the same place and size, so only one can be seen at a
        // time. Collect sits below them, its top at 170 and their foot at 200.
        buttons.m_doubleButton = Config(root.AddButton("Double", Theme.Berry, buttons.OnDoublePressed, Icons.Video)
            .Place(Anchor.Bottom, new Vector2(0, 200), new Vector2(640, 150)));
        buttons.m_tripleButton = Config(root.AddButton("Triple", Theme.Honey, buttons.OnTriplePressed, Icons.Video)
            .Place(Anchor.Bottom, new Vector2(0, 200), new Vector2(640, 150)));
        buttons.m_collectButton = Config(root.AddButton("Collect", Theme.Mocha, buttons.OnCollectPressed)
            .Place(Anchor.Bottom, new Vector2(0, 40), new Vector2(460, 130)));
        return buttons;

        // Bundles a button with its caption and its scene object, so that the component can change
        // the text or hide the button without searching for them.
        static VideoEarningsButtons.ButtonConfig Config(Button button) =>
            new() { m_button = button, m_text = button.Caption(), m_visual = button.SceneObject };
    }

    /// <summary>
    /// T must be a Screen that can be constructed, as the screen is made here and named after its
    /// class. The backdrop is added before the card and so lies behind it.
    /// </summary>
    private static T BuildSmall<T>(string titleKey, Func<T, Action> reset) where T : Screen, new()
    {
        var screen = RoadArt.ScreenRoot<T>(typeof(T).Name);
        screen.Transform.AddBackdrop(Theme.Shade);
        var card = screen.Transform.AddCard("Card").Place(Anchor.Center, Vector2.Zero, new Vector2(880, 520));
        card.AddHeading("Title", size: Theme.TEXT_TITLE).Localised(titleKey).Place(Anchor.Top, new Vector2(0, -60), new Vector2(760, 120));
        card.AddRoadButton("Continue", "Generic.OK", Theme.Matcha, reset(screen)).Place(Anchor.Bottom, new Vector2(0, 70), Widgets.ButtonSize);
        return screen;
    }
}
