using ZvCore;
namespace ZvGameplay;

/// <summary>
/// Four saved lists of item ids under one inventory id: unlocked, equipped, skipped (declined) and seen. Every change
/// is written to the save data at once. Usable after <see cref="ConfigureSystem(string[], string)"/>.
/// </summary>
public class ItemInventory
{
    private const string UNLOCKED_KEY = "unlocked_items";
    private const string EQUIPPED_KEY = "equiped_items";
    private const string SKIPPED_KEY = "skipped_items";
    private const string SEEN_KEY = "seen_cosmetics";

    /// <summary>The single equipped id of the older layout, read once and deleted.</summary>
    private const string OLD_EQUIPPED_KEY = "current_cosmetic";

    private string m_inventoryId = "";
    private List<string> m_unlockedItems = [];
    private List<string> m_skippedItems = [];
    private List<string> m_seenItems = [];
    private List<string> m_equippedItems = [];

    static ItemInventory() => StaticState.OnReset(() =>
        (ItemEquipped, ItemUnEquipped, ItemUnlocked, ItemSkipped) = (null, null, null, null));

    public delegate void StringDelegate(string clientID, string inventoryID);

    public static event StringDelegate? ItemEquipped;
    public static event StringDelegate? ItemUnEquipped;
    public static event StringDelegate? ItemUnlocked;
    public static event StringDelegate? ItemSkipped;

    public string InventoryID => m_inventoryId;

    public void ConfigureSystem(InventoryItemData defaultItem, string inventoryID) => ConfigureSystem([defaultItem], inventoryID);

    public void ConfigureSystem(InventoryItemData[] defaultItems, string inventoryID) =>
        ConfigureSystem(Array.ConvertAll(defaultItems, item => item.clientID), inventoryID);

    /// <summary>
    /// Loads the lists of <paramref name="inventoryID"/>. A new inventory owns, wears and has seen the defaults; one
    /// that owns items but wears none wears the defaults.
    /// </summary>
    public void ConfigureSystem(string[] defaultItems, string inventoryID)
    {
        ArgumentNullException.ThrowIfNull(inventoryID);
        m_inventoryId = inventoryID;
        m_seenItems = Zorvane.GetList<string>(SEEN_KEY, inventoryID);
        m_equippedItems = Zorvane.GetList<string>(EQUIPPED_KEY, inventoryID);
        m_skippedItems = Zorvane.GetList<string>(SKIPPED_KEY, inventoryID);
        m_unlockedItems = Zorvane.GetList<string>(UNLOCKED_KEY, inventoryID);

        string oldEquipped = Zorvane.GetString(OLD_EQUIPPED_KEY, "", inventoryID);
        if (!string.IsNullOrEmpty(oldEquipped))
        {
            Equip(oldEquipped);
            Umbrella.Core?.DeleteKey(OLD_EQUIPPED_KEY, inventoryID);
        }

        if (m_unlockedItems.Count > 0)
        {
            if (m_equippedItems.Count == 0)
                m_equippedItems.AddRange(defaultItems);
        }
        else
        {
            foreach (string id in defaultItems)
            {
                m_unlockedItems.Add(id);
                m_equippedItems.Add(id);
                m_seenItems.Add(id);
            }
        }
        Save();
    }

    public void UnlockItem(string clientID)
    {
        if (string.IsNullOrEmpty(clientID) || HasUnlockedItem(clientID))
            return;
        m_unlockedItems.Add(clientID);
        m_seenItems.Add(clientID);
        ItemUnlocked?.Invoke(clientID, m_inventoryId);
        Save();
    }

    public void Equip(string clientID)
    {
        if (!HasUnlockedItem(clientID) || HasEquippedItem(clientID))
            return;
        m_equippedItems.Add(clientID);
        Save();
        ItemEquipped?.Invoke(clientID, m_inventoryId);
    }

    public void UnEquip(string clientID)
    {
        if (!HasUnlockedItem(clientID) || !m_equippedItems.Remove(clientID))
            return;
        Save();
        ItemUnEquipped?.Invoke(clientID, m_inventoryId);
    }

    public void UnEquipAll()
    {
        m_equippedItems.Clear();
        Save();
    }

    /// <summary>Takes the item away again; whether it was worn, skipped or seen stays as it was.</summary>
    public void LockItemWithClientId(string clientID)
    {
        if (m_unlockedItems.Remove(clientID))
            Save();
    }

    /// <summary>Marks a declined item. It counts as seen once more each time, so the seen cycle can free it.</summary>
    public void SkipItemWithClientID(string clientID)
    {
        if (!string.IsNullOrEmpty(clientID) && !HasUnlockedItem(clientID))
        {
            m_skippedItems.Add(clientID);
            m_seenItems.Add(clientID);
            ItemSkipped?.Invoke(clientID, m_inventoryId);
        }
        Save();
    }

    public void ClearSkippedItems()
    {
        m_skippedItems.Clear();
        Save();
    }

    /// <summary>Not saved by itself: the caller saves with the change that follows.</summary>
    public void RemoveFromSeenItems(string clientID) => m_seenItems.Remove(clientID);

    public bool HasUnlockedItem(string clientID) => !string.IsNullOrEmpty(clientID) && m_unlockedItems.Contains(clientID);
    public bool HasSkippedItem(string clientID) => !string.IsNullOrEmpty(clientID) && m_skippedItems.Contains(clientID);
    public bool HasEquippedItem(string clientID) => !string.IsNullOrEmpty(clientID) && m_equippedItems.Contains(clientID);

    public int NumberOfItemsUnlocked() => m_unlockedItems.Count;
    public int NumberOfCosmeticsSkipped() => m_skippedItems.Count;
    public int GetSeenItemsCount() => m_seenItems.Count;

    /// <summary>The live list, in the order the items were put on.</summary>
    public List<string> GetEquippedItems() => m_equippedItems;

    /// <summary>The live list, in the order the items were unlocked.</summary>
    public List<string> GetUnlockedItems() => m_unlockedItems;

    private void Save()
    {
        Zorvane.SetList(UNLOCKED_KEY, m_unlockedItems, m_inventoryId);
        Zorvane.SetList(EQUIPPED_KEY, m_equippedItems, m_inventoryId);
        Zorvane.SetList(SKIPPED_KEY, m_skippedItems, m_inventoryId);
        Zorvane.SetList(SEEN_KEY, m_seenItems, m_inventoryId);
        Zorvane.Save();
    }
}
