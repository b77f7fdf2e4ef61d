using System.Collections;
using ZvCore.Utils;

namespace ZvServer.Server;

/// <summary>One request to the game server, or to <see cref="urlOverride"/>.</summary>
public sealed class Request
{
    public string method = "GET";
    public string endpoint = "";

    /// <summary>A full address, for a request that goes elsewhere and unsigned.</summary>
    public string urlOverride = "";

    public RequestData requestData = new();
    public bool saveRequestOnExit;

    /// <summary>Queue it even while no player is known.</summary>
    public bool forceDoRequest;

    /// <summary>The documents that answer the request when all of them are cached.</summary>
    public List<string>? cacheObjectIDs;

    public bool cacheToDisk;
    public bool retryRequestFromDisk;
    public bool ignoreFrozenRequestsFlag;
}

/// <summary>The signed part of a request.</summary>
public sealed class RequestData
{
    public Hashtable args = [];
    public long time = TimeUtils.GetEpochTimeMills();

    /// <summary>A ready-made body, sent in place of the arguments.</summary>
    public string? argsString;
}
