using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;

/// <summary>
/// The templates of the shop's screen and of the cafe-name pop-up: the back button with its cover and its arrow, the
/// bank's coins, the walking hint, the pointer to the first station, the joystick's look and the surface it reads.
/// </summary>
public static class ShopScreenArt
{
    public static Template<MetaShopScreen> Screen { get; } = new(BuildScreen);
    public static Template<NameCafePopUp> NamePopUp { get; } = new(BuildNamePopUp);

    private static MetaShopScreen BuildScreen()
    {
        var root = RectTransform.Create(nameof(MetaShopScreen)).Stretch();
        root.SceneObject.Layer = Layers.UI_INDEX;

        // Behind everything else: a press anywhere that no button takes steers the character.
        root.AddChild<NonDrawingGraphic>("Touch area").Stretch(new Margins(-500)).SceneObject.AddComponent<TouchArea>();
        var stick = root.AddChild<Canvas>("Joystick").Stretch();
        if (MetaShopManager.Instance.CharacterController?.m_joystick.OrNull() is { } joystick)
            JoystickArt.AddVisuals(joystick, stick);

        var indicators = root.AddRect("Indicators").Stretch().SceneObject.AddComponent<OnScreenIndicators>(markers =>
            (markers.m_indicatorModel, markers.m_rotate, markers.m_edgeBuffer) = (EdgeMarker, true, 90));

        var pointer = root.AddIcon("Station pointer", Icons.Arrow, Theme.Honey).Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(130), new Vector2(0.5f, 0));
        pointer.Transform.AddIcon("Tip", Icons.Arrow, Theme.Espresso.WithAlpha(0.3f)).Stretch(new Margins(-6)).Transform.SetAsFirstSibling();
        pointer.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        var point = pointer.SceneObject;
        point.AddAnimator(new AnimationClip("Bob", loop: true)
            .Animate("", Animated.Scale, (0, Vector3.One), (0.4f, new Vector3(1.15f)), (0.8f, Vector3.One)));

        var back = root.AddIconButton("Back", Icons.Arrow, Theme.Caramel).Place(Anchor.TopLeft, new Vector2(40, -40), Widgets.IconButtonSize, Anchor.TopLeft);
        back.Transform.Find("Face/Content/Icon")!.LocalEulerAngles = new Vector3(0, 0, 180);
        back.SceneObject.AddComponent<ZvUserInterface.BackArrow>();
        var cover = back.Transform.AddPanel("Cover", Theme.Latte.WithAlpha(0.8f), Theme.RADIUS).Stretch();
        cover.RaycastTarget = true;

        var arrow = root.AddIcon("Way out", Icons.Arrow, Theme.Honey).Place(Anchor.TopLeft, new Vector2(190, -60), new Vector2(110), Anchor.TopLeft);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var arrowAnimator = ShopArt.Animate(arrow.SceneObject,
            new AnimationClip(MetaShopScreen.ANIM_ARROW_INTRO).Animate("", Animated.Scale, (0, Vector3.Zero), (0.2f, new Vector3(1.2f)), (0.3f, Vector3.One)),
            new AnimationClip(MetaShopScreen.ANIM_ARROWBOUNCE, loop: true)
                .Animate("", Animated.AnchoredPosition, (0, new Vector2(190, -60)), (0.35f, new Vector2(215, -60)), (0.7f, new Vector2(190, -60))),
            new AnimationClip(MetaShopScreen.ANIM_ARROW_OUTRO).Animate("", Animated.Scale, (0, Vector3.One), (0.2f, Vector3.Zero)));
        arrow.SceneObject.SetActive(false);

        var coins = root.AddPanel("Coins", Theme.Cream, Theme.RADIUS_LARGE).Place(Anchor.TopRight, new Vector2(-40, -40), new Vector2(330, 110), Anchor.TopRight);
        coins.Transform.AddIcon("Coin", Icons.Coin).Place(Anchor.Left, new Vector2(20, 0), new Vector2(84));
        var amount = coins.Transform.AddHeading("Amount", size: 64).Place(Anchor.Right, new Vector2(-24, 0), new Vector2(200, 90));
        amount.Alignment = Anchor.Right;
        amount.SceneObject.AddComponent<CoinWidget>(widget => widget.m_localised = true);

        var hint = root.AddRect("Walk hint").Place(Anchor.Bottom, new Vector2(0, 260), new Vector2(600, 300));
        hint.AddHeading("Text", size: 54).Localised("MetaShop.MoveHint").Outlined().Place(Anchor.Bottom, Vector2.Zero, new Vector2(600, 80));
        var track = hint.AddRect("Track").Place(Anchor.Top, Vector2.Zero, new Vector2(300, 200));
        var finger = track.AddIcon("Finger", Theme.Circle, Theme.Cream.WithAlpha(0.9f)).Sized(90, 90);
        finger.Transform.AddIcon("Dot", Theme.Circle, Theme.Caramel).Stretch(new Margins(26));
        finger.SceneObject.AddAnimator(new AnimationClip("Infinity", loop: true).Animate("", Animated.AnchoredPosition, Infinity()));

        return root.SceneObject.AddComponent<MetaShopScreen>(screen =>
        {
            (screen.m_backButton, screen.m_disabledBackground, screen.m_arrowAnimator) = (back, cover.SceneObject, arrowAnimator);
            (screen.m_infinityFTUE, screen.m_onScreenIndicators, screen.m_stationFTUEArrow) = (hint.SceneObject, indicators, pointer.RectTransform);
            back.Clicked += screen.ExitShop;
        });
    }

    /// <summary>
    /// The shop's button on the start screen, under the balance: a dot on it when something can be bought, and an
    /// arrow with a call to come in while the game sends the player into the shop.
    /// </summary>
    public static EnterMetaShopPanel AddEntryPanel(StartScreen screen)
    {
        var root = screen.Transform;
        var button = root.AddIconButton("Cafe shop", ShopIcons.Storefront, Theme.Matcha)
            .Place(Anchor.TopLeft, new Vector2(40, -180), Widgets.IconButtonSize, Anchor.TopLeft);
        var affordable = button.Transform.AddBadge("Affordable", Icons.Coin, Theme.Berry, Anchor.TopRight, 52);

        var call = root.AddRect("Come in").Place(Anchor.TopLeft, new Vector2(180, -190), new Vector2(420, 110), Anchor.TopLeft);
        // Turned about its centre, so that it points back at the button from beside it rather than over it.
        var arrow = call.AddIcon("Arrow", Icons.Arrow, Theme.Honey).Place(Anchor.Left, new Vector2(50, 0), new Vector2(100), new Vector2(0.5f));
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        arrow.SceneObject.AddAnimator(new AnimationClip("Nudge", loop: true).Animate("", Animated.AnchoredPosition,
            (0, new Vector2(50, 0)), (0.35f, new Vector2(28, 0)), (0.7f, new Vector2(50, 0))));
        call.AddHeading("Text", size: 48).Localised("MetaShop.ComeIn").Outlined().Place(Anchor.Left, new Vector2(110, 0), new Vector2(310, 110), new Vector2(0, 0.5f))
            .Alignment = Anchor.Left;
        call.SceneObject.SetActive(false);

        var panel = button.SceneObject.AddComponent<EnterMetaShopPanel>(made =>
            (made.m_canAffordIndicator, made.m_showWhenForcing, made.m_startScreen) = (affordable.SceneObject, [call.SceneObject], screen));
        button.Clicked += panel.EnterShop;
        return panel;
    }

    /// <summary>A figure of eight, 2.4 seconds round.</summary>
    private static (float Time, Vector2 Value)[] Infinity() =>
        [.. Enumerable.Range(0, 25).Select(i =>
        {
            float angle = i / 24f * MathF.Tau;
            return (i * 0.1f, new Vector2(MathF.Sin(angle) * 110, MathF.Sin(2 * angle) * 50));
        })];

    private static Template<Image> EdgeMarker { get; } = new(() =>
    {
        var marker = RectTransform.Create("Marker").SceneObject.AddComponent<Image>(image => (image.Sprite, image.Color) = (Theme.Circle, Theme.Caramel));
        marker.Transform.AddIcon("Arrow", Icons.Arrow, Theme.Cream).Stretch(new Margins(22));
        return marker.Sized(110, 110);
    });

    private static NameCafePopUp BuildNamePopUp()
    {
        var frame = new PopUpFrame<NameCafePopUp>("MetaShop.NameTitle");
        var popUp = frame.PopUp;

        var board = frame.Body.AddPanel("Preview board", Theme.Espresso, Theme.RADIUS).Sized(0, 170);
        board.Transform.AddPanel("Frame", ShopArt.Gold, Theme.RADIUS).Stretch(new Margins(-10)).Transform.SetAsFirstSibling();
        var preview = board.Transform.AddHeading("Preview", size: 80, color: Theme.Cream).Stretch(new Margins(30, 10));
        preview.RichText = false;

        var box = frame.Body.AddPanel("Field", Theme.Foam, Theme.RADIUS).Sized(0, 130);
        var field = box.SceneObject.AddComponent<InputField>();
        var window = box.Transform.AddRect("Text area").Stretch(new Margins(36, 10));
        window.SceneObject.AddComponent<RectMask>();
        var text = window.AddLabel("Text", size: 60).Stretch();
        (text.Alignment, text.RichText) = (Anchor.Left, false);
        var placeholder = window.AddLabel("Placeholder", size: 60, color: Theme.Mocha.WithAlpha(0.6f)).Localised("MetaShop.NamePlaceholder").Stretch();
        placeholder.Alignment = Anchor.Left;
        (field.Label, field.Placeholder, field.CharacterLimit) = (text, placeholder.SceneObject, NameCafePopUp.CHARACTER_LIMIT);

        var done = frame.AddButton("MetaShop.NameDone", Theme.Matcha, popUp.DonePressed, Icons.Video);
        var video = done.Transform.Find("Face/Content/Icon")!.SceneObject;
        frame.AddCloseButton(popUp.RejectPressed);
        (popUp.m_previewText, popUp.m_inputField, popUp.m_rvIcon) = (preview, field, video);
        return popUp;
    }
}
