using ZvCore.Events;
using ZvCore.UI;
using ZvServer.UI;

namespace Cremolo.Harness;

/// <summary>The real game, with the force-upgrade pop-up shown as soon as the main scene is up.</summary>
public sealed class ForceUpgradeScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ => PopUpBase.ShowPopup<PopupForceUpgrade>(PopupForceUpgrade.Template);
    }
}
