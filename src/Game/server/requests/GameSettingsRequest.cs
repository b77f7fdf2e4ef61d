using System.Collections;
using ZvGameSettings.GameSettings;
using ZvServer.Server;

namespace ZvServer.Requests;

public static class GameSettingsRequest
{
    /// <summary>The settings document; a cached copy of it answers by its id, and the answer goes into the cache file.</summary>
    public static void RequestGameSettings(BaseOptions options, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback)
    {
        var request = new Request { endpoint = "games-settings", cacheToDisk = true, cacheObjectIDs = [GameSettings.OBJECT_ID] };
        options.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, options.requestGroupId, errorCallback, successCallback, cacheCallback,
            options.cacheTimeOut);
    }
}
