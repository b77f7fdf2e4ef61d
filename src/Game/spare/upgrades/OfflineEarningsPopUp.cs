using System.Globalization;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.UI;
using ZvGameSettings.GameSettings;
using static ZvAnalytics.Analytics.PlayerInteractionSchema;

namespace ZvGameplay;

/// <summary>
/// Pays the earnings for the time the app was away. A continue button collects them; a host that offers more for a
/// video wires its collect, double and triple buttons to <see cref="OnEarningsButtonPressed"/> and
/// <see cref="OnEarningsVideoSuccess"/>. However it goes away, the earnings are paid once and the pop-up can show again.
/// </summary>
public class OfflineEarningsPopUp : PopUpBase
{
    public const string OFFLINE_EARNINGS_DESCRIPTION = "offline_earnings";
    public const string PLAYER_INTERACTION_SCHEMA = "reward_offline_earnings";
    public const string PREFAB_NAME = "Prefabs/Popups/OfflineEarningsPopUp";

    private const string REWARD_TYPE = "collect";

    private static bool s_isShowing;

    public Label? m_amountUI;

    /// <summary>The number pattern of the amount, used as it is.</summary>
    public string m_earnedAmountFormat = "#,##0";

    public string m_symbol = "$";

    /// <summary>What the time away pays.</summary>
    public int m_amount;

    /// <summary>The settings of a host's collect, double and triple buttons, as the upgrade manager gave them.</summary>
    public GameSettings.VideoRewardButtonSettings? m_buttonSettings;

    /// <summary>A host's collect, double and triple buttons; optional.</summary>
    public VideoEarningsButtons? m_earningsButtons;

    private bool m_paid;

    static OfflineEarningsPopUp() => StaticState.OnReset(() => s_isShowing = false);

    /// <summary>In the game's look: the amount and a collect button, or the collect, double and triple buttons.</summary>
    public static Template<OfflineEarningsPopUp> Template { get; } = new(() =>
    {
        var frame = new PopUpFrame<OfflineEarningsPopUp>("OfflineEarnings.Title");
        var popUp = frame.PopUp;
        frame.AddParagraph("OfflineEarnings.Body");
        var row = frame.Body.AddRect("Amount").Sized(0, Theme.TEXT_HUGE * 1.3f);
        row.AddIcon("Coin", Icons.Coin).Place(Anchor.Left, new Vector2(90, 0), new Vector2(Theme.TEXT_HUGE));
        popUp.m_amountUI = row.AddHeading("Value", size: Theme.TEXT_HUGE, color: Theme.Caramel).Stretch(new Margins(160, 0, 0, 0));
        popUp.m_continueButton = frame.AddButton("OfflineEarnings.Collect", Theme.Matcha, popUp.OnContinueButtonPressed, Icons.Check);

        // Shown instead of the continue button where the upgrade manager has settings for them.
        var buttons = popUp.m_earningsButtons = popUp.SceneObject.AddComponent<VideoEarningsButtons>();
        buttons.m_doubleButton = EarningsButton(frame, "Double", Theme.Berry, buttons.OnDoublePressed, Icons.Video);
        buttons.m_tripleButton = EarningsButton(frame, "Triple", Theme.Honey, buttons.OnTriplePressed, Icons.Video);
        buttons.m_collectButton = EarningsButton(frame, "Collect", Theme.Mocha, buttons.OnCollectPressed, null);
        return popUp;
    });

    /// <summary>The continue button of the template, hidden while the earnings buttons stand in for it.</summary>
    public Button? m_continueButton;

    private static VideoEarningsButtons.ButtonConfig EarningsButton(PopUpFrame<OfflineEarningsPopUp> frame, string name, Color color,
        Action onClick, Sprite? icon)
    {
        // Captioned with the amount once configured.
        var button = frame.Body.AddButton(name, color, onClick, icon);
        button.SceneObject.SetActive(false);
        return new VideoEarningsButtons.ButtonConfig { m_button = button, m_text = button.Caption(), m_visual = button.SceneObject };
    }

    /// <summary>Whether one is open; while it is, no second one is shown.</summary>
    public static bool IsShowing() => s_isShowing;

    /// <param name="time">Seconds away.</param>
    public void Configure(long time, float earningsPerMinute, GameSettings.VideoRewardButtonSettings? videoRewardButtonSettings)
    {
        // Whole minutes only; a curve that runs below zero pays nothing rather than taking money.
        double perMinute = Math.Round((double)earningsPerMinute, MidpointRounding.ToEven);
        m_amount = (int)Math.Clamp(perMinute * Math.Max(time / 60, 0), 0, int.MaxValue);
        m_amountUI?.Text = m_symbol + SpareText.Pattern(m_earnedAmountFormat, m_amount);
        m_buttonSettings = videoRewardButtonSettings;
        s_isShowing = true;
        bool offered = m_earningsButtons.IsAlive() && videoRewardButtonSettings != null;
        m_continueButton.OrNull()?.SceneObject.SetActive(!offered);
        if (offered)
            m_earningsButtons!.Config(m_amount, videoRewardButtonSettings, _ => OnEarningsButtonPressed(),
                (_, multiplier) => OnEarningsVideoSuccess(multiplier), forceTriple: false, onAdFailed: null, claimDelayOverrideSeconds: -1);
    }

    /// <summary>For a host's collect, double and triple buttons: any of them pays the amount at once and closes.</summary>
    public void OnEarningsButtonPressed()
    {
        if (!Pay())
            return;
        Close(playAudio: true);
        s_isShowing = false;
    }

    /// <summary>After the watched video (or at once for collect): the rest of the multiplied amount.</summary>
    /// <param name="multiplier">1 for collect, 2 for double, 3 for triple.</param>
    public void OnEarningsVideoSuccess(int multiplier)
    {
        if (multiplier > 1)
            AddToBank((long)m_amount * (multiplier - 1));
        Report(multiplier switch { 2 => InteractionAction.DOUBLE, 3 => InteractionAction.TRIPLE, _ => InteractionAction.COLLECT },
            (long)m_amount * Math.Max(multiplier, 1));
    }

    /// <summary>For a plain continue button.</summary>
    public void OnContinueButtonPressed()
    {
        if (!Pay())
            return;
        Close(playAudio: true);
        s_isShowing = false;
        Report(InteractionAction.COLLECT, m_amount);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        s_isShowing = true;
    }

    /// <summary>Gone some other way, as with the back button: the time away is still paid, once.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Pay())
            Report(InteractionAction.COLLECT, m_amount);
        s_isShowing = false;
    }

    private bool Pay()
    {
        if (m_paid)
            return false;
        m_paid = true;
        if (UpgradeManager.Exist)
            UpgradeManager.Instance.ResetOfflineTime();
        AddToBank(m_amount);
        return true;
    }

    private static void AddToBank(long amount)
    {
        if (BaseBank.Exist || Scenes.Find<BaseBank>() != null)
            BaseBank.Instance?.AddMoney(amount, OFFLINE_EARNINGS_DESCRIPTION, REWARD_TYPE);
    }

    private static void Report(InteractionAction action, long amount) =>
        Umbrella.Analytics?.AddEvent(new PlayerInteractionSchema(PLAYER_INTERACTION_SCHEMA, action,
            (int)Math.Min(amount, int.MaxValue)));
}
