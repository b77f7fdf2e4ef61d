using System.Collections;
using ZvCore;
using ZvServer.Requests;
using ZvServer.Server;

/// <summary>The request for the game's level documents, which are kept in the cache file for offline play.</summary>
public static class LevelRequest
{
    public const string ENDPOINT = "cremolo/levels";

    public static void GetLevels(BaseOptions options, CacheSearchCriteria? cacheSearch, List<CacheSearchCriteria>? helperCacheSearch,
        Action<Hashtable>? errorCallback, Action<ResponseObjectHandler>? successCallback,
        Action<ResponseObjectHandler>? cacheCallback)
    {
        var request = new Request
        {
            endpoint = ENDPOINT,
            cacheToDisk = true,
            hitCacheSearch = cacheSearch,
            helperCacheSearch = helperCacheSearch,
        };
        options.UpdateArgs(request.requestData.args);
        Umbrella.Server?.AddRequest(request, options.requestGroupId ?? "", errorCallback, successCallback, cacheCallback,
            options.cacheTimeOut);
    }
}
