using System.Collections;
using System.Globalization;
using ZvCore.Utils;
using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>
/// The client's memory of the server: the documents it has received, by id (a helper document by its helper key),
/// and the latest parsed answer of each request, by queue key. Main thread only; documents and answers are shared,
/// never copied.
/// </summary>
public sealed partial class ServerCache
{
    private readonly OrderedDictionary<string, CacheItem> m_cachedObjects = [];
    private readonly OrderedDictionary<string, ResponseObjectHandler> m_requestCache = [];
    private readonly Server? m_server;
    private readonly object m_cacheWriteLock = new();
    private int m_fileToLoad = 1;
    private int m_temporaryObjects;

    /// <summary>A cache of its own, with no server clock to go by.</summary>
    public ServerCache() { }

    public ServerCache(Server server) => m_server = server;

    public Server? GetServer() => m_server;

    /// <summary>Held by whoever writes the cache file.</summary>
    public object CacheWriteLock => m_cacheWriteLock;

    /// <summary>The generation of the cache file to read.</summary>
    public int FileToLoad { get => m_fileToLoad; set => m_fileToLoad = value; }

    public IReadOnlyDictionary<string, CacheItem> CachedObjects => m_cachedObjects;
    public IReadOnlyDictionary<string, ResponseObjectHandler> RequestCache => m_requestCache;

    /// <summary>Local epoch milliseconds moved by the server's clock offset.</summary>
    public long ServerAdjustedNow => TimeUtils.GetEpochTimeMills() + (m_server?.GetUTCOffset() ?? 0);

    public CacheItem? GetObject(string? key) => key == null ? null : m_cachedObjects.GetValueOrDefault(key);

    /// <summary>Offers a document to the cache and returns its new entry, whether or not that was stored.</summary>
    public CacheItem SetObject(string key, ServerObjectDocument val)
    {
        var item = new CacheItem(val);
        SetCacheItem(key, item);
        return item;
    }

    /// <summary>
    /// A document that is newer than the cached one replaces it and inherits its important flag; one that is not
    /// only confirms that the cached one is still current.
    /// </summary>
    public void SetCacheItem(string key, CacheItem item)
    {
        if (!m_cachedObjects.TryGetValue(key, out var cached))
            m_cachedObjects.Add(key, item);
        else if (item.objectData.IsNewer(cached.objectData))
        {
            item.isImportant = cached.isImportant;
            m_cachedObjects[key] = item;
        }
        else
            cached.createdTime = item.createdTime;
    }

    public void SetCacheItemImportant(string key, bool isImportant)
    {
        if (m_cachedObjects.TryGetValue(key, out var item))
            item.isImportant = isImportant;
    }

    public void RemoveObject(string? key)
    {
        if (key != null)
            m_cachedObjects.Remove(key);
    }

    /// <summary>The entry when it was made or confirmed less than <paramref name="maxTimeout"/> ms ago.</summary>
    public CacheItem? GetObjectWithinTimeout(string? key, long maxTimeout) =>
        GetObject(key) is { } item && TimeUtils.GetEpochTimeMills() - item.createdTime < maxTimeout ? item : null;

    /// <summary>
    /// The cached documents of the criteria's class that hold each required text under its key, in cache order. A
    /// key that is missing or holds no text matches only a required null. Builds a key table per candidate: keep
    /// searches few.
    /// </summary>
    public List<ServerObjectDocument> SearchCache(CacheSearchCriteria cacheSearch)
    {
        var found = new List<ServerObjectDocument>();
        if (cacheSearch.type is not { } type)
            return found;
        foreach (var item in m_cachedObjects.Values)
        {
            var document = item.objectData;
            if (type.IsInstanceOfType(document) && Matches(document, cacheSearch.fieldData))
                found.Add(document);
        }
        return found;
    }

    /// <summary>A new, empty document made on the device and cached at once under an id unique within the run.</summary>
    public T CreateServerObject<T>() where T : ServerObjectDocument, new()
    {
        var document = new T();
        var item = new CacheItem(document);
        string id = string.Create(CultureInfo.InvariantCulture, $"{++m_temporaryObjects}{item.createdTime}");
        document.Initialise(id);
        m_cachedObjects[id] = item;
        return document;
    }

    /// <summary>Stores the answer under the queue key, in place of an earlier one.</summary>
    public void AddRequest(string key, ResponseObjectHandler objHandler) => m_requestCache[key] = objHandler;

    /// <summary>
    /// Parses a live answer, whose documents go into the document cache as it is read, and keeps it under the item's
    /// queue key. Documents mapped ahead in <paramref name="parsed"/> are taken as they are.
    /// </summary>
    /// <exception cref="FormatException">The answer's layout is malformed; the documents read before stay cached.</exception>
    public ResponseObjectHandler CreateObjectHandler(Hashtable resources, QueueItem queueItem,
        ResponseObjectHandler.DocumentParse? parsed = null)
    {
        var handler = new ResponseObjectHandler(resources, this, parsed);
        if (queueItem.request.cacheToDisk)
            handler.SetWriteToDisk(true);
        AddRequest(queueItem.cacheKey, handler);
        if (queueItem.dependantObject?.GetObjectID() is { } dependant)
            handler.DeletedDependantObjectID = dependant;
        return handler;
    }

    /// <summary>
    /// An answer to the request from the cache: by the ids it wants, else by an earlier answer under its key, else by
    /// its search over the documents. Null when none of them gives one.
    /// </summary>
    public ResponseObjectHandler? GetCachedObjectHandler(QueueItem queueItem)
    {
        var request = queueItem.request;
        if ((CheckForCachedObjects(queueItem) ?? CheckForCachedRequest(queueItem)) is { } found)
        {
            if (request.hitCacheSearch is { includeInServerResponse: true } merged)
                found.SearchCache(merged, request.helperCacheSearch);
            return found;
        }
        if (request.hitCacheSearch is not { } search)
            return null;

        var hits = SearchCache(search);
        if (hits.Count == 0)
            return null;
        long created = Oldest(ServerAdjustedNow, hits);
        var helpers = new List<ServerObjectDocument>();
        foreach (var criterion in request.helperCacheSearch ?? [])
        {
            var matches = SearchCache(criterion);
            created = Oldest(created, matches);
            helpers.AddRange(matches);
        }
        var handler = new ResponseObjectHandler(hits, helpers, this, created);
        AddRequest(queueItem.cacheKey, handler);
        return handler;
    }

    /// <summary>By the request's ids, when every one is cached with its dependencies (as the request requires).</summary>
    public ResponseObjectHandler? CheckForCachedObjects(QueueItem queueItem)
    {
        var request = queueItem.request;
        if (request.cacheObjectIDs is not { Count: > 0 })
            return null;
        var helperKeys = new List<string>();
        if (!HasAllCacheObjects(request, helperKeys))
            return null;
        var handler = GenerateHandlerWithCachedObjects(request, helperKeys);
        AddRequest(queueItem.cacheKey, handler);
        return handler;
    }

    /// <summary>The earlier answer under the item's key, its fallback brought up to date.</summary>
    public ResponseObjectHandler? CheckForCachedRequest(QueueItem queueItem)
    {
        if (!m_requestCache.TryGetValue(queueItem.cacheKey, out var handler))
            return null;
        handler.UpdateFromCacheFallback();
        return handler;
    }

    /// <summary>Whether every id is cached; the dependencies found are added to the helper keys.</summary>
    public bool HasAllCacheObjects(Request incomingRequest, List<string> helperObjectKeys)
    {
        foreach (string id in incomingRequest.cacheObjectIDs ?? [])
        {
            if (GetObject(id) is not { } item)
                return false;
            foreach (string dependency in item.objectData.GetCacheDependecies() ?? [])
            {
                if (GetObject(dependency) is { } found)
                {
                    found.objectData.Populate();
                    helperObjectKeys.Add(dependency);
                }
                else if (incomingRequest.requireCacheDependencies)
                    return false;
            }
        }
        return true;
    }

    /// <summary>An answer as old as its least recently updated document, by the server's "updated_on".</summary>
    public ResponseObjectHandler GenerateHandlerWithCachedObjects(Request incomingRequest, List<string> helperObjectKeys)
    {
        var hits = new List<ServerObjectDocument>();
        foreach (string id in incomingRequest.cacheObjectIDs ?? [])
            hits.Add(GetObject(id)!.objectData);
        var helpers = new List<ServerObjectDocument>();
        foreach (string key in helperObjectKeys)
            helpers.Add(GetObject(key)!.objectData);
        long created = Oldest(Oldest(ServerAdjustedNow, hits), helpers);
        return new ResponseObjectHandler(hits, helpers, this, created);
    }

    /// <summary>
    /// Keeps the documents that are important or needed by a queued request, and the answers that are important,
    /// marked for the file, or wanted by such a request. Files are not touched.
    /// </summary>
    public void Clear()
    {
        var keptKeys = new HashSet<string>();
        var keptObjects = new List<KeyValuePair<string, CacheItem>>();
        foreach (var entry in m_cachedObjects)
        {
            var dependant = entry.Value.objectData.QueueItemDependancy;
            if (dependant == null && !entry.Value.isImportant)
                continue;
            keptObjects.Add(entry);
            if (dependant != null)
                keptKeys.Add(dependant.cacheKey);
        }
        var keptAnswers = m_requestCache
            .Where(entry => entry.Value.IsImportant() || entry.Value.ShouldWriteToDisk() || keptKeys.Contains(entry.Key))
            .ToList();

        m_cachedObjects.Clear();
        foreach (var (key, item) in keptObjects)
            m_cachedObjects.Add(key, item);
        m_requestCache.Clear();
        foreach (var (key, handler) in keptAnswers)
            m_requestCache.Add(key, handler);
    }

    private static long Oldest(long created, List<ServerObjectDocument> documents)
    {
        foreach (var document in documents)
            created = Math.Min(created, document.updatedOn);
        return created;
    }

    private static bool Matches(ServerObjectDocument document, Dictionary<string, string?> fieldData)
    {
        if (fieldData.Count == 0)
            return true;
        var table = document.GenerateHashTable(onlyUploadableFields: false);
        foreach (var (key, value) in fieldData)
        {
            if ((table[key] as string) != value)
                return false;
        }
        return true;
    }

    /// <summary>One document in the cache.</summary>
    public sealed class CacheItem(ServerObjectDocument document)
    {
        public readonly ServerObjectDocument objectData = document;

        /// <summary>Survives <see cref="Clear"/>.</summary>
        public bool isImportant;

        /// <summary>Local epoch milliseconds at which the entry was made or last confirmed.</summary>
        public long createdTime = TimeUtils.GetEpochTimeMills();
    }
}
