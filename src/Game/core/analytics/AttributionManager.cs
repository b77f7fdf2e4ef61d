using ZvCore.Interface;

namespace ZvAttribution.Attribution;

/// <summary>Install attribution, without a provider: it reports nothing.</summary>
public class AttributionManager
{
    public void Initialise(PrototypeConfig? prototypeConfig) { }

    public virtual void DoOnApplicationPause(bool pause) { }

    public void SendPurchaseEvent(string productId, float price, bool isRestored, int quantity, string? productCategory,
        string currencyCode) { }

    public void SendLevelAchievedEvent(int level, float? score) { }
}
