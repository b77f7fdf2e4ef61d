/// <summary>Shows a capture scene's closing screen when its level is complete.</summary>
public sealed class CPICanvas : Component
{
    public SceneObject? m_levelCompleteScreen;

    protected override void OnCreate()
    {
        m_levelCompleteScreen?.SetActive(false);
        CPICompletedEvent.CPILevelComplete += ShowScreen;
    }

    protected override void OnDestroy() => CPICompletedEvent.CPILevelComplete -= ShowScreen;

    private void ShowScreen() => m_levelCompleteScreen?.SetActive(true);
}

/// <summary>The closing screen, whose button starts the scene again.</summary>
public sealed class CPILevelCompleteScreen : Component
{
    public void PressedContinue() => Scenes.Load(Scenes.Active.Name);
}
