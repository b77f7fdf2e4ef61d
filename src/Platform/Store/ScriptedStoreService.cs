namespace Cremolo.Platform.Store;

/// <summary>
/// A store for tests: it writes down every call and answers nothing until the test fires a notice. Each notice
/// reaches the listener at once, inside the call that fires it.
/// </summary>
public sealed class ScriptedStoreService : StoreService
{
    private readonly List<string> m_calls = [];
    private readonly List<Action<bool>> m_restores = [];

    /// <summary>Each call by name, with its argument after a blank: "Purchase coins_small".</summary>
    public IReadOnlyList<string> Calls => m_calls;

    /// <summary>The store's prices by product id, in <see cref="CurrencyCode"/>; a product without one is not for sale.</summary>
    public Dictionary<string, decimal> Prices { get; } = [];

    public string CurrencyCode { get; set; } = "USD";

    private readonly List<StoreTransaction> m_paid = [];

    /// <summary>The id of the last transaction, paid or restored.</summary>
    public string? LastTransactionId { get; private set; }

    public int CountCalls(string name) =>
        m_calls.Count(call => call == name || call.StartsWith(name + " ", StringComparison.Ordinal));

    public void FireInitialised() => CompleteInitialisation(definition => Prices.TryGetValue(definition.Id, out decimal price)
        ? StoreProductMetadata.OfPrice(definition.Id, price, CurrencyCode)
        : null);

    public void FireInitialiseFailed(StoreInitialisationFailure reason = StoreInitialisationFailure.PURCHASING_UNAVAILABLE) =>
        FailInitialisation(reason);

    /// <summary>The player pays for the purchase in progress.</summary>
    public void FirePurchasePaid() => m_paid.Add(Charge());

    public void FirePurchaseFailed(StorePurchaseFailure reason = StorePurchaseFailure.USER_CANCELLED) => Decline(reason);

    /// <summary>The store reports a paid transaction again, closed or not, as real stores sometimes do.</summary>
    public void FireHandOverAgain(string transactionId) => HandOver(m_paid.Find(transaction => transaction.Id == transactionId)
        ?? throw new ArgumentException($"No transaction {transactionId} was paid.", nameof(transactionId)));

    /// <summary>Ends every restore asked for so far.</summary>
    public void FireRestoreFinished(bool succeeded = true)
    {
        var restores = m_restores.ToArray();
        m_restores.Clear();
        foreach (var finished in restores)
            Restore(finished, succeeded);
    }

    protected override string NewTransactionId() => LastTransactionId = base.NewTransactionId();

    protected override void OnInitialise(StoreConfiguration configuration) =>
        m_calls.Add("Initialise " + string.Join(",", configuration.Products.Select(product => product.Id)));

    protected override void OnPurchaseRequested(StoreProduct product) => m_calls.Add("Purchase " + product.Id);

    protected override void OnRestoreRequested(Action<bool> finished)
    {
        m_calls.Add("Restore");
        m_restores.Add(finished);
    }
}
