using ZvGameplay;
using System.Collections;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;
using ZvCore.UI;
using ZvGameSettings.GameSettings;

/// <summary>
/// The payout's buttons: collect the plain amount (shown after a delay), or double it by a rewarded ad; a player who
/// keeps collecting is offered a triple instead. They only report; the owner pays.
/// </summary>
public class VideoEarningsButtons : Component
{
    public const string IGNORE_COUNT_KEY = "double_button_ignore_count";
    public const string DOUBLE_TEXT_KEY = "Generic.DoubleButton";
    public const string TRIPLE_TEXT_KEY = "Generic.TripleButton";
    public const string COLLECT_TEXT_KEY = "Generic.CollectButton";

    /// <summary>The button pressed; its value is the multiplier.</summary>
    public enum ButtonTypePressed { COLLECT = 1, DOUBLE = 2, TRIPLE = 3 }

    /// <summary>Set on the template.</summary>
    public ButtonConfig m_doubleButton = new();
    public ButtonConfig m_tripleButton = new();
    public ButtonConfig m_collectButton = new();

    public long m_amount;
    public ButtonTypePressed m_rewardPressed;
    public ButtonTypePressed m_videoRewardTryingToShow;
    public Action<ButtonTypePressed, int>? m_videoSuccess;
    public Action? m_onAdFailed;
    public Action<ButtonTypePressed>? m_onButtonClicked;
    public GameSettings.VideoRewardButtonSettings? m_settings;

    private Routine? m_collectButtonDelay;
    private Routine? m_offerDelay;
    private bool m_adPending;

    public ButtonTypePressed VideoRewardTryingToShow => m_videoRewardTryingToShow;

    /// <param name="claimDelayOverrideSeconds">Above 0, the seconds before the collect button shows.</param>
    public void Config(long amount, GameSettings.VideoRewardButtonSettings? settings, Action<ButtonTypePressed>? onButtonClicked,
        Action<ButtonTypePressed, int>? onVideoSuccess, bool forceTriple, Action? onAdFailed, float claimDelayOverrideSeconds)
    {
        (m_amount, m_settings, m_onButtonClicked, m_videoSuccess, m_onAdFailed) =
            (amount, settings, onButtonClicked, onVideoSuccess, onAdFailed);
        StopRoutine(m_offerDelay);
        m_offerDelay = StartRoutine(Offer(forceTriple));
        ShowCollectButton(claimDelayOverrideSeconds);
    }

    public void Config(long amount, Action<ButtonTypePressed>? onButtonClicked) => (m_amount, m_onButtonClicked) = (amount, onButtonClicked);

    public void UpdateAmount(long amount) => m_amount = amount;

    public static bool HasInternetConnection() => AppRuntime.IsNetworkReachable;

    public void OnCollectPressed() => OnButtonPressed(ButtonTypePressed.COLLECT);

    public void OnDoublePressed() => OnVideoButtonPressed(ButtonTypePressed.DOUBLE);

    public void OnTriplePressed() => OnVideoButtonPressed(ButtonTypePressed.TRIPLE);

    protected override void OnDestroy()
    {
        StopRoutine(m_collectButtonDelay);
        m_collectButtonDelay = null;
    }

    private string EarningsType => m_settings?.earningsType ?? "";

    private IEnumerator Offer(bool forceTriple)
    {
        m_doubleButton.Show(false);
        m_tripleButton.Show(false);
        yield return Wait.RealSeconds((m_settings?.doubleTripleButtonDelayTime ?? 0) / 1000);
        m_offerDelay = null;
        bool triple = forceTriple
            || Zorvane.GetInt(IGNORE_COUNT_KEY, 0, EarningsType) >= (m_settings?.ignoreDoubleTargetShowTriple ?? 0);
        m_videoRewardTryingToShow = triple ? ButtonTypePressed.TRIPLE : ButtonTypePressed.DOUBLE;
        var (shown, hidden, key) = triple ? (m_tripleButton, m_doubleButton, TRIPLE_TEXT_KEY) : (m_doubleButton, m_tripleButton, DOUBLE_TEXT_KEY);
        Zorvane.IncreaseRewardAdOfferedCount();
        shown.Show(true);
        hidden.Show(false);
        shown.SetText(Zorvane.GetLocalisedText(key, Amount()));
        shown.SetButtonInteractable(true);
    }

    private void ShowCollectButton(float overrideSeconds)
    {
        m_collectButton.Show(false);
        m_collectButton.SetText(Zorvane.GetLocalisedText(COLLECT_TEXT_KEY, Amount()));
        float seconds = overrideSeconds > 0 ? overrideSeconds : (m_settings?.collectButtonDelayTime ?? 0) / 1000;
        StopRoutine(m_collectButtonDelay);
        m_collectButtonDelay = StartRoutine(CoroutineUtils.DelayRealtime(seconds, () =>
        {
            m_collectButtonDelay = null;
            m_collectButton.Show(true);
        }));
    }

    private object Amount() => m_amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void OnVideoButtonPressed(ButtonTypePressed type)
    {
        if (!HasInternetConnection())
        {
            Umbrella.Core?.ShowPopUpInfo(null);
            return;
        }
        OnButtonPressed(type);
    }

    private void OnButtonPressed(ButtonTypePressed type)
    {
        // One ad at a time: a second press while the first ad runs would pay twice.
        if (m_adPending)
            return;
        m_onButtonClicked?.Invoke(type);
        if (Umbrella.Audio is { } audio)
            Zorvane.PlayOneShotSFX(audio.AudioSoundList.ButtonPositive, 1, AudioManager.CHANNEL_SFX, 1);
        m_rewardPressed = type;
        switch (type)
        {
            case ButtonTypePressed.COLLECT:
                Close(type);
                break;
            case ButtonTypePressed.DOUBLE:
                ShowAd(m_settings?.adLocationDouble, type);
                break;
            case ButtonTypePressed.TRIPLE:
                // Cleared before the ad, whose success may come at once and raises it again.
                Zorvane.SetInt(IGNORE_COUNT_KEY, 0, EarningsType);
                ShowAd(m_settings?.adLocationTriple, type);
                break;
        }
    }

    private void ShowAd(string? location, ButtonTypePressed type)
    {
        m_adPending = true;
        RoadAds.Rewarded(location ?? "", () =>
        {
            m_adPending = false;
            Close(type);
        }, () =>
        {
            m_adPending = false;
            m_onAdFailed?.Invoke();
        });
    }

    /// <summary>Collecting, or a watched triple, counts as passing up the double.</summary>
    private void Close(ButtonTypePressed type)
    {
        if (type != ButtonTypePressed.DOUBLE)
            Zorvane.IncrementAndSetInt(IGNORE_COUNT_KEY, 0, EarningsType, 1);
        if (m_videoRewardTryingToShow == ButtonTypePressed.TRIPLE && m_settings?.resetDoubleIgnoreCount == true)
            Zorvane.SetInt(IGNORE_COUNT_KEY, 0, EarningsType);
        m_videoSuccess?.Invoke(type, (int)type);
    }

    /// <summary>One of the buttons: its animator, caption, control and look.</summary>
    [Serializable]
    public sealed class ButtonConfig
    {
        public UIAnimator? m_anim;
        public Label? m_text;
        public Button? m_button;
        public SceneObject? m_visual;

        public void Show(bool show) => (m_visual.OrNull() ?? m_button.OrNull()?.SceneObject)?.SetActive(show);

        public void SetText(string text)
        {
            if (m_text.IsAlive())
                m_text.Text = text;
        }

        public void SetButtonInteractable(bool interactable)
        {
            if (m_button.IsAlive())
                m_button.Interactable = interactable;
        }

        public void PlayAnimation(string name) => m_anim.OrNull()?.PlayAnimation(name);
    }
}
