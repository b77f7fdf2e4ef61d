using ZvCore.Events;

namespace Cremolo.Harness;

/// <summary>The game's main scene from the creation view, with the viewers' comment feed posting good comments.</summary>
public sealed class CounterFeedScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            CameraManager.Instance.EnableCamera(CameraManager.CameraType.CREATION);
            FlavourTextManager.Instance.StartFlavourCoroutine(correctIngredient: true);
        };
    }
}
