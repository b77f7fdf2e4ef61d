using ZvServer.Requests;

namespace ZvMarket.Market;

/// <summary>
/// The store and the economy: it makes the four market managers, starts them in order, and hands every market
/// operation to the one that owns it. Game code reaches it through <c>Umbrella.Market</c>.
/// </summary>
/// <remarks>
/// Start, in this order: the ledger (its settings and records; it sends what earlier runs left), the inventory (the
/// item catalogue and the player's inventory), the special offers (the catalogue and the host's pop-up template),
/// the product catalogue (the products, then the store's prices).
/// </remarks>
public class MarketManager
{
    private ProductManager? m_productManager;
    private InventoryItemManager? m_inventoryItemManager;
    private MutationHistoryManager? m_mutationHistoryManager;
    private SpecialOfferManager? m_specialOfferManager;
    private IDelegate? m_delegate;

    public interface IDelegate
    {
        /// <summary>The template of the special-offer pop-up, or none.</summary>
        Template? GetSpecialOfferPrefab();
    }

    public ProductManager Products => Started(m_productManager);
    public InventoryItemManager Inventory => Started(m_inventoryItemManager);
    public MutationHistoryManager Ledger => Started(m_mutationHistoryManager);
    public SpecialOfferManager SpecialOffers => Started(m_specialOfferManager);

    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        m_productManager = new ProductManager();
        m_inventoryItemManager = new InventoryItemManager();
        m_mutationHistoryManager = new MutationHistoryManager();
        m_specialOfferManager = new SpecialOfferManager();
        m_mutationHistoryManager.Initialise();
        m_inventoryItemManager.Initialise(m_mutationHistoryManager);
        m_specialOfferManager.Initialise(m_productManager, m_delegate);
        m_productManager.Initialise(m_inventoryItemManager, m_specialOfferManager);
    }

    /// <summary>Stops listening to the server's events; what is recorded stays.</summary>
    public void Shutdown()
    {
        m_productManager?.Shutdown();
        m_inventoryItemManager?.Shutdown();
        m_mutationHistoryManager?.Shutdown();
    }

    /// <summary>
    /// The server's balance of the last acknowledgement plus the changes it has not acknowledged yet, never below 0;
    /// 0 before the market has started.
    /// </summary>
    public long GetBalanceForCurrency(string currencyCode) =>
        m_mutationHistoryManager is { } ledger ? Math.Max(0, ledger.GetBankBalance(currencyCode)) : 0;

    /// <summary>False for a product without a cost.</summary>
    public bool CanAffordProduct(Product product)
    {
        string currency = product.GetCostCurrency();
        return currency.Length > 0 && GetBalanceForCurrency(currency) >= product.GetCost();
    }

    /// <summary>Records the change in the ledger; an amount of 0 records nothing.</summary>
    public void DoCurrencyTransaction(string currencyCode, long amount, string description) =>
        Ledger.DoBankTransaction(currencyCode, amount, description);

    public Product? GetProductWithClientID(string clientID) => m_productManager?.GetProductWithClientID(clientID);
    public Product? GetProductWithCode(string code) => m_productManager?.GetProductWithCode(code);

    public List<Product> GetAllShopProducts(string category, bool includeInactive) =>
        m_productManager?.GetAllShopProducts(category, includeInactive) ?? [];

    public void BuyProduct(Product product, Action<Product, ProductManager.PurchaseResult>? finishedCallback) =>
        Products.BuyProduct(product, finishedCallback);

    public void RestorePurchases(Action<Product?, ProductManager.PurchaseResult>? finishedCallback) =>
        Products.RestorePurchases(finishedCallback);

    /// <summary>In-app purchases are always shown.</summary>
    public bool ShowIAPS() => true;

    public bool TryToShowSpecialOfferAtLocation(string location, bool allowOverOtherPopups) =>
        m_specialOfferManager?.TryShowSpecialOfferAtLocation(location, allowOverOtherPopups) ?? false;

    /// <summary>Currencies are not looked up on this device.</summary>
    public Currency? GetCurrencyWithCode(string currencyCode) => null;

    public InventoryItem? GetInventoryItemWithClientID(string clientID) => m_inventoryItemManager?.GetInventoryItemWithClientID(clientID);
    public InventoryItem? GetInventoryItemWithCode(string code) => m_inventoryItemManager?.GetInventoryItem(code);

    public InventoryGroup? GetInventoryItemGroupWithGroupID(string groupID) =>
        m_inventoryItemManager?.GetInventoryItemGroupWithGroupID(groupID);

    public ItemRarity? GetInventoryItemRarietyWithClientID(string clientID) =>
        m_inventoryItemManager?.GetInventoryItemRarietyWithClientID(clientID);

    public ItemRarity? GetInventoryItemRarietyWithID(string id) => m_inventoryItemManager?.GetInventoryItemRarietyWithID(id);

    public List<InventoryItem> GetInventoryItemsByRarity(string rarity) => m_inventoryItemManager?.GetInventoryItemsByRarity(rarity) ?? [];

    public List<InventoryItem> GetInventoryItemsByCategory(string category) =>
        m_inventoryItemManager?.GetInventoryItemsByCategory(category) ?? [];

    public string GetInventoryCategoryCode(string categoryID) => m_inventoryItemManager?.GetCategoryCode(categoryID) ?? "";

    /// <summary>No item, or a count of 0, changes nothing.</summary>
    public void DoInventoryTransaction(InventoryItem? invItem, long count)
    {
        if (invItem?.code is { } code)
            Ledger.DoInventoryTransaction(code, count);
    }

    public bool PlayerOwnsInventoryItem(InventoryItem invItem) => m_inventoryItemManager?.GetPlayerOwnsInventoryItem(invItem) ?? false;

    public int GetPlayerInventoryQuantityOfInventoryItem(InventoryItem item) =>
        m_inventoryItemManager?.GetPlayerInventoryQuantityOfInventoryItem(item) ?? 0;

    private static T Started<T>(T? manager) where T : class =>
        manager ?? throw new InvalidOperationException("The market has not been initialised.");
}
