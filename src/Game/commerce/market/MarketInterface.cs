using ZvMarket.Market;

namespace ZvMarket.Interface;

public sealed class MarketInterface : Component, MarketManager.IDelegate;
