/*
 * Puts one entry point in front of the attribution provider, so callers need not know which
 * service is used. Initialise creates the provider and starts it; pauses, purchases and levels are
 * then forwarded to it.
 */
using ZvCore.Interface;

namespace ZvAttribution.Attribution;

/// <summary>Install attribution: tells the attribution service of this install and of a few business events.</summary>
public class AttributionManager
{
    /// <summary>
    /// Null until Initialise has run, and calls made before then are silently dropped.
    /// </summary>
    private ProviderBase? m_providerBase;

    public ProviderBase? Provider => m_providerBase;

    public void Initialise(PrototypeConfig? prototypeConfig) => CreateAttributionProvider(prototypeConfig);

    public virtual void DoOnApplicationPause(bool pause) => m_providerBase?.DoOnApplicationPause(pause);

    public void SendPurchaseEvent(string productId, float price, bool isRestored, int quantity, string? productCategory,
        string currencyCode) =>
        m_providerBase?.SendPurchaseEvent(productId, price, isRestored, quantity, productCategory, currencyCode);

    public void SendLevelAchievedEvent(int level, float? score) => m_providerBase?.SendLevelAchievedEvent(level, score);

    private void CreateAttributionProvider(PrototypeConfig? prototypeConfig)
    {
        // Each call builds a new provider that may subscribe to static events, so Initialise
        // should run once per manager.
        m_providerBase = new AppsFlyerProvider();
        m_providerBase.Initialise();
    }
}

/// <summary>One attribution service. Every operation does nothing here.</summary>
public abstract class ProviderBase
{
    /// <summary>
    /// Empty bodies rather than abstract ones let a provider override only the operations it
    /// supports.
    /// </summary>
    public virtual void Initialise() { }

    public virtual void DoOnApplicationPause(bool pause) { }

    public virtual void SendPurchaseEvent(string productId, float price, bool isRestored, int quantity, string? productCategory,
        string currencyCode) { }

    public virtual void SendLevelAchievedEvent(int level, float? score) { }
}
