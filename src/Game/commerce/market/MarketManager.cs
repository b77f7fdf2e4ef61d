using ZvServer.Requests;

namespace ZvMarket.Market;

/// <summary>The store and the economy, without a catalogue or a ledger: nothing is owned, and every purchase fails.</summary>
public class MarketManager
{
    public interface IDelegate;

    public void Initialise(IDelegate? del) { }

    public bool ShowIAPS() => true;

    public void BuyProduct(Product product, Action<Product, ProductManager.PurchaseResult>? finishedCallback) =>
        finishedCallback?.Invoke(product, ProductManager.PurchaseResult.ERROR);

    public void RestorePurchases(Action<Product?, ProductManager.PurchaseResult>? finishedCallback) =>
        finishedCallback?.Invoke(null, ProductManager.PurchaseResult.ERROR);

    public int GetBalanceForCurrency(string currencyCode) => 0;

    public bool CanAffordProduct(Product product) => false;
    public void DoCurrencyTransaction(string currencyCode, int amount, string description) { }
    public Product? GetProductWithClientID(string clientID) => null;
    public Product? GetProductWithCode(string code) => null;
    public bool TryToShowSpecialOfferAtLocation(string location, bool allowOverOtherPopups) => false;
    public InventoryItem? GetInventoryItemWithClientID(string clientID) => null;
    public InventoryItem? GetInventoryItemWithCode(string code) => null;
    public void DoInventoryTransaction(InventoryItem? invItem, int count) { }
    public bool PlayerOwnsInventoryItem(InventoryItem invItem) => false;
    public List<InventoryItem> GetInventoryItemsByCategory(string category) => [];
    public List<InventoryItem> GetInventoryItemsByRarity(string rarity) => [];
    public InventoryGroup? GetInventoryItemGroupWithGroupID(string groupID) => null;
    public ItemRarity? GetInventoryItemRarietyWithClientID(string clientID) => null;
    public ItemRarity? GetInventoryItemRarietyWithID(string id) => null;
    public string? GetInventoryCategoryCode(string categoryID) => null;
    public List<Product> GetAllShopProducts(string category, bool includeInactive) => [];
    public int GetPlayerInventoryQuantityOfInventoryItem(InventoryItem item) => 0;
}
