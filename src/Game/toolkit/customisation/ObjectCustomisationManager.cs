using ZvCore;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;

namespace ZvGameplay;

/// <summary>
/// The model of the customisation shop: categories of items for the customisable object, their prices, the inventory
/// of what is owned and worn, and the rules for buying, equipping, random unlocks and progress rewards. The items
/// are authored; unless <see cref="m_useLocalData"/> is set the remote settings choose which are sold and on what
/// terms. Without authored items it takes the game's own set.
/// </summary>
public class ObjectCustomisationManager : MonoSingleton<ObjectCustomisationManager>, IProgressRewardable
{
    public const string OBJECT_CUSTOMISATION_INVENTORY_ID = "ociid";

    /// <summary>The price of an item that cannot be found.</summary>
    public const int BACK_UP_COST = 500;

    /// <summary>Per category id: how many random unlocks have been made there.</summary>
    public const string RANDOM_UNLOCK_INDEX_KEY = "object_customisation_random_unlock_index";

    private const string OLD_EQUIPPED_KEY = "zvgameplay_object_customisation_equipped_items";
    private const string OLD_UNLOCKED_KEY = "zvgameplay_object_customisation_unlocked_items";

    /// <summary>Uses the authored data and ignores the remote settings.</summary>
    public bool m_useLocalData = true;

    /// <summary>The tab order.</summary>
    public List<ObjectCustomisationCategoryData> m_categoryOrder = [];

    public List<ObjectCustomisationItemData> m_itemsOrder = [];
    public bool m_showDefaultItems;

    /// <summary>Only one item is worn across all the categories.</summary>
    public bool m_equipAsSingleCategory;

    /// <summary>The items earned as progress rewards, in the order they are earned.</summary>
    public List<ObjectCustomisationItemData> m_progressRewardList = [];

    /// <summary>Where the game's own set lies; read only when nothing was authored.</summary>
    public string? m_catalogue = CustomisationCatalogue.PATH;

    private readonly OrderedDictionary<ObjectCustomisationCategoryData, List<ObjectCustomisationItemData>> m_sortedItems = [];
    private readonly List<ObjectCustomisationCategoryData> m_rawListCategories = [];
    private readonly List<ObjectCustomisationItemData> m_rawListItems = [];
    private readonly ItemInventory m_inventory = new();
    private ObjectCustomisationCategoryData? m_tabToUse;
    private bool m_forceTab;

    public ObjectCustomisationCategoryData? TabToUse { get => m_tabToUse; set => m_tabToUse = value; }
    public bool ForceTab => m_forceTab;
    public List<ObjectCustomisationCategoryData> Categories => m_categoryOrder;
    public ItemInventory Inventory => m_inventory;

    private static BaseBank Bank => BaseBank.Instance;

    public override void Init()
    {
        if (m_categoryOrder.Count == 0 && m_itemsOrder.Count == 0 && m_catalogue != null)
            CustomisationCatalogue.Load(m_catalogue)?.ApplyTo(this);

        m_rawListCategories.AddRange(m_categoryOrder);
        m_rawListItems.AddRange(m_itemsOrder);
        if (m_useLocalData)
            foreach (var item in m_progressRewardList)
                if (!m_rawListItems.Contains(item))
                    m_rawListItems.Add(item);
        GameSettingsEvents.GameSettingsUpdated += OnGameSettingsUpdated;

        // Done here rather than when the component starts, so that a caller who creates the manager on first use
        // finds it ready in the same frame.
        if (m_useLocalData)
            SortData();
        else
            TakeRemoteData();
        SetupInventory();
    }

    public ObjectCustomisationItemData? FindItem(string? clientID) => m_rawListItems.Find(item => item.clientID == clientID);

    public ObjectCustomisationCategoryData? FindCategory(string? clientID) =>
        m_rawListCategories.Find(category => category.clientID == clientID);

    public bool IsClientIDValid(string? clientID) => !string.IsNullOrEmpty(clientID) && FindItem(clientID) != null;

    public int GetPrice(string clientID) => FindItem(clientID)?.price ?? BACK_UP_COST;
    public bool IsVideoReward(string clientID) => FindItem(clientID)?.isRewardVideo ?? false;
    public Cremolo.Platform.Rendering.Sprite? GetItemDisplayImage(string clientID) => FindItem(clientID)?.displayImage;
    public bool HasUnlocked(string clientID) => m_inventory.HasUnlockedItem(clientID);
    public bool IsProgressReward(ObjectCustomisationItemData itemData) => m_progressRewardList.Contains(itemData);
    public bool IsProgressRewardSkipped(ObjectCustomisationItemData itemData) => m_inventory.HasSkippedItem(itemData.clientID);
    public bool IsItemMultiEquip(ObjectCustomisationItemData itemData) => itemData.category?.multiEquipInSameCategory ?? false;

    /// <summary>The category's items in shop order. Default items are left out, for good, unless they are shown.</summary>
    public ObjectCustomisationItemData[] GetDataForCategory(ObjectCustomisationCategoryData category)
    {
        if (!m_sortedItems.TryGetValue(category, out var items))
            return [];
        if (!m_showDefaultItems)
            items.RemoveAll(item => item.isDefault);
        return [.. items];
    }

    public ObjectCustomisationItemData[] GetLockedItems(ObjectCustomisationCategoryData category) =>
        Array.FindAll(GetDataForCategory(category), item => !HasUnlocked(item.clientID));

    public int GetIndexOfCategory(ObjectCustomisationCategoryData category) => m_categoryOrder.IndexOf(category);

    /// <summary>The inventory's live list.</summary>
    public List<string> GetEquippedItemsClientIDs() => m_inventory.GetEquippedItems();

    /// <summary>In the order they were put on; an id that is no item gives a null entry.</summary>
    public List<ObjectCustomisationItemData?> GetEquippedItems() =>
        [.. m_inventory.GetEquippedItems().Where(id => !string.IsNullOrEmpty(id)).Select(FindItem)];

    /// <summary>A rewarded-video item is affordable exactly when ads count.</summary>
    public bool CanAfford(string clientID, bool includeRV) =>
        IsVideoReward(clientID) ? includeRV : Bank.CanAfford(GetPrice(clientID));

    public bool CanAffordAnyItem(bool includeRV) => m_itemsOrder.Exists(item =>
        !HasUnlocked(item.clientID) && CanAfford(item.clientID, includeRV) && !IsProgressReward(item));

    public bool CanAffordItemInCategory(ObjectCustomisationCategoryData category, bool includeRV) =>
        Array.Exists(GetDataForCategory(category), item => !HasUnlocked(item.clientID)
            && (!item.isRewardVideo && CanAfford(item.clientID, includeRV) && !IsProgressReward(item)
                || includeRV && item.isRewardVideo));

    /// <summary>The bank can pay the category's next random-unlock price, and a random-unlock item is left to win.</summary>
    public bool CanAffordRandomUnlock(ObjectCustomisationCategoryData? category)
    {
        if (category == null || GetRandomUnlockPrice(category) is not { } price)
            return false;
        return Bank.CanAfford(price) && m_itemsOrder.Exists(item =>
            item.category?.clientID == category.clientID && item.isRandomUnlock && !HasUnlocked(item.clientID));
    }

    public bool CanAffordAnyRandomUnlock() => m_categoryOrder.Exists(CanAffordRandomUnlock);

    /// <summary>
    /// The price of the category's next random unlock: the last price repeats. Null for a category without prices,
    /// which then has no random unlock.
    /// </summary>
    public int? GetRandomUnlockPrice(ObjectCustomisationCategoryData category)
    {
        var prices = category.randomUnlockPrices;
        if (prices == null || prices.Length == 0)
            return null;
        int made = Zorvane.GetInt(RANDOM_UNLOCK_INDEX_KEY, 0, category.clientID);
        return prices[Math.Clamp(made, 0, prices.Length - 1)];
    }

    /// <summary>Of the locked items that money buys, the dearest that the bank can pay; the first met among equals.</summary>
    public ObjectCustomisationItemData? FindMostExpensiveAffordableItem()
    {
        ObjectCustomisationItemData? best = null;
        foreach (var category in m_sortedItems.Keys)
            foreach (var item in GetLockedItems(category))
                if (!item.isRewardVideo && !IsProgressReward(item) && CanAfford(item.clientID, includeRV: false)
                    && (best == null || item.price > best.price))
                    best = item;
        return best;
    }

    /// <summary>
    /// An outfit drawn at random: one item of each category, or for a multi-equip category between none and all but
    /// one of its items, none twice.
    /// </summary>
    public Dictionary<ObjectCustomisationCategoryData, List<ObjectCustomisationItemData>> GetRandomItems()
    {
        Dictionary<ObjectCustomisationCategoryData, List<ObjectCustomisationItemData>> picks = [];
        foreach (var (category, items) in m_sortedItems)
        {
            int count = category.multiEquipInSameCategory ? Rng.Range(0, items.Count) : 1;
            List<ObjectCustomisationItemData> left = [.. items], chosen = [];
            for (int i = 0; i < count && left.GetRandom() is { } pick; i++)
            {
                chosen.Add(pick);
                left.Remove(pick);
            }
            picks[category] = chosen;
        }
        return picks;
    }

    /// <summary>The level completions after which the progress-reward item becomes available.</summary>
    public int GetUnlockLevel(ObjectCustomisationItemData itemData) =>
        ProgressRewardManager.Instance.GetUnlockByIndex(Math.Max(m_progressRewardList.IndexOf(itemData), 0));

    public void UnlockCustomisationWithClientID(string clientID, bool equip)
    {
        if (!IsClientIDValid(clientID))
        {
            Log.Error(clientID + "  is not a valid unlock id");
            return;
        }
        m_inventory.UnlockItem(clientID);
        if (equip && FindItem(clientID) is { } item)
            EquipCustomisation(item);
        CheckSeenProgressRewards();
    }

    /// <summary>Unlocks and reports it. Whoever calls it has already been paid.</summary>
    public void UnlockCustomisation(ObjectCustomisationItemData itemData, bool equip)
    {
        UnlockCustomisationWithClientID(itemData.clientID, equip);
        new ShopCosmeticAnalytics(itemData.clientID, itemData.category?.clientID ?? "", itemData.price,
            (int)Bank.Money(), itemData.isRewardVideo, itemData.isRandomUnlock).Close();
    }

    public void PurchaseCustomisation(ObjectCustomisationItemData itemData, bool equip)
    {
        UnlockCustomisation(itemData, equip);
        ObjectCustomisationEvents.SendItemPurchased(itemData);
    }

    /// <summary>
    /// Puts the item on: alone when one item is worn in all, toggled in a multi-equip category, else in place of the
    /// category's other items. An item that is not owned changes nothing: it would take off what is worn and put
    /// nothing on.
    /// </summary>
    public void EquipCustomisation(ObjectCustomisationItemData itemData)
    {
        if (!IsClientIDValid(itemData.clientID) || !HasUnlocked(itemData.clientID))
            return;
        if (m_equipAsSingleCategory)
        {
            m_inventory.UnEquipAll();
            m_inventory.Equip(itemData.clientID);
        }
        else if (IsItemMultiEquip(itemData))
        {
            if (m_inventory.HasEquippedItem(itemData.clientID))
                m_inventory.UnEquip(itemData.clientID);
            else
                m_inventory.Equip(itemData.clientID);
        }
        else
        {
            foreach (var other in m_itemsOrder)
                if (other.category?.clientID == itemData.category?.clientID)
                    m_inventory.UnEquip(other.clientID);
            m_inventory.Equip(itemData.clientID);
        }
        ObjectCustomisationEvents.SendItemEquipped(itemData);
    }

    public void ToggleEquipped(ObjectCustomisationItemData itemData) => EquipCustomisation(itemData);

    public void EquipCustomisationWithClientId(string clientID)
    {
        if (FindItem(clientID) is { } item)
            EquipCustomisation(item);
    }

    public void SkipCustomisationWithClientID(string clientID)
    {
        if (!IsClientIDValid(clientID))
        {
            Log.Error(clientID + "  is not a valid client id to skip");
            return;
        }
        m_inventory.SkipItemWithClientID(clientID);
        CheckSeenProgressRewards();
    }

    /// <summary>While <paramref name="force"/> holds, the shop opens on that tab.</summary>
    public void SetTabToUse(ObjectCustomisationCategoryData? data, bool force) => (m_tabToUse, m_forceTab) = (data, force);

    public virtual bool HasUnlockedAllProgressRewardItems() => m_progressRewardList.TrueForAll(item => HasUnlocked(item.clientID));

    public virtual InventoryItemData? GetNextProgressRewardUnlock() => m_progressRewardList.Find(item =>
        !m_inventory.HasEquippedItem(item.clientID) && !HasUnlocked(item.clientID) && !m_inventory.HasSkippedItem(item.clientID));

    public virtual void UnlockItemWithClientId(string clientID, bool equip) => UnlockCustomisationWithClientID(clientID, equip);
    public virtual void SkipItemWithClientId(string clientID) => SkipCustomisationWithClientID(clientID);

    protected override void OnDestroy()
    {
        GameSettingsEvents.GameSettingsUpdated -= OnGameSettingsUpdated;
        base.OnDestroy();
    }

    private void OnGameSettingsUpdated()
    {
        TakeRemoteData();
        SetupInventory();
    }

    /// <summary>The remote record picks the items sold and their terms; ids that match nothing local are logged and left out.</summary>
    private void TakeRemoteData()
    {
        if (m_useLocalData)
            return;
        if (Zorvane.GetGameSettings()?.gameplaySettings?.objectCustomisationSettings is not { } settings)
        {
            Log.Error("Object customisation settings are null");
            return;
        }

        List<ObjectCustomisationCategoryData> categories = [];
        List<ObjectCustomisationItemData> items = [];
        foreach (var serverCategory in settings.categoryData ?? [])
        {
            if (serverCategory == null)
                continue;
            if (FindCategory(serverCategory.clientID) is not { } category)
            {
                Log.Error(serverCategory.clientID + " doesn't match any local category");
                continue;
            }
            category.randomUnlockPrices = serverCategory.randomUnlockPrices ?? [];
            foreach (var serverItem in serverCategory.itemData ?? [])
            {
                if (serverItem == null)
                    continue;
                if (FindItem(serverItem.clientID) is not { } item)
                {
                    Log.Error(serverItem.clientID + " doesn't match any local category");
                    continue;
                }
                (item.price, item.isDefault, item.isRewardVideo, item.isRandomUnlock, item.category) =
                    (serverItem.price, serverItem.isDefault, serverItem.isRewardVideo, serverItem.isRandomUnlock, category);
                items.Add(item);
            }
            categories.Add(category);
        }
        (m_categoryOrder, m_itemsOrder) = (categories, items);
        SortList();
        SortData();

        m_progressRewardList.Clear();
        foreach (string id in settings.progressRewardList ?? [])
            if (FindItem(id) is { } item)
                m_progressRewardList.Add(item);
    }

    /// <summary>Orders the items by the place of their category in the tab order; unplaced ones come first.</summary>
    private void SortList()
    {
        Dictionary<string, int> numbers = [];
        foreach (var category in m_categoryOrder)
        {
            if (category == null || string.IsNullOrEmpty(category.clientID))
                Log.Error("One category data is missing the client ID");
            else if (!numbers.TryAdd(category.clientID, numbers.Count))
                Log.Error("Dupped category " + category.clientID);
        }
        m_itemsOrder = [.. m_itemsOrder.OrderBy(item => item == null ? -2
            : item.category?.clientID is { } id && numbers.TryGetValue(id, out int number) ? number : -1)];
    }

    private void SortData()
    {
        m_sortedItems.Clear();
        foreach (var item in m_itemsOrder)
        {
            if (item?.category is not { } category)
                continue;
            if (!m_sortedItems.TryGetValue(category, out var list))
                m_sortedItems[category] = list = [];
            list.Add(item);
        }
    }

    private void SetupInventory()
    {
        m_inventory.ConfigureSystem([.. m_itemsOrder.Where(item => item.isDefault).Select(item => item.clientID)],
            OBJECT_CUSTOMISATION_INVENTORY_ID);
        foreach (var category in m_categoryOrder)
        {
            foreach (string id in Zorvane.GetList<string>(OLD_EQUIPPED_KEY, category.clientID))
                m_inventory.Equip(id);
            Umbrella.Core?.DeleteKey(OLD_EQUIPPED_KEY, category.clientID);
            foreach (string id in Zorvane.GetList<string>(OLD_UNLOCKED_KEY, category.clientID))
                m_inventory.UnlockItem(id);
            Umbrella.Core?.DeleteKey(OLD_UNLOCKED_KEY, category.clientID);
        }
    }

    /// <summary>Once every progress reward has been seen, the declined ones are offered again.</summary>
    private void CheckSeenProgressRewards()
    {
        if (m_inventory.GetSeenItemsCount() != m_progressRewardList.Count)
            return;
        foreach (var item in m_progressRewardList)
            if (m_inventory.HasSkippedItem(item.clientID))
                m_inventory.RemoveFromSeenItems(item.clientID);
        m_inventory.ClearSkippedItems();
    }
}
