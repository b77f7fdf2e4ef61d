using System.Collections;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>The economy's fetches and the soft-currency purchase.</summary>
public sealed class Economy
{
    /// <summary>The player's bank; it goes even while requests are frozen.</summary>
    public static void GetBank(BaseOptions requestOptions, CacheSearchCriteria? htiCacheSearch,
        List<CacheSearchCriteria>? helperCacheSearch, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback) =>
        Fetch("bank", requestOptions, htiCacheSearch, helperCacheSearch, ignoreFrozen: true, errorCallback, successCallback,
            cacheCallback);

    public static void GetInventoryItems(BaseOptions requestOptions, CacheSearchCriteria? htiCacheSearch,
        List<CacheSearchCriteria>? helperCacheSearch, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback) =>
        Fetch("inventory-items", requestOptions, htiCacheSearch, helperCacheSearch, ignoreFrozen: false, errorCallback,
            successCallback, cacheCallback);

    /// <summary>The player's inventory; it goes even while requests are frozen.</summary>
    public static void GetInventory(BaseOptions requestOptions, CacheSearchCriteria? htiCacheSearch,
        List<CacheSearchCriteria>? helperCacheSearch, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback) =>
        Fetch("inventory", requestOptions, htiCacheSearch, helperCacheSearch, ignoreFrozen: true, errorCallback,
            successCallback, cacheCallback);

    public static void GetProducts(BaseOptions requestOptions, CacheSearchCriteria? cacheSearch, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback) =>
        Fetch("products", requestOptions, cacheSearch, null, ignoreFrozen: false, errorCallback, successCallback, cacheCallback);

    public static void GetCurrencies(BaseOptions requestOptions, CacheSearchCriteria? cacheSearch,
        Action<Hashtable>? errorCallback, Action<ResponseObjectHandler>? successCallback,
        Action<ResponseObjectHandler>? cacheCallback) =>
        Fetch("currencies", requestOptions, cacheSearch, null, ignoreFrozen: false, errorCallback, successCallback,
            cacheCallback);

    /// <summary>Buys the product with soft currency on the server; it goes even while requests are frozen.</summary>
    public static void RequestPurchase(string productCode, BaseOptions requestOptions, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback)
    {
        var request = new Request
        {
            method = "POST",
            endpoint = "products",
            uriObject = productCode,
            action = "purchase",
            ignoreFrozenRequestsFlag = true,
        };
        requestOptions.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, requestOptions.requestGroupId, errorCallback, successCallback, null,
            requestOptions.cacheTimeOut);
    }

    private static void Fetch(string endpoint, BaseOptions options, CacheSearchCriteria? hitSearch,
        List<CacheSearchCriteria>? helperSearch, bool ignoreFrozen, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback)
    {
        var request = new Request
        {
            endpoint = endpoint,
            cacheToDisk = true,
            ignoreFrozenRequestsFlag = ignoreFrozen,
            hitCacheSearch = hitSearch,
            helperCacheSearch = helperSearch,
        };
        options.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, options.requestGroupId, errorCallback, successCallback, cacheCallback,
            options.cacheTimeOut);
    }
}
