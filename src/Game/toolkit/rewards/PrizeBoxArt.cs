/*
 * Paints the chest and key sprites and assembles, in code, the prize-box pop-up, its chest cells
 * and its key slots. BuildPopUp wires buttons and child objects into the fields of the pop-up and
 * hands it the two templates, whose builders are BuildCell and BuildKey. Those two do the same for
 * PrizeBoxCell and PrizeBoxKeyCell, which later play the clips made here through their name
 * constants. Clip tracks find their targets by child name, so a child such as "Closed" or "Key"
 * must be renamed together with its tracks.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;
using static Cremolo.Platform.Painting.Shape;

/// <summary>The look of the prize box: the card, the chests and the keys, painted on the icons' grid.</summary>
internal static class PrizeBoxArt
{
    /// <summary>
    /// A chest and its gap make a step of 250 across and 210 down, so index 5 (column 2, row 1)
    /// lands at (250, -210).
    /// </summary>
    private const float CELL_WIDTH = 236, CELL_HEIGHT = 196, GRID_GAP = 14, KEY = 110, BEST = 200;

    /// <summary>
    /// Painted on first use and kept, so later reads share one sprite. The fills are layered in
    /// call order: the dark keyhole comes last because it lies on the honey-coloured lock plate.
    /// </summary>
    public static Sprite ClosedChest => field ??= Icons.NewPainter()
        .Fill(Box(0, -12, 84, 54, 10), Color.FromRgb(0x7A4E32))
        .Fill(Box(0, 20, 88, 30, 12), Color.FromRgb(0x96694B))
        .Fill(Box(-28, 0, 10, 84, 3) + Box(28, 0, 10, 84, 3), Theme.Honey)
        .Fill(Box(0, 3, 18, 22, 5), Theme.Honey)
        .Fill(Circle(0, 6, 3) + Box(0, 0, 2.5f, 8), Color.FromRgb(0x4A2C1D))
        .ToSprite();

    /// <summary>
    /// The soft glow is filled first so that the lid, the dark inside and the body cover its
    /// middle.
    /// </summary>
    public static Sprite OpenChest => field ??= Icons.NewPainter()
        .Fill(Circle(0, 10, 46), Theme.Honey.WithAlpha(0.35f), softness: 30)
        .Fill(Polygon((-44, 18), (44, 18), (40, 44), (-40, 44)).Grow(3), Color.FromRgb(0x96694B))
        .Fill(Box(0, 10, 78, 14, 4), Color.FromRgb(0x3A2216))
        .Fill(Box(0, -14, 84, 50, 10), Color.FromRgb(0x7A4E32))
        .Fill(Box(-28, -14, 10, 50, 3) + Box(28, -14, 10, 50, 3), Theme.Honey)
        .ToSprite();

    /// <summary>
    /// The bow is a ring, a circle of radius 17 less one of radius 7. No colour is given here;
    /// BuildKey tints the icon, and the locked and unlocked clips change that tint.
    /// </summary>
    public static Sprite Key => field ??= Icons.Paint(
        Circle(-24, 0, 17) - Circle(-24, 0, 7) + Box(8, 0, 50, 10, 3) + Box(24, -10, 7, 12, 2) + Box(34, -10, 7, 12, 2));

    public static Template<PrizeBoxCell> Cell { get; } = new(BuildCell);
    public static Template<PrizeBoxKeyCell> KeyCell { get; } = new(BuildKey);

    /// <summary>Three rows of three, from the top left.</summary>
    public static void PlaceCell(PrizeBoxCell cell, int index) => cell.Place(Anchor.Top,
        new Vector2((index % 3 - 1) * (CELL_WIDTH + GRID_GAP), -(index / 3) * (CELL_HEIGHT + GRID_GAP)),
        new Vector2(CELL_WIDTH, CELL_HEIGHT), Anchor.Top);

    public static PopUpPrizeBox BuildPopUp()
    {
        var frame = new PopUpFrame<PopUpPrizeBox>("PrizeBox.Title");
        var popUp = frame.PopUp;
        (popUp.m_cellTemplate, popUp.m_keyTemplate, popUp.m_bestFallback) = (Cell, KeyCell, Icons.Coin);

        // The 20 extra units leave 10 above and 10 below the round well.
        var best = frame.Body.AddPanel("Best", Theme.Foam).Sized(0, BEST + 20);
        best.Transform.AddHeading("Caption", size: Theme.TEXT_BUTTON).Localised("PrizeBox.TopPrize")
            .Stretch(new Margins(40, 10, BEST + 60, 10)).Alignment = Anchor.Left;
        // Moved 40 in from the right and 200 wide, the well takes up 240 units; the caption's
        // margin of 260 on that side keeps 20 clear between them.
        var well = best.Transform.AddIcon("Well", Theme.Circle, Theme.Latte.WithAlpha(0.45f)).Place(Anchor.Right, new Vector2(-40, 0), new Vector2(BEST));
        popUp.m_bestUnlock = well.Transform.AddIcon("Picture", null).Stretch(new Margins(24));

        // Three rows of 196 and two gaps of 14 give 616. This area has no layout group, unlike the
        // keys' row, because PlaceCell works out each chest's position from its index.
        popUp.m_cellGrid = frame.Body.AddRect("Chests").Sized(0, 3 * CELL_HEIGHT + 2 * GRID_GAP);
        var keys = frame.Body.AddRect("Keys").Sized(0, KEY);
        keys.SceneObject.AddComponent<HorizontalLayoutGroup>(row => row.Spacing = 30);
        popUp.m_keyGrid = keys;

        var moreKeys = frame.AddButton("PrizeBox.MoreKeys", Theme.Matcha, popUp.OnMoreKeysPressed, Icons.Video);
        popUp.m_moreKeys = moreKeys.SceneObject;
        // The intro ends at scale 1, where the pulse both begins and ends, so neither the change
        // of clip nor the loop makes the button jump.
        popUp.m_moreKeysAnim = moreKeys.SceneObject.AddUIAnimator(
            new AnimationClip("DoubleButton-Idle"),
            new AnimationClip(PopUpPrizeBox.ANIM_DOUBLEBUTTON_INTRO).Animate("Face", Animated.Scale, (0, 0.2f), (0.2f, 1.08f), (0.3f, 1f)),
            new AnimationClip(PopUpPrizeBox.ANIM_DOUBLEBUTTON_PULSE, loop: true)
                .Animate("Face", Animated.Scale, (0, 1f), (0.4f, 1.05f), (0.8f, 1f)));
        popUp.m_closeButton = frame.AddButton("PrizeBox.Collect", Theme.Caramel, popUp.OnClosePrizePopUpPressed, Icons.Check).SceneObject;
        return popUp;
    }

    private static PrizeBoxCell BuildCell()
    {
        var root = RectTransform.Create("Chest");
        root.SceneObject.AddComponent<NonDrawingGraphic>();
        var button = root.SceneObject.AddComponent<Button>();
        var closed = root.AddIcon("Closed", ClosedChest).Stretch();
        var open = root.AddIcon("Open", OpenChest).Stretch();
        var prize = root.AddIcon("Prize", null).Place(Anchor.Center, new Vector2(0, 22), new Vector2(120));
        var amount = root.AddHeading("Amount", size: Theme.TEXT_TITLE).Place(Anchor.Center, new Vector2(0, 30), new Vector2(CELL_WIDTH, 90))
            .Outlined();
        // The press effect scales only the closed chest, whose scale no clip animates, so the two
        // never compete for the same value.
        button.ScaleTarget = closed.Transform;
        // The cell is looked up at the time of the press, because its component is added only at
        // the end of this method.
        button.Clicked += () => root.SceneObject.GetComponent<PrizeBoxCell>()!.OnPress();

        var anim = root.SceneObject.AddUIAnimator(
            Shown(PrizeBoxCell.ANIM_PRIZECHESTCELL_DEFAULT, open: false, prize: false),
            Shown(PrizeBoxCell.ANIM_PRIZECHESTCELL_IDLESHAKE, open: false, prize: false)
                .Animate("Closed", Animated.Rotation.Z, (0, 0f), (0.08f, 7f), (0.18f, -7f), (0.28f, 5f), (0.38f, -3f), (0.46f, 0f)),
            Opening(PrizeBoxCell.ANIM_PRIZECHESTCELL_CHESTOPEN, "Amount"),
            Opening(PrizeBoxCell.ANIM_PRIZECHESTCELL_TOPPRIZEOPEN, "Prize", 1.35f),
            Looping(PrizeBoxCell.ANIM_PRIZECHESTCELL_CHESTOPENLOOP, "Amount"),
            Looping(PrizeBoxCell.ANIM_PRIZECHESTCELL_TOPPRIZELOOP, "Prize"));
        return root.SceneObject.AddComponent<PrizeBoxCell>(cell =>
            (cell.m_anim, cell.m_prizeAmount, cell.m_prizeImage) = (anim, amount, prize));

        // Sets all four children at time 0, so a clip built on this does not depend on what the
        // previous clip left visible. With open false and prize false, only "Closed" is active.
        static AnimationClip Shown(string name, bool open, bool prize, bool amount = false) => new AnimationClip(name)
            .Animate("Closed", Animated.Active, (0, !open)).Animate("Open", Animated.Active, (0, open))
            .Animate("Prize", Animated.Active, (0, prize)).Animate("Amount", Animated.Active, (0, amount));

        // The name in shown both picks which child is made active and is the target of the scale
        // track, so it has to be "Prize" or "Amount". That child stays at scale 0 until 0.15 s
        // while the lid springs open, then overshoots to pop at 0.35 s and settles at 1 by 0.5 s.
        static AnimationClip Opening(string name, string shown, float pop = 1.2f) =>
            Shown(name, open: true, prize: shown == "Prize", amount: shown == "Amount")
                .Animate("Open", Animated.Scale, (0, 0.8f), (0.12f, 1.1f), (0.25f, 1f))
                .Animate(shown, Animated.Scale, (0, 0f), (0.15f, 0f), (0.35f, pop), (0.5f, 1f));

        // Has no Active tracks, so it relies on an opening clip having made the child visible. It
        // starts at scale 1, where that clip ends.
        static AnimationClip Looping(string name, string shown) =>
            new AnimationClip(name, loop: true).Animate(shown, Animated.Scale, (0, 1f), (0.5f, 1.06f), (1f, 1f));
    }

    private static PrizeBoxKeyCell BuildKey()
    {
        var slot = RectTransform.Create("KeySlot").Sized(KEY, KEY);
        slot.AddIcon("Slot", Theme.Circle, Theme.Latte.WithAlpha(0.5f)).Stretch();
        // A child of its own, apart from the slot, so that UseKey can hide the key and leave the
        // round slot in place.
        var key = slot.AddIcon("Key", Key, Theme.Honey).Stretch(new Margins(12));
        // The locked and unlocked clips hold a single colour key at time 0, so the tint changes at
        // once instead of fading.
        var anim = slot.SceneObject.AddUIAnimator(
            new AnimationClip(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYIDLE),
            new AnimationClip(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYAWARDED)
                .Animate("Key", Animated.Scale, (0, 0f), (0.2f, 1.25f), (0.35f, 1f))
                .Animate("Key", Animated.Rotation.Z, (0, -90f), (0.3f, 0f)),
            new AnimationClip(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYLOCKED).Animate("Key", Animated.Color, (0, Theme.Latte)),
            new AnimationClip(PrizeBoxKeyCell.ANIM_PRIZECHEST_KEYUNLOCKED).Animate("Key", Animated.Color, (0, Theme.Honey)));
        return slot.SceneObject.AddComponent<PrizeBoxKeyCell>(cell => (cell.m_anim, cell.m_key) = (anim, key.SceneObject));
    }
}
