using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;
using ZvUserInterface;

/// <summary>
/// Stands in for the pouring minigame's HUD until the level flow builds its screens: the done button, the pouring
/// hint and the hint that points at the done button, following the hub's events.
/// </summary>
public class PouringScreen : Screen
{
    public SceneObject? m_ftuePanel;
    public Button? m_doneButton;
    public SceneObject? m_doneFTUE;

    /// <summary>Built in code, as every screen of the game; registered where the minigame's data looks for it.</summary>
    public static Template Template { get; } = new(Build);

    public static void Register()
    {
        string path = GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.POURING_SCREEN);
        if (Resources.Load<Template>(path) == null)
            Resources.Register(path, Template);
    }

    protected override void OnCreate()
    {
        GameplayEvents.ShowFTUE += GameplayEvents_ShowFTUE;
        GameplayEvents.HideFTUE += GameplayEvents_HideFTUE;
        GameplayEvents.ShowDoneFTUE += GameplayEvents_ShowDoneFTUE;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.ShowFTUE -= GameplayEvents_ShowFTUE;
        GameplayEvents.HideFTUE -= GameplayEvents_HideFTUE;
        GameplayEvents.ShowDoneFTUE -= GameplayEvents_ShowDoneFTUE;
    }

    public void DoneButtonPressed()
    {
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(audio.AudioSoundList.buttonNeutral, 0, true, false, null, AudioManager.CHANNEL_INTERFACE, 1);
        GameplayEvents.SendPouringDoneButtonPressed();
    }

    private void GameplayEvents_ShowFTUE() => m_ftuePanel?.SetActive(true);

    private void GameplayEvents_HideFTUE() => m_ftuePanel?.SetActive(false);

    private void GameplayEvents_ShowDoneFTUE() => m_doneFTUE?.SetActive(true);

    private static SceneObject Build()
    {
        var root = RectTransform.Create("Pouring screen").Stretch();
        var screen = root.SceneObject.AddComponent<PouringScreen>();
        var done = root.Transform.AddButton("Done", Theme.Matcha, screen.DoneButtonPressed)
            .Place(Anchor.Bottom, new Vector2(0, 120), Widgets.ButtonSize);
        // The English stays where no localisation runs, as in a scene opened without the game's services.
        done.Caption().Text = "Done";
        done.Caption().Localised("PouringScreen.Done");
        var hint = root.Transform.AddHeading("Hint", "Drag down to pour").Localised("PouringScreen.Hint").Outlined();
        hint.Place(Anchor.Top, new Vector2(0, -420), new Vector2(900, 110));
        var doneHint = root.Transform.AddHeading("Done hint", "Tap Done when it looks right!", Theme.TEXT_BODY)
            .Localised("PouringScreen.DoneHint").Outlined();
        doneHint.Place(Anchor.Bottom, new Vector2(0, 290), new Vector2(900, 80));
        hint.SceneObject.SetActive(false);
        doneHint.SceneObject.SetActive(false);
        (screen.m_doneButton, screen.m_ftuePanel, screen.m_doneFTUE) = (done, hint.SceneObject, doneHint.SceneObject);
        return root.SceneObject;
    }
}
