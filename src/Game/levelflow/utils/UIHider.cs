using Cremolo.Platform.UI;
using ZvGameplay;

/// <summary>Fades the gameplay interface out while an undo slides the glass away, and back in after.</summary>
public class UIHider : Component
{
    /// <summary>Seconds.</summary>
    public const float FADE_TIME = 0.25f;

    private CanvasGroup? m_canvasGroup;

    protected override void OnCreate()
    {
        m_canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        GameplayEvents.HideUI += GameplayEvents_HideUI;
        GameplayEvents.ShowUI += GameplayEvents_ShowUI;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.HideUI -= GameplayEvents_HideUI;
        GameplayEvents.ShowUI -= GameplayEvents_ShowUI;
    }

    private void GameplayEvents_HideUI() => Fade(blocks: false, 1, 0, ZvEase.Type.IN_SINE);

    private void GameplayEvents_ShowUI() => Fade(blocks: true, 0, 1, ZvEase.Type.OUT_SINE);

    private void Fade(bool blocks, float from, float to, ZvEase.Type ease)
    {
        if (m_canvasGroup == null)
            return;
        m_canvasGroup.BlocksRaycasts = blocks;
        StopAllRoutines();
        StartRoutine(CoroutineUtils.LerpAlpha(m_canvasGroup, from, to, FADE_TIME, ease));
    }
}
