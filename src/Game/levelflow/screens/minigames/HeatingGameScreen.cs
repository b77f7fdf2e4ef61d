using Cremolo.Platform.UI;
using ZvGameplay;
using ZvUserInterface;

/// <summary>
/// The heating minigame's layer: it fades in once the camera has reached the machine, shows the hint when the machine
/// is ready, a comment when the drink is heated, and fades out when the minigame is complete. It has no controls.
/// </summary>
public class HeatingGameScreen : Screen
{
    public const float FADE_TIME = 0.5f;
    public const float FLAVOUR_IDLE_WAIT = 0.5f;
    public const string ANIM_FLAVOURTEXT_INTRO = "FlavourText-Intro";
    public const string ANIM_FLAVOURTEXT_IDLE = "FlavourText-Idle";
    public const string ANIM_FLAVOURTEXT_OUTRO = "FlavourText-Outro";

    /// <summary>Set on the template.</summary>
    public SceneObject? m_ftue;
    public AnimatorHelper? m_completeFlavourText;
    public Label? m_flavourText;
    public string[] m_flavourTextKeys = [];
    public CanvasGroup? m_canvasGroup;

    /// <summary>The fade that runs, stopped with the screen: a destroyed group must not be touched.</summary>
    private Routine? m_fade;
    public bool m_hasShown;

    protected override void OnCreate()
    {
        m_canvasGroup ??= GetComponent<CanvasGroup>();
        if (m_canvasGroup.IsAlive())
            (m_canvasGroup.Alpha, m_canvasGroup.BlocksRaycasts) = (0, false);
        m_ftue.OrNull()?.SetActive(false);
        m_completeFlavourText.OrNull()?.SceneObject.SetActive(false);
        // The hidden bubble holds the longest of its comments, so that what is made ahead for it will do for any.
        if (m_flavourText.IsAlive())
            foreach (var key in m_flavourTextKeys)
                if (Zorvane.GetLocalisedText(key) is { } comment && comment.Length > m_flavourText.Text.Length)
                    m_flavourText.Text = comment;
        GameplayEvents.TransitionComplete += GameplayEvents_TransitionComplete;
        GameplayEvents.MinigameComplete += GameplayEvents_MinigameComplete;
        GameplayEvents.HeatingIntroComplete += GameplayEvents_HeatingIntroComplete;
        GameplayEvents.ShowHeatingFTUE += GameplayEvents_ShowHeatingFTUE;
        GameplayEvents.ShowHeatingFlavourText += GameplayEvents_ShowHeatingFlavourText;
    }

    protected override void OnDestroy()
    {
        m_fade?.Stop();
        GameplayEvents.TransitionComplete -= GameplayEvents_TransitionComplete;
        GameplayEvents.MinigameComplete -= GameplayEvents_MinigameComplete;
        GameplayEvents.HeatingIntroComplete -= GameplayEvents_HeatingIntroComplete;
        GameplayEvents.ShowHeatingFTUE -= GameplayEvents_ShowHeatingFTUE;
        GameplayEvents.ShowHeatingFlavourText -= GameplayEvents_ShowHeatingFlavourText;
    }

    private void GameplayEvents_TransitionComplete()
    {
        if (m_hasShown)
            return;
        m_hasShown = true;
        m_fade = m_canvasGroup.OrNull()?.AutoLerpAlphaTo(0, 1, FADE_TIME, ZvEase.Type.IN_OUT_SINE);
    }

    private void GameplayEvents_MinigameComplete(MinigameType type)
    {
        if (type != MinigameType.HEATING || m_canvasGroup.OrNull() is not { } group)
            return;
        group.BlocksRaycasts = false;
        m_fade = group.AutoLerpAlphaTo(1, 0, FADE_TIME, ZvEase.Type.IN_OUT_SINE);
    }

    private void GameplayEvents_HeatingIntroComplete() => m_ftue.OrNull()?.SetActive(true);

    private void GameplayEvents_ShowHeatingFTUE(bool show) => m_ftue.OrNull()?.SetActive(show);

    private void GameplayEvents_ShowHeatingFlavourText()
    {
        if (m_completeFlavourText.OrNull() is not { } bubble || m_flavourTextKeys.Length == 0)
            return;
        bubble.SceneObject.SetActive(true);
        if (m_flavourText.IsAlive())
            m_flavourText.Text = Zorvane.GetLocalisedText(m_flavourTextKeys[Rng.Range(0, m_flavourTextKeys.Length)]);
        bubble.Play(ANIM_FLAVOURTEXT_INTRO, () =>
        {
            if (!bubble.IsAlive())
                return;
            bubble.Play(ANIM_FLAVOURTEXT_IDLE);
            StartRoutine(CoroutineUtils.Delay(FLAVOUR_IDLE_WAIT, () =>
                bubble.OrNull()?.Play(ANIM_FLAVOURTEXT_OUTRO, () => bubble.OrNull()?.SceneObject.SetActive(false))));
        });
    }
}
