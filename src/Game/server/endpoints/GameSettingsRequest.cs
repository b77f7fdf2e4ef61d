using System.Collections;
using ZvCore;
using ZvGameSettings.GameSettings;
using ZvServer.Server;

namespace ZvServer.Requests;

public static class GameSettingsRequest
{
    public static void RequestGameSettings(BaseOptions options, Action<Hashtable> errorCallback,
        Action<ResponseObjectHandler> successCallback, Action<ResponseObjectHandler> cacheCallback)
    {
        var request = new Request { endpoint = "games-settings", cacheToDisk = true, cacheObjectIDs = [GameSettings.OBJECT_ID] };
        options.UpdateArgs(request.requestData.args);
        Umbrella.Server?.AddRequest(request, groupId: "", errorCallback, successCallback, cacheCallback, options.cacheTimeOut);
    }
}
