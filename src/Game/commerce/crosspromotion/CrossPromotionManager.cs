using ZvServer.Events;
using ZvServer.Requests;
using ZvServer.Server;

namespace ZvCrossPromotion;

/// <summary>
/// Fetches the cross-promotion of the maker's other games and groups its ads by location. Each answer, fresh or
/// cached, replaces the ad lists of the locations it names and empties the others; locations, once seen, stay for
/// the run. Until an answer has come no location exists and nothing can show.
/// </summary>
public sealed class CrossPromotionManager : CrossPromotionServer.IDelegate
{
    private static long s_maxWaitTime;

    private readonly Dictionary<string, CrossPromotionLocation> m_locationInfo = [];
    private readonly CrossPromotionCache m_cache = new();
    private CrossPromotionServer? m_server;

    static CrossPromotionManager() => StaticState.OnReset(() => s_maxWaitTime = 0);

    /// <summary>Seconds that a promotion video may take to become playable, and a backup image to download.</summary>
    public static long MaxWaitTime => s_maxWaitTime;

    public CrossPromotionCache Cache => m_cache;

    public IReadOnlyDictionary<string, CrossPromotionLocation> Locations => m_locationInfo;

    public void Initialise()
    {
        ServerEvents.NewPlayer += HandleNewPlayer;
        m_server = new CrossPromotionServer(this);
        m_server.GetCrossPromotion(0);
        if (Zorvane.GetGameSettings()?.crossPromotionSettings is { } settings)
            s_maxWaitTime = settings.maxAdDownloadTime / 1000;
    }

    public void HandleNewPlayer(Player player) => m_server?.GetCrossPromotion(0);

    public void GetCrossPromotionSuccess(ResponseObjectHandler objHandler) => HandleCrossPromotionResponse(objHandler);
    public void GetCrossPromotionCache(ResponseObjectHandler objHandler) => HandleCrossPromotionResponse(objHandler);

    /// <summary>The locations keep what they have.</summary>
    public void GetCrossPromotionFailed() { }

    public CrossPromotionLocation? GetLocationSettings(string? name) =>
        name != null && m_locationInfo.TryGetValue(name, out var location) ? location : null;

    public bool CanShowCrossPromotionAtLocation(string? name) => GetLocationSettings(name)?.CanShow() == true;

    private void HandleCrossPromotionResponse(ResponseObjectHandler response)
    {
        foreach (var location in m_locationInfo.Values)
            location.ClearAds();

        var named = new List<CrossPromotionLocation>();
        for (int i = 0; i < response.GetNumHits(); i++)
        {
            if (response.GetHitFromIndex(i) is not CrossPromotionAd ad
                || response.GetHelperObject<CrossPromotionLocationInfo>(ad.locationId) is not { name: { } name } info)
                continue;
            if (!m_locationInfo.TryGetValue(name, out var location))
                m_locationInfo[name] = location = new CrossPromotionLocation(info, name, m_cache);
            location.AddAd(ad);
            if (!named.Contains(location))
                named.Add(location);
        }
        m_cache.LoadListFromDisk();
        foreach (var location in named)
            location.Init();
    }
}
