using ZvCore;
using ZvCore.Events;
using ZvCore.UI;

namespace Cremolo.Harness;

/// <summary>The real game, with the settings opened over the main scene and the music switched off.</summary>
public sealed class SettingsScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            Umbrella.Audio?.MusicEnabled = false;
            PopUpBase.ShowPopup<PopUpSettings>(PopUpSettings.PATH);
        };
    }
}
