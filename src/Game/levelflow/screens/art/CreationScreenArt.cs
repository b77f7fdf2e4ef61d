using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore.UI;

/// <summary>
/// The look of the creation screen: a strip of ingredient cards along the bottom, the done and stir buttons above it,
/// the undo on the left, and the first-time hints. Sizes are units of the reference resolution.
/// </summary>
public static class CreationScreenArt
{
    public const float ITEM_WIDTH = 232, ITEM_HEIGHT = 286, ITEM_GAP = 16, STRIP_HEIGHT = 330, STRIP_BOTTOM = RoadArt.BANNER_ROOM + 10;

    /// <summary>Canvas units from the strip's top edge up to the top of the done button that stands over it.</summary>
    public const float DONE_TOP_OVER_STRIP = 154;

    public static Template Screen { get; } = new(() => BuildScreen().SceneObject);

    /// <summary>The item templates of each kind, for tabs whose asset names none.</summary>
    public static Template IngredientItem { get; } = new(() => BuildItem<CreationIngredientItem>().SceneObject);
    public static Template GlassItem { get; } = new(() => BuildItem<GlassItemUI>().SceneObject);
    public static Template ToppingItem { get; } = new(() => BuildItem<ToppingIngredientItem>().SceneObject);
    public static Template FoamItem { get; } = new(() => BuildItem<FoamArtUIIngredient>().SceneObject);

    /// <summary>The items a tab's strip is made of when its asset names no template.</summary>
    public static Template? DefaultItem(CreationCategory category) => category.categoryType switch
    {
        CreationCategory.CategoryType.SELECT_GLASS => GlassItem,
        CreationCategory.CategoryType.FOAM_ART => FoamItem,
        _ => IngredientItem,
    };

    public static CreationScreen BuildScreen()
    {
        var screen = RoadArt.ScreenRoot<CreationScreen>(nameof(CreationScreen));
        var root = screen.Transform;
        // One group over the whole screen: the screen switches its controls off while the road is busy with a press,
        // and the hider fades it out and lets taps through while an undo slides the glass away and back.
        screen.m_controls = screen.Fades();
        screen.SceneObject.AddComponent<UIHider>();

        // The liquid tab's done button belongs to the screen; each strip has its own for the other tabs.
        var done = root.AddRoadButton("Done", "CreationScreen.Done", Theme.Matcha, screen.DoneButtonPressed, Icons.Check)
            .Place(Anchor.BottomRight, new Vector2(-40, STRIP_BOTTOM + STRIP_HEIGHT + 24), new Vector2(380, 130));
        screen.m_doneButton = done;
        screen.m_smallSelection = BuildPanel(root, "SmallSelection", scrolls: false, screen, done);
        screen.m_largeSelection = BuildPanel(root, "LargeSelection", scrolls: true, screen, done);
        done.Transform.SetAsLastSibling();

        screen.m_stirButton = root.AddRoadButton("Stir", "CreationScreen.Stir", Theme.Caramel, screen.StirButtonPressed, RoadArt.Spoon)
            .Place(Anchor.BottomLeft, new Vector2(40, STRIP_BOTTOM + STRIP_HEIGHT + 24), new Vector2(340, 130));
        var undo = root.AddIconButton("Undo", RoadArt.Undo, Theme.Mocha, screen.UndoPressed)
            .Place(Anchor.Left, new Vector2(30, 60), Widgets.IconButtonSize);
        screen.m_undoButton = undo;
        screen.m_undoRVIcon = undo.Transform.AddBadge("Video", Icons.Video, Theme.Berry, Anchor.TopRight, 64).SceneObject;

        float aboveStrip = STRIP_BOTTOM + STRIP_HEIGHT + 170;
        screen.m_stirFTUE = root.AddHint("StirHint", "CreationScreen.StirHint", Anchor.BottomLeft, new Vector2(210, aboveStrip), 0, 400);
        screen.m_nextFTUE = root.AddHint("NextHint", "CreationScreen.NextHint", Anchor.BottomRight, new Vector2(-230, aboveStrip), 0, 420);
        screen.m_scrollFTUE = root.AddHint("ScrollHint", "CreationScreen.ScrollHint", Anchor.BottomRight,
            new Vector2(-200, STRIP_BOTTOM + STRIP_HEIGHT - 20), -90, 380);
        screen.m_toppingsFTUE = root.AddHint("ToppingsHint", "CreationScreen.ToppingsHint", Anchor.Center, new Vector2(0, -180), null, 900).StandsClear();
        screen.m_surpriseMeFTUE = root.AddHint("SurpriseHint", "CreationScreen.SurpriseHint", Anchor.Center, new Vector2(0, -60), null, 900).StandsClear();
        // Each waits hidden until the play shows it over the screen it was readied on.
        foreach (var hint in new[] { screen.m_stirFTUE, screen.m_nextFTUE, screen.m_scrollFTUE, screen.m_toppingsFTUE, screen.m_surpriseMeFTUE })
            hint.MadeAhead().SetActive(false);
        done.SceneObject.SetActive(false);
        screen.m_stirButton.SceneObject.SetActive(false);
        undo.SceneObject.SetActive(false);
        return screen;
    }

    private static CreationPanel BuildPanel(Transform root, string name, bool scrolls, CreationScreen screen, Button liquidDone)
    {
        var strip = root.AddRect(name).Stretch(new Vector2(0, 0), new Vector2(1, 0), new Margins(0, STRIP_BOTTOM, 0, -(STRIP_BOTTOM + STRIP_HEIGHT)));
        var panel = strip.SceneObject.AddComponent<CreationPanel>();
        panel.m_defaultItem = DefaultItem;
        panel.m_liquidCategoryDoneButton = liquidDone;
        var shelf = strip.AddPanel("Shelf", Theme.Cream.WithAlpha(0.82f), Theme.RADIUS_LARGE).Stretch(new Margins(12, 0, 12, 0));
        shelf.RaycastTarget = false;

        RectTransform content;
        if (scrolls)
        {
            var viewport = strip.AddChild<NonDrawingGraphic>("Viewport").Stretch(new Margins(16, 4, 16, 4));
            viewport.SceneObject.AddComponent<RectMask>();
            content = viewport.Transform.AddRect("Content");
            content.Place(Anchor.Left, Vector2.Zero, new Vector2(0, ITEM_HEIGHT), Anchor.Left);
            content.SceneObject.AddComponent<HorizontalLayoutGroup>(row => (row.Spacing, row.Padding, row.Alignment) =
                (ITEM_GAP, new Margins(14, 0, 14, 0), Anchor.Left));
            content.SceneObject.AddComponent<ContentSizeFitter>(fit => fit.FitWidth = true);
            panel.m_scrollRect = viewport.SceneObject.AddComponent<ScrollView>(scroll =>
                (scroll.Content, scroll.Vertical, scroll.Horizontal) = (content, false, false));
            panel.m_scrollIfXItems = 5;
        }
        else
        {
            content = strip.AddRect("Content").Stretch(new Margins(16, 4, 16, 4));
            content.SceneObject.AddComponent<HorizontalLayoutGroup>(row => row.Spacing = ITEM_GAP * 3);
        }
        panel.m_content = content;

        // Over the strip, where the liquid tab's done button stands.
        var done = strip.AddRoadButton("Done", "CreationScreen.Done", Theme.Matcha, screen.DoneButtonPressed, Icons.Check)
            .Place(Anchor.TopRight, new Vector2(-40, DONE_TOP_OVER_STRIP), new Vector2(380, 130));
        // Hidden until the first glass is tapped, or the tab's ingredient is chosen: readied while it waits.
        panel.m_doneButton = done;
        done.SceneObject.MadeAhead();
        return panel;
    }

    /// <summary>An ingredient card: its background, picture, name, price and the overlays of its states.</summary>
    public static T BuildItem<T>() where T : CreationIngredientBase, new()
    {
        var root = RectTransform.Create("Item").Sized(ITEM_WIDTH, ITEM_HEIGHT);
        root.SceneObject.Layer = Layers.UI_INDEX;
        root.SceneObject.AddComponent<NonDrawingGraphic>();
        var item = root.SceneObject.AddComponent<T>();

        var ring = root.AddPanel("Selected", Theme.Honey, Theme.RADIUS + 10).Stretch(new Margins(-12));
        ring.RaycastTarget = false;
        // Hidden until a tap selects the card: drawn ahead, it shows without building its mesh then.
        ring.RectTransform.DrawnAhead = true;
        var card = root.AddChild<GradientImage>("Card").Stretch();
        card.RaycastTarget = false;
        card.SetColours([Theme.Foam, Theme.Latte]);
        var face = card.Transform;
        item.m_backgroundGradient = card;
        item.m_ingredientImage = face.AddIcon("Icon", null).Place(Anchor.Top, new Vector2(0, -22), new Vector2(168));
        var name = face.AddHeading("Name", size: 38).Place(Anchor.Bottom, new Vector2(0, 14), new Vector2(ITEM_WIDTH - 20, 70));
        item.m_ingredientName = name;

        var dim = root.AddPanel("Dim", Theme.Cream.WithAlpha(0.62f), Theme.RADIUS).Stretch();
        dim.RaycastTarget = false;
        root.AddIcon("Lock", Icons.Lock, Theme.Mocha).Place(Anchor.Center, new Vector2(0, 26), new Vector2(96));
        item.m_price = root.AddCoinPill("Price", Anchor.Top, new Vector2(0, 18), new Vector2(170, 62), Theme.Honey);
        root.AddBadge("Video", Icons.Video, Theme.Berry, Anchor.TopRight, 78);
        item.m_pointFTUE = root.AddIcon("Point", RoadArt.Pointer, Theme.Honey).Place(Anchor.Top, new Vector2(0, 70), new Vector2(96)).SceneObject;
        RoadArt.Bob(item.m_pointFTUE, new Vector2(0, 70), new Vector2(0, 46));
        item.m_pointFTUE.SetActive(false);

        var button = root.SceneObject.AddComponent<Button>(made => (made.TintTarget, made.ScaleTarget) = (card, root));
        button.Clicked += item.IngredientSelected;
        item.m_button = button;

        item.m_animatorHelper = root.SceneObject.AddAnimatorHelper(
            State(CreationIngredientBase.ANIM_CREATIONUIITEM_DEFAULT),
            State(CreationIngredientBase.ANIM_CREATIONUIITEM_SELECTED, selected: true),
            State(CreationIngredientBase.ANIM_CREATIONUIITEM_LOCKEDMONEY, price: true),
            State(CreationIngredientBase.ANIM_CREATIONUIITEM_LOCKEDMONEYCANTAFFORD, price: true, dim: true),
            State(CreationIngredientBase.ANIM_CREATIONUIITEM_LOCKEDPROGRESSION, dim: true, locked: true),
            State(CreationIngredientBase.ANIM_CREATIONUIITEM_DISABLED, dim: true),
            State(CreationIngredientBase.ANIM_CREATIONUIITEM_LOCKEDRV, video: true));
        return item;

        static AnimationClip State(string name, bool selected = false, bool price = false, bool dim = false, bool locked = false,
            bool video = false) => new AnimationClip(name)
            .Animate("Selected", Animated.Active, (0, selected))
            .Animate("Price", Animated.Active, (0, price))
            .Animate("Dim", Animated.Active, (0, dim))
            .Animate("Lock", Animated.Active, (0, locked))
            .Animate("Video", Animated.Active, (0, video));
    }
}
