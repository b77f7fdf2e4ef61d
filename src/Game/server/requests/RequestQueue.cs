using System.Collections;
using ZvCore;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>How the builders hand their requests to the queue of the running client.</summary>
internal static class RequestQueue
{
    /// <summary>Without a client (no server service) nothing is sent and no callback follows.</summary>
    public static void ThroughFacade(Request request, string? groupId, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback, long cacheTimeout) =>
        Umbrella.Server?.AddRequest(request, groupId ?? "", errorCallback, successCallback, cacheCallback, cacheTimeout,
            responseTimeout: -1);
}
