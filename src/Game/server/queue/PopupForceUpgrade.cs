using ZvCore;
using ZvCore.UI;

namespace ZvServer.UI;

/// <summary>
/// Shown when the server requires a newer client. It has no way to close: the queue stays paused for the run, so the
/// only way on is the store.
/// </summary>
public sealed class PopupForceUpgrade : PopUpBase
{
    public static Template<PopupForceUpgrade> Template { get; } = new(() =>
    {
        var frame = new PopUpFrame<PopupForceUpgrade>("PopupForceUpgrade.Title", sortingLayer: "PopUpForceConnection");
        frame.AddEmblem(Icons.Arrow).Transform.LocalRotation = Quaternion.Euler(0, 0, 90);
        frame.AddParagraph("PopupForceUpgrade.Body");
        frame.AddButton("PopupForceUpgrade.Update", Theme.Matcha, frame.PopUp.OnUpgradePressed);
        return frame.PopUp;
    });

    public override bool AllowHardBackButtonPress() => false;

    /// <summary>Opens the store page from the settings; nothing without settings or links.</summary>
    public void OnUpgradePressed()
    {
        if (Umbrella.GameSettings?.GetGameSettings()?.links?.appstoreAndroidURL is { } url)
            AppRuntime.OpenWebPage(url);
    }
}
