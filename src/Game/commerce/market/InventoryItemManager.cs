using ZvAnalytics.Analytics;
using ZvCore;
using ZvMarket.Events;
using ZvServer.Requests;
using ZvServer.Events;
using ZvServer.Server;

namespace ZvMarket.Market;

/// <summary>
/// The catalogue of inventory items (with their groups, categories and rarities) and how many of each the player
/// holds: the server's count plus the changes in the ledger that the server has not acknowledged. Items of
/// non-consumable store products bought during the run count as owned too.
/// </summary>
public sealed class InventoryItemManager : InventoryServer.IDelegate
{
    public const string CURRENCY_OBJECT_TYPE = "currency";

    private InventoryServer? m_inventoryServer;
    private List<InventoryItem>? m_inventoryItems;
    private Dictionary<string, InventoryItem> m_inventoryItemsByCode = [];
    private Dictionary<string, InventoryGroup> m_inventoryGroups = [];
    private Dictionary<string, InventoryCategory> m_inventoryCategories = [];
    private List<ItemRarity> m_itemRarities = [];
    private ResponseObjectHandler? m_responseObjectHandler;
    private readonly HashSet<string> m_clientNonConsumablePurchases = [];
    private MutationHistoryManager? m_mutationHistoryManager;

    private MutationHistoryManager Ledger =>
        m_mutationHistoryManager ?? throw new InvalidOperationException("The inventory has not been initialised with its ledger.");

    /// <summary>Asks the server for the item catalogue, then for the player's inventory.</summary>
    public void Initialise(MutationHistoryManager ledger)
    {
        m_mutationHistoryManager = ledger ?? throw new ArgumentNullException(nameof(ledger));
        m_inventoryServer = new InventoryServer(this);
        Fetch();
        ServerEvents.NewPlayer += HandleNewPlayer;
    }

    public void Shutdown() => ServerEvents.NewPlayer -= HandleNewPlayer;

    public void HandleNewPlayer(Player player) => Fetch();

    public bool HasInventory() => m_responseObjectHandler != null;

    public Inventory? GetInventoryObjectFromCache() =>
        m_responseObjectHandler == null ? null
        : m_responseObjectHandler.GetHitFromIndex<Inventory>(0) ?? m_responseObjectHandler.GetHelperObject<Inventory>();

    /// <summary>A negative count counts as owning, as any count but 0 does.</summary>
    public bool GetPlayerOwnsInventoryItem(InventoryItem? item)
    {
        if (item?.code is not { } code)
            return false;
        return ServerCount(code) != 0 || Ledger.GetInventoryMutation(code) != 0 || m_clientNonConsumablePurchases.Contains(code);
    }

    public int GetPlayerInventoryQuantityOfInventoryItem(InventoryItem? item) =>
        item?.code is { } code ? ClampToInt(QuantityOf(code)) : 0;

    /// <summary>The server's count of the item plus the ledger's.</summary>
    /// <remarks>
    /// The server's count is the newer of the held inventory answer's and the one the server gave with the ledger's last
    /// acknowledgement; but while the item has changes that are not acknowledged, always the latter: a later inventory
    /// answer may already hold some of those changes, which would count them twice.
    /// </remarks>
    public long QuantityOf(string itemCode) => ServerCount(itemCode) + Ledger.GetInventoryMutation(itemCode);

    public List<InventoryItem>? GetInventoryItems() => m_inventoryItems;

    public InventoryItem? GetInventoryItem(string? code) => code != null ? m_inventoryItemsByCode.GetValueOrDefault(code) : null;

    public InventoryItem? GetInventoryItemWithClientID(string? clientID) =>
        m_inventoryItems?.Find(item => item.clientID == clientID);

    public List<InventoryItem> GetInventoryItemsByCategory(string? categoryCode)
    {
        if (m_inventoryItems == null || categoryCode == null
            || !m_inventoryCategories.TryGetValue(categoryCode, out var category))
            return [];
        return m_inventoryItems.FindAll(item => item.categoryID == category.objectID);
    }

    public List<InventoryItem> GetInventoryItemsByRarity(string? rarityCode)
    {
        if (m_inventoryItems == null || m_itemRarities.FindLast(rarity => rarity.code == rarityCode) is not { } rarity)
            return [];
        return m_inventoryItems.FindAll(item => item.itemRarityID == rarity.objectID);
    }

    /// <summary>The empty string for an id no category has.</summary>
    public string GetCategoryCode(string? categoryID)
    {
        string code = "";
        foreach (var category in m_inventoryCategories.Values)
        {
            if (category.objectID == categoryID)
                code = category.code ?? "";
        }
        return code;
    }

    public InventoryGroup? GetInventoryItemGroupWithGroupID(string? groupID) =>
        groupID != null ? m_inventoryGroups.GetValueOrDefault(groupID) : null;

    public ItemRarity? GetInventoryItemRarietyWithID(string? rarityID) => m_itemRarities.Find(rarity => rarity.objectID == rarityID);

    public ItemRarity? GetInventoryItemRarietyWithClientID(string? clientID)
    {
        foreach (var item in m_inventoryItems ?? [])
        {
            if (item.clientID == clientID && GetInventoryItemRarietyWithID(item.itemRarityID) is { } rarity)
                return rarity;
        }
        return null;
    }

    /// <summary>Grants a product's side effects, each as a ledger change with its analytics event.</summary>
    public void PurchaseInventoryItemsAndCurrenciesFromProduct(Product? product)
    {
        foreach (var effect in product?.sideEffects ?? [])
        {
            if (effect?.relatedCode is not { Length: > 0 } code)
                continue;
            if (effect.relatedObjectType == CURRENCY_OBJECT_TYPE)
                Ledger.DoBankTransaction(code, effect.quantity, "none");
            else
                Ledger.DoInventoryTransaction(code, effect.quantity);
            Umbrella.Analytics?.AddEvent(new GameItemSchema(code, effect.quantity, "purchase from product " + product!.code));
        }
    }

    /// <summary>
    /// Gives back the items of a restored product that the player no longer holds, as ledger changes, so that they stay
    /// after the run; currencies are not given again.
    /// </summary>
    public void RestoreInventoryItemsFromProduct(Product? product)
    {
        foreach (var effect in product?.sideEffects ?? [])
        {
            if (effect?.relatedCode is not { Length: > 0 } code || effect.relatedObjectType == CURRENCY_OBJECT_TYPE)
                continue;
            if (QuantityOf(code) > 0)
                continue;
            Ledger.DoInventoryTransaction(code, effect.quantity);
            Umbrella.Analytics?.AddEvent(new GameItemSchema(code, effect.quantity, "restore of product " + product!.code));
        }
    }

    /// <summary>The items of a non-consumable store product count as owned for the rest of the run.</summary>
    public void AddProductSideEffectsToPlayerInventory(Product? product)
    {
        if (product is not { consumable: false, sideEffects: { Length: > 0 } effects })
            return;
        foreach (var effect in effects)
        {
            if (effect?.relatedCode is { } code)
                m_clientNonConsumablePurchases.Add(code);
        }
    }

    public void RemoveProductSideEffectsFromPlayerInventory(Product? product)
    {
        if (product is not { consumable: false, sideEffects: { Length: > 0 } effects })
            return;
        foreach (var effect in effects)
        {
            if (effect?.relatedCode is { } code)
                m_clientNonConsumablePurchases.Remove(code);
        }
    }

    public void InventorySuccess(ResponseObjectHandler responseObjectHandler)
    {
        m_responseObjectHandler = responseObjectHandler;
        MarketEvents.SendInventoryFetchedEvent();
    }

    public void InventoryCacheSuccess(ResponseObjectHandler responseObjectHandler) => m_responseObjectHandler = responseObjectHandler;

    public void FailedInventory() { }

    /// <summary>An answer that repeats a code or an id keeps the last of them.</summary>
    public void SetInventoryItems(List<InventoryItem?> inventoryitems, List<InventoryGroup> inventoryGroups,
        List<InventoryCategory> inventoryCategories, List<ItemRarity> itemRarities)
    {
        var items = new List<InventoryItem>(inventoryitems.Count);
        var byCode = new Dictionary<string, InventoryItem>(inventoryitems.Count);
        foreach (var item in inventoryitems)
        {
            if (item == null)
                continue;
            items.Add(item);
            if (item.code != null)
                byCode[item.code] = item;
        }
        var groups = new Dictionary<string, InventoryGroup>();
        foreach (var group in inventoryGroups)
        {
            if (group?.objectID != null)
                groups[group.objectID] = group;
        }
        var categories = new Dictionary<string, InventoryCategory>();
        foreach (var category in inventoryCategories)
        {
            if (category?.code != null)
                categories[category.code] = category;
        }
        (m_inventoryItems, m_inventoryItemsByCode, m_inventoryGroups, m_inventoryCategories, m_itemRarities) =
            (items, byCode, groups, categories, [.. itemRarities]);
        MarketEvents.SendInventoryItemsFetchedEvent();
    }

    public void FailedInventoryItems() { }

    private void Fetch()
    {
        m_inventoryServer?.GetInventoryItems(0);
        m_inventoryServer?.GetInventory(0);
    }

    private long ServerCount(string itemCode)
    {
        var held = GetInventoryObjectFromCache();
        if (Ledger.GetServerInventoryBalance(itemCode) is { } acknowledged
            && (held == null || Ledger.HasPendingInventory(itemCode) || held.updatedOn < Ledger.ServerInventoryUpdatedOn))
            return acknowledged;
        return held?.GetInventoryItemBalance(itemCode) ?? 0;
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
