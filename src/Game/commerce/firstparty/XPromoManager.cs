using ZvServer.Server;

namespace ZvXPromo.XPromoAds;

/// <summary>The source of our own ads; it has no campaigns.</summary>
public sealed class XPromoManager
{
    public XPromoManager(Server server) { }
}
