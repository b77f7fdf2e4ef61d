using System.Globalization;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvGameplay;
using ZvGameSettings.GameSettings;
using ZvHaptics.Haptics;

/// <summary>
/// The tip jar on the counter: every customer who leaves drops a tip into it, growing with the level, until it is
/// full; it shows money in proportion to its filling and shakes when full. On the start screen the player can watch a
/// rewarded ad to empty it into the bank. Remote settings switch it on and off; it hides in the cafe shop.
/// </summary>
public class TipJar : Component
{
    public const string ANIM_TIP_VALUE_INTRO = "TipValue-Intro";
    public const string ANIM_TIP_JAR_SHAKE = "TipJar-Shake";
    public const string ANIM_TIP_JAR_BASE = "Base";
    public const float ADD_MONEY_DELAY = 0.9f;
    public const string TIP_JAR_MONEY_KEY = "tip_jar_money";

    /// <summary>Set in the scene.</summary>
    public SceneObject[] m_money = [];
    public AnimatorHelper? m_tipAddedAnimator;
    public Label? m_amountEarned;
    public SceneObject? m_claimButton;
    public Label? m_moneyText;
    public AnimatorHelper? m_tipJarAnimator;

    /// <summary>The jar's look, which stays while the jar itself is hidden.</summary>
    public SceneObject? m_visual;

    public int m_moneyAmount;
    public TipJarSettings? m_tipJarSettings;
    public bool m_canCollectTips;
    public bool m_inShop;
    public bool m_onStartScreen;

    private bool IsOn => m_tipJarSettings?.rvTipJarOn == true;

    protected override void OnCreate()
    {
        GameManager.Instance.RegisterTipJar(this);
        m_tipJarSettings = ReadSettings();
        m_moneyAmount = Zorvane.GetInt(TIP_JAR_MONEY_KEY, 0);
        m_claimButton.OrNull()?.SetActive(m_moneyAmount > 0);
        GameplayEvents.CustomerLeftTip += GameplayEvents_CustomerLeftTip;
        GameplayEvents.OnStartScreen += GameplayEvents_OnStartScreen;
        GameSettingsEvents.GameSettingsUpdated += GameSettingsEvents_GameSettingsUpdated;
        MetaShopEvents.InShop += MetaShopEvents_InShop;
    }

    /// <summary>After the jar's own parts have their animators, which a refresh plays.</summary>
    protected override void OnStart()
    {
        UpdateDisplay();
        UpdateVisibility();
    }

    protected override void OnDestroy()
    {
        GameplayEvents.CustomerLeftTip -= GameplayEvents_CustomerLeftTip;
        GameplayEvents.OnStartScreen -= GameplayEvents_OnStartScreen;
        GameSettingsEvents.GameSettingsUpdated -= GameSettingsEvents_GameSettingsUpdated;
        MetaShopEvents.InShop -= MetaShopEvents_InShop;
    }

    /// <summary>The capacity at the current level.</summary>
    public int GetMaxMoney()
    {
        var settings = m_tipJarSettings;
        return settings == null ? 0 : settings.maxMoneyBase + LevelProgress.CurrentLevel * settings.maxMoneyLevelModifier;
    }

    /// <summary>The tip a leaving customer drops at the current level.</summary>
    public int GetTip()
    {
        var settings = m_tipJarSettings;
        return settings == null ? 0 : settings.moneyEarnedBase + LevelProgress.CurrentLevel * settings.moneyEarnedLevelModifier;
    }

    /// <summary>The jar was tapped on the start screen: a rewarded ad empties it into the bank.</summary>
    public void ReclaimMoney()
    {
        if (IsOn && m_moneyAmount > 0 && m_canCollectTips)
            RoadAds.Rewarded(AdLocations.Reward.TIP_JAR_PRESSED, OnAdFinished);
    }

    /// <summary>Called by the shake animation at its marked frame.</summary>
    public void ShakeTipJarAnimEvent()
    {
        if (m_onStartScreen)
            GameSound.Play(sounds => sounds.tipJarFull, AudioManager.CHANNEL_ACTION);
    }

    /// <summary>
    /// The money goes into the bank at once, before the jar is saved empty, so that no pause or quit in between can
    /// lose it; the haptic payout follows, at once if the ad ended after the level had started and hidden the jar.
    /// </summary>
    private void OnAdFinished()
    {
        int amount = m_moneyAmount;
        m_moneyAmount = 0;
        if (amount > 0)
            BaseBank.Instance.AddMoney(amount, "none", "collect");
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(CoroutineUtils.Delay(ADD_MONEY_DELAY, AddMoneyToBank));
        else
            AddMoneyToBank();
        GameplayEvents.SendTipJarButtonPressed();
        Zorvane.SetInt(TIP_JAR_MONEY_KEY, 0);
        Zorvane.Save();
        foreach (var prop in m_money)
            prop.OrNull()?.SetActive(false);
        m_claimButton.OrNull()?.SetActive(false);
        m_tipJarAnimator.OrNull()?.Play(ANIM_TIP_JAR_BASE);
        if (m_moneyText.IsAlive())
            m_moneyText.Text = "0";
        GameSound.Play(sounds => sounds.tipJarMoneyCollected, AudioManager.CHANNEL_ACTION);
    }

    private static void AddMoneyToBank() =>
        Zorvane.TriggerHapticsBurst(15, 0.1f, HapticsManager.HapticType.LIGHT);

    private void UpdateDisplay()
    {
        int stored = Zorvane.GetInt(TIP_JAR_MONEY_KEY, 0);
        if (m_moneyText.IsAlive())
            m_moneyText.Text = stored.ToString(CultureInfo.InvariantCulture);
        int capacity = GetMaxMoney();
        float fill = capacity <= 0 ? 0 : Mathf.Clamp01((float)m_moneyAmount / capacity);
        m_claimButton.OrNull()?.SetActive(m_moneyAmount > 0 && IsOn);
        for (int i = 0; i < m_money.Length; i++)
            m_money[i].OrNull()?.SetActive(fill > (float)i / m_money.Length && IsOn);
        if (m_tipJarAnimator.IsAlive() && SceneObject.ActiveInHierarchy)
            m_tipJarAnimator.Play(m_moneyAmount < capacity ? ANIM_TIP_JAR_BASE : ANIM_TIP_JAR_SHAKE);
    }

    private void UpdateVisibility()
    {
        bool shown = !m_inShop && IsOn;
        (m_visual.OrNull() ?? SceneObject).SetActive(shown);
        if (shown)
            UpdateDisplay();
    }

    private static TipJarSettings? ReadSettings() => Zorvane.GetGameSettings()?.cremoloSettings?.tipJarSettings;

    private void GameplayEvents_CustomerLeftTip()
    {
        int capacity = GetMaxMoney();
        if (IsOn && m_moneyAmount < capacity)
        {
            int tip = GetTip();
            if (m_amountEarned.IsAlive())
                m_amountEarned.Text = "+" + tip.ToString(CultureInfo.InvariantCulture);
            m_moneyAmount = Math.Min(capacity, m_moneyAmount + tip);
            m_tipAddedAnimator.OrNull()?.Play(ANIM_TIP_VALUE_INTRO);
            // Written out at once, as the bank's money is: a crash must not take back what the jar was given.
            Zorvane.SetInt(TIP_JAR_MONEY_KEY, m_moneyAmount);
            Zorvane.Save();
            GameSound.Play(sounds => sounds.tipJarMoneyAdded, AudioManager.CHANNEL_SFX);
        }
        UpdateDisplay();
    }

    private void GameplayEvents_OnStartScreen(bool on)
    {
        m_onStartScreen = on;
        m_canCollectTips = on && !GameManager.ShopVisitDue;
    }

    private void GameSettingsEvents_GameSettingsUpdated()
    {
        m_tipJarSettings = ReadSettings();
        UpdateVisibility();
        UpdateDisplay();
    }

    private void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        m_inShop = inShop;
        UpdateVisibility();
    }
}
