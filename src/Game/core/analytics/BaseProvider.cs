namespace ZvAnalytics.Analytics;

/// <summary>A destination for finished analytics events.</summary>
public abstract class BaseProvider
{
    public void LogEvent(BaseSchema schema) => LogEventInternal(schema);

    public void ProductPurchased(float price, string currencyCode, string productCode, string transactionID, string receipt) =>
        ProductPurchasedInternal(price, currencyCode, productCode, transactionID, receipt);

    public virtual void StartSession() { }

    public virtual void FlushSession() { }

    protected abstract void LogEventInternal(BaseSchema schema);

    protected virtual void ProductPurchasedInternal(float price, string currencyCode, string productCode, string transactionID,
        string receipt) { }

    /// <summary>True from the start of a pause or quit until the game resumes.</summary>
    public virtual void AppSuspendHasBegun(bool suspend) { }
}

/// <summary>Republishes each event for debugging tools; nothing in the game listens.</summary>
public sealed class DebugProvider : BaseProvider
{
    public static event Action<System.Collections.Hashtable>? DebugAnalyticSent;

    static DebugProvider() => StaticState.OnReset(() => DebugAnalyticSent = null);

    protected override void LogEventInternal(BaseSchema schema)
    {
        if (DebugAnalyticSent is { } sent)
            sent(schema.GetDataHastable());
    }
}
