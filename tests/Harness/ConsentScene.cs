using ZvCore.Events;
using ZvCore.UI;
using ZvGDPR.GDPR;
using ZvGDPR.UI;

namespace Cremolo.Harness;

/// <summary>The real game with the consent pop-up over the main scene, its tick set, wherever the machine is.</summary>
public sealed class ConsentScene : IWindowScene
{
    public void Install() => ShowConsent(agree: false);

    /// <param name="agree">Also presses OK, which leaves the note on taking the consent back.</param>
    public static void ShowConsent(bool agree)
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            if (Scenes.Find<PopUpGDPR>() is not { } popUp)
            {
                popUp = PopUpBase.ShowPopup<PopUpGDPR>(PopUpGDPR.Template)!;
                popUp.Configure(GDPRData.Load()!);
            }
            popUp.OnTickPressed();
            if (agree)
                popUp.OnAgreePressed(true);
        };
    }
}

/// <summary>As <see cref="ConsentScene"/>, after the player agreed.</summary>
public sealed class ConsentAgreedScene : IWindowScene
{
    public void Install() => ConsentScene.ShowConsent(agree: true);
}
