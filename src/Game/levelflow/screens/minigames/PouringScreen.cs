using Cremolo.Platform.UI;
using ZvGameplay;
using ZvUserInterface;

/// <summary>The pouring minigame's layer: the hint, the done button that ends the pour, and the hint that points at it.</summary>
public class PouringScreen : Screen
{
    public const float FADE_TIME = 0.5f;

    /// <summary>Set on the template.</summary>
    public SceneObject? m_ftuePanel;
    public Button? m_doneButton;
    public SceneObject? m_doneFTUE;
    public CanvasGroup? m_canvasGroup;

    /// <summary>The fade that runs, stopped with the screen: a destroyed group must not be touched.</summary>
    private Routine? m_fade;

    /// <summary>Registers the screen where the minigame's data looks for it, unless it is there already.</summary>
    public static void Register()
    {
        string path = GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.POURING_SCREEN);
        if (Resources.Load<Template>(path) == null)
            Resources.Register(path, MinigameScreensArt.Pouring);
    }

    protected override void OnCreate()
    {
        m_canvasGroup ??= GetComponent<CanvasGroup>();
        GameplayEvents.ShowFTUE += GameplayEvents_ShowFTUE;
        GameplayEvents.HideFTUE += GameplayEvents_HideFTUE;
        GameplayEvents.ShowDoneButton += GameplayEvents_ShowDoneButton;
        GameplayEvents.ShowDoneFTUE += GameplayEvents_ShowDoneFTUE;
        GameplayEvents.AutoCompletePouring += DoneButtonPressed;
    }

    protected override void OnStart()
    {
        if (m_canvasGroup.OrNull() is not { } group)
            return;
        group.Alpha = 0;
        m_fade = group.AutoLerpAlphaTo(0, 1, FADE_TIME, ZvEase.Type.IN_OUT_SINE);
    }

    protected override void OnDestroy()
    {
        m_fade?.Stop();
        GameplayEvents.ShowFTUE -= GameplayEvents_ShowFTUE;
        GameplayEvents.HideFTUE -= GameplayEvents_HideFTUE;
        GameplayEvents.ShowDoneButton -= GameplayEvents_ShowDoneButton;
        GameplayEvents.ShowDoneFTUE -= GameplayEvents_ShowDoneFTUE;
        GameplayEvents.AutoCompletePouring -= DoneButtonPressed;
    }

    public void DoneButtonPressed()
    {
        GameSound.Button();
        GameplayEvents.SendPouringDoneButtonPressed();
    }

    private void GameplayEvents_ShowFTUE() => m_ftuePanel.OrNull()?.SetActive(true);

    private void GameplayEvents_HideFTUE() => m_ftuePanel.OrNull()?.SetActive(false);

    private void GameplayEvents_ShowDoneButton() => m_doneButton.OrNull()?.SceneObject.SetActive(true);

    private void GameplayEvents_ShowDoneFTUE() => m_doneFTUE.OrNull()?.SetActive(true);
}
