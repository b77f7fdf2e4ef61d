using ZvCore.Utils;
using System.Globalization;
using Cremolo.Platform.UI;
using ZvGameSettings.GameSettings;
using ZvGameplay;

/// <summary>
/// A pile of money on the shop's floor. Stepping onto it, even while walking, opens a panel that collects it, through
/// a rewarded ad when the settings ask; the money then streams to the character and the pile goes until enough
/// levels have passed again.
/// </summary>
public class MoreMoneyStation : MetaShopStationBase
{
    public const string ANIM_RVPOPUP_IDLE = "RVPopUp-Idle";
    public const string ANIM_RVPOPUP_INTRO = "RVPopUp-Intro";
    public const string ANIM_RVPOPUP_OUTRO = "RVPopUp-Outro";
    public const string MORE_MONEY_CONTEXT = "more_money";
    public const string ANIM_MONEYPILE_COLLECTED = "MoneyPile-Collected";
    public const string ANIM_MONEYPILE_FLOORIDLE = "MoneyPile-FloorIdle";
    public const string AD_LOCATION = "get_money";

    /// <summary>Seconds from collecting until the pile goes, which is how long the money streams.</summary>
    public const float HIDE_DELAY = 0.35f;

    /// <summary>World units above the character's money point that the stream ends at.</summary>
    public const float END_ADJUSTMENT = 14;

    /// <summary>Seconds between props of the stream.</summary>
    public const float MONEY_ANIMATION_SPEED = 0.01f;

    /// <summary>Seconds from collecting until the bank is paid.</summary>
    public const float DELAY_ON_AD_COMPELTE = 0.5f;

    /// <summary>The collect panel.</summary>
    public SceneObject? m_rvPopup;

    public AnimatorHelper? m_rvPopupAnimatorHelper;

    /// <summary>Shown only when collecting needs an ad.</summary>
    public SceneObject[] m_rvElements = [];

    public Label? m_moneyAmount;
    public Transform[] m_moneySpawnPoints = [];
    public AnimatorHelper? m_stackAnimator;
    public int m_money;
    public bool m_isRV;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_requireNoMovement = false;
        GameSettingsEvents.GameSettingsUpdated += ReadSettings;
    }

    protected override void OnDestroy()
    {
        GameSettingsEvents.GameSettingsUpdated -= ReadSettings;
        base.OnDestroy();
    }

    protected override void OnStart()
    {
        m_rvPopup.OrNull()?.SetActive(false);
        ReadSettings();
        MetaShopManager.Instance.MoreMoneyController?.RegisterStation(this);
    }

    /// <summary>Puts the pile out with this much money on it.</summary>
    public void Show(int money)
    {
        SceneObject.SetActive(true);
        m_money = money;
        if (m_moneyAmount.IsAlive())
            m_moneyAmount.Text = money.ToString(CultureInfo.InvariantCulture);
        m_canUseStation = true;
        m_stackAnimator.OrNull()?.Play(ANIM_MONEYPILE_FLOORIDLE);
    }

    /// <summary>Bound to the panel's button.</summary>
    public void GetMoney()
    {
        if (!m_canUseStation)
            return;
        if (m_isRV)
            Zorvane.ShowRewardAd(AD_LOCATION, Collect);
        else
            Collect();
    }

    protected override void StartInteraction() => ShowPanel(m_rvPopup, m_rvPopupAnimatorHelper);

    protected override void StopInteraction() => HidePanel(m_rvPopup, m_rvPopupAnimatorHelper);

    /// <summary>Shows a station's panel with its intro, then its idle.</summary>
    internal static void ShowPanel(SceneObject? panel, AnimatorHelper? animator)
    {
        if (!panel.IsAlive())
            return;
        panel.SetActive(true);
        animator.OrNull()?.Play(ANIM_RVPOPUP_INTRO, () => animator.OrNull()?.Play(ANIM_RVPOPUP_IDLE));
    }

    /// <summary>Plays a station's panel out and hides it at the end.</summary>
    internal static void HidePanel(SceneObject? panel, AnimatorHelper? animator)
    {
        if (!panel.IsAlive() || !panel.ActiveSelf)
            return;
        if (animator.IsAlive())
            animator.Play(ANIM_RVPOPUP_OUTRO, () => panel.OrNull()?.SetActive(false));
        else
            panel.SetActive(false);
    }

    private void Collect()
    {
        if (!this.IsAlive() || !m_canUseStation)
            return;
        m_canUseStation = false;
        MetaShopEvents.SendAnalyticsInteraction(this);

        // Paid on the shared runner, which outlives the pile; the count starts again only with the payment, so that a
        // quit in between leaves the pile to be collected rather than the money lost.
        int money = m_money;
        Zorvane.Invoke(() =>
        {
            MonoSingleton<BaseBank>.Instance.AddMoney(money, MORE_MONEY_CONTEXT, "collect");
            Zorvane.SetInt(MoreMoneyController.LEVELS_KEY, 0);
        }, DELAY_ON_AD_COMPELTE);

        m_stackAnimator.OrNull()?.Play(ANIM_MONEYPILE_COLLECTED);
        var shop = MetaShopManager.Instance;
        if (shop.CharacterController is { } character && shop.MoneyController is { } stream && m_moneySpawnPoints.Length > 0)
        {
            stream.StartDroppingMoney(m_moneySpawnPoints, character.MoneyPoint, HIDE_DELAY, 0, END_ADJUSTMENT, MONEY_ANIMATION_SPEED);
        }
        StartRoutine(CoroutineUtils.Delay(HIDE_DELAY, Hide));
    }

    private void Hide()
    {
        MetaShopEvents.SendInteractingWithStation(this, false);
        MetaShopEvents.SendInStation(false);
        m_rvPopup.OrNull()?.SetActive(false);
        m_isUsingStation = m_isInStation = false;
        m_characterInStation = null;
        SceneObject.SetActive(false);
    }

    private void ReadSettings()
    {
        m_isRV = Zorvane.GetGameSettings()?.cremoloSettings?.moreMoneySettings?.isRV == true;
        foreach (var element in m_rvElements)
            element.OrNull()?.SetActive(m_isRV);
    }
}
