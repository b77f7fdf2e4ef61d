using ZvCore.Events;
using ZvCore.UI;
using ZvRating.UI;

namespace Cremolo.Harness;

/// <summary>The real game, with four stars given in the rating pop-up as soon as the main scene is up.</summary>
public sealed class RatingScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            var popUp = PopUpBase.ShowPopup<RatePopUp>(RatePopUp.Template);
            Zorvane.Invoke(() => popUp?.OnStarPressed(4), delay: 0.1f);
        };
    }
}
