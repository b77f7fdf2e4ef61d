namespace Cremolo.Platform.Store;

/// <summary>
/// The platform's store, which sells the game's products for money. No real store runs on a desktop: the engine's
/// options choose <see cref="InteractiveStoreService"/>, which asks the player to confirm each test purchase, or
/// <see cref="ScriptedStoreService"/>, which waits for a test. Neither moves money; every receipt says it is a test.
/// </summary>
/// <remarks>
/// A purchase goes: <see cref="StoreController.InitiatePurchase"/>; the player pays (a transaction is opened and kept,
/// and a non-consumable is owned from then on); the transaction is handed to the listener's
/// <see cref="IStoreListener.ProcessPurchase"/>; when the listener answers <see cref="PurchaseProcessing.COMPLETE"/>
/// the transaction is closed, otherwise it is handed over again after the store's next start. So a game that stops
/// between the payment and the goods gets the purchase again, and must tell a repeat by its transaction id.
/// </remarks>
public abstract class StoreService
{
    private readonly NoticeQueue m_notices = new();
    private IStoreListener? m_listener;
    private StoreConfiguration? m_configuration;
    private int m_transactionCount;

    protected StoreService() => Extensions = new StoreExtensions(this);

    /// <summary>The engine's store, made from its options on first use.</summary>
    public static StoreService Current => Engine.Current.GetSystem<Host>().Service;

    /// <summary>Null until the store has started.</summary>
    public StoreController? Controller { get; private set; }

    public StoreExtensions Extensions { get; }

    public bool IsInitialised => Controller != null;
    public bool IsInitialising { get; private set; }

    /// <summary>The products that the start under way registers.</summary>
    public IReadOnlyList<StoreProductDefinition> Registering => m_configuration?.Products ?? [];

    /// <summary>The product whose payment the store is waiting for; null when idle.</summary>
    public StoreProduct? PurchaseInProgress { get; private set; }

    /// <summary>What the player has paid for and owns, and the transactions not closed yet.</summary>
    public StoreAccount Account { get; } = new();

    public virtual bool CanRestore => true;

    /// <summary>
    /// Starts the store with the products. The listener hears <see cref="IStoreListener.OnInitialized"/> or
    /// <see cref="IStoreListener.OnInitializeFailed"/> later; after a failure the store may be started again. Products
    /// given while a start is under way join it.
    /// </summary>
    public void Initialise(IStoreListener listener, StoreConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(configuration);
        if (IsInitialised)
            throw new InvalidOperationException("The store has started already; its products are fixed for the run.");
        m_listener = listener;
        if (IsInitialising)
        {
            foreach (var product in configuration.Products)
                m_configuration!.AddProduct(product.Id, product.Type);
            return;
        }
        IsInitialising = true;
        m_configuration = new StoreConfiguration();
        foreach (var product in configuration.Products)
            m_configuration.AddProduct(product.Id, product.Type);
        OnInitialise(m_configuration);
    }

    internal void InitiatePurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        StorePurchaseFailure? failure = !IsInitialised ? StorePurchaseFailure.PURCHASING_UNAVAILABLE
            : PurchaseInProgress != null ? StorePurchaseFailure.EXISTING_PURCHASE_PENDING
            : Controller!.WithId(product.Id) != product || !product.AvailableToPurchase ? StorePurchaseFailure.PRODUCT_UNAVAILABLE
            : product.Type != StoreProductType.CONSUMABLE && Account.Owns(product.Id) ? StorePurchaseFailure.ALREADY_OWNED
            : null;
        if (failure is { } reason)
        {
            // As a store's answers do, it comes later.
            Post(() => m_listener?.OnPurchaseFailed(product, reason));
            return;
        }
        PurchaseInProgress = product;
        OnPurchaseRequested(product);
    }

    internal void RestoreTransactions(Action<bool> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        if (!IsInitialised)
            Post(() => finished(false));
        else
            OnRestoreRequested(finished);
    }

    protected abstract void OnInitialise(StoreConfiguration configuration);

    /// <summary>Ends with <see cref="Charge"/> or <see cref="Decline"/>.</summary>
    protected abstract void OnPurchaseRequested(StoreProduct product);

    /// <summary>Ends with <see cref="Restore"/>.</summary>
    protected abstract void OnRestoreRequested(Action<bool> finished);

    /// <summary>Once a frame, with the frame's real duration in seconds, before the notices that were posted run.</summary>
    protected virtual void Tick(float seconds) { }

    /// <summary>Where a store keeps its account between runs; nothing by default.</summary>
    protected virtual void SaveAccount() { }

    protected virtual string NewTransactionId() => $"test-{++m_transactionCount}";

    /// <summary>Starts the store: a product that <paramref name="describe"/> gives no metadata is not for sale.</summary>
    protected void CompleteInitialisation(Func<StoreProductDefinition, StoreProductMetadata?> describe)
    {
        if (!IsInitialising)
            throw new InvalidOperationException("The store is not starting.");
        var definitions = m_configuration!.Products;
        var products = new StoreProduct[definitions.Count];
        for (int i = 0; i < products.Length; i++)
        {
            var metadata = describe(definitions[i]);
            products[i] = new StoreProduct(definitions[i], metadata ?? new StoreProductMetadata("", "", 0, definitions[i].Id),
                availableToPurchase: metadata != null);
        }
        IsInitialising = false;
        Controller = new StoreController(this, products);
        m_listener!.OnInitialized(Controller, Extensions);
        // What was paid for but never granted, from an earlier run or before a listener failed.
        foreach (var transaction in Account.Unfinished.ToArray())
            HandOver(transaction);
    }

    protected void FailInitialisation(StoreInitialisationFailure reason)
    {
        if (!IsInitialising)
            throw new InvalidOperationException("The store is not starting.");
        IsInitialising = false;
        m_configuration = null;
        m_listener!.OnInitializeFailed(reason);
    }

    /// <summary>The player has paid for the purchase in progress: the transaction opens and goes to the listener.</summary>
    protected StoreTransaction Charge()
    {
        var product = PurchaseInProgress ?? throw new InvalidOperationException("No purchase is in progress.");
        PurchaseInProgress = null;
        var transaction = new StoreTransaction(NewTransactionId(), product.Id, TimeMilliseconds(), Restored: false);
        Account.Open(transaction, owned: product.Type != StoreProductType.CONSUMABLE);
        SaveAccount();
        HandOver(transaction);
        return transaction;
    }

    /// <summary>The purchase in progress did not go through; nothing was paid.</summary>
    protected void Decline(StorePurchaseFailure reason)
    {
        var product = PurchaseInProgress ?? throw new InvalidOperationException("No purchase is in progress.");
        PurchaseInProgress = null;
        m_listener!.OnPurchaseFailed(product, reason);
    }

    /// <summary>On success, every owned product that the store sells now comes again, marked as restored.</summary>
    protected void Restore(Action<bool> finished, bool succeeded)
    {
        if (succeeded && Controller != null)
        {
            foreach (var product in Controller.All)
            {
                if (Account.Owns(product.Id))
                    HandOver(new StoreTransaction(NewTransactionId(), product.Id, TimeMilliseconds(), Restored: true));
            }
        }
        finished(succeeded);
    }

    /// <summary>Runs the action at the next frame, after those posted before it.</summary>
    protected void Post(Action notice) => m_notices.Post(notice);

    /// <summary>Gives the listener the transaction with its receipt, and closes it when the listener has granted it.</summary>
    protected void HandOver(StoreTransaction transaction)
    {
        // A product this run does not sell waits for a run that does.
        if (Controller?.WithId(transaction.ProductId) is not { } product || m_listener == null)
            return;
        product.TransactionId = transaction.Id;
        product.Receipt = new StoreReceipt(StoreReceipt.DESKTOP_STORE, transaction.Id, transaction.ProductId,
            transaction.Time, transaction.Restored, Test: true).ToJson();
        var answer = PurchaseProcessing.PENDING;
        try
        {
            answer = m_listener.ProcessPurchase(product);
        }
        catch (Exception exception)
        {
            // Kept open: the goods were not granted.
            Log.Exception(exception);
        }
        if (answer == PurchaseProcessing.COMPLETE && !transaction.Restored && Account.Close(transaction.Id))
            SaveAccount();
    }

    private void RunFrame(float seconds)
    {
        Tick(seconds);
        m_notices.Run();
    }

    private static long TimeMilliseconds() => Time.EpochMilliseconds;

    /// <summary>Holds the engine's store and gives it the frames.</summary>
    private sealed class Host : EngineSystem
    {
        public StoreService Service { get; } = Engine.Current.Options.CreateStoreService();

        protected internal override void BeforeUpdate() => Service.RunFrame(Time.UnscaledDelta);
    }
}

/// <param name="Time">Epoch milliseconds of the payment.</param>
public sealed record StoreTransaction(string Id, string ProductId, long Time, bool Restored);

/// <summary>The player's record at the store.</summary>
public sealed class StoreAccount
{
    private readonly List<string> m_owned = [];
    private readonly List<StoreTransaction> m_unfinished = [];

    /// <summary>The non-consumables and subscriptions paid for, in the order they were bought.</summary>
    public IReadOnlyList<string> Owned => m_owned;

    /// <summary>Transactions paid for whose goods the game has not confirmed.</summary>
    public IReadOnlyList<StoreTransaction> Unfinished => m_unfinished;

    public bool Owns(string productId) => m_owned.Contains(productId);

    /// <summary>Takes what a store had written down; a transaction or product it has already is not taken twice.</summary>
    public void Load(IEnumerable<string> owned, IEnumerable<StoreTransaction> unfinished)
    {
        foreach (string id in owned)
        {
            if (!m_owned.Contains(id))
                m_owned.Add(id);
        }
        foreach (var transaction in unfinished)
        {
            if (!m_unfinished.Exists(open => open.Id == transaction.Id))
                m_unfinished.Add(transaction);
        }
    }

    internal void Open(StoreTransaction transaction, bool owned)
    {
        m_unfinished.Add(transaction);
        if (owned && !m_owned.Contains(transaction.ProductId))
            m_owned.Add(transaction.ProductId);
    }

    internal bool Close(string transactionId) => m_unfinished.RemoveAll(transaction => transaction.Id == transactionId) > 0;
}
