using Cremolo.Platform.UI;
using ZvGameplay;
using ZvUserInterface;

/// <summary>The blending minigame's layer: a progress bar that fills as the blender runs, with a tick when it is full.</summary>
public class BlendingGameScreen : Screen
{
    public const float FADE_TIME = 0.5f;

    /// <summary>Set on the template.</summary>
    public Image? m_progressBar;
    public SceneObject? m_tick;
    public SceneObject? m_ftue;
    public CanvasGroup? m_canvasGroup;

    /// <summary>The fade that runs, stopped with the screen: a destroyed group must not be touched.</summary>
    private Routine? m_fade;
    public bool m_finished;

    private bool m_fadeListening;

    protected override void OnCreate()
    {
        m_canvasGroup ??= GetComponent<CanvasGroup>();
        GameplayEvents.Blending += GameplayEvents_Blending;
        GameplayEvents.ShowFTUE += GameplayEvents_ShowFTUE;
        GameplayEvents.HideFTUE += GameplayEvents_HideFTUE;
        GameplayEvents.TransitionComplete += GameplayEvents_TransitionComplete;
        m_fadeListening = true;
    }

    protected override void OnStart()
    {
        if (m_canvasGroup.IsAlive())
            m_canvasGroup.Alpha = 0;
        m_tick.OrNull()?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        m_fade?.Stop();
        GameplayEvents.Blending -= GameplayEvents_Blending;
        GameplayEvents.ShowFTUE -= GameplayEvents_ShowFTUE;
        GameplayEvents.HideFTUE -= GameplayEvents_HideFTUE;
        StopFadeListening();
    }

    private void StopFadeListening()
    {
        if (m_fadeListening)
            GameplayEvents.TransitionComplete -= GameplayEvents_TransitionComplete;
        m_fadeListening = false;
    }

    private void GameplayEvents_TransitionComplete()
    {
        m_fade = m_canvasGroup.OrNull()?.AutoLerpAlphaTo(0, 1, FADE_TIME, ZvEase.Type.OUT_SINE);
        StopFadeListening();
    }

    private void GameplayEvents_Blending(float value)
    {
        if (m_progressBar.IsAlive())
            m_progressBar.FillAmount = value;
        if (value < 1 || m_finished)
            return;
        m_finished = true;
        m_tick.OrNull()?.SetActive(true);
    }

    private void GameplayEvents_ShowFTUE() => m_ftue.OrNull()?.SetActive(true);

    private void GameplayEvents_HideFTUE() => m_ftue.OrNull()?.SetActive(false);
}
