using System.Collections;
using ZvServer.Server;

namespace ZvServer.Requests;

public static class CrossPromotionRequest
{
    /// <summary>The cross-promotion ads with their locations as helpers; the answer goes into the cache file.</summary>
    public static void RequestCrossPromotion(BaseOptions options, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback)
    {
        var request = new Request { endpoint = "cross-promotion", cacheToDisk = true };
        options.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, options.requestGroupId, errorCallback, successCallback, cacheCallback,
            options.cacheTimeOut);
    }
}
