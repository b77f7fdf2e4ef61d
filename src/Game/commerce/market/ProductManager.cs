using Cremolo.Platform.Store;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Firebase;
using ZvCore.Utils;
using ZvMarket.Events;
using ZvServer.Requests;
using ZvServer.Events;
using ZvServer.Server;

namespace ZvMarket.Market;

/// <summary>
/// The product catalogue, from the game server and completed with the store's prices, and every purchase: a store
/// purchase is paid with money through the store, a soft-currency one from a balance in the economy ledger.
/// </summary>
/// <remarks>
/// A store purchase goes: <see cref="BuyProduct"/>; the store takes the payment; <see cref="OnAppStorePurchasedComplete"/>
/// checks the receipt, grants the goods once per transaction (the transaction ids granted are kept, so a store that
/// reports a purchase twice, or again after a restart, grants nothing more), saves the preferences, and only then
/// tells the store that the purchase is complete. A purchase that cannot be granted stays open at the store, which
/// hands it over again.
/// </remarks>
public sealed class ProductManager : ProductServer.IDelegate, AppStore.IDelegate
{
    public enum PurchaseResult
    {
        NONE = 0,
        SUCCESS = 1,
        SUCCESS_APP_STORE = 2,
        CANNOT_AFFORD = 3,
        ERROR = 4,
    }

    /// <summary>A save value of the bucket "BUCKET_PRODUCTS": the next store report starts a restore.</summary>
    public const string UPGRADE_RESTORE_REQUIRED = "upgrade_restore_required";

    /// <summary>The transactions whose goods have been granted, in the key-value preferences.</summary>
    public const string GRANTED_TRANSACTIONS = "store_granted_transactions";

    /// <summary>Enough for any repeat a store makes; older ids are forgotten.</summary>
    public const int GRANTED_TRANSACTIONS_KEPT = 500;

    public const string NOT_OFFERED = "PRODUCT_NOT_OFFERED";
    public const string UNVERIFIED_RECEIPT = "RECEIPT_NOT_VERIFIED";

    private const string SUBSCRIPTION = "subscription";
    private const string SOFT_CURRENCY_CONTEXT = "purchase_with_soft_currency";

    private AppStore? m_appStore;
    private Action<Product, PurchaseResult>? m_finishedCallback;
    private Action<Product?, PurchaseResult>? m_restoreCallback;
    private ProductServer? m_productServer;
    private readonly List<Product> m_storeVerifiedProducts = [];
    private readonly List<Product> m_veskoProducts = [];
    private readonly Dictionary<string, ProductCategory> m_productCategories = [];
    private Product? m_purchaseInProgress;
    private InventoryItemManager? m_inventoryItemManager;
    private SpecialOfferManager? m_specialOfferManager;
    private List<string>? m_grantedTransactions;

    /// <summary>The product whose purchase is running; null when idle.</summary>
    public Product? PurchaseInProgress => m_purchaseInProgress;

    /// <summary>The catalogue, in its order: products the store has confirmed come last, in the store's order.</summary>
    public IReadOnlyList<Product> Products => m_veskoProducts;

    public IReadOnlyList<Product> StoreVerifiedProducts => m_storeVerifiedProducts;

    private InventoryItemManager Inventory =>
        m_inventoryItemManager ?? throw new InvalidOperationException("The product catalogue has not been initialised.");

    /// <summary>Asks the server for the products.</summary>
    public void Initialise(InventoryItemManager inventoryItemManager, SpecialOfferManager specialOfferManager)
    {
        m_inventoryItemManager = inventoryItemManager ?? throw new ArgumentNullException(nameof(inventoryItemManager));
        m_specialOfferManager = specialOfferManager ?? throw new ArgumentNullException(nameof(specialOfferManager));
        m_productServer = new ProductServer(this);
        m_appStore = new AppStore();
        m_appStore.Initialise(this);
        GetServerProducts(0);
        ServerEvents.NewPlayer += HandleNewPlayer;
    }

    public void Shutdown() => ServerEvents.NewPlayer -= HandleNewPlayer;

    public void HandleNewPlayer(Player player) => GetServerProducts(0);

    /// <param name="cacheTime">Milliseconds.</param>
    public void GetServerProducts(int cacheTime) => m_productServer?.GetProducts(cacheTime);

    public bool HasProducts() => m_veskoProducts.Count > 0;

    public Product? GetProductWithCode(string? code) => m_veskoProducts.Find(product => product.code == code);

    public Product? GetProductWithClientID(string? clientID) => m_veskoProducts.Find(product => product.clientID == clientID);

    public Product? GetStoreVerifiedProduct(string? code) => m_storeVerifiedProducts.Find(product => product.code == code);

    /// <summary>The shop's products of a category, in catalogue order; a product whose category is unknown is left out.</summary>
    public List<Product> GetAllShopProducts(string? categoryCode, bool includeInactive) => m_veskoProducts.FindAll(product =>
        product.showInShop && (product.active || includeInactive)
        && product.category != null && m_productCategories.TryGetValue(product.category, out var category)
        && category.code == categoryCode);

    public List<Product> GetAllShopProducts(bool includeInactive) =>
        m_veskoProducts.FindAll(product => product.showInShop && (product.active || includeInactive));

    /// <summary>
    /// Starts a purchase; the callback hears how it ended. During a running purchase this only replaces the callback,
    /// which then hears the running purchase's result.
    /// </summary>
    public void BuyProduct(Product? product, Action<Product, PurchaseResult>? callback)
    {
        if (product == null)
            return;
        FirebaseManager.LogMessage("Purchase initiated for product " + product.code);
        m_finishedCallback = callback;
        if (m_purchaseInProgress != null)
            return;
        if (product.requiresStoreReceipt)
            BuyInStore(product);
        else
            BuyWithSoftCurrency(product);
    }

    /// <summary>Ignored during a purchase. Each restored product is reported to the callback, with no product.</summary>
    public void RestorePurchases(Action<Product?, PurchaseResult>? callback)
    {
        if (m_purchaseInProgress != null)
            return;
        m_restoreCallback = callback;
        m_appStore?.RestorePurchases();
    }

    /// <summary>A completed store purchase, twice: to analytics and to the install-attribution service.</summary>
    public void SendIAPCompletedEvents(string? productCode, string? currencyCode, float price, bool isRestore)
    {
        Umbrella.Analytics?.AddEvent(new IAPCompleteSchema(productCode, currencyCode, price, isRestore));
        Umbrella.Attribution?.SendPurchaseEvent(productCode ?? "", price, currencyCode ?? "", isRestore, 1, null);
    }

    /// <summary>Ends the running purchase; a result other than <see cref="PurchaseResult.NONE"/> goes to the callback.</summary>
    public void FinishedPurchaseRoutine(PurchaseResult result)
    {
        var product = m_purchaseInProgress;
        m_purchaseInProgress = null;
        if (result != PurchaseResult.NONE && product != null)
            Report(product, result);
    }

    public void SendSoftCurrencyPurchaseEvent(string productId, string currencyType, int amount) { }

    public void GetProductsCacheSuccess(ResponseObjectHandler objHandler) => TakeProducts(objHandler);

    public void GetProductsSuccess(ResponseObjectHandler objHandler) => TakeProducts(objHandler);

    /// <summary>The catalogue keeps what it had.</summary>
    public void GetProductsFail() { }

    public void OnFetchedAppStoreProducts(IReadOnlyList<StoreProduct> products)
    {
        if (Zorvane.GetBool(UPGRADE_RESTORE_REQUIRED, false))
            RestorePurchases(null);
        m_storeVerifiedProducts.Clear();
        foreach (var storeProduct in products)
        {
            if (!storeProduct.AvailableToPurchase || GetProductWithCode(storeProduct.Id) is not { } product)
                continue;
            product.localizedPrice = storeProduct.Metadata.LocalizedPriceString;
            product.currencyCode = storeProduct.Metadata.IsoCurrencyCode;
            product.price = storeProduct.Metadata.LocalizedPrice;
            m_storeVerifiedProducts.Add(product);
            m_veskoProducts.Remove(product);
            m_veskoProducts.Add(product);
        }
        MarketEvents.SendProductsFetchedEvent();
    }

    public bool OnAppStorePurchasedComplete(StoreProduct storeProduct)
    {
        if (Zorvane.GetBool(UPGRADE_RESTORE_REQUIRED, false))
            Zorvane.SetBool(UPGRADE_RESTORE_REQUIRED, false);

        var receipt = StoreReceipt.Parse(storeProduct.Receipt);
        var product = GetProductWithCode(storeProduct.Id);
        bool inProgress = m_purchaseInProgress != null && m_purchaseInProgress.code == storeProduct.Id;
        if (receipt == null || receipt.Store != StoreReceipt.DESKTOP_STORE || receipt.ProductId != storeProduct.Id || product == null)
        {
            // Not granted: the store keeps the purchase and hands it over again, by when the catalogue may know it.
            Log.Warning($"A store purchase of \"{storeProduct.Id}\" could not be verified "
                + (product == null ? "(the catalogue has no such product)" : "(its receipt is not this store's)") + "; it stays open.");
            if (inProgress)
                Fail(UNVERIFIED_RECEIPT);
            return false;
        }

        // A repeat of a transaction already granted: the store may close it, and nobody hears of it again.
        if (WasGranted(receipt.TransactionId))
            return true;

        if (receipt.Restored)
            Inventory.RestoreInventoryItemsFromProduct(product);
        else
            Inventory.PurchaseInventoryItemsAndCurrenciesFromProduct(product);
        Inventory.AddProductSideEffectsToPlayerInventory(product);
        NoteGranted(receipt.TransactionId);
        // The goods must outlast a crash before the store closes the payment.
        Prefs.Save();
        SendIAPCompletedEvents(product.code, storeProduct.Metadata.IsoCurrencyCode, (float)storeProduct.Metadata.LocalizedPrice,
            receipt.Restored);

        if (receipt.Restored)
            m_restoreCallback?.Invoke(null, PurchaseResult.SUCCESS);
        else if (inProgress)
            FinishedPurchaseRoutine(PurchaseResult.SUCCESS);
        MarketEvents.SendProductPurchasedEvent();
        return true;
    }

    /// <summary>A failed restore is not reported: only a running purchase fails.</summary>
    public void OnAppStorePurchasedFailed(string reason)
    {
        if (m_purchaseInProgress == null)
            return;
        Fail(reason);
    }

    private void BuyInStore(Product product)
    {
        if (GetStoreVerifiedProduct(product.code) == null)
        {
            // Said plainly, so that a buyer never waits for an answer that will not come.
            Log.Warning($"The store does not offer \"{product.code}\"; it cannot be bought now.");
            m_purchaseInProgress = product;
            Fail(NOT_OFFERED);
            return;
        }
        m_purchaseInProgress = product;
        if (m_appStore?.BuyProductID(product.code!) != true)
            Fail(NOT_OFFERED);
    }

    private void BuyWithSoftCurrency(Product product)
    {
        var market = Umbrella.Required(Umbrella.Market);
        if (!market.CanAffordProduct(product))
        {
            Report(product, PurchaseResult.CANNOT_AFFORD);
            return;
        }
        m_purchaseInProgress = product;
        Inventory.PurchaseInventoryItemsAndCurrenciesFromProduct(product);
        string currency = product.GetCostCurrency();
        int cost = product.GetCost();
        market.DoCurrencyTransaction(currency, -cost, product.name ?? "");
        Umbrella.Analytics?.AddEvent(new CurrencyTransactionSchema(CurrencyTransactionSchema.CurrencyType.SOFT, product.currencyCode,
            -cost, market.GetBalanceForCurrency(currency), SOFT_CURRENCY_CONTEXT));
        FinishedPurchaseRoutine(PurchaseResult.SUCCESS);
    }

    private void Fail(string reason)
    {
        var product = m_purchaseInProgress;
        FinishedPurchaseRoutine(PurchaseResult.ERROR);
        Umbrella.Analytics?.AddEvent(new IAPFailedSchema(product?.code, reason, product?.currencyCode, (float)(product?.price ?? 0)));
    }

    /// <summary>The callback is dropped before it runs, so that a purchase it starts keeps its own.</summary>
    private void Report(Product product, PurchaseResult result)
    {
        var callback = m_finishedCallback;
        m_finishedCallback = null;
        callback?.Invoke(product, result);
    }

    private void TakeProducts(ResponseObjectHandler answer)
    {
        m_productCategories.Clear();
        foreach (var category in answer.GetHelperObjects<ProductCategory>())
        {
            if (category.objectID != null)
                m_productCategories[category.objectID] = category;
        }

        m_veskoProducts.Clear();
        m_specialOfferManager?.SetSpecialOffers(answer.GetHelperObjects<ProductSpecialOffer>());
        List<string> nonConsumable = [], consumable = [], subscription = [];
        for (int i = 0; i < answer.GetNumHits(); i++)
        {
            if (answer.GetHitFromIndex<Product>(i) is not { } product)
                continue;
            if (product.requiresStoreReceipt && product.code != null)
            {
                (product.productType == SUBSCRIPTION ? subscription : product.consumable ? consumable : nonConsumable).Add(product.code);
                if (string.IsNullOrEmpty(product.localizedPrice) || product.price == 0.01m)
                    product.localizedPrice = "-";
            }
            m_veskoProducts.Add(product);
        }
        m_appStore?.FetchProducts(nonConsumable, consumable, subscription);
    }

    private bool WasGranted(string transactionId) => GrantedTransactions().Contains(transactionId);

    private void NoteGranted(string transactionId)
    {
        var granted = GrantedTransactions();
        granted.Add(transactionId);
        if (granted.Count > GRANTED_TRANSACTIONS_KEPT)
            granted.RemoveRange(0, granted.Count - GRANTED_TRANSACTIONS_KEPT);
        Prefs.SetString(GRANTED_TRANSACTIONS, JSON.JsonEncode(new System.Collections.ArrayList(granted)) ?? "[]");
    }

    private List<string> GrantedTransactions()
    {
        if (m_grantedTransactions != null)
            return m_grantedTransactions;
        m_grantedTransactions = [];
        if (JSON.JsonDecode(Prefs.GetString(GRANTED_TRANSACTIONS, "[]")) is System.Collections.ArrayList ids)
        {
            foreach (object? id in ids)
            {
                if (id is string text)
                    m_grantedTransactions.Add(text);
            }
        }
        return m_grantedTransactions;
    }
}
