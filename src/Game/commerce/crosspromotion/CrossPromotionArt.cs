using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvCrossPromotion;

/// <summary>
/// The look of the three cross-promotion views: a small square for the ambient view, a full-screen pop-up with a
/// counted-down close button, and a strip along the bottom for the banner. Each shows the ad in a raw image that is
/// also the button to the promoted game's store page.
/// </summary>
public static class CrossPromotionArt
{
    private const float BANNER_HEIGHT = 170;

    public static Template<CrossPromotionAmbient> Ambient { get; } = new(() =>
    {
        var root = RectTransform.Create(nameof(CrossPromotionAmbient)).Place(Anchor.Center, Vector2.Zero, new Vector2(360));
        var ambient = root.SceneObject.AddComponent<CrossPromotionAmbient>();
        // The view finds its player itself, and hands it the location then.
        AddPlayer(root, ambient.PressedButton);
        return ambient;
    });

    public static Template<CrossPromotionInterstitialPopup> Interstitial { get; } = new(() =>
    {
        var root = RectTransform.Create(nameof(CrossPromotionInterstitialPopup)).Stretch();
        root.SceneObject.Layer = Layers.UI_INDEX;
        root.SceneObject.SortInLayer("CrossPromoInterstitial");
        var popUp = root.SceneObject.AddComponent<CrossPromotionInterstitialPopup>();
        root.AddBackdrop(Theme.Espresso);
        // Portrait, as the promotion videos are.
        var area = root.AddRect("Ad").Place(Anchor.Center, new Vector2(0, -40), new Vector2(900, 1600));
        popUp.m_crossPromotion = AddPlayer(area, popUp.PressedAdd);

        var corner = root.AddRect("Close").Place(Anchor.TopRight, new Vector2(-40, -50), Widgets.IconButtonSize, Anchor.TopRight);
        popUp.m_closeButtonIconObject = corner.AddIconButton("Button", Icons.Close, Theme.Berry, popUp.PressedX).Stretch().SceneObject;
        var countdown = corner.AddIcon("Countdown", Theme.Circle, Theme.Mocha).Stretch();
        popUp.m_closeButtonTimerObject = countdown.SceneObject;
        popUp.m_closeButtonTimerText = countdown.Transform.AddHeading("Seconds", size: Theme.TEXT_BODY, color: Theme.Cream)
            .Stretch(new Margins(16));
        return popUp;
    });

    public static Template<CrossPromotionBanner> Banner { get; } = new(() =>
    {
        var root = RectTransform.Create(nameof(CrossPromotionBanner));
        root.Stretch(Anchor.BottomLeft, Anchor.BottomRight, new Margins(0, 0, 0, -BANNER_HEIGHT));
        root.SceneObject.Layer = Layers.UI_INDEX;
        root.SceneObject.SortInLayer("CrossPromotionBanner");
        var banner = root.SceneObject.AddComponent<CrossPromotionBanner>();
        root.AddPanel("Strip", Theme.Espresso, 0).Stretch();
        AddPlayer(root, banner.PressedButton);
        return banner;
    });

    /// <summary>The player on <paramref name="owner"/>, its picture a button, hidden until it plays.</summary>
    private static CrossPromotion AddPlayer(RectTransform owner, Action pressed)
    {
        var player = owner.SceneObject.AddComponent<CrossPromotion>();
        var visual = owner.AddRect("Visual").Stretch();
        var picture = visual.AddChild<RawImage>("Picture").Stretch();
        visual.SceneObject.AddComponent<Button>().Clicked += pressed;
        var spinner = owner.AddLoadingSpinner(Theme.Cream).Sized(120, 120);
        spinner.SceneObject.SetActive(false);
        (player.m_visualContainer, player.m_image, player.m_loadingSpinner) = (visual.SceneObject, picture, spinner);
        visual.SceneObject.SetActive(false);
        return player;
    }
}
