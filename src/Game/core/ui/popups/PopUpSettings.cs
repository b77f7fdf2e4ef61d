using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace ZvCore.UI;

/// <summary>The player's switches, and the ways to reach support and the privacy policy.</summary>
public sealed class PopUpSettings : PopUpBase
{
    public const string PATH = "Prefabs/Popups/PopUpSettings";

    public UIAnimator? m_musicToggle;
    public UIAnimator? m_soundToggle;
    public UIAnimator? m_hapticToggle;
    public SceneObject? m_hapticToggleGroup;
    public Button? m_feedbackButton;
    public Button? m_privacyPolicyButton;

    public static Template<PopUpSettings> Template { get; } = new(Build);

    private static Umbrella.AudioAccess Audio => Umbrella.Required(Umbrella.Audio);
    private static Umbrella.HapticsAccess Haptics => Umbrella.Required(Umbrella.Haptics);

    public void OnMusicPressed() => Slide(m_musicToggle, Audio.MusicEnabled = !Audio.MusicEnabled);
    public void OnSoundPressed() => Slide(m_soundToggle, Audio.SFXEnabled = !Audio.SFXEnabled);

    public void OnHapticsPressed()
    {
        Haptics.SetEnabled(!Haptics.GetEnabled());
        Slide(m_hapticToggle, Haptics.GetEnabled());
    }

    public void OnClosePressed()
    {
        Close();
        PlayButtonSound(positive: false);
    }

    public void OnEmailPressed()
    {
        bool online = AppRuntime.IsNetworkReachable;
        if (online)
        {
            AppRuntime.OpenMail(
                Zorvane.GetLocalisedText("SettingsScreen.EmailRecipient"),
                Zorvane.GetLocalisedText("SettingsScreen.EmailSubject", Zorvane.GetLocalisedText("Generic.GameName")),
                Zorvane.GetLocalisedText("SettingsScreen.EmailBody", Umbrella.Server?.GetPlayerID() ?? ""));
        }
        else
        {
            Zorvane.ShowPopUpInfo(null);
        }
        PlayButtonSound(positive: online);
    }

    public void OnPrivacyPolicyPressed() => AppRuntime.OpenWebPage(Zorvane.GetGameSettings()?.gdpr?.privacyPolicyLink);

    protected override void OnStart()
    {
        Show(m_musicToggle, Audio.MusicEnabled);
        Show(m_soundToggle, Audio.SFXEnabled);
        m_hapticToggleGroup?.SetActive(Haptics.GetSupported());
        Show(m_hapticToggle, Haptics.GetEnabled());
        PlayButtonSound(positive: true);
    }

    private static void Show(UIAnimator? toggle, bool isOn) =>
        toggle?.PlayAnimation(isOn ? Widgets.SWITCH_ON : Widgets.SWITCH_OFF);

    private static void Slide(UIAnimator? toggle, bool isOn)
    {
        toggle?.PlayAnimation(isOn ? Widgets.SWITCH_SLIDE_ON : Widgets.SWITCH_SLIDE_OFF);
        PlayButtonSound(positive: isOn);
    }

    private static PopUpSettings Build()
    {
        var frame = new PopUpFrame<PopUpSettings>("SettingsScreen.Title");
        var popUp = frame.PopUp;
        frame.AddCloseButton(popUp.OnClosePressed);
        popUp.m_musicToggle = AddRow(frame.Body, "SettingsScreen.Music", Icons.Music, popUp.OnMusicPressed);
        popUp.m_soundToggle = AddRow(frame.Body, "SettingsScreen.Sound", Icons.Sound, popUp.OnSoundPressed);
        popUp.m_hapticToggle = AddRow(frame.Body, "SettingsScreen.Haptics", Icons.Vibration, popUp.OnHapticsPressed);
        popUp.m_hapticToggleGroup = popUp.m_hapticToggle.Transform.Parent?.SceneObject;
        popUp.m_feedbackButton = frame.AddButton("SettingsScreen.Contact", Theme.Caramel, popUp.OnEmailPressed, Icons.Mail);
        popUp.m_privacyPolicyButton =
            frame.AddButton("SettingsScreen.PrivacyPolicy", Theme.Mocha, popUp.OnPrivacyPolicyPressed, Icons.Lock);
        return popUp;
    }

    /// <summary>The whole row is the button: the switch alone would be a small target.</summary>
    private static UIAnimator AddRow(Transform parent, string key, Sprite icon, Action onPress)
    {
        var row = parent.AddPanel(key, Theme.Foam).Sized(0, 148);
        var button = row.SceneObject.AddComponent<Button>();
        (button.TintTarget, button.PressedTint) = (row, new Color(0.96f, 0.94f, 0.9f));
        button.Clicked += onPress;
        row.Transform.AddIcon("Icon", icon, Theme.Mocha).Place(Anchor.Left, new Vector2(38, 0), new Vector2(76));
        row.Transform.AddHeading("Name", size: Theme.TEXT_BUTTON).Localised(key).Stretch(new Margins(144, 16, 220, 16))
            .Alignment = Anchor.Left;
        return row.Transform.AddSwitch("Switch").Place(Anchor.Right, new Vector2(-32, 0), Widgets.SwitchSize);
    }
}
