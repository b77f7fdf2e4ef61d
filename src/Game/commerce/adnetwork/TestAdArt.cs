using Cremolo.Platform.Ads;
using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvAds.Ads;

/// <summary>
/// The look of the desktop's test ads: a full-screen ad with a close button, a badge that says it is a test, a
/// countdown for rewarded videos and a link to the advertiser; and a banner strip along an edge.
/// </summary>
internal static class TestAdArt
{
    public const float BANNER_HEIGHT = 170;

    /// <summary>Over everything, pop-ups included, as a network's ads are.</summary>
    public static TestAdView Build(InteractiveAdNetwork network)
    {
        var canvas = Widgets.CreateCanvas(nameof(TestAdScreen), sortingOrder: short.MaxValue);
        canvas.SortingLayer = SortingLayerAttribute.XPROMO;
        canvas.SceneObject.KeepAcrossScenes();
        var view = canvas.SceneObject.AddComponent<TestAdView>();
        view.m_network = network;
        var area = canvas.AddSafeArea().Transform;

        view.m_banner = BuildBanner(area, view).SceneObject;
        // Where banners usually go, so that the hidden banner, drawn ahead, takes the room it will take there.
        PlaceBanner((RectTransform)view.m_banner.Transform, AdBannerPosition.BOTTOM);
        view.m_banner.SetActive(false);
        view.m_fullScreen = BuildFullScreen(canvas, view);
        view.m_fullScreen.SetActive(false);
        return view;
    }

    private static SceneObject BuildFullScreen(Canvas canvas, TestAdView view)
    {
        // Drawn after the banner, which it covers.
        var root = canvas.Transform.AddChild<Canvas>("FullScreen").Stretch();
        root.Transform.AddBackdrop(Theme.Espresso);
        var content = root.AddSafeArea().Transform;

        AddBadge(content).Place(Anchor.TopLeft, new Vector2(48, -56), new Vector2(260, 84), Anchor.TopLeft);
        view.m_closeButton = content.AddIconButton("Close", Icons.Close, Theme.Berry, view.CloseAd)
            .Place(Anchor.TopRight, new Vector2(-48, -40), Widgets.IconButtonSize, Anchor.TopRight);

        view.m_countdownPill = content.AddPanel("Countdown", Theme.Mocha, Theme.RADIUS_LARGE)
            .Place(Anchor.Top, new Vector2(0, -200), new Vector2(760, 110), Anchor.Top);
        view.m_countdown = view.m_countdownPill.Transform.AddHeading("Text", size: Theme.TEXT_BUTTON, color: Theme.Cream)
            .Stretch(new Margins(36, 10));

        var card = content.AddCard("Card").Place(Anchor.Center, new Vector2(0, -40), new Vector2(900, 1180));
        var art = card.AddPanel("Art", Theme.Caramel, Theme.RADIUS_LARGE)
            .Place(Anchor.Top, new Vector2(0, -40), new Vector2(820, 480), Anchor.Top);
        art.Transform.AddIcon("Circle", Theme.Circle, Theme.Cream).Sized(360, 360)
            .Transform.AddIcon("Cup", Icons.Cup, Theme.Caramel).Sized(240, 240);
        view.m_kind = card.AddLabel("Kind", size: Theme.TEXT_BODY, color: Theme.Mocha)
            .Place(Anchor.Top, new Vector2(0, -555), new Vector2(820, 70), Anchor.Top);
        card.AddHeading("Title", size: Theme.TEXT_TITLE).Localised("TestAd.Title")
            .Place(Anchor.Top, new Vector2(0, -630), new Vector2(820, 100), Anchor.Top);
        card.AddLabel("Body").Localised("TestAd.Body")
            .Place(Anchor.Top, new Vector2(0, -740), new Vector2(780, 190), Anchor.Top);
        var visit = card.AddButton("LearnMore", Theme.Matcha, view.VisitAdvertiser)
            .Place(Anchor.Bottom, new Vector2(0, 50), new Vector2(700, Widgets.ButtonSize.Y), Anchor.Bottom);
        visit.Caption().Localised("TestAd.LearnMore");
        return root.SceneObject;
    }

    private static Button BuildBanner(Transform area, TestAdView view)
    {
        var strip = area.AddChild<NonDrawingGraphic>("Banner");
        var button = strip.SceneObject.AddComponent<Button>();
        button.Clicked += view.ClickBanner;
        var face = strip.Transform.AddPanel("Face", Theme.Caramel, 0).Stretch();
        button.TintTarget = face;
        face.Transform.AddPanel("Edge", Theme.Espresso.WithAlpha(0.25f), 0).RectTransform
            .Stretch(Anchor.TopLeft, Anchor.TopRight, new Margins(0, -8, 0, 0));
        face.Transform.AddIcon("Cup", Icons.Cup, Theme.Cream).Place(Anchor.Left, new Vector2(40, 0), new Vector2(110), Anchor.Left);
        AddBadge(face.Transform).Place(Anchor.Right, new Vector2(-32, 0), new Vector2(200, 72), Anchor.Right);
        face.Transform.AddHeading("Text", size: Theme.TEXT_BODY, color: Theme.Cream).Localised("TestAd.Banner")
            .Stretch(new Margins(176, 20, 256, 20));
        return button;
    }

    /// <summary>Says at a glance that no real advertiser pays for this.</summary>
    private static Image AddBadge(Transform parent)
    {
        var badge = parent.AddPanel("Badge", Theme.Honey, Theme.RADIUS_LARGE);
        badge.Transform.AddHeading("Text", size: Theme.TEXT_BODY, color: Theme.Espresso).Localised("TestAd.Badge")
            .Stretch(new Margins(20, 8));
        return badge;
    }

    /// <summary>Along the top or bottom edge of the safe area, as wide as it.</summary>
    public static void PlaceBanner(RectTransform banner, AdBannerPosition position)
    {
        if (position == AdBannerPosition.BOTTOM)
            banner.Stretch(Anchor.BottomLeft, Anchor.BottomRight, new Margins(0, 0, 0, -BANNER_HEIGHT));
        else
            banner.Stretch(Anchor.TopLeft, Anchor.TopRight, new Margins(0, -BANNER_HEIGHT, 0, 0));
    }
}
