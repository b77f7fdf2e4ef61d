namespace ZvServer.Server;

public sealed partial class ServerCache
{
    /// <summary>
    /// What the cache file holds: the documents and answers marked for writing, and the requests to send again at the
    /// next start. The live objects, not copies; <see cref="CacheRecordCodec"/> turns it into bytes and back.
    /// </summary>
    public sealed class CacheSerializer
    {
        /// <summary>The client version that wrote the record; empty for a record of unknown origin.</summary>
        public string appVersion = "";

        /// <summary>Document cache key to document.</summary>
        public readonly OrderedDictionary<string, Requests.ServerObjectDocument> cacheObjects = [];

        /// <summary>Queue key to answer.</summary>
        public readonly OrderedDictionary<string, ResponseObjectHandler> cacheRequests = [];

        /// <summary>"saved_request_" and a number to a request to send again.</summary>
        public readonly OrderedDictionary<string, Request> localCache = [];
    }
}
