using ZvCore.Utils;
using System.Globalization;
using Cremolo.Platform.UI;
using ZvAudio;
using ZvCore;
using ZvGameSettings.GameSettings;
using ZvGameplay;
using ZvHaptics.Haptics;

/// <summary>
/// A station that sells one shop item: while the character stands in it, the bank drains into the item at a pace
/// that pays a full price in the shop's drop time, every payment saved at once. Once bought it shows the item (after
/// an area reveal or a short walk when it has one), and a station whose bank ran dry may offer the rest for a
/// rewarded ad once per visit.
/// </summary>
public partial class MetaShopPurchaseableStation : MetaShopStationBase
{
    public const float SECOND_HAPTIC_DELAY = 0.3f;

    /// <summary>Shown before the purchase.</summary>
    public SceneObject? m_locked;

    /// <summary>Shown once bought.</summary>
    public SceneObject? m_unlocked;

    public MetaShopItemData? m_itemData;
    public SceneObject? m_rvPopup;
    public Image? m_rvPopupIcon;

    /// <summary>The part of the price still to pay.</summary>
    public Label? m_moneyRequiredText;

    /// <summary>What the price label says, so that it is written only when that changes; none yet at first.</summary>
    private int m_shownRequired = -1;

    public Image? m_itemIcon;

    /// <summary>The share paid.</summary>
    public Image? m_fillImage;

    /// <summary>Where the money props land.</summary>
    public Transform? m_moneyTargetPoint;

    /// <summary>An area reveal finishes the purchase.</summary>
    public bool m_showAreaTransitionOnUnlock;

    /// <summary>Where the character walks after the purchase; none to stay.</summary>
    public Transform? m_moveToPoint;

    /// <summary>This station shows the first-visit pointer.</summary>
    public bool m_ftueStation;

    public Transform? m_ftueTargetPoint;
    public AnimatorHelper[] m_unlockedAnimators = [];
    public string m_idleAnimation = "Idle";
    public string m_spawnAnimation = "Spawn";
    public AnimatorHelper? m_iconAnimator;
    public string m_idleIconAnimation = "InteractionArea-Idle";
    public string m_bounceIconAnimation = "InteractionArea-IconBounce";
    public float m_moneyDropped;
    public int m_previousMoneyDropped;
    public int m_moneyBeforeInteraction;
    public bool m_isShowingFTUE;

    /// <summary>Props fly from the character's money point.</summary>
    private readonly Transform[] m_moneyStarts = new Transform[1];

    private Action? m_finish;

    /// <summary>Run when the item is bought, before the station shows it.</summary>
    public event Action? OnPurchased;

    public MetaShopItemData? ItemData => m_itemData;

    /// <summary>What the first-visit pointer aims at: the target point, or the station.</summary>
    public Transform FTUETargetPoint => m_ftueTargetPoint.OrNull() ?? Transform;

    private static MetaShopManager Shop => MetaShopManager.Instance;
    private static long BankMoney => MonoSingleton<BaseBank>.Instance.Money();

    protected override void OnCreate()
    {
        base.OnCreate();
        m_finish = FinishPurchasing;
        BaseBank.MoneyValueChanged += BaseBank_MoneyValueChanged;
        GameSettingsEvents.GameSettingsUpdated += UpdateState;
    }

    protected override void OnDestroy()
    {
        BaseBank.MoneyValueChanged -= BaseBank_MoneyValueChanged;
        GameSettingsEvents.GameSettingsUpdated -= UpdateState;
        base.OnDestroy();
    }

    protected override void OnStart()
    {
        UpdateState();
        var icon = m_itemData?.icon;
        if (m_itemIcon.IsAlive())
            m_itemIcon.Sprite = icon;
        if (m_rvPopupIcon.IsAlive())
            m_rvPopupIcon.Sprite = icon;
        CheckStationFTUE();
    }

    protected override void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        base.MetaShopEvents_InShop(inShop, wasForced);
        if (inShop)
            CheckStationFTUE();
        m_rvPopup.OrNull()?.SetActive(false);
    }

    /// <summary>Shows what is bought, what is left to pay and the share paid; a bought item or an empty bank is unusable.</summary>
    public void UpdateState()
    {
        if (m_itemData is not { } item)
            return;
        var state = Shop.GetItemState(item);
        m_unlocked.OrNull()?.SetActive(state.hasUnlocked);
        m_locked.OrNull()?.SetActive(!state.hasUnlocked);
        // Written when it changes: a station that is paid into runs this every frame.
        int required = Math.Max(item.price - state.moneyUsed, 0);
        if (m_moneyRequiredText.IsAlive() && required != m_shownRequired)
        {
            // Into a buffer on the stack, as it changes every frame of paying.
            Span<char> digits = stackalloc char[16];
            required.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            m_moneyRequiredText.SetText(digits[..length]);
            m_shownRequired = required;
        }
        if (m_fillImage.IsAlive())
            m_fillImage.FillAmount = item.price > 0 ? state.moneyUsed / (float)item.price : 1;
        m_canUseStation = !state.hasUnlocked && BankMoney > 0;
    }

    protected override void StartInteraction()
    {
        if (m_itemData is not { } item)
            return;
        m_iconAnimator.OrNull()?.Play(m_bounceIconAnimation);
        var character = m_characterInStation.OrNull();
        character?.StartDepositingMoney();
        if (character != null && m_moneyTargetPoint.IsAlive() && Shop.MoneyController is { } money)
        {
            m_moneyStarts[0] = character.MoneyPoint;
            money.StartDroppingMoney(m_moneyStarts, m_moneyTargetPoint, 0, MetaShopMoneyController.START_Y_ADJUSTMENT, 0,
                MetaShopMoneyController.DELAY_BETWEEN_MONEY);
        }
        MetaShopEvents.SendAnalyticsInteraction(this);
        m_moneyBeforeInteraction = Shop.GetItemState(item).moneyUsed;
        m_moneyDropped = 0;
        m_previousMoneyDropped = 0;
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(audio.AudioSoundList.shopSpendingMoney, 0, true, true, null, AudioManager.CHANNEL_ACTION, 1);
    }

    /// <summary>One frame of the drain: whole units only, never more than the bank holds, and exactly the rest at the end.</summary>
    protected override void OnUpdateActiveStation(float timeInStation)
    {
        if (m_itemData is not { } item)
            return;
        var shop = Shop;
        m_moneyDropped += Time.Delta * (item.price / shop.MoneyDropTime);
        if (m_moneyDropped + m_moneyBeforeInteraction >= item.price)
            m_moneyDropped = item.price - m_moneyBeforeInteraction;

        int step = Math.Max((int)MathF.Floor(m_moneyDropped - m_previousMoneyDropped), 0);
        long bank = BankMoney;
        if (step >= bank)
            step = (int)bank;
        // What the bank lacked is not owed later.
        m_previousMoneyDropped = (int)MathF.Floor(m_moneyDropped);

        // A frame whose share rounds to nothing pays nothing and reports no purchase, unless nothing is left to pay.
        bool bought = (step > 0 || shop.GetItemState(item).moneyUsed >= item.price) && shop.AddMoneyToStation(item, step);
        UpdateState();

        if (m_isShowingFTUE)
        {
            GameplayEvents.SendShowMetaShopStationFTUE(false, this);
            shop.SetupStationFTUE(false, this);
            m_isShowingFTUE = false;
        }

        if (bought)
            Purchased();
        else if (BankMoney <= 0 && shop.CanOfferRV(item))
            m_rvPopup.OrNull()?.SetActive(true);
    }

    protected override void StopInteraction()
    {
        m_iconAnimator.OrNull()?.Play(m_idleIconAnimation);
        m_characterInStation.OrNull()?.StopDepositingMoney();
        Shop.MoneyController?.StopDroppingMoney();
        if (Umbrella.Audio != null)
            Zorvane.StopSFX(AudioManager.CHANNEL_ACTION);
    }

    /// <summary>Bound to the offer's button.</summary>
    public void UnlockWithRV() => Zorvane.ShowRewardAd("shop_unlock", () =>
    {
        if (m_itemData is not { } item || !this.IsAlive() || Shop.GetItemState(item).hasUnlocked)
            return;
        Shop.UnlockWithRV(item);
        UpdateState();
        Purchased();
        MetaShopEvents.SendAnalyticsInteraction(this);
    });

    /// <summary>Shows the bought item, as its area reveal asks when it has one.</summary>
    public void ShowUnlocked() => m_unlocked.OrNull()?.SetActive(true);

    public void FinishPurchasing()
    {
        ShowUnlocked();
        foreach (var animator in m_unlockedAnimators)
            animator.OrNull()?.Play(m_spawnAnimation);
        Zorvane.TriggerHaptics(HapticsManager.HapticType.LIGHT);
        Zorvane.Invoke(static () => Zorvane.TriggerHaptics(HapticsManager.HapticType.HEAVY), SECOND_HAPTIC_DELAY);
    }

    private void Purchased()
    {
        OnPurchased?.Invoke();
        StopInteraction();
        MetaShopEvents.SendInStation(false);
        m_rvPopup.OrNull()?.SetActive(false);
        if (m_showAreaTransitionOnUnlock)
        {
            m_unlocked.OrNull()?.SetActive(false);
        }
        else if (m_moveToPoint.OrNull() is { } point && Shop.CharacterController is { } character)
        {
            m_unlocked.OrNull()?.SetActive(false);
            character.MoveToPoint(point.Position, m_finish);
        }
        else
        {
            FinishPurchasing();
        }
    }

    /// <summary>The first-visit pointer shows while nothing has been paid into the item.</summary>
    private void CheckStationFTUE()
    {
        if (!m_ftueStation || m_itemData is not { } item)
            return;
        var state = Shop.GetItemState(item);
        m_isShowingFTUE = state.moneyUsed == 0 && !state.hasUnlocked;
        if (m_isShowingFTUE)
            GameplayEvents.SendShowMetaShopStationFTUE(true, this);
        Shop.SetupStationFTUE(m_isShowingFTUE, this);
    }

    private void BaseBank_MoneyValueChanged(long totalAmount, string currencyID, long diffAmount) => UpdateState();
}
