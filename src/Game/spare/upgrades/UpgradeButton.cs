using System.Collections;
using Cremolo.Platform.UI;
using ZvCore;

namespace ZvGameplay;

/// <summary>
/// Buys the next level of one upgrade with coins or, once the player has often been unable to afford it, for a
/// rewarded video. It shows the name, level, value and cost, an arrow that nudges the player to buy, a pressed effect
/// and its animator states.
/// </summary>
public class UpgradeButton : Component
{
    public const string ANIM_UPGRADEBUTTON_DEFAULT = "UpgradeButton-Default";
    public const string ANIM_UPGRADEBUTTON_RV = "UpgradeButton-RV";
    public const string ANIM_UPGRADEBUTTON_DISABLED = "UpgradeButton-Disabled";
    public const string ANIM_UPGRADEBUTTON_MAXED = "UpgradeButton-Maxed";
    public const string ANIM_UPGRADEBUTTON_SHAKE = "UpgradeButton-Shake";
    public const string ANIM_UPGRADEBUTTON_PRESSED = "UpgradeButton-Pressed";

    /// <summary>Seconds that a press effect stays.</summary>
    public const float VFX_PRESS_SPAWN_TIME = 1.0f;

    public const string OFFER_PREFIX = "upgrade_";

    public const string MAX_TEXT = "UpgradeButtons.Max";

    private const string AFFORD_KEY = "upgrade_afford_cost", UNAFFORD_KEY = "upgrade_unafford_cost";
    private const string PURCHASED_KEY = "upgrade_purchased";

    public enum CostType { MONEY, VIDEO }

    /// <summary>Localisation key of the level text; {0} receives the level + 1.</summary>
    public string m_levelFormat = "Level {0}";

    public Label? m_costText;
    public Label? m_nameText;

    /// <summary>The upgrade's name in the upgrade manager.</summary>
    public string m_upgradeType = "";

    public Label? m_levelText;
    public Label? m_valueText;

    /// <summary>The arrow that nudges the player to buy.</summary>
    public SceneObject? m_FTUEUpgradeArrow;

    /// <summary>Shown while every upgrade shows its hint, when the upgrade forces a purchase on its hint.</summary>
    public SceneObject? m_uiBlocker;

    /// <summary>Copied under the button on each purchase.</summary>
    public Template? m_onPressVFX;

    /// <summary>Given to the bank with a purchase.</summary>
    public string m_currencyDescription = "upgrade";

    /// <summary>Empty: the bank's default currency.</summary>
    public string m_currencyID = "";

    public long m_upgradeCost;
    public CostType m_costType;
    public AnimatorHelper? m_animatorHelper;
    public Button? m_button;
    public bool m_started;

    /// <summary>The place in a shake wave.</summary>
    public int m_index;

    private Routine? m_shake;

    private static UpgradeManager Manager => UpgradeManager.Instance;

    private static BaseBank Bank => BaseBank.Instance;

    private string? Currency => string.IsNullOrEmpty(m_currencyID) ? null : m_currencyID;

    public bool IsAtLevelCap() => Manager.IsAtLevelCap(m_upgradeType);

    /// <summary>For the button's click.</summary>
    public void OnPressed()
    {
        if (m_costType == CostType.VIDEO)
            VideoPurchase();
        else
            CoinPurchase();
        StartRoutine(CoroutineUtils.WaitFrames(1, () => Play(ANIM_UPGRADEBUTTON_PRESSED, UpdateUI)));
    }

    public void UpdateUI()
    {
        var manager = Manager;
        m_upgradeCost = manager.GetCost(m_upgradeType);
        m_costText?.Text = manager.GetCostFormatted(m_upgradeType);
        m_valueText?.Text = manager.GetValueFormatted(m_upgradeType);
        m_levelText?.Text = SpareText.Format(m_levelFormat, manager.GetLevel(m_upgradeType) + 1);

        bool capped = IsAtLevelCap();
        if (m_FTUEUpgradeArrow.IsAlive())
            UpdateHint(capped);
        if (capped)
            ShowMax();
        else if (m_costType == CostType.MONEY)
        {
            bool affordable = Bank.CanAfford(m_upgradeCost, Currency);
            SetInteractable(affordable);
            Play(affordable ? ANIM_UPGRADEBUTTON_DEFAULT : ANIM_UPGRADEBUTTON_DISABLED);
        }
    }

    /// <summary>Sets the place in a wave and starts shaking.</summary>
    public void SetWaveAnimParams(int index, float waveButtonDelay, float waveDelay)
    {
        m_index = index;
        StopRoutine(m_shake);
        m_shake = StartRoutine(ShakeAnimation(waveButtonDelay, waveDelay));
    }

    /// <summary>While the upgrade is affordable, shakes every <paramref name="waveDelay"/> seconds, after its place's delay.</summary>
    public IEnumerator ShakeAnimation(float waveButtonDelay, float waveDelay)
    {
        yield return Wait.Seconds(waveButtonDelay * m_index);
        var pause = Wait.Seconds(waveDelay);
        while (true)
        {
            yield return pause;
            if (Bank.CanAfford(m_upgradeCost))
                Play(ANIM_UPGRADEBUTTON_SHAKE, () => Play(ANIM_UPGRADEBUTTON_DEFAULT));
        }
    }

    protected override void OnCreate()
    {
        BaseBank.MoneyValueChanged += OnMoneyChanged;
        GameplayEvents.GameStarted += OnGameStarted;
        m_animatorHelper = GetComponent<AnimatorHelper>();
        m_button = GetComponentInChildren<Button>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        BaseBank.MoneyValueChanged -= OnMoneyChanged;
        GameplayEvents.GameStarted -= OnGameStarted;
    }

    protected override void OnEnable()
    {
        if (m_started)
            UpdateUI();
    }

    protected override void OnStart()
    {
        var manager = Manager;
        if (manager.GetCostAdLocation(m_upgradeType).Length > 0)
            CheckVideoOffer();
        m_nameText?.Text = manager.GetName(m_upgradeType);
        if (Bank.CanAfford(manager.GetCost(m_upgradeType)))
            Zorvane.IncrementAndSetInt(AFFORD_KEY, 0, m_upgradeType);
        if (manager.GetOrder(m_upgradeType) >= 0)
            Transform.SiblingIndex = manager.GetOrder(m_upgradeType);
        UpdateUI();
        m_started = true;
    }

    private void OnMoneyChanged(long total, string currency, long difference) => UpdateUI();

    private void OnGameStarted()
    {
        if (!Manager.GetAdPersists(m_upgradeType) && m_costType == CostType.VIDEO)
            Zorvane.SetInt(UNAFFORD_KEY, 0, m_upgradeType);
    }

    /// <summary>After it has often found the level unaffordable, the button offers it for a video.</summary>
    private void CheckVideoOffer()
    {
        var manager = Manager;
        int played = Umbrella.Core?.GetUseStats()?.GetNumberOfPlaysThisBoot() ?? 0;
        if (played < manager.GetGamesPlayedThisBootForVideoReward(m_upgradeType))
            return;
        m_upgradeCost = manager.GetCost(m_upgradeType);
        if (Bank.CanAfford(m_upgradeCost))
        {
            Zorvane.SetInt(UNAFFORD_KEY, 0, m_upgradeType);
            return;
        }
        int unaffordable = Zorvane.IncrementAndSetInt(UNAFFORD_KEY, 0, m_upgradeType);
        int target = manager.GetCantAffordVideoRewardTarget(m_upgradeType);
        if (target >= 0 && unaffordable >= target)
            OfferForVideo();
    }

    private void OfferForVideo()
    {
        Play(ANIM_UPGRADEBUTTON_RV);
        m_costType = CostType.VIDEO;
        SetInteractable(true);
        if (GetComponent<InGameRVOfferedAnalyticsButton>() == null)
            SceneObject.AddComponent<InGameRVOfferedAnalyticsButton>(offer => offer.m_offerReward = OFFER_PREFIX + m_upgradeType);
    }

    private void CoinPurchase()
    {
        var manager = Manager;
        // The cap comes first, so that nothing is paid for a level that cannot be had.
        if (IsAtLevelCap() || !Bank.Purchase(m_upgradeCost, m_currencyDescription, Currency))
        {
            SetInteractable(false);
            return;
        }
        if (Umbrella.Audio is { } audio)
            Zorvane.PlayOneShotSFX(audio.AudioSoundList.UpgradeButton);
        Zorvane.SetInt(AFFORD_KEY, 0, m_upgradeType);
        SpawnPressEffect();
        manager.Upgrade(m_upgradeType, videoReward: false, Currency);
        Zorvane.SetInt(UNAFFORD_KEY, 0, m_upgradeType);
        if (!Zorvane.GetBool(PURCHASED_KEY, false, m_upgradeType))
            Zorvane.SetBool(PURCHASED_KEY, true, m_upgradeType);

        UpdateUI();
        if (IsAtLevelCap())
            ShowMax();
        else
            Play(Bank.CanAfford(m_upgradeCost) ? ANIM_UPGRADEBUTTON_DEFAULT : ANIM_UPGRADEBUTTON_DISABLED);

        if (!Bank.CanAfford(manager.GetCost(m_upgradeType)) && manager.GetFreeUpgradeAfterUpgrading(m_upgradeType)
            && Rng.Range(0, UpgradeManager.MAX_CHANCE_FREE_UPGRADE) < manager.GetFreeUpgradeAfterUpgradingChance(m_upgradeType)
            && manager.GetCostAdLocation(m_upgradeType).Length > 0)
            OfferForVideo();
    }

    private void VideoPurchase() => Zorvane.ShowRewardAd(Manager.GetCostAdLocation(m_upgradeType), () =>
    {
        // A watched video is a taken offer, whichever of the two heard the press first.
        if (GetComponent<InGameRVOfferedAnalyticsButton>() is { } offer)
        {
            offer.OnButtonClicked();
            offer.DestroyImmediate();
        }
        Zorvane.SetInt(UNAFFORD_KEY, 0, m_upgradeType);
        Manager.Upgrade(m_upgradeType, videoReward: true, Currency);
        m_costType = CostType.MONEY;
        UpdateUI();
        Play(ANIM_UPGRADEBUTTON_DEFAULT);
        SpawnPressEffect();
    }, UpdateUI);

    private void UpdateHint(bool capped)
    {
        if (capped)
        {
            SetHint(false);
            return;
        }
        var manager = Manager;
        int shown = Zorvane.GetInt(AFFORD_KEY, 0, m_upgradeType);
        int threshold = manager.GetAttemptsWhilstAvailableBeforeUpgradeHint(m_upgradeType);
        bool affordable = Bank.CanAfford(m_upgradeCost);
        if (threshold != -1 && shown >= threshold && affordable)
        {
            if (m_costType != CostType.VIDEO)
                SetHint(true);
        }
        else
            SetHint(affordable && !Zorvane.GetBool(PURCHASED_KEY, false, m_upgradeType));
    }

    private void SetHint(bool on)
    {
        var manager = Manager;
        manager.SetUpgradeHintActive(m_upgradeType, on);
        m_FTUEUpgradeArrow.OrNull()?.SetActive(on);
        if (m_uiBlocker.IsAlive() && manager.GetForceUpdateOnHint(m_upgradeType))
            m_uiBlocker.SetActive(manager.AreAllHintsActive());
    }

    private void ShowMax()
    {
        string max = SpareText.Get(MAX_TEXT);
        m_levelText?.Text = max;
        m_costText?.Text = max;
        SetInteractable(false);
        Play(ANIM_UPGRADEBUTTON_MAXED);
    }

    private void SpawnPressEffect()
    {
        if (m_onPressVFX == null)
            return;
        var effect = m_onPressVFX.Instantiate(Transform);
        effect.SetActive(true);
        effect.Destroy(VFX_PRESS_SPAWN_TIME);
    }

    private void SetInteractable(bool interactable) => m_button.OrNull()?.Interactable = interactable;

    /// <summary>A state the animator lacks would never finish, so what waits for it follows at once.</summary>
    private void Play(string state, Action? finished = null)
    {
        if (m_animatorHelper.IsAlive() && m_animatorHelper.HasAnimationStateWithName(state))
            m_animatorHelper.Play(state, finished);
        else
            finished?.Invoke();
    }
}
