/*
 * Turns its canvas group fully opaque on creation, then destroys its whole object at the first
 * level-generated event.
 */
using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>A loading overlay that stays until the level says it has been generated.</summary>
public class FakeSplashScreen : Component
{
    public const string LOADING_TEXT = "LoadingScreen.Loading";

    public Label? m_loadingText;
    public CanvasGroup? m_canvasGroup;

    protected override void OnCreate()
    {
        m_canvasGroup?.Alpha = 1;
        GameplayEvents.LevelGeneratedEvent += OnLevelGenerated;
    }

    protected override void OnStart() => m_loadingText?.Text = SpareText.Get(LOADING_TEXT);

    /// <summary>
    /// The event is static, so a handler left on it would keep the destroyed overlay referenced and
    /// run again at the next level.
    /// </summary>
    protected override void OnDestroy() => GameplayEvents.LevelGeneratedEvent -= OnLevelGenerated;

    private void OnLevelGenerated() => SceneObject.Destroy();
}
