using System.Collections;
using ZvServer.Server;

namespace ZvServer.Requests;

public static class ProductRequests
{
    /// <summary>The product catalogue, with its categories as helpers; the answer goes into the cache file.</summary>
    public static void GetProducts(GetProductsOptions options, CacheSearchCriteria? cacheSearchHit,
        List<CacheSearchCriteria>? cacheSearchHelper, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback)
    {
        var request = new Request
        {
            endpoint = "products",
            cacheToDisk = true,
            hitCacheSearch = cacheSearchHit,
            helperCacheSearch = cacheSearchHelper,
        };
        options.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, options.requestGroupId, errorCallback, successCallback, cacheCallback,
            options.cacheTimeOut);
    }

    public sealed class GetProductsOptions : BaseOptions
    {
        public override void UpdateArgs(Hashtable args) => base.UpdateArgs(args);
    }
}
