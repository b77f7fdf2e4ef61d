using ZvAudio;
using ZvCore;
using ZvCore.Utils;
using ZvGameSettings;
using ZvGameSettings.GameSettings;
using ZvGameplay;

/// <summary>
/// The cafe shop that the player walks around between levels: its items and what has been paid into them, when the
/// game sends the player in, entering and leaving, paying a station's item from the bank, when a station may offer to
/// finish its item for a rewarded ad, and the interstitials asked for while the player idles there.
/// </summary>
/// <remarks>
/// Entering, in order: the shop's screen and camera; <see cref="MetaShopEvents.InShop"/>; the visit's state; the
/// physics step of <see cref="SHOP_TIMESTEP"/>; the entry interstitial when it is due; vertical sync off. Leaving
/// undoes the step and the sync after <see cref="MetaShopEvents.InShop"/>, and the game manager, hearing it, brings
/// the start screen back.
/// </remarks>
public class MetaShopManager : MonoSingleton<MetaShopManager>
{
    public const string MONEY_USED_KEY = "meta_shop_money_used";
    public const string UNLOCKED_KEY = "meta_shop_unlocked";
    public const string FORCE_COUNTER_KEY = "force_into_shop_counter";
    public const string AD_LOCATION = "meta_shop";

    /// <summary>Seconds of a physics step while the player is in the shop.</summary>
    public const float SHOP_TIMESTEP = 0.02f;

    /// <summary>Every item of the shop; set in the scene.</summary>
    public MetaShopItemData[] m_validItems = [];

    public MetaShopCharacterController? m_characterController;
    public MetaShopMoneyController? m_moneyController;
    public MoreMoneyController? m_moreMoneyController;

    public MetaShopSettings? m_metaShopSettings;

    /// <summary>Seconds a station takes to drain a full price.</summary>
    public float m_moneyDropTime = 50;

    /// <summary>0 to 1.</summary>
    public float m_percentageRequiredToOfferRV;

    public bool m_hasOfferedFreeRV;
    public bool m_inShop;
    public bool m_isInteractingWithStation;
    public float m_timeStepWhenEnterringShop;
    public bool m_canShowAd;

    /// <summary>Set while the cafe-name pop-up is open.</summary>
    public bool m_preventInt;

    /// <summary>Seconds.</summary>
    public float m_idleIntTimer;

    public int m_itemBuiltSuccessfully;
    public int m_enterExitMetaShop;
    public bool m_isFirstTimeUpgradeIdleInt = true;
    public bool m_wasForced;
    public bool m_showStationFTUE;
    public MetaShopPurchaseableStation? m_ftueStation;

    private Action? m_idleIntFinished;

    /// <summary>The vertical sync the window had before the shop turned it off.</summary>
    private bool m_vSyncWhenEnteringShop = true;

    public MetaShopCharacterController? CharacterController => m_characterController.OrNull();
    public MetaShopMoneyController? MoneyController => m_moneyController.OrNull();
    public MoreMoneyController? MoreMoneyController => m_moreMoneyController.OrNull();
    public float MoneyDropTime => m_moneyDropTime;
    public bool ShowStationFTUE => m_showStationFTUE;
    public MetaShopPurchaseableStation? FTUEStation => m_ftueStation.OrNull();

    /// <summary>Whether the player is in the shop now.</summary>
    public bool InShop => m_inShop;

    /// <summary>What has been paid into an item, and whether it is bought.</summary>
    public struct ItemState
    {
        public int moneyUsed;
        public bool hasUnlocked;
    }

    private static BaseBank Bank => MonoSingleton<BaseBank>.Instance;
    private static long BankMoney => BaseBank.Exist ? Bank.Money() : 0;

    private static AdditionalInterstitialSettings? InterstitialSettings =>
        Zorvane.GetGameSettings()?.gameplaySettings?.additionalInterstitialSettings;

    public override void Init()
    {
        m_idleIntFinished = IdleIntFinished;
        ReadSettings();
        GameSettingsEvents.GameSettingsUpdated += ReadSettings;
        MetaShopEvents.InteractingWithStation += MetaShopEvents_InteractingWithStation;
        MetaShopEvents.ItemPurchased += MetaShopEvents_ItemPurchased;
    }

    protected override void OnDestroy()
    {
        GameSettingsEvents.GameSettingsUpdated -= ReadSettings;
        MetaShopEvents.InteractingWithStation -= MetaShopEvents_InteractingWithStation;
        MetaShopEvents.ItemPurchased -= MetaShopEvents_ItemPurchased;
        // A shop torn down with the player inside must not leave the whole game on the shop's timing.
        if (m_inShop)
            RestoreTiming();
        base.OnDestroy();
    }

    /// <summary>Whether the next screen must send the player into the shop.</summary>
    public bool CanForceIntoShop()
    {
        var shop = m_metaShopSettings;
        if (shop?.forceIntoShopSettings is not { } force || !force.forceIntoShop || !shop.isOn || !CanAffordAnyUpgrade())
            return false;
        int level = LevelProgress.CurrentLevel;
        return level >= shop.showShopButtonFromLevelX
            && Zorvane.GetInt(FORCE_COUNTER_KEY, force.forceIntoShopFromLevelX) >= force.forceIntoShopEveryXLevels
            && level >= force.forceIntoShopFromLevelX;
    }

    /// <summary>One more level completed since the player last pressed the shop button.</summary>
    public void IncrementForceIntoShopCounter() =>
        Zorvane.IncrementAndSetInt(FORCE_COUNTER_KEY, m_metaShopSettings?.forceIntoShopSettings?.forceIntoShopEveryXLevels ?? 0);

    /// <summary>Some item not yet bought costs no more than the bank holds.</summary>
    public bool CanAffordAnyUpgrade()
    {
        long money = BankMoney;
        foreach (var item in m_validItems)
        {
            var state = GetItemState(item);
            if (!state.hasUnlocked && item.price - state.moneyUsed <= money)
                return true;
        }
        return false;
    }

    public ItemState GetItemState(MetaShopItemData item) => new()
    {
        moneyUsed = Zorvane.GetInt(MONEY_USED_KEY, 0, item.clientID),
        hasUnlocked = Zorvane.GetBool(UNLOCKED_KEY, false, item.clientID),
    };

    public MetaShopItemData? GetItemDataFromClientID(string clientID)
    {
        foreach (var item in m_validItems)
            if (item.clientID == clientID)
                return item;
        return null;
    }

    /// <summary>The share of the items that are bought, 0 to 1; 0 for a shop without items.</summary>
    public float GetPercentageOfUnlocks()
    {
        if (m_validItems.Length == 0)
            return 0;
        int bought = 0;
        foreach (var item in m_validItems)
            if (GetItemState(item).hasUnlocked)
                bought++;
        return bought / (float)m_validItems.Length;
    }

    public void EnterShop(bool forced)
    {
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.META_SHOP_SCREEN, false);
        CameraManager.Instance.EnableCamera(CameraManager.CameraType.META_SHOP);
        MetaShopEvents.SendInShop(true, forced);

        m_hasOfferedFreeRV = false;
        m_inShop = true;
        m_idleIntTimer = 0;
        m_canShowAd = true;
        m_enterExitMetaShop++;
        m_wasForced = forced;

        m_timeStepWhenEnterringShop = Time.FixedDelta;
        Time.FixedDelta = SHOP_TIMESTEP;
        if (EnterExitIntDue())
            Zorvane.ShowInterstitialAd(AD_LOCATION);
        m_vSyncWhenEnteringShop = Time.VSync;
        Time.VSync = false;
    }

    public void ExitShop()
    {
        m_enterExitMetaShop++;
        CameraManager.Instance.EnableCamera(CameraManager.CameraType.START_SCREEN);
        MetaShopEvents.SendInShop(false, m_wasForced);
        if (EnterExitIntDue())
            Zorvane.ShowInterstitialAd(AD_LOCATION);
        RestoreTiming();
    }

    /// <summary>Pays part of an item's price from the bank, all or nothing.</summary>
    /// <returns>True when this payment bought the item.</returns>
    public bool AddMoneyToStation(MetaShopItemData item, int moneyToAdd)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentOutOfRangeException.ThrowIfNegative(moneyToAdd);
        int used = Zorvane.GetInt(MONEY_USED_KEY, 0, item.clientID);
        if (!Bank.Purchase(moneyToAdd, item.clientID))
            return false;

        // Stored before the purchase is announced, so that what listeners read, and what a quit saves, is whole.
        Zorvane.SetInt(MONEY_USED_KEY, used + moneyToAdd, item.clientID);
        if (used + moneyToAdd < item.price)
            return false;
        Zorvane.SetBool(UNLOCKED_KEY, true, item.clientID);
        MetaShopEvents.SendItemPurchased(item, false);
        PlayPurchased();
        return true;
    }

    /// <summary>
    /// Whether a station whose bank just ran dry may offer its item for a rewarded ad; a yes uses up the visit's one
    /// offer.
    /// </summary>
    public bool CanOfferRV(MetaShopItemData item)
    {
        if (m_hasOfferedFreeRV || m_metaShopSettings is not { getForFreeRVOn: true } || item.price <= 0)
            return false;
        if (GetItemState(item).moneyUsed / (float)item.price < m_percentageRequiredToOfferRV)
            return false;
        m_hasOfferedFreeRV = true;
        return true;
    }

    /// <summary>The item is bought after a rewarded ad; what was paid into it stays as it was.</summary>
    public void UnlockWithRV(MetaShopItemData item)
    {
        Zorvane.SetBool(UNLOCKED_KEY, true, item.clientID);
        MetaShopEvents.SendItemPurchased(item, true);
        PlayPurchased();
    }

    public void SetPreventInt(bool preventInt) => m_preventInt = preventInt;

    public void SetupStationFTUE(bool show, MetaShopPurchaseableStation? station) =>
        (m_showStationFTUE, m_ftueStation) = (show, station);

    public void IntComplete()
    {
        m_idleIntTimer = 0;
        if (m_metaShopSettings?.isIntLooping == true)
            m_canShowAd = true;
    }

    protected override void OnUpdate()
    {
        if (!m_inShop || !m_canShowAd || m_preventInt)
            return;
        m_idleIntTimer += Time.Delta;
        if (!IdleIntDue() || m_isInteractingWithStation)
            return;
        m_canShowAd = false;
        Zorvane.ShowInterstitialAd(AD_LOCATION, m_idleIntFinished);
        m_idleIntTimer = 0;
    }

    private void IdleIntFinished()
    {
        m_idleIntTimer = 0;
        m_canShowAd = true;
        m_isFirstTimeUpgradeIdleInt = false;
    }

    /// <summary>With 2, every exit asks; with 3, the second entry, the third exit, the fifth entry ...</summary>
    private bool EnterExitIntDue() =>
        InterstitialSettings is { intUpgradeStartBack: > 0 } ads && m_enterExitMetaShop > 0
        && m_enterExitMetaShop % ads.intUpgradeStartBack == 0;

    private bool IdleIntDue()
    {
        if (InterstitialSettings is not { } ads)
            return false;
        float cooldown = (m_isFirstTimeUpgradeIdleInt ? ads.upgradeInitialCooldown : ads.upgradeReducedCooldown) / 1000f;
        return m_idleIntTimer >= cooldown
            || (ads.intUpgradeItemBuild >= 1 && m_itemBuiltSuccessfully >= 1 && m_itemBuiltSuccessfully % ads.intUpgradeItemBuild == 0);
    }

    private void RestoreTiming()
    {
        m_inShop = false;
        Time.FixedDelta = m_timeStepWhenEnterringShop > 0 ? m_timeStepWhenEnterringShop : Time.FixedDelta;
        Time.VSync = m_vSyncWhenEnteringShop;
    }

    private void ReadSettings()
    {
        if (Zorvane.GetGameSettings()?.gameplaySettings?.metaShopSettings is not { } settings)
            return;
        m_metaShopSettings = settings;
        // A drain time of nothing or less would pay in an instant, or take money back out of the items.
        if (settings.moneyDropTime > 0 && float.IsFinite(settings.moneyDropTime))
            m_moneyDropTime = settings.moneyDropTime;
        else
            Log.Warning($"The shop's money drop time of {settings.moneyDropTime} s is not used; it stays at {m_moneyDropTime} s.");
        m_percentageRequiredToOfferRV = settings.percentageRequiredToOfferRV / 100f;
        foreach (var entry in settings.itemSettings ?? [])
        {
            if (entry == null || GetItemDataFromClientID(entry.clientID ?? "") is not { } item)
                continue;
            if (entry.price >= 0)
                item.price = entry.price;
            else
                Log.Warning($"The shop item \"{entry.clientID}\" keeps its price of {item.price}: {entry.price} is no price.");
        }
    }

    /// <summary>
    /// A station takes the bank's coins frame by frame without a save; they are saved when the player steps off it, so
    /// that a kill keeps what went in, as the bank's side of it.
    /// </summary>
    private void MetaShopEvents_InteractingWithStation(MetaShopStationBase station, bool isInteracting)
    {
        m_isInteractingWithStation = isInteracting;
        if (!isInteracting)
            Zorvane.Save();
    }

    /// <summary>A bought item is saved at once, with the coins it took, as the other shops save what they sell.</summary>
    private void MetaShopEvents_ItemPurchased(MetaShopItemData item, bool wasRV)
    {
        m_idleIntTimer = 0;
        m_itemBuiltSuccessfully++;
        Zorvane.Save();
    }

    private static void PlayPurchased()
    {
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(audio.AudioSoundList.shopUpgradePurchased, 0, true, false, null, AudioManager.CHANNEL_INTERFACE, 1);
    }
}
