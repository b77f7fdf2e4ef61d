using System.Collections;
using Cremolo.Platform.UI;
using ZvGameplay;
using ZvUserInterface;

/// <summary>
/// The glass minigame's own layer, shown only when the minigame runs with its screen step: a next button that
/// confirms the glass, once the glass in view has stopped moving.
/// </summary>
public class SelectGlassGameScreen : Screen
{
    public const float FADE_TIME = 0.5f;

    /// <summary>Set on the template.</summary>
    public Button? m_nextButton;
    public CanvasGroup? m_canvasGroup;

    /// <summary>The fade that runs, stopped with the screen: a destroyed group must not be touched.</summary>
    private Routine? m_fade;

    public readonly List<GlassItemUI> m_spawnedItems = [];
    public GlassItemUI? m_activeGlassItem;
    public bool m_isTransitioning;

    private Routine? m_pendingWait;

    protected override void OnCreate()
    {
        m_canvasGroup ??= GetComponent<CanvasGroup>();
        if (m_canvasGroup.IsAlive())
            (m_canvasGroup.Alpha, m_canvasGroup.BlocksRaycasts) = (0, false);
        m_nextButton.OrNull()?.SceneObject.SetActive(false);
        GameplayEvents.TransitionComplete += GameplayEvents_TransitionComplete;
        GameplayEvents.GlassButtonPressed += GameplayEvents_GlassButtonPressed;
        GameplayEvents.GlassTransitioning += GameplayEvents_GlassTransitioning;
    }

    protected override void OnDestroy()
    {
        m_fade?.Stop();
        GameplayEvents.TransitionComplete -= GameplayEvents_TransitionComplete;
        GameplayEvents.GlassButtonPressed -= GameplayEvents_GlassButtonPressed;
        GameplayEvents.GlassTransitioning -= GameplayEvents_GlassTransitioning;
    }

    public void NextButtonPressed()
    {
        if (m_pendingWait != null)
            return;
        if (m_isTransitioning)
            m_pendingWait = StartRoutine(SelectWhenArrived());
        else
            GameplayEvents.SendGlassSelectedEvent();
    }

    private IEnumerator SelectWhenArrived()
    {
        while (m_isTransitioning)
            yield return null;
        m_pendingWait = null;
        GameplayEvents.SendGlassSelectedEvent();
    }

    private void GameplayEvents_TransitionComplete()
    {
        if (m_canvasGroup.OrNull() is not { } group)
            return;
        group.BlocksRaycasts = true;
        m_fade = group.AutoLerpAlphaTo(0, 1, FADE_TIME, ZvEase.Type.IN_OUT_SINE);
    }

    private void GameplayEvents_GlassButtonPressed(GlassData glass)
    {
        m_nextButton.OrNull()?.SceneObject.SetActive(true);
        if (m_isTransitioning)
            return;
        var item = m_spawnedItems.FindLast(candidate => candidate.IsAlive() && candidate.data == glass);
        if (item != m_activeGlassItem)
        {
            m_activeGlassItem.OrNull()?.Deselect();
            item?.Select();
        }
        m_activeGlassItem = item;
        m_isTransitioning = true;
    }

    private void GameplayEvents_GlassTransitioning(bool transitioning)
    {
        if (!transitioning)
            m_isTransitioning = false;
    }
}
