using System.Collections;
using ZvCore.Utils;

namespace ZvServer.Server;

/// <summary>
/// One request to the game server, as a feature fills it, or to <see cref="urlOverride"/>. Once queued it belongs to
/// its <see cref="QueueItem"/>.
/// </summary>
public sealed class Request
{
    /// <summary>"GET" sends the arguments in the query string, any other method in a JSON body.</summary>
    public string method = "GET";

    /// <summary>The path after the server's base address, such as "users" or "cremolo/levels".</summary>
    public string endpoint = "";

    /// <summary>An object id, appended as "/" and the id.</summary>
    public string? uriObject;

    /// <summary>An action, appended as "/" and the action after the object id.</summary>
    public string? action;

    /// <summary>The signature of <see cref="requestData"/>, made at the first send and reused by every resend.</summary>
    public string requestHash = "";

    /// <summary>
    /// A whole address, for a request that does not go to the game server: it is sent unsigned, without the
    /// authentication payload and without the game server's status handling.
    /// </summary>
    public string urlOverride = "";

    /// <summary>Milliseconds of server clock minus device clock when the request was queued.</summary>
    public long utcOffset;

    public RequestData requestData = new();

    /// <summary>Carried with the request; the client does not read it.</summary>
    public bool saveRequestOnExit;

    /// <summary>Queue it even while no player is known (the player's creation).</summary>
    public bool forceDoRequest;

    /// <summary>Written over the authentication payload when the request is sent; not signed.</summary>
    public Hashtable? unAuthPayload;

    /// <summary>The documents that answer the request from the cache when all of them are there.</summary>
    public List<string>? cacheObjectIDs;

    /// <summary>An answer from <see cref="cacheObjectIDs"/> needs their dependencies cached too.</summary>
    public bool requireCacheDependencies = true;

    /// <summary>Builds an answer from the cached documents that match.</summary>
    public CacheSearchCriteria? hitCacheSearch;

    /// <summary>The helper documents of an answer built by <see cref="hitCacheSearch"/>.</summary>
    public List<CacheSearchCriteria>? helperCacheSearch;

    /// <summary>The answer and its documents go into the cache file.</summary>
    public bool cacheToDisk;

    /// <summary>Sends "HEAD" in place of <see cref="method"/>, which still decides between query string and body.</summary>
    public bool doHeadRequest;

    /// <summary>When the cached answer found at queueing was made, in epoch milliseconds.</summary>
    public long cachedTimestamp;

    /// <summary>Kept in the cache file while it is queued, and sent again at the next start.</summary>
    public bool retryRequestFromDisk;

    /// <summary>Queued, sent and answered even while the server has frozen requests.</summary>
    public bool ignoreFrozenRequestsFlag;
}

/// <summary>The signed part of a request.</summary>
public sealed class RequestData
{
    public Hashtable args = [];

    /// <summary>When this was made, in epoch milliseconds. It never changes, so that every resend signs the same text.</summary>
    public long time = TimeUtils.GetEpochTimeMills();

    /// <summary>The request's address without query string, set whenever the payload is built.</summary>
    public string? uri;

    /// <summary>A ready-made body; when set it stands for <see cref="args"/> in the body and in the queue key.</summary>
    public string? argsString;

    public Hashtable GenerateHashTable() => new() { ["args"] = args, ["time"] = time, ["uri"] = uri };

    /// <summary>The JSON text of <see cref="GenerateHashTable"/>, its keys in a fixed order: the same data, the same text.</summary>
    public string GetJson() => JsonWriter.WriteSorted(GenerateHashTable());

    /// <summary>Reads a saved request's data back.</summary>
    public void FromHashtable(Hashtable table)
    {
        args = table["args"] as Hashtable ?? [];
        time = table["time"] switch
        {
            long whole => whole,
            int whole => whole,
            _ => 0,
        };
        uri = table["uri"] as string;
    }
}
