using System.Collections;
using ZvServer.Server;

namespace ZvServer.Requests;

public static class XPromoRequest
{
    /// <summary>The first-party ad set-up and its creatives.</summary>
    public static void RequestXPromo(XPromoOptions xPromoOptions, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback)
    {
        var request = new Request { endpoint = "xpromo/query", cacheToDisk = false };
        xPromoOptions.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, xPromoOptions.requestGroupId, errorCallback, successCallback, cacheCallback,
            xPromoOptions.cacheTimeOut);
    }

    public sealed class XPromoOptions(string zorvaneSDKVersion) : BaseOptions
    {
        public string m_zorvaneSDKVersion = zorvaneSDKVersion;

        public override void UpdateArgs(Hashtable args)
        {
            base.UpdateArgs(args);
            args["zorvane_sdk_version"] = m_zorvaneSDKVersion;
        }
    }
}
