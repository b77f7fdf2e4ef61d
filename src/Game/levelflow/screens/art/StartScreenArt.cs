using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;
using ZvUserInterface;

/// <summary>
/// The look of the start screen: the balance, the level, the settings and the cup shop across the top, the customer's
/// speech bubble over their head, a button over the tip jar, and "tap to start" at the bottom. A tap anywhere else
/// starts the level.
/// </summary>
public static class StartScreenArt
{
    public const string CUP_SHOP_PATH = "Prefabs/Screens/ObjectCustomisationScreen";

    public static Template Screen { get; } = new(() => BuildScreen().SceneObject);

    public static StartScreen BuildScreen()
    {
        var screen = RoadArt.ScreenRoot<StartScreen>(nameof(StartScreen));
        var root = screen.Transform;

        // First, so that every other control is over it.
        var tap = root.AddChild<NonDrawingGraphic>("TapToStart").Stretch(new Margins(-500));
        tap.SceneObject.AddComponent<Button>().Clicked += screen.StartGame;

        var balance = root.AddCoinPill("Balance", Anchor.TopLeft, new Vector2(40, -40), new Vector2(300, 100));
        balance.Transform.Parent!.SceneObject.AddComponent<CoinWidget>(widget => widget.m_currentMoney = balance.SceneObject);

        var level = root.AddPanel("Level", Theme.Caramel, 60).Place(Anchor.Top, new Vector2(0, -40), new Vector2(320, 110));
        level.RaycastTarget = false;
        screen.m_levelNumber = level.Transform.AddHeading("Number", size: 60, color: Theme.Cream).Stretch(new Margins(16, 8, 16, 8));
        var foam = level.Transform.AddBadge("FoamArt", RoadArt.Sparkle, Theme.Matcha, Anchor.Right, 96);
        foam.RectTransform.AnchoredPosition = new Vector2(40, 0);
        screen.m_foamArtIcon = foam.SceneObject;
        foam.SceneObject.SetActive(false);

        SettingsButton.AddTo(root).Place(Anchor.TopRight, new Vector2(-40), Widgets.IconButtonSize);
        var shop = root.AddIconButton("CupShop", Icons.Cup, Theme.Caramel, OpenCupShop)
            .Place(Anchor.TopRight, new Vector2(-40, -200), Widgets.IconButtonSize);
        var alert = shop.Transform.AddBadge("Alert", RoadArt.Dot, Theme.Berry, Anchor.TopRight, 40);
        alert.SceneObject.SetActive(false);
        shop.SceneObject.AddComponent<StartScreenNotificationAlert>(badge => badge.m_shopNotification = alert.SceneObject);

        ShopScreenArt.AddEntryPanel(screen);

        var bubble = root.AddCard("SpeechBubble").Place(Anchor.Bottom, new Vector2(0, 1100), new Vector2(880, 250), new Vector2(0.5f, 0));
        bubble.AddIcon("Tail", RoadArt.Pointer, Theme.Cream).Place(Anchor.Bottom, new Vector2(0, -42), new Vector2(80));
        var text = bubble.AddHeading("Text", size: 60).Stretch(new Margins(40, 26, 40, 26));
        (text.MaxFontSize, text.Wrap) = (64, true);
        screen.m_speechBubbleText = text;
        screen.m_textAnimator = text.SceneObject.AddComponent<TextReveal>();
        screen.m_speechBubbleBackground = bubble;

        var overlay = root.AddChild<NonDrawingGraphic>("TipJar").Place(Anchor.Center, new Vector2(-10000, 0), new Vector2(230, 290));
        var jar = overlay.SceneObject.AddComponent<TipJarOverlay>();
        overlay.SceneObject.AddComponent<Button>().Clicked += jar.OnJarPressed;
        screen.m_tipFillParticles = overlay.Transform.AddSparkles("FillSparkles", new Vector2(260, 300), Theme.Honey);
        screen.m_tipClaimParticles = overlay.Transform.AddSparkles("ClaimSparkles", new Vector2(300, 340), Theme.Cream);
        screen.m_tipFillParticles.SetActive(false);
        screen.m_tipClaimParticles.SetActive(false);

        var prompt = root.AddHeading("TapPrompt", size: Theme.TEXT_TITLE).Localised(StartScreen.TAP_TO_START_LOC_KEY).Outlined()
            .Place(Anchor.Bottom, new Vector2(0, 260), new Vector2(900, 120));
        RoadArt.Pulse(prompt.SceneObject);
        screen.m_tapPrompt = prompt;
        return screen;
    }

    /// <summary>
    /// The cup shop opens over the start screen; its back arrow comes back to it. The shop leaves the stack to its
    /// opener, which takes it off only while it is still on top.
    /// </summary>
    private static void OpenCupShop()
    {
        GameSound.Button();
        if (Resources.Load<Template>(CUP_SHOP_PATH) == null)
            return;
        var screens = ScreenManager.Instance;
        var shop = screens.PushScreen(CUP_SHOP_PATH, false, true);
        (shop as ObjectCustomisationScreen)?.SetOnComplete(() =>
        {
            if (screens.GetCurrentScreen() == shop)
                screens.PopScreen();
        });
    }
}
