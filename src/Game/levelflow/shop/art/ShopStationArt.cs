using Cremolo.Platform.Animation;
using Cremolo.Platform.Painting;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using static ShopArt;

/// <summary>
/// The stations' look: a round pad on the floor with the item's picture, a ring that fills as the item is paid and
/// the price still to pay; a ghost of the item until it is bought; and the panels with buttons that stand over a
/// station on the shop's panel canvas.
/// </summary>
public static class ShopStationArt
{
    /// <summary>World units across a station's pad, and of its trigger zone.</summary>
    public const float PAD = 4.6f, ZONE = 4.2f;

    public static Sprite Ring => field ??= new Painter(256, 256, unitsAcross: 100)
        .Fill(Shape.Circle(0, 0, 46).Outline(8), Color.White, softness: 0.6f).ToSprite();

    /// <summary>A station of <typeparamref name="T"/> on its pad, with its trigger zone.</summary>
    public static T Station<T>(string name, Transform parent, Vector3 at, Action<T>? configure = null) where T : MetaShopStationBase, new()
    {
        var station = new SceneObject(name, parent);
        station.Transform.LocalPosition = at;
        station.AddComponent<BoxCollider>(box => (box.IsTrigger, box.Size, box.Center) = (true, new Vector3(ZONE, 3, ZONE), new Vector3(0, 1.5f, 0)));
        return station.AddComponent(configure);
    }

    /// <summary>A pad lying on the floor: its world-space canvas, readable from the camera's side.</summary>
    public static RectTransform Pad(Transform parent, Color color, Sprite? icon, out Image iconImage)
    {
        var pad = RectTransform.Create("Pad", parent);
        pad.SceneObject.AddComponent<Canvas>(canvas => (canvas.Mode, canvas.ReceivesInput) = (CanvasMode.WORLD_SPACE, false));
        pad.Place(Anchor.Center, Vector2.Zero, new Vector2(PAD));
        (pad.LocalPosition, pad.LocalEulerAngles) = (new Vector3(0, 0.05f, 0), new Vector3(90, 0, 0));
        pad.AddIcon("Disc", Theme.Circle, color.WithAlpha(0.55f)).Stretch();
        pad.AddIcon("Rim", Ring, Theme.Cream.WithAlpha(0.9f)).Stretch();
        iconImage = pad.AddIcon("Icon", icon, Theme.Cream).Stretch(new Margins(PAD * 0.27f));
        return pad;
    }

    /// <summary>The pad of an item for sale: the ring that fills, the picture that bounces while it is paid, and the price.</summary>
    public static void ItemPad(MetaShopPurchaseableStation station, Transform locked, MetaShopItemData item)
    {
        var pad = Pad(locked, Theme.Caramel, item.icon, out var icon);
        var fill = pad.AddIcon("Fill", Ring, Theme.Honey).Stretch();
        (fill.FillMethod, fill.FillOrigin, fill.FillAmount) = (FillMethod.RADIAL, FillOrigin.TOP, 0);
        icon.Transform.SetAsLastSibling();
        var price = pad.AddHeading("Price", size: 0.95f, color: Theme.Cream).Place(Anchor.Bottom, new Vector2(0, -1.35f), new Vector2(PAD * 1.4f, 1.3f));
        price.Outlined();
        var iconAnimator = Animate(icon.SceneObject,
            new AnimationClip(station.m_idleIconAnimation, loop: true)
                .Animate("", Animated.Scale, (0, Vector3.One), (0.9f, new Vector3(1.06f)), (1.8f, Vector3.One)),
            new AnimationClip(station.m_bounceIconAnimation, loop: true)
                .Animate("", Animated.Scale, (0, Vector3.One), (0.12f, new Vector3(1.25f)), (0.3f, Vector3.One)));
        (station.m_itemIcon, station.m_fillImage, station.m_moneyRequiredText, station.m_iconAnimator) = (icon, fill, price, iconAnimator);
    }

    /// <summary>A see-through box where the item will stand.</summary>
    public static void GhostOf(Transform locked, Vector3 at, Vector3 size) => Block("Ghost", size, Ghost, locked, at, rounding: 0.3f);

    /// <summary>
    /// A card over a station on the panel canvas, with a caption and a button; it follows the station on screen and
    /// starts hidden.
    /// </summary>
    public static SceneObject Panel(Canvas canvas, Transform station, string captionKey, string buttonKey, Color buttonColor,
        Action onClick, out Button button, out Image icon, out SceneObject videoMark)
    {
        var panel = canvas.Transform.AddRect($"{station.SceneObject.Name} panel").Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(520, 330));
        panel.SceneObject.AddComponent<UIFollowWorldSpaceObject>(follow =>
            (follow.m_followTarget, follow.m_canvas, follow.m_offset) = (station, canvas, new Vector2(0, 330)));
        var card = panel.AddCard("Card").Stretch();
        icon = card.AddIcon("Icon", null, Theme.Caramel).Place(Anchor.TopLeft, new Vector2(34, -30), new Vector2(110));
        card.AddHeading("Caption", size: 50).Localised(captionKey).Place(Anchor.TopRight, new Vector2(-30, -36), new Vector2(330, 100));
        button = card.AddButton("Button", buttonColor, onClick, Icons.Video).Place(Anchor.Bottom, new Vector2(0, 34), new Vector2(440, 130));
        button.Caption().Localised(buttonKey);
        videoMark = button.Transform.Find("Face/Content/Icon")!.SceneObject;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>The panel's intro, idle and outro, in game time.</summary>
    public static AnimatorHelper PanelAnimator(SceneObject panel) => Animate(panel,
        new AnimationClip(MoreMoneyStation.ANIM_RVPOPUP_INTRO)
            .Animate("Card", Animated.Scale, (0, new Vector3(0.6f)), (0.16f, new Vector3(1.06f)), (0.24f, Vector3.One)),
        new AnimationClip(MoreMoneyStation.ANIM_RVPOPUP_IDLE, loop: true)
            .Animate("Card", Animated.Scale, (0, Vector3.One), (0.8f, new Vector3(1.02f)), (1.6f, Vector3.One)),
        new AnimationClip(MoreMoneyStation.ANIM_RVPOPUP_OUTRO)
            .Animate("Card", Animated.Scale, (0, Vector3.One), (0.16f, new Vector3(0.5f))));
}
