using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvAds.UI;

/// <summary>
/// An invisible pop-up over the whole screen while an interstitial request waits for its ad. A tap, or the back
/// button, ends the wait. At most one is open.
/// </summary>
public sealed class ClearInterstitialPopUp : PopUpBase
{
    private static ClearInterstitialPopUp? s_thisPopup;

    static ClearInterstitialPopUp() => StaticState.OnReset(() => s_thisPopup = null);

    public static Template<ClearInterstitialPopUp> Template { get; } = new(() =>
    {
        var root = RectTransform.Create(nameof(ClearInterstitialPopUp)).Stretch();
        root.SceneObject.Layer = Layers.UI_INDEX;
        root.SceneObject.SortInLayer("PopUpClearInterstitial");
        var popUp = root.SceneObject.AddComponent<ClearInterstitialPopUp>();
        root.AddBackdrop(Color.Clear, "Button").SceneObject.AddComponent<Button>().Clicked += popUp.OnClosePressed;
        return popUp;
    });

    /// <summary>Closes the one that is open, if any.</summary>
    public static void ClosePopUp() => s_thisPopup.OrNull()?.OnClosePressed();

    public void OnClosePressed()
    {
        if (s_thisPopup == this)
            s_thisPopup = null;
        Close(playAudio: true);
    }

    /// <summary>Not while an ad is on screen: the ad's own end finishes the request.</summary>
    public override bool AllowHardBackButtonPress() => !ZvAds.Ads.AdSystemBase.IsAdShowing;

    protected override void OnCreate()
    {
        ClosePopUp();
        s_thisPopup = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (s_thisPopup == this)
            s_thisPopup = null;
    }
}
