using Cremolo.Platform.Store;

namespace ZvMarket.Market;

/// <summary>
/// The thin layer between the product catalogue and the platform's store: it registers the store products, starts
/// purchases and restores, and turns the store's reports into three calls on its delegate. Which purchase is running
/// is the delegate's business.
/// </summary>
public sealed class AppStore : IStoreListener
{
    public const string RESTORE_FAILED = "restore purchase";

    /// <summary>Shared by every wrapper: once the store has started it stays started for the run.</summary>
    private static StoreController? m_StoreController;

    private static StoreExtensions? m_StoreExtensionProvider;

    private IDelegate? m_delegate;

    static AppStore() => StaticState.OnReset(() => (m_StoreController, m_StoreExtensionProvider) = (null, null));

    public interface IDelegate
    {
        /// <summary>The store's products, in the order they were registered.</summary>
        void OnFetchedAppStoreProducts(IReadOnlyList<StoreProduct> products);

        /// <summary>A purchase, or a restored one, to grant; its receipt is on the product.</summary>
        /// <returns>
        /// Whether the goods are granted (now or before). The store keeps a purchase that is not, and hands it over again.
        /// </returns>
        bool OnAppStorePurchasedComplete(StoreProduct product);

        void OnAppStorePurchasedFailed(string reason);
    }

    public void Initialise(IDelegate del) => m_delegate = del;

    public bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    public StoreProduct? GetProduct(string id) => m_StoreController?.WithId(id);

    /// <summary>
    /// Once the store has started, its products come back at once and the lists are not registered again: products that
    /// appear later stay unknown to the store until the next run.
    /// </summary>
    public void FetchProducts(IEnumerable<string> nonConsumable, IEnumerable<string> consumable, IEnumerable<string> subscription)
    {
        if (IsInitialized())
        {
            m_delegate?.OnFetchedAppStoreProducts(m_StoreController!.All);
            return;
        }
        var configuration = new StoreConfiguration();
        foreach (string id in nonConsumable)
            configuration.AddProduct(id, StoreProductType.NON_CONSUMABLE);
        foreach (string id in consumable)
            configuration.AddProduct(id, StoreProductType.CONSUMABLE);
        foreach (string id in subscription)
            configuration.AddProduct(id, StoreProductType.SUBSCRIPTION);
        StoreService.Current.Initialise(this, configuration);
    }

    /// <returns>Whether the store was asked: only once it has started, for a product it sells.</returns>
    public bool BuyProductID(string id)
    {
        if (!IsInitialized() || m_StoreController!.WithId(id) is not { AvailableToPurchase: true } product)
            return false;
        m_StoreController.InitiatePurchase(product);
        return true;
    }

    /// <summary>Only a store that gives purchases back on request is asked; each comes as a purchase to grant.</summary>
    public void RestorePurchases()
    {
        if (!IsInitialized() || !m_StoreExtensionProvider!.CanRestoreTransactions)
            return;
        m_StoreExtensionProvider.RestoreTransactions(succeeded =>
        {
            if (!succeeded)
                m_delegate?.OnAppStorePurchasedFailed(RESTORE_FAILED);
        });
    }

    /// <summary>The store stays unstarted and no product can be bought; the next products answer tries again.</summary>
    public void OnInitializeFailed(StoreInitialisationFailure reason) =>
        Log.Warning($"The store did not start ({reason}); its products cannot be bought for now.");

    public PurchaseProcessing ProcessPurchase(StoreProduct purchased) =>
        m_delegate?.OnAppStorePurchasedComplete(purchased) == true ? PurchaseProcessing.COMPLETE : PurchaseProcessing.PENDING;

    public void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason) =>
        m_delegate?.OnAppStorePurchasedFailed(reason.ToString());

    public void OnInitialized(StoreController controller, StoreExtensions extensions)
    {
        (m_StoreController, m_StoreExtensionProvider) = (controller, extensions);
        m_delegate?.OnFetchedAppStoreProducts(controller.All);
    }
}
