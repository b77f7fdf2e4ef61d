using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The store.</summary>
public sealed class MarketSettings : ServerObjectBase
{
    /// <summary>The client id of the product that removes ads.</summary>
    public string? noAdsClientID;

    protected override void AddMappings() => AddMapping("noAdsClientID", noAdsClientID);
}
