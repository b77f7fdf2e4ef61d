/*
 * Builds the object tree of the customisation shop in code and hands the finished controls to the
 * components that run it. BuildScreen makes the whole screen and gives it the Tab and Item
 * templates, from which single tabs and item buttons come; an item button in turn holds the
 * Sparkle template for its effect. AddCup reads the item lists of ObjectCustomisationManager, so
 * these must be filled before the screen is built. Looks change through animation clips that find
 * their targets by object path, so renaming a child here means changing the paths that name it.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.UI;
using static Cremolo.Platform.Painting.Shape;

namespace ZvGameplay;

/// <summary>
/// The look of the customisation shop: a header with the balance, the cup as it is worn, the random unlock, the tabs
/// and a card of item buttons, four to a row. Sizes are units of the reference resolution.
/// </summary>
internal static class CustomisationScreenArt
{
    /// <summary>
    /// Four items of 228 with three gaps of 18 take 966 of the item card's 1030, leaving 32 at each
    /// side. A wider item or gap has to stay within that.
    /// </summary>
    private const float ITEM_WIDTH = 228, ITEM_HEIGHT = 252, ITEM_GAP = 18, PREVIEW = 500, TAB_HEIGHT = 170, PRICE_COIN = 48;
    /// <summary>
    /// PlaceItem takes the column from the remainder and the row from the whole-number quotient:
    /// index 5 is column 1 of row 1, so x = (1 - 1.5) * 246 = -123 and y = -40 - 270 = -310.
    /// </summary>
    private const int COLUMNS = 4;

    /// <summary>
    /// The dim colour is white with lowered alpha, so a locked picture keeps its own hues and only
    /// turns fainter.
    /// </summary>
    private static readonly Color s_worn = Color.FromRgb(0xCDE6C4), s_dim = Color.White.WithAlpha(0.55f);

    public static Template<ObjectCustomisationCategoryUIItem> Tab { get; } = new(BuildTab);
    public static Template<ObjectCustomisationUIItem> Item { get; } = new(BuildItem);
    public static Template Sparkle { get; } = new(BuildSparkle);

    /// <summary>
    /// Painted on the first read and then kept. The five pips are cut out of the box, so the
    /// button's face shows through them.
    /// </summary>
    internal static Sprite Dice => field ??= Icons.Paint(
        Box(0, 0, 84, 84, 18) - Circle(-20, 20, 8) - Circle(20, -20, 8) - Circle(0, 0, 8) - Circle(20, 20, 8) - Circle(-20, -20, 8));

    /// <summary>Four to a row, from the top of the card.</summary>
    public static void PlaceItem(ObjectCustomisationUIItem button, int index) => button.Place(Anchor.Top,
        new Vector2((index % COLUMNS - (COLUMNS - 1) / 2f) * (ITEM_WIDTH + ITEM_GAP), -40 - index / COLUMNS * (ITEM_HEIGHT + ITEM_GAP)),
        new Vector2(ITEM_WIDTH, ITEM_HEIGHT), Anchor.Top);

    /// <summary>
    /// The screen component is added before any control, because the buttons need its methods as
    /// handlers. The blocks hang from the top edge, each starting below the end of the one before:
    /// header 24 to 174, cup 200 to 700, random unlock 730 to 870, tabs 900 to 1070, items from
    /// 1090. A change of one height moves all that follow.
    /// </summary>
    public static ObjectCustomisationScreen BuildScreen()
    {
        var root = RectTransform.Create(nameof(ObjectCustomisationScreen)).Stretch();
        root.SceneObject.Layer = Layers.UI_INDEX;
        root.AddBackdrop(Theme.Cream, "Background");
        // The random unlock stays until the last of its items is won: an item with no price and no ad has no other way.
        var screen = root.SceneObject.AddComponent<ObjectCustomisationScreen>();
        (screen.m_tabTemplate, screen.m_itemTemplate, screen.m_minButtonsAvailable) = (Tab, Item, 0);

        var header = root.AddPanel("Header", Theme.Caramel, Theme.RADIUS_LARGE).Place(Anchor.Top, new Vector2(0, -24), new Vector2(1020, 150));
        var back = header.Transform.AddIconButton("Back", Icons.Arrow, Theme.Mocha, screen.OnBackPressed)
            .Place(Anchor.Left, new Vector2(20, 0), Widgets.IconButtonSize);
        // A half turn about the z axis points the arrow the other way. The path must match the
        // children that the button widget creates, or the lookup gives null and building the
        // screen fails here.
        back.Transform.Find("Face/Content/Icon")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        back.SceneObject.AddComponent<ZvUserInterface.BackArrow>();
        // The right margin of 330 keeps the title clear of the balance, which takes 24 + 290 = 314
        // from that edge.
        header.Transform.AddHeading("Title", color: Theme.Cream).Localised("Customisation.Title")
            .Stretch(new Margins(170, 10, 330, 10));
        AddBalance(header.Transform);

        var well = root.AddIcon("Well", Theme.Circle, Theme.Foam).Place(Anchor.Top, new Vector2(0, -200), new Vector2(PREVIEW));
        AddCup(well.Transform);

        var random = root.AddButton("Random", Theme.Honey, screen.UnlockRandomPressed, Dice)
            .Place(Anchor.Top, new Vector2(0, -730), new Vector2(600, 140));
        var caption = random.Caption().Localised("Customisation.Random");
        (caption.Color, caption.Alignment) = (Theme.Espresso, Anchor.Left);
        random.Transform.Find("Face/Content/Icon")!.GetComponent<Image>()!.Color = Theme.Espresso;
        var content = random.Transform.Find("Face/Content")!;
        // The coin covers 214 to 150 from the right edge and the price 150 to 30, so the
        // left-aligned number starts right beside the coin.
        content.AddIcon("Coin", Icons.Coin).Place(Anchor.Right, new Vector2(-150, 0), new Vector2(64));
        screen.m_unlockRandomText = content.AddHeading("Price", size: Theme.TEXT_BUTTON, color: Theme.Espresso)
            .Place(Anchor.Right, new Vector2(-30, 0), new Vector2(120, 80));
        screen.m_unlockRandomText.Alignment = Anchor.Left;
        screen.m_unlockRandomButton = random;
        // The idle clip ends on the colour it starts with, so its loop of 1.2 seconds shows no
        // jump. The deactivated clip has one key at time 0, which sets the face to a fixed colour.
        AddHelper(random.SceneObject,
            new AnimationClip(ObjectCustomisationScreen.ANIM_RANDOM_BUTTON_IDLE, loop: true)
                .Animate("Face", Animated.Color, (0, Theme.Honey), (0.6f, Color.Lerp(Theme.Honey, Color.White, 0.35f)), (1.2f, Theme.Honey)),
            new AnimationClip(ObjectCustomisationScreen.ANIM_RANDOM_BUTTON_DEACTIVATED).Animate("Face", Animated.Color, (0, Theme.Latte)));

        // Four tabs of 240 with gaps of 16 take 1008 of the 1020 units; a fifth would not fit at
        // that width.
        var tabs = root.AddRect("Tabs").Place(Anchor.Top, new Vector2(0, -900), new Vector2(1020, TAB_HEIGHT));
        tabs.SceneObject.AddComponent<HorizontalLayoutGroup>(row => row.Spacing = 16);
        screen.m_upgradeTabsRoot = tabs;

        // The height holds two rows: 40 above, 252 + 18 + 252 for the buttons and 40 below, 602 in
        // all. That is room for eight items, and PlaceItem's start at -40 relies on the same
        // margin.
        var card = root.AddCard("Items").Place(Anchor.Top, new Vector2(0, -1090), new Vector2(1030, 2 * ITEM_HEIGHT + ITEM_GAP + 80));
        screen.m_upgradePanelsRoot = card;

        // Added last, so that it lies over all the other controls; being clear, it leaves the shop
        // visible beneath it.
        var blocker = root.AddBackdrop(Color.Clear, "InputBlocker");
        screen.m_inputBlocker = blocker.SceneObject;
        return screen;
    }

    /// <summary>The cup as it is worn: one image per part, the parts of a higher layer over those of a lower one.</summary>
    public static ObjectCustomisationController AddCup(Transform parent)
    {
        var cup = parent.AddRect("Cup").Stretch(new Margins(PREVIEW / 9));
        var manager = ObjectCustomisationManager.Instance;
        // A progress reward can be the same object as an entry of the item list, and Distinct
        // keeps it from getting two images. OrderBy is stable, so parts of one layer keep their
        // list order. The lists are read once here: an item added to the manager later gets no
        // image on this cup.
        var parts = manager.m_itemsOrder.Concat(manager.m_progressRewardList).Distinct().OrderBy(item => item.layer);
        foreach (var item in parts)
        {
            // Starts without a picture; PartImage fills it in when the part is first enabled.
            var image = cup.AddIcon(item.clientID, null).Stretch();
            image.SceneObject.AddComponent<ObjectCustomisationItem>(part => part.m_data = item);
            image.SceneObject.AddComponent<PartImage>(part => (part.m_image, part.m_data) = (image, item));
        }
        return cup.SceneObject.AddComponent<ObjectCustomisationController>();
    }

    private static void AddBalance(Transform header)
    {
        var balance = header.AddPanel("Balance", Theme.Cream, Theme.RADIUS).Place(Anchor.Right, new Vector2(-24, 0), new Vector2(290, 96));
        balance.Transform.AddIcon("Coin", Icons.Coin).Place(Anchor.Left, new Vector2(14, 0), new Vector2(70));
        // The left margin of 96 clears the coin, which ends at 14 + 70 = 84.
        var amount = balance.Transform.AddHeading("Amount", size: Theme.TEXT_BUTTON).Stretch(new Margins(96, 8, 16, 8));
        amount.Alignment = Anchor.Left;
        balance.SceneObject.AddComponent<CoinWidget>(widget => widget.m_currentMoney = amount.SceneObject);
    }

    private static ObjectCustomisationCategoryUIItem BuildTab()
    {
        var root = RectTransform.Create("Tab").Sized(240, TAB_HEIGHT);
        var button = root.AddButton("Button", Theme.Foam).Stretch();
        var content = button.Transform.Find("Face/Content")!;
        button.Caption().Stretch(new Margins(10, 10, 10, 104)).FontSize = Theme.TEXT_BODY;
        button.Caption().MaxFontSize = Theme.TEXT_BODY;
        var icon = content.AddIcon("Icon", null, Theme.Mocha).Place(Anchor.Top, new Vector2(0, -14), new Vector2(92));
        var tab = root.SceneObject.AddComponent<ObjectCustomisationCategoryUIItem>(made =>
            (made.m_displayImage, made.m_displayText) = (icon, button.Caption()));
        // The helper sits on the tab's root, so the clip paths start at "Button" and not at the
        // face.
        tab.m_animator = AddHelper(root.SceneObject, TabPose(ObjectCustomisationCategoryUIItem.ANIM_NORMAL, Theme.Foam, Theme.Mocha, Theme.Espresso),
            TabPose(ObjectCustomisationCategoryUIItem.ANIM_SELECTED, Theme.Caramel, Theme.Cream, Theme.Cream));
        return tab;

        // Each pose sets the same three colours at time 0, so switching between poses leaves
        // nothing behind from the previous one. A colour added to one pose must be added to the
        // other.
        static AnimationClip TabPose(string name, Color face, Color icon, Color text) => new AnimationClip(name)
            .Animate("Button/Face", Animated.Color, (0, face))
            .Animate("Button/Face/Content/Icon", Animated.Color, (0, icon))
            .Animate("Button/Face/Content/Caption", Animated.Color, (0, text));
    }

    private static ObjectCustomisationUIItem BuildItem()
    {
        var root = RectTransform.Create("Item").Sized(ITEM_WIDTH, ITEM_HEIGHT);
        var main = root.AddButton("Main", Theme.Foam).Stretch();
        // An item shows a picture and a price in place of a caption, so main.Caption() must not be
        // used after this.
        main.Caption().SceneObject.Destroy();
        var content = main.Transform.Find("Face/Content")!;
        var icon = content.AddIcon("Icon", null).Place(Anchor.Top, new Vector2(0, -6), new Vector2(170));
        var check = content.AddIcon("Check", Theme.Circle, Theme.Matcha).Place(Anchor.TopRight, new Vector2(-8, -8), new Vector2(56), Anchor.TopRight);
        check.Transform.AddIcon("Mark", Icons.Check, Theme.Cream).Stretch(new Margins(10));
        // Shares its corner with the check mark. The poses below switch only the check mark; the
        // lock is left to the item component, which receives it as m_lockedImage.
        var lockIcon = content.AddIcon("Lock", Icons.Lock, Theme.Mocha).Place(Anchor.TopRight, new Vector2(-12, -12), new Vector2(44), Anchor.TopRight);
        // The shop is paid in coins: the amount with the coin before it, the two centred together under the picture.
        var price = content.AddHeading("Price", size: Theme.TEXT_BUTTON)
            .Place(Anchor.Bottom, new Vector2(PRICE_COIN / 2, 8), new Vector2(ITEM_WIDTH - 20 - PRICE_COIN, 66), Anchor.Bottom);
        price.SceneObject.AddComponent<ContentSizeFitter>().FitWidth = true;
        // Hung by its right edge 6 units outside the price's left edge, so it follows the width
        // fitted to the text. A price 60 wide spans -6 to 54 about the middle, and the coin then
        // stands from -60 to -12.
        price.Transform.AddIcon("Coin", Icons.Coin).Place(Anchor.Left, new Vector2(-6, 0), new Vector2(PRICE_COIN), Anchor.Right);
        var lockedText = content.AddHeading("LockedText", size: Theme.TEXT_BODY).Place(Anchor.Bottom, new Vector2(0, 12), new Vector2(ITEM_WIDTH - 20, 60), Anchor.Bottom);
        var video = content.AddIconButton("Video", Icons.Video, Theme.Matcha).Place(Anchor.Bottom, new Vector2(0, 6), new Vector2(150, 72), Anchor.Bottom);
        // Created after the main button, so effects placed in it appear over the button.
        var effects = root.AddRect("Effects").Stretch();

        var item = root.SceneObject.AddComponent<ObjectCustomisationUIItem>(made =>
        {
            (made.m_icon, made.m_lockedImage, made.m_price, made.m_lockedText) = (icon, lockIcon.SceneObject, price, lockedText);
            (made.m_mainButton, made.m_videoRewardButton, made.m_vfx, made.m_vfxParent) = (main, video, Sparkle, effects);
            made.m_unlockTextKey = "Customisation.UnlockLevel";
            made.m_priceFormat = "Customisation.Price";
        });
        // Both buttons lead to the same handler, so a change to OnButtonPressed affects coin
        // purchases and video rewards alike.
        main.Clicked += item.OnButtonPressed;
        video.Clicked += item.OnButtonPressed;

        // The purchase pose ends with the face, check mark and scale of the equipped pose, so
        // going from one to the other shows no jump. Where a clip adds its own face or scale
        // track, that track has to win over the constant one that Pose has already set.
        item.m_animator = AddHelper(root.SceneObject,
            Pose(ObjectCustomisationUIItem.ANIM_EQUIP, Theme.Cream),
            Pose(ObjectCustomisationUIItem.ANIM_EQUIPPED, s_worn, check: true),
            Pose(ObjectCustomisationUIItem.ANIM_PURCHASE, s_worn, check: true)
                .Animate("Main", Animated.Scale, (0, 1f), (0.12f, 1.12f), (0.3f, 1f)),
            Pose(ObjectCustomisationUIItem.ANIM_LOCKED, Theme.Foam, dim: true),
            Pose(ObjectCustomisationUIItem.ANIM_LOCKEDNOPRICE, Theme.Foam, dim: true),
            Pose(ObjectCustomisationUIItem.ANIM_RVLOCKED, Theme.Foam, dim: true),
            Pose(ObjectCustomisationUIItem.ANIM_CANTAFFORD, Theme.Latte, dim: true, price: Theme.Berry),
            Pose(ObjectCustomisationUIItem.ANIM_PROGRESSREWARD, Theme.Latte, dim: true, caption: true),
            Pose(ObjectCustomisationUIItem.ANIM_HIGHLIGHTEDAVAILABLE, Theme.Foam),
            Pose(ObjectCustomisationUIItem.ANIM_RANDOM_SELECTION_PICK_HINT, Theme.Foam)
                .Animate("Main/Face", Animated.Color, (0, Theme.Honey), (0.05f, Theme.Honey), (0.2f, Theme.Foam)),
            Pose(ObjectCustomisationUIItem.ANIM_RANDOM_SELECTION_PICKED, Theme.Honey)
                .Animate("Main", Animated.Scale, (0, 1f), (0.2f, 1.2f), (0.45f, 0.96f), (0.6f, 1f)));
        return item;

        // Writes the same six properties for each state, so a button can go from any state to any
        // other without keeping a stale check mark, caption or tint. The defaults mean no check
        // mark, no caption, a full-colour picture and a price in the normal text colour.
        static AnimationClip Pose(string name, Color face, bool check = false, bool dim = false, bool caption = false,
            Color? price = null) => new AnimationClip(name)
            .Animate("Main/Face", Animated.Color, (0, face))
            .Animate("Main", Animated.Scale, (0, 1f))
            .Animate("Main/Face/Content/Check", Animated.Active, (0, check))
            .Animate("Main/Face/Content/LockedText", Animated.Active, (0, caption))
            .Animate("Main/Face/Content/Icon", Animated.Color, (0, dim ? s_dim : Color.White))
            .Animate("Main/Face/Content/Price", Animated.Color, (0, price ?? Theme.Espresso));
    }

    /// <summary>Stars that fly out of a button and fade.</summary>
    private static SceneObject BuildSparkle()
    {
        var root = RectTransform.Create("Sparkle").Stretch();
        var clip = new AnimationClip("Burst");
        for (int i = 0; i < 6; i++)
        {
            // Six directions, 60 degrees apart. Star 1 points to about (0.5, 0.87) and so flies to
            // about (75, 130).
            var direction = new Vector2(MathF.Cos(i * MathF.Tau / 6), MathF.Sin(i * MathF.Tau / 6));
            string name = "Star" + i;
            root.AddIcon(name, Icons.Star, Theme.Honey).Sized(48, 48);
            // The clip finds each star by its name, so the names must differ. A star stays opaque
            // until 0.35 seconds and is gone at 0.5, just as it reaches its full distance.
            clip.Animate(name, Animated.AnchoredPosition, (0, Vector2.Zero), (0.5f, direction * 150))
                .Animate(name, Animated.Color, (0, Theme.Honey), (0.35f, Theme.Honey), (0.5f, Theme.Honey.WithAlpha(0)));
        }
        // Unscaled time lets the burst play even while game time is slowed or stopped.
        root.SceneObject.AddAnimator(clip).UseUnscaledTime = true;
        // The length is read after the loop has added the keys, so the object lasts as long as the
        // burst, 0.5 seconds.
        root.SceneObject.AddComponent<SelfDestruct>(made => made.m_seconds = clip.Length);
        return root.SceneObject;
    }

    private static AnimatorHelper AddHelper(SceneObject owner, params AnimationClip[] clips) => owner.AddAnimatorHelper(clips);

    /// <summary>Paints its part when the part first shows, since most parts never do.</summary>
    private sealed class PartImage : Component
    {
        public Image? m_image;
        public ObjectCustomisationItemData? m_data;

        /// <summary>
        /// The right-hand side is evaluated only while the image exists and has no sprite, so
        /// partImage is not read for parts that stay hidden, nor again once a picture is set.
        /// </summary>
        protected override void OnEnable() => m_image?.Sprite ??= m_data?.partImage;
    }

    private sealed class SelfDestruct : Component
    {
        public float m_seconds;

        /// <summary>
        /// The delay counts from the object's own start, not from the moment the component was
        /// added.
        /// </summary>
        protected override void OnStart() => SceneObject.Destroy(m_seconds);
    }
}
