using Cremolo.Platform.Cameras;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;

/// <summary>
/// The level flow's objects in the main scene, set up with the game's data: the recipe state with its tabs, the
/// level manager with a customer for every customer file, the unlocks, the transitions, the comment feed, the audio
/// switch, the camera rig over the main camera, the two lighting set-ups and one of each analytics object.
/// </summary>
public static class LevelFlowScene
{
    public const string CUSTOMERS_FOLDER = "levels/customers";
    public const string DEFAULT_GLASS = "GlassMedium";
    public const string COUNTER_LIGHTING = "CounterLighting";

    /// <summary>Canvas units from the bottom that a tab's strip and the done button above it take.</summary>
    private const float TAB_CONTROLS = CreationScreenArt.STRIP_BOTTOM + CreationScreenArt.STRIP_HEIGHT + CreationScreenArt.DONE_TOP_OVER_STRIP;

    /// <summary>A comment's row in the feed, in canvas units.</summary>
    private static readonly Vector2 s_feedRow = new(620, 84);

    /// <summary>Seconds of a blend between two views where the table has no entry.</summary>
    public const float DEFAULT_BLEND = 1.0f;

    /// <summary>The start screen's view: the customer at the counter, the drink's spot and the tip jar.</summary>
    public static (Vector3 Position, Vector3 LookAt) StartView => (new(0, 3.3f, -12.5f), new(0, 1.3f, 1.6f));

    /// <summary>Each view: where its camera stands, what it looks at, and its field of view.</summary>
    private static readonly (CameraManager.CameraType Type, Vector3 Position, Vector3 LookAt, float FieldOfView)[] s_views =
    [
        (CameraManager.CameraType.START_SCREEN, StartView.Position, StartView.LookAt, 42),
        (CameraManager.CameraType.CREATION, new(0, 3.4f, -5.6f), new(0, 1.1f, 0), 40),
        (CameraManager.CameraType.SELECT_GLASS, new(0, 2.8f, -4.8f), new(0, 0.9f, 0), 42),
        (CameraManager.CameraType.POURING, new(0, 2.3f, -3.9f), new(0, 1.0f, 0), 40),
        (CameraManager.CameraType.HEATING, new(-1.4f, 2.6f, -3.8f), new(-1.0f, 1.2f, 0.4f), 42),
        (CameraManager.CameraType.BLENDING, new(1.4f, 2.6f, -3.8f), new(1.0f, 1.2f, 0.4f), 42),
        (CameraManager.CameraType.POURING_TOPPINGS, new(0, 3.1f, -3.2f), new(0, 1.3f, 0), 40),
        (CameraManager.CameraType.WHIPPED_CREAM, new(0, 3.3f, -3.0f), new(0, 1.4f, 0), 38),
        (CameraManager.CameraType.HEATING_INTRO, new(-2.4f, 3.2f, -5.2f), new(-1.0f, 1.2f, 0.4f), 44),
        (CameraManager.CameraType.COMPLETE_INTRO, new(1.2f, 2.4f, -4.4f), new(0, 1.2f, 0), 36),
        (CameraManager.CameraType.STIRRING, new(0, 4.4f, -1.6f), new(0, 1.1f, 0), 38),
        (CameraManager.CameraType.VIP_CAMERA, new(-1.6f, 2.8f, -7.0f), new(-2.8f, 1.6f, 2.5f), 40),
        (CameraManager.CameraType.META_SHOP, new(0, 11, -10), new(0, 0, 1), 45),
        (CameraManager.CameraType.OUTSIDE_REVEAL_CAMERA, new(0, 5.5f, -16), new(0, 2, 0), 50),
        (CameraManager.CameraType.FOAM_ART, new(0, 4.3f, -0.45f), new(0, 1.2f, 0), 34),
    ];

    /// <summary>
    /// The views of the drink that keep it clear of the order card, with the canvas units along the bottom that their
    /// controls take (the pouring view's done button stands there) and whether they look at its surface from above.
    /// </summary>
    private static readonly Dictionary<CameraManager.CameraType, (float BottomControls, bool Surface, Func<bool>? ControlsShown)> s_framed = new()
    {
        [CameraManager.CameraType.SELECT_GLASS] = (TAB_CONTROLS, false, null),
        // The liquid and toppings tabs: their done button stands on the right over the strip, where a tall glass's foot
        // would be. A minigame that looks through this view shows neither.
        [CameraManager.CameraType.CREATION] = (TAB_CONTROLS, false, OnTheTabs),
        [CameraManager.CameraType.POURING] = (RoadArt.BANNER_ROOM + 50 + 140, false, null),
        [CameraManager.CameraType.FOAM_ART] = (0, true, null),
    };

    private static bool OnTheTabs() => ZvUserInterface.ScreenManager.Instance.GetCurrentScreen() is CreationScreen;

    /// <summary>
    /// Seconds of a blend from one view to another, by the cameras' names; a star stands for any view. Views next to
    /// each other on the counter blend quickly, the trips into and out of the shop slowly, and a stir cuts in fast.
    /// </summary>
    private static readonly (string From, string To, float Seconds)[] s_blends =
    [
        (nameof(CameraManager.CameraType.START_SCREEN), nameof(CameraManager.CameraType.CREATION), 1.2f),
        (nameof(CameraManager.CameraType.CREATION), nameof(CameraManager.CameraType.SELECT_GLASS), 0.6f),
        (nameof(CameraManager.CameraType.SELECT_GLASS), nameof(CameraManager.CameraType.CREATION), 0.6f),
        (nameof(CameraManager.CameraType.CREATION), nameof(CameraManager.CameraType.POURING), 0.8f),
        (nameof(CameraManager.CameraType.POURING), nameof(CameraManager.CameraType.CREATION), 0.8f),
        (nameof(CameraManager.CameraType.HEATING), nameof(CameraManager.CameraType.POURING), 1.0f),
        (nameof(CameraManager.CameraType.BLENDING), nameof(CameraManager.CameraType.POURING), 1.0f),
        (nameof(CameraManager.CameraType.HEATING_INTRO), nameof(CameraManager.CameraType.HEATING), 0.8f),
        (CameraBrain.ANY_CAMERA, nameof(CameraManager.CameraType.STIRRING), 0.5f),
        (nameof(CameraManager.CameraType.STIRRING), CameraBrain.ANY_CAMERA, 0.5f),
        (CameraBrain.ANY_CAMERA, nameof(CameraManager.CameraType.META_SHOP), 1.5f),
        (nameof(CameraManager.CameraType.META_SHOP), CameraBrain.ANY_CAMERA, 1.5f),
        (nameof(CameraManager.CameraType.COMPLETE_INTRO), nameof(CameraManager.CameraType.START_SCREEN), 1.4f),
        (nameof(CameraManager.CameraType.VIP_CAMERA), nameof(CameraManager.CameraType.START_SCREEN), 1.4f),
    ];

    /// <summary>The holder of every customer file: a customer's client id is its file's name.</summary>
    public static LevelManager.LevelHolder[] CustomerHolders() =>
        [.. Resources.List(CUSTOMERS_FOLDER).Select(path => new LevelManager.LevelHolder { clientID = Path.GetFileName(path), levelPath = path })];

    /// <summary>
    /// The managers are kept across scenes on one object; what they show (the views, the lights, the feed) and the
    /// analytics objects stand apart in the main scene and go with it, so that nothing of it lights another scene.
    /// </summary>
    /// <param name="mainCamera">The camera the rig drives.</param>
    public static SceneObject Build(Camera mainCamera)
    {
        var root = new SceneObject("Level flow");
        BuildCameras(root, mainCamera);
        BuildLighting();

        root.AddComponent<CoffeeManager>(coffee =>
        {
            coffee.m_categories = [.. DataAssets.All<CreationCategory>().OrderBy(category => category.categoryType)];
            coffee.m_defaultGlassData = DataAssets.Get<GlassData>(DEFAULT_GLASS);
            // Latte art does not take on ice, boba or ice cream.
            coffee.m_ingredientsToSkipFoamArt = [.. DataAssets.All<LiquidIngredientData>().Where(liquid => liquid.liquidData == null)];
        });
        root.AddComponent<LevelManager>(levels =>
        {
            levels.m_levels = CustomerHolders();
            levels.m_selectGlassMinigame = DataAssets.Get<MinigameData>("SelectGlass");
            levels.m_pouringMinigame = DataAssets.Get<MinigameData>("Pouring");
            levels.m_toppingsMinigame = DataAssets.Get<MinigameData>("Toppings");
            levels.m_foamArtMinigame = DataAssets.Get<MinigameData>("FoamArt");
        });
        root.AddComponent<UnlockManager>();
        root.AddComponent<TransitionManager>();
        root.AddComponent<ProjectAudioManager>();
        BuildFeed(root);

        var analytics = new SceneObject("Game analytics");
        analytics.AddComponent<LevelStartAnalytics>();
        analytics.AddComponent<LevelEndAnalytics>();
        analytics.AddComponent<TabCompleteAnalytics>();
        analytics.AddComponent<FoamColourAnalytics>();
        analytics.AddComponent<ItemPurchaseAnalytics>();
        analytics.AddComponent<IngredientUsedAnalytics>();
        analytics.AddComponent<UndoPressAnalytics>();
        analytics.AddComponent<CafeNameAnalytics>();
        analytics.AddComponent<MetaGameShopAnalytics>();
        analytics.AddComponent<MetaShopCosmeticAnalytics>();
        analytics.AddComponent<ShopSpendAnalytics>();
        return root;
    }

    private static void BuildCameras(SceneObject managers, Camera mainCamera)
    {
        var brain = mainCamera.GetComponent<CameraBrain>() ?? mainCamera.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = DEFAULT_BLEND;
        foreach (var (from, to, seconds) in s_blends)
            brain.CustomBlends[(from, to)] = seconds;

        var rig = new SceneObject("Views");
        var cameras = new VirtualCamera?[s_views.Length];
        foreach (var (type, position, lookAt, fieldOfView) in s_views)
        {
            var camera = new SceneObject(type.ToString(), rig.Transform).AddComponent<VirtualCamera>();
            camera.Transform.Position = position;
            camera.Transform.LookAt(lookAt);
            camera.FieldOfView = fieldOfView;
            camera.Priority = type == CameraManager.CameraType.START_SCREEN ? CameraManager.PRIORITY_ENABLED : CameraManager.PRIORITY_DISABLED;
            if (s_framed.TryGetValue(type, out var framing))
                camera.SceneObject.AddComponent<DrinkFraming>(made => (made.m_bottomControls, made.m_surface, made.m_controlsShown) = framing);
            cameras[(int)type] = camera;
        }

        managers.AddComponent<CameraManager>(manager =>
        {
            manager.m_virtualCameras = cameras;
            manager.m_brain = brain;
            manager.m_levelCompleteCamera = OverlayCamera(rig.Transform, "Level complete camera", LayerMask.EVERYTHING, 3);
            RoadScene.PlacePhotoCamera(manager.m_levelCompleteCamera);
            manager.m_worldSpaceUICamera = OverlayCamera(rig.Transform, "World space interface camera", Layers.WORLD_SPACE_UI_MASK, 2);
            manager.m_pourerCamera = OverlayCamera(rig.Transform, "Pourer camera", Layers.POURER_MASK, 1);
        });
    }

    /// <summary>A camera that draws its layers over the main view when it is switched on; it starts off.</summary>
    private static Camera OverlayCamera(Transform parent, string name, int cullingMask, float depth)
    {
        var camera = new SceneObject(name, parent).AddComponent<Camera>();
        (camera.CullingMask, camera.ClearColor, camera.Depth, camera.FieldOfView) = (cullingMask, null, depth, 40);
        camera.Transform.Position = new Vector3(0, 2.3f, -3.9f);
        camera.Transform.LookAt(new Vector3(0, 1.0f, 0));
        camera.Enabled = false;
        return camera;
    }

    /// <summary>
    /// The counter: the sun through the window, a warm lamp over the counter and a soft cool fill from the room. The
    /// shop: a lower sun and the pendant lamps over its tables.
    /// </summary>
    private static void BuildLighting()
    {
        var parent = new SceneObject("Lighting").Transform;
        var counter = new SceneObject("Counter lighting", parent);
        AddSun(counter.Transform, "Sun", new Vector3(50, 35, 0), Color.White, 0.4f);
        AddSun(counter.Transform, "Room fill", new Vector3(25, 215, 0), Color.FromRgb(0xCFE0FF), 0.08f);
        AddLamp(counter.Transform, "Counter lamp", new Vector3(0.9f, 3.4f, -1.2f), Color.FromRgb(0xFFD6A0), 0.32f, 6);

        var shop = new SceneObject("Shop lighting", parent);
        AddSun(shop.Transform, "Sun", new Vector3(38, 60, 0), Color.FromRgb(0xFFE9CF), 0.3f);
        for (int i = 0; i < 3; i++)
            AddLamp(shop.Transform, $"Pendant lamp {i + 1}", new Vector3(-4 + 4 * i, 3.6f, 1.5f), Color.FromRgb(0xFFCF8F), 0.35f, 5);

        parent.SceneObject.AddComponent<GameLighting>(lighting =>
            (lighting.m_gameplayLighting, lighting.m_metaShopLighting) = (counter, shop));
        DataAssets.Get<LightingData>(COUNTER_LIGHTING)?.ApplySettings();
    }

    private static void AddSun(Transform parent, string name, Vector3 angles, Color color, float intensity)
    {
        var sun = new SceneObject(name, parent).AddComponent<DirectionalLight>();
        (sun.Color, sun.Intensity) = (color, intensity);
        sun.Transform.EulerAngles = angles;
    }

    private static void AddLamp(Transform parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var lamp = new SceneObject(name, parent).AddComponent<PointLight>();
        (lamp.Color, lamp.Intensity, lamp.Range) = (color, intensity, range);
        lamp.Transform.Position = position;
    }

    /// <summary>The comment feed, low on the left of the view, over the drink's scene and under the screens.</summary>
    private static void BuildFeed(SceneObject managers)
    {
        var canvas = Widgets.CreateCanvas("Comment feed canvas", sortingOrder: 1).AddSafeArea();
        var area = canvas.Transform.AddRect("Comment feed").Place(Anchor.BottomLeft, new Vector2(30, 330), new Vector2(640, 420), Anchor.BottomLeft);
        // Low on the left, or wherever it covers neither the drink nor the minigame: the rows stand 35, 135 and 235 units
        // up, a row high each. It looks seldom and gives way to the hints, since it moves while it is read.
        area.SceneObject.AddComponent<ClearSpot>(spot => (spot.m_area, spot.m_lookEvery, spot.m_givesWay) =
            (new Rect(0, FlavourUiItem.START_HEIGHT, s_feedRow.X, FlavourUiItem.HEIGHT_INCREASE * (FlavourWidget.MAX_TEXTS - 1) + s_feedRow.Y), 30, true));
        var widget = area.SceneObject.AddComponent<FlavourWidget>(feed => (feed.m_flavourItem, feed.m_parent) = (FeedRow, area));
        managers.AddComponent<FlavourTextManager>(feed =>
        {
            feed.m_flavourWidget = widget;
            feed.m_goodFlavourText = DataAssets.Get<FlavourTextData>("GoodFlavourText");
            feed.m_badFlavourText = DataAssets.Get<FlavourTextData>("BadFlavourText");
            feed.m_usernames = DataAssets.Get<UsernameData>("Usernames");
        });
    }

    private static Template<FlavourUiItem> FeedRow { get; } = new(() =>
    {
        var row = RectTransform.Create(nameof(FlavourUiItem)).Place(Anchor.BottomLeft, Vector2.Zero, s_feedRow, Anchor.BottomLeft);
        row.SceneObject.AddComponent<CanvasGroup>(group => group.Alpha = 1);
        row.AddPanel("Bubble", Theme.Cream, Theme.RADIUS).Stretch().RaycastTarget = false;
        var text = row.AddLabel("Text", size: Theme.TEXT_BODY * 0.8f).Stretch(new Margins(24, 8));
        (text.Alignment, text.RichText, text.BestFit, text.MaxFontSize, text.MinFontSize) = (Anchor.Left, true, true, text.FontSize, 16);
        return row.SceneObject.AddComponent<FlavourUiItem>(item => item.m_text = text);
    });
}
