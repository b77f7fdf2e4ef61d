using Cremolo.Platform.UI;

namespace ZvGameCore.LoadGame;

/// <summary>The load screen. It is created before the texts are loaded, so it fills in its label on its first frame.</summary>
public sealed class ZvLoadScreen : Component
{
    public Label? m_loadingText;

    protected override void OnStart() => m_loadingText?.Text = Zorvane.GetLocalisedText("LoadingScreen.Loading");
}
