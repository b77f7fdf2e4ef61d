using ZvCore.UI;
using ZvGameSettings.GameSettings;

/// <summary>
/// The spot by the cafe's sign: standing on it opens a panel that lets the player name the cafe. After the name
/// pop-up has opened, the station waits until the character steps onto it again.
/// </summary>
public class NameYourShopStation : MetaShopStationBase
{
    public const string ANIM_RVPOPUP_IDLE = MoreMoneyStation.ANIM_RVPOPUP_IDLE;
    public const string ANIM_RVPOPUP_INTRO = MoreMoneyStation.ANIM_RVPOPUP_INTRO;
    public const string ANIM_RVPOPUP_OUTRO = MoreMoneyStation.ANIM_RVPOPUP_OUTRO;

    public SceneObject? m_rvPopup;
    public AnimatorHelper? m_rvPopupAnimatorHelper;

    /// <summary>Shown when confirming the name needs a rewarded ad.</summary>
    public SceneObject? m_rvIcon;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameSettingsEvents.GameSettingsUpdated += ShowRVIcon;
    }

    protected override void OnDestroy()
    {
        GameSettingsEvents.GameSettingsUpdated -= ShowRVIcon;
        base.OnDestroy();
    }

    protected override void OnStart()
    {
        m_rvPopup.OrNull()?.SetActive(false);
        ShowRVIcon();
    }

    /// <summary>Bound to the panel's button.</summary>
    public void ChangeName()
    {
        MoreMoneyStation.HidePanel(m_rvPopup, m_rvPopupAnimatorHelper);
        PopUpBase.ShowPopup<NameCafePopUp>(NameCafePopUp.PATH);
        MetaShopEvents.SendAnalyticsInteraction(this);
        m_canUseStation = false;
    }

    protected override void TriggerEnter() => m_canUseStation = true;

    protected override void StartInteraction() => MoreMoneyStation.ShowPanel(m_rvPopup, m_rvPopupAnimatorHelper);

    protected override void StopInteraction() => MoreMoneyStation.HidePanel(m_rvPopup, m_rvPopupAnimatorHelper);

    private void ShowRVIcon() =>
        m_rvIcon.OrNull()?.SetActive(Zorvane.GetGameSettings()?.cremoloSettings?.nameCafeSettings?.isRV == true);
}
