using ZvCore.Utils;
using ZvGameSettings.GameSettings;

namespace ZvGameplay;

/// <summary>
/// Owns the inventory of the cosmetics, keeps them in the order of the remote settings with the purchasable ones
/// after them, and lets exactly one be worn. Skipped cosmetics come back once every cosmetic has been seen. Without
/// authored cosmetics it takes the game's own set.
/// </summary>
public class CosmeticManager : MonoSingleton<CosmeticManager>, IProgressRewardable
{
    /// <summary>The position in the order from which the next cosmetic to earn is looked for.</summary>
    private const string UNLOCK_INDEX_KEY = "cosmetic_unlock_index";

    public string m_subKey = "";

    /// <summary>Authored as the catalogue; from <see cref="Init"/> on, the order that every operation uses.</summary>
    public List<CosmeticData> m_cosmetics = [];

    public List<CosmeticDataPurchasable> m_purchasableCosmetics = [];
    public List<CosmeticData> m_allCosmetics = [];
    public CosmeticData? m_defaultCosmetic;
    public List<CosmeticData> m_VIPCosmetics = [];

    /// <summary>Where the game's own set lies; read only when nothing was authored.</summary>
    public string? m_catalogue = CosmeticCatalogue.PATH;

    public ItemInventory m_itemInventory = new();

    public override void Init()
    {
        if (m_cosmetics.Count == 0 && m_defaultCosmetic == null && m_catalogue != null)
            CosmeticCatalogue.Load(m_catalogue)?.ApplyTo(this);

        GameSettingsEvents.GameSettingsUpdated += GameSettingsReceived;
        m_itemInventory = new ItemInventory();
        m_allCosmetics = [.. m_cosmetics];
        m_itemInventory.ConfigureSystem(m_defaultCosmetic != null ? [m_defaultCosmetic.clientID] : [], m_subKey);
        GameSettingsReceived();
    }

    /// <summary>Rebuilds the order from the remote settings; settings without a cosmetic record change nothing.</summary>
    public virtual void GameSettingsReceived()
    {
        if (Zorvane.GetGameSettings()?.gameplaySettings?.cosmeticSettings is not { } settings)
            return;

        if (settings.cosmeticUnlockOrder is { } unlockOrder)
        {
            List<CosmeticData> order = [];
            foreach (string id in unlockOrder)
                foreach (var cosmetic in m_allCosmetics)
                    if (cosmetic.clientID == id && !order.Contains(cosmetic))
                        order.Add(cosmetic);
            order.AddRange(m_VIPCosmetics);
            foreach (var cosmetic in m_allCosmetics)
                if (m_itemInventory.HasUnlockedItem(cosmetic.clientID) && !order.Contains(cosmetic))
                    order.Add(cosmetic);
            m_cosmetics = order;
        }

        if (settings.cosmeticPurchasableOrder is { } purchasableOrder && settings.cosmeticPurchasablePriceOrder is { } prices)
        {
            List<CosmeticData> collected = [];
            foreach (string id in purchasableOrder)
                for (int i = 0; i < m_purchasableCosmetics.Count; i++)
                {
                    var cosmetic = m_purchasableCosmetics[i];
                    if (cosmetic.clientID != id || collected.Contains(cosmetic))
                        continue;
                    // The price belongs to the cosmetic's place among the authored ones, not to the id's place.
                    if (i < prices.Length)
                        cosmetic.price = prices[i];
                    else
                        Log.Error($"The cosmetic prices have no entry {i} for {id}; it keeps the price {cosmetic.price}");
                    collected.Add(cosmetic);
                }
            // Without an unlock order the order is not rebuilt, and a second update must not list them twice.
            foreach (var cosmetic in collected)
                if (!m_cosmetics.Contains(cosmetic))
                    m_cosmetics.Add(cosmetic);
        }
    }

    /// <summary>Unlocks the cosmetic and puts it on, whatever <paramref name="equip"/> says.</summary>
    public void UnlockCosmeticWithClientID(string clientID, bool equip)
    {
        if (!IsClientIDValid(clientID))
        {
            Log.Error(clientID + "  is not a valid unlock id");
            return;
        }
        m_itemInventory.UnlockItem(clientID);
        EquipCosmetic(clientID);
        CheckSeenCosmetics();
    }

    public void SkipCosmeticWithClientID(string clientID)
    {
        if (!IsClientIDValid(clientID))
        {
            Log.Error(clientID + "  is not a valid client id to skip");
            return;
        }
        m_itemInventory.SkipItemWithClientID(clientID);
        CheckSeenCosmetics();
    }

    public void LockCosmeticWithClientId(string clientID) => m_itemInventory.LockItemWithClientId(clientID);

    /// <summary>One cosmetic is worn at a time.</summary>
    public void EquipCosmetic(string clientID)
    {
        m_itemInventory.UnEquipAll();
        m_itemInventory.Equip(clientID);
    }

    public bool HasUnlockedCosmetic(string clientID) => m_itemInventory.HasUnlockedItem(clientID);
    public bool HasSkippedCosmetic(string clientID) => m_itemInventory.HasSkippedItem(clientID);

    public bool IsClientIDValid(string clientID) =>
        !string.IsNullOrEmpty(clientID) && m_cosmetics.Exists(cosmetic => cosmetic.clientID == clientID);

    /// <summary>The default cosmetic for an id that is not in the order.</summary>
    public CosmeticData? GetCosmeticFromClientID(string clientID) =>
        m_cosmetics.Find(cosmetic => cosmetic.clientID == clientID) ?? m_defaultCosmetic;

    /// <summary>The first cosmetic worn; the default one when none is.</summary>
    public CosmeticData? GetEquippedCosmetic()
    {
        var equipped = m_itemInventory.GetEquippedItems();
        return GetCosmeticFromClientID(equipped.Count > 0 ? equipped[0] : "");
    }

    public List<CosmeticData> GetAllCosmetics() => m_cosmetics;

    /// <summary>Filtered to the unlocked ones, the VIP cosmetics are always listed.</summary>
    public List<CosmeticData> GetAllCosmeticsInGame(bool onlyIncludeUnlocked)
    {
        if (!onlyIncludeUnlocked)
            return m_cosmetics;
        var list = m_cosmetics.FindAll(cosmetic => HasUnlockedCosmetic(cosmetic.clientID));
        foreach (var vip in m_VIPCosmetics)
            if (!list.Contains(vip))
                list.Add(vip);
        return list;
    }

    public List<CosmeticData> GetAllSkippableCosmeticsInGame(bool onlyIncludeUnlocked) =>
        onlyIncludeUnlocked
            ? m_cosmetics.FindAll(cosmetic => HasUnlockedCosmetic(cosmetic.clientID) || HasSkippedCosmetic(cosmetic.clientID))
            : m_cosmetics;

    /// <summary>The id at that place, or the first one's when the place is outside the list.</summary>
    public string ClientIDFromUnlockedIndex(int index, bool onlyIncludeUnlocked) =>
        IdAt(GetAllCosmeticsInGame(onlyIncludeUnlocked), index);

    /// <inheritdoc cref="ClientIDFromUnlockedIndex"/>
    public string ClientIDFromUnlockedSkipIndex(int index, bool onlyIncludeUnlocked) =>
        IdAt(GetAllSkippableCosmeticsInGame(onlyIncludeUnlocked), index);

    /// <summary>−1 when the cosmetic worn is not in the list.</summary>
    public int GetIndexBasedOnCurrentEquipped(bool onlyIncludeUnlocked) =>
        GetEquippedCosmetic() is { } worn ? GetAllCosmeticsInGame(onlyIncludeUnlocked).IndexOf(worn) : -1;

    /// <inheritdoc cref="GetIndexBasedOnCurrentEquipped"/>
    public int GetIndexBasedOnSkippableEquipped(bool onlyIncludeUnlocked) =>
        GetEquippedCosmetic() is { } worn ? GetAllSkippableCosmeticsInGame(onlyIncludeUnlocked).IndexOf(worn) : -1;

    public CosmeticData? GetNextCosmetic() => GetCosmeticFromClientID(NextUnlockedID());
    public CosmeticData? GetNextSkippableCosmetic() => GetCosmeticFromClientID(NextUnlockedID());

    public void CycleForwardsThroughCosmetics() => m_itemInventory.Equip(NextUnlockedID());

    public int NumberOfUnlocks() => Math.Min(m_itemInventory.NumberOfItemsUnlocked(), m_cosmetics.Count);
    public int NumberOfCosmetics() => Math.Max(m_cosmetics.Count - 1, 1);

    /// <summary>
    /// The next cosmetic to earn, looked for from the saved place in the order: the first that is neither unlocked,
    /// skipped nor purchasable. When none is left but the last one is merely skipped, that one.
    /// </summary>
    /// <param name="ignoreAnyItemWithProgress">Passes over cosmetics whose progress reward has begun to fill.</param>
    public CosmeticData? GetNextUnlock(bool ignoreAnyItemWithProgress)
    {
        int start = Math.Max(Zorvane.GetInt(UNLOCK_INDEX_KEY, 0), 0);
        if (start >= m_cosmetics.Count)
            return null;

        int at = start;
        var marks = Marks(at);
        while ((marks.Unlocked || marks.Skipped || marks.Purchasable) && at < m_cosmetics.Count - 1)
            marks = Marks(++at);
        if (marks.Unlocked || marks.Purchasable)
            return null;
        return GetCosmeticFromClientID(m_cosmetics[at].clientID);

        (bool Unlocked, bool Skipped, bool Purchasable) Marks(int index)
        {
            string id = m_cosmetics[index].clientID;
            if (ignoreAnyItemWithProgress && ProgressRewardManager.GetSavedProgress(id) > 0)
                return (true, true, IsPurchasableOrNull(id));
            return (HasUnlockedCosmetic(id), HasSkippedCosmetic(id), IsPurchasableOrNull(id));
        }
    }

    /// <summary>True also for a cosmetic that is not in the order or is one of the unknown ones.</summary>
    public bool HasUnlockedAllItemsInCosmeticOrder() =>
        m_cosmetics.TrueForAll(cosmetic => HasUnlockedCosmetic(cosmetic.clientID) || IsPurchasableOrNull(cosmetic.clientID));

    public virtual bool HasUnlockedAllProgressRewardItems() => HasUnlockedAllItemsInCosmeticOrder();
    public virtual InventoryItemData? GetNextProgressRewardUnlock() => GetNextUnlock(false);

    /// <summary>A cosmetic earned as a progress reward is always put on.</summary>
    public virtual void UnlockItemWithClientId(string clientID, bool equip) => UnlockCosmeticWithClientID(clientID, false);

    public virtual void SkipItemWithClientId(string clientID) => SkipCosmeticWithClientID(clientID);

    protected override void OnDestroy()
    {
        GameSettingsEvents.GameSettingsUpdated -= GameSettingsReceived;
        base.OnDestroy();
    }

    private bool IsPurchasableOrNull(string clientID) => GetCosmeticFromClientID(clientID) switch
    {
        null => true,
        CosmeticDataPurchasable purchasable => m_purchasableCosmetics.Contains(purchasable),
        _ => false,
    };

    /// <summary>Once every cosmetic has been seen, the skipped ones are offered again.</summary>
    private void CheckSeenCosmetics()
    {
        if (m_itemInventory.GetSeenItemsCount() != m_cosmetics.Count)
            return;
        foreach (var cosmetic in m_cosmetics)
            if (HasSkippedCosmetic(cosmetic.clientID))
                m_itemInventory.RemoveFromSeenItems(cosmetic.clientID);
        m_itemInventory.ClearSkippedItems();
    }

    /// <summary>The next unlocked one after the one worn, wrapping to the first.</summary>
    private string NextUnlockedID()
    {
        int next = GetIndexBasedOnCurrentEquipped(true) + 1;
        if (next > m_cosmetics.Count - 1)
            next = 0;
        return ClientIDFromUnlockedIndex(next, true);
    }

    private string IdAt(List<CosmeticData> list, int index)
    {
        if (list.Count == 0)
            return m_defaultCosmetic?.clientID ?? "";
        return list[index >= 0 && index < list.Count ? index : 0].clientID;
    }
}
