using ZvMarket.Market;

namespace ZvMarket.Interface;

/// <summary>What the scene gives the market: the template of the special-offer pop-up.</summary>
public class MarketInterface : Component, MarketManager.IDelegate
{
    public Template? m_prefabSpecialOffer;

    public virtual Template? GetSpecialOfferPrefab() => m_prefabSpecialOffer;
}
