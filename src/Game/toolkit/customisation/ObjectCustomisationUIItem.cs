using System.Globalization;
using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>
/// One item of the customisation shop. Its state shows in its animator: worn, owned, for sale, too dear, for an ad,
/// earned with progress, or in the running of a random unlock. A press puts it on, buys it or offers the ad.
/// </summary>
public class ObjectCustomisationUIItem : Component
{
    public const string ANIM_EQUIPPED = "Equipped";
    public const string ANIM_LOCKED = "Locked";
    public const string ANIM_EQUIP = "Equip";
    public const string ANIM_PURCHASE = "Purchase";
    public const string ANIM_RVLOCKED = "RVLocked";
    public const string ANIM_CANTAFFORD = "CantAfford";
    public const string ANIM_LOCKEDNOPRICE = "LockedNoPrice";
    public const string ANIM_PROGRESSREWARD = "ProgressReward";
    public const string ANIM_HIGHLIGHTEDAVAILABLE = "HighlightedAvailable";
    public const string ANIM_RANDOM_SELECTION_PICK_HINT = "RandomSelectionPickHint";
    public const string ANIM_RANDOM_SELECTION_PICKED = "RandomSelectionPicked";

    public Image? m_icon;
    public SceneObject? m_lockedImage;

    /// <summary>The localisation key of the caption of a progress reward, which the level is added to.</summary>
    public string m_unlockTextKey = "";

    public Label? m_lockedText;
    public Label? m_price;
    public Button? m_mainButton;
    public Button? m_videoRewardButton;
    public AnimatorHelper? m_animator;
    public Template? m_vfx;
    public Transform? m_vfxParent;

    /// <summary>The localisation key of the price, with the price as its one argument; "$" and the price when empty.</summary>
    public string? m_priceFormat;

    private ObjectCustomisationItemData? m_customisationItemData;
    private string m_clientId = "";
    private ObjectCustomisationCategoryData? m_upgradeCategory;
    private bool m_listening;

    public AnimatorHelper? Animator => m_animator;
    public ObjectCustomisationItemData? CustomisationItemData => m_customisationItemData;

    private static ObjectCustomisationManager Manager => ObjectCustomisationManager.Instance;

    public void Config(ObjectCustomisationItemData data)
    {
        m_customisationItemData = data;
        Config();
    }

    public void Config()
    {
        if (m_customisationItemData is not { } item)
            return;
        (m_clientId, m_upgradeCategory) = (item.clientID, item.category);
        m_icon?.Sprite = item.displayImage;
        m_price?.Text = string.IsNullOrEmpty(m_priceFormat)
            ? "$" + item.price.ToString("#,##0", CultureInfo.InvariantCulture)
            : Zorvane.GetLocalisedText(m_priceFormat, item.price);
        UpdateButton();
        if (!Manager.HasUnlocked(m_clientId) && item.isRewardVideo)
            Zorvane.IncreaseRewardAdOfferedCount();
    }

    /// <summary>A declined progress reward is offered for an ad, as an ad item is.</summary>
    public virtual void UpdateButton()
    {
        if (m_customisationItemData is not { } item)
            return;
        var manager = Manager;
        bool unlocked = manager.HasUnlocked(m_clientId);
        bool progress = manager.IsProgressReward(item);
        bool forAd = IsForAd(item);
        bool affordable = forAd || manager.CanAfford(m_clientId, includeRV: true);
        bool locked = !unlocked;

        if (m_mainButton != null)
            m_mainButton.Interactable = (unlocked || affordable || manager.IsItemMultiEquip(item))
                && !(locked && (item.isRandomUnlock || progress && !forAd));
        m_videoRewardButton?.SceneObject.SetActive(locked && forAd);
        // An item that only progress unlocks shows the level it comes at rather than a price it cannot be bought for.
        m_price?.SceneObject.SetActive(locked && !forAd && !item.isRandomUnlock && !progress);
        m_lockedImage?.SetActive(locked);

        m_animator?.Play(unlocked
            ? manager.GetEquippedItemsClientIDs().Contains(m_clientId) ? ANIM_EQUIPPED : ANIM_EQUIP
            : progress && !forAd ? ANIM_PROGRESSREWARD
            : !affordable ? ANIM_CANTAFFORD
            : forAd ? ANIM_RVLOCKED
            : ANIM_HIGHLIGHTEDAVAILABLE);
        m_lockedText?.Text = Zorvane.GetLocalisedText(m_unlockTextKey) + " " + (manager.GetUnlockLevel(item) + 1);
    }

    /// <summary>Puts on an owned item, offers the ad for an ad item, and buys any other: it unlocks only when paid.</summary>
    public void OnButtonPressed()
    {
        if (m_customisationItemData is not { } item)
            return;
        ObjectCustomisationEvents.SendObjectCustomisationButtonPressed();
        var manager = Manager;
        if (manager.HasUnlocked(m_clientId))
        {
            SpawnEffect();
            manager.EquipCustomisation(item);
        }
        else if (IsForAd(item))
        {
            Zorvane.ShowRewardAd(ObjectCustomisationAdLocations.UNLOCK_ITEM, OnRewardAdWatched);
            return;
        }
        else if (BaseBank.Instance.Purchase(item.price))
        {
            SpawnEffect();
            m_animator?.Play(ANIM_PURCHASE);
            manager.PurchaseCustomisation(item, equip: true);
        }
        UpdateButton();
    }

    public void PlayRandomSelectionPickHint(Action? callback) => Play(ANIM_RANDOM_SELECTION_PICK_HINT, callback);
    public void PlayRandomSelectionPicked(Action? callback) => Play(ANIM_RANDOM_SELECTION_PICKED, callback);

    protected override void OnEnable()
    {
        if (!m_listening)
        {
            BaseBank.MoneyValueChanged += OnMoneyValueChanged;
            ObjectCustomisationEvents.ItemEquipped += OnItemEquipped;
            m_listening = true;
        }
        if (m_customisationItemData != null)
            UpdateButton();
    }

    protected override void OnDisable() => StopListening();
    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        BaseBank.MoneyValueChanged -= OnMoneyValueChanged;
        ObjectCustomisationEvents.ItemEquipped -= OnItemEquipped;
        m_listening = false;
    }

    /// <summary>
    /// An ad item, or a declined progress reward: that one shows the ad button, so it is given for the ad, not for
    /// money it was never priced to sell for.
    /// </summary>
    private static bool IsForAd(ObjectCustomisationItemData item) =>
        item.isRewardVideo || Manager.IsProgressReward(item) && Manager.IsProgressRewardSkipped(item);

    private void OnMoneyValueChanged(long totalAmount, string currencyID, long diffAmount) => UpdateButton();
    private void OnItemEquipped(ObjectCustomisationItemData itemData) => UpdateButton();

    /// <summary>The ad may end after the panel has been refilled; the item is the player's all the same.</summary>
    private void OnRewardAdWatched()
    {
        if (m_customisationItemData is not { } item)
            return;
        bool shown = this.IsAlive();
        if (shown)
            SpawnEffect();
        Manager.UnlockCustomisation(item, equip: true);
        if (shown)
            UpdateButton();
    }

    /// <summary>A flow that waits for the state goes on at once when the state cannot play.</summary>
    private void Play(string state, Action? callback)
    {
        if (m_animator.IsAlive() && m_animator.HasAnimationStateWithName(state) && SceneObject.ActiveInHierarchy)
            m_animator.Play(state, callback);
        else
            callback?.Invoke();
    }

    private void SpawnEffect()
    {
        if (m_vfx != null)
            m_vfx.Instantiate(m_vfxParent ?? Transform);
    }
}
