using System.Collections;
using ZvCore.Firebase;
using ZvCore.Utils;
using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>
/// The cache file. A write encodes the documents and answers marked for writing and the requests to send again,
/// moves the newest generation ("vesko_cache.dat.gz1") to the previous one ("...gz2") and writes the newest anew,
/// atomically. At start the newest readable generation is loaded; a damaged one is reported and set aside, so that
/// the other is loaded and the damaged copy never becomes the previous generation. Then come the older file forms,
/// then the baked cache that ships with the game, then its text form.
/// </summary>
public sealed partial class ServerCache
{
    public const string SAVE_CACHE_SERIALIZED_COMPRESSED_GZIP = "vesko_cache.dat.gz";
    public const string SAVE_CACHE_SERIALIZED_COMPRESSED_BZIP = "vesko_cache.dat.bz";
    public const string SAVE_CACHE_SERIALIZED = "vesko_cache.dat";
    public const string SAVE_FILE = "vesko_cache.txt";
    public const string SAVE_BAKED_CACHE_SERIALIZED_RESOURCES = "Configs/vesko_cache_serialized";
    public const string SAVE_BAKED_CACHE_SERIALIZED = "vesko_cache_serialized.bytes";
    public const string SAVE_BAKED_CACHE_JSON_RESOURCES = "Configs/vesko_cache";

    /// <summary>A preference that names the generation to read at the next start, once; -1 for none.</summary>
    public const string FILE_TO_LOAD_KEY = "FILE_TO_LOAD";

    public const string SAVED_REQUEST = "saved_request_";

    /// <summary>Beside a file that could not be read, for whoever looks into the fault.</summary>
    public const string DAMAGED_ENDING = ".damaged";

    public const string METHOD = "method";
    public const string ENDPOINT = "endpoint";
    public const string URI_OBJECT = "uri_object";
    public const string ACTION = "action";
    public const string REQUEST_HASH = "request_hash";
    public const string REQUEST_DATA = "request_data";
    public const string CACHED_OBJECTS = "cached_objects";
    public const string CACHED_QUEUE = "cached_queue";
    public const string CACHED_REQUESTS = "cached_requests";

    /// <summary>The persistent data folder, where the cache files live.</summary>
    public static string DataPath => Engine.Current.Options.DataFolder;

    private static string Newest => SAVE_CACHE_SERIALIZED_COMPRESSED_GZIP + "1";
    private static string Previous => SAVE_CACHE_SERIALIZED_COMPRESSED_GZIP + "2";

    /// <summary>
    /// Builds the record on the calling thread and writes the file: there at once, or, threaded, on a worker thread
    /// that a routine awaits. The record is encoded before the worker starts, so that it never reads live documents.
    /// </summary>
    public void WriteOutSerializeCache(bool threaded)
    {
        var record = new CacheSerializer { appVersion = Application.GetApplicationVersion() };
        WriteOutLocalCacheSerialized(record);
        WriteOutCachedRequestsSerialized(record);
        WriteOutCachedObjectsSerialize(record);
        byte[] file;
        try
        {
            file = CacheRecordCodec.EncodeFramed(record);
        }
        catch (ArgumentException exception)
        {
            Log.Error("Failed to serialize. Reason: " + exception.Message);
            ReportFailedWrite();
            return;
        }
        if (threaded)
            CoroutineHelper.Instance.Run(EnumProcesFileCacheWrite(DataPath, file));
        else if (!ProcessFileCacheWrite(DataPath, file))
            ReportFailedWrite();
    }

    /// <summary>The requests to send again at the next start: those of the queue still under way, in its order.</summary>
    public void WriteOutLocalCacheSerialized(CacheSerializer cacheSerializer)
    {
        if (m_server == null)
            return;
        int saved = 0;
        foreach (var item in m_server.GetRequestQueue().Values)
        {
            // A finished item stays in the queue's table for a while; sending it again would repeat it.
            if (item.request.retryRequestFromDisk && item.IsActive)
                cacheSerializer.localCache[SAVED_REQUEST + saved++.ToString(System.Globalization.CultureInfo.InvariantCulture)] = item.request;
        }
    }

    /// <summary>
    /// The answers marked for writing. Comes before the documents: it marks the documents that they refer to, and
    /// puts back into the cache those that it has dropped meanwhile.
    /// </summary>
    public void WriteOutCachedRequestsSerialized(CacheSerializer cacheSerializer)
    {
        foreach (var (key, answer) in m_requestCache)
        {
            if (!answer.ShouldWriteToDisk())
                continue;
            answer.PrepareForSerialize();
            answer.StuffCache();
            cacheSerializer.cacheRequests[key] = answer;
        }
    }

    /// <summary>The documents marked for writing whose class has a registered name to be read back by.</summary>
    public void WriteOutCachedObjectsSerialize(CacheSerializer cacheSerializer)
    {
        var registered = new Dictionary<Type, bool>();
        foreach (var (key, item) in m_cachedObjects)
        {
            var document = item.objectData;
            if (!document.ShouldWriteToDisk())
                continue;
            var type = document.GetType();
            if (!registered.TryGetValue(type, out bool known))
                registered[type] = known = ServerObjectFactory.GetObjectType(type) != null;
            if (known)
                cacheSerializer.cacheObjects[key] = document;
        }
    }

    /// <summary>
    /// Under the write lock: the newest generation becomes the previous one and the newest is written anew, whole or
    /// not at all. False, and the error in the log, when that fails; the previous generation then stays.
    /// </summary>
    public bool ProcessFileCacheWrite(string dataPath, byte[] cacheSerialized)
    {
        lock (m_cacheWriteLock)
        {
            try
            {
                string newest = Path.Combine(dataPath, Newest);
                if (File.Exists(newest))
                    File.Move(newest, Path.Combine(dataPath, Previous), overwrite: true);
                AtomicFile.Write(newest, cacheSerialized);
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error("Failed to serialize. Reason: " + exception.Message);
                return false;
            }
        }
    }

    public IEnumerator EnumProcesFileCacheWrite(string dataPath, byte[] cacheSerialized)
    {
        yield return new WaitForThreadedTask(() => ProcessFileCacheWrite(dataPath, cacheSerialized));
    }

    /// <summary>Reads the newest readable form; nothing on disk can stop the start, the worst is an empty cache.</summary>
    public void LoadCache()
    {
        byte[]? baked = Resources.LoadBytes(SAVE_BAKED_CACHE_SERIALIZED_RESOURCES);
        bool anyFile = Exists(SAVE_CACHE_SERIALIZED) || Exists(SAVE_CACHE_SERIALIZED_COMPRESSED_BZIP) || Exists(Newest)
            || Exists(Previous);
        if (!anyFile && baked == null)
            LoadCacheJSON();
        else
            LoadCacheSerialized(baked);
    }

    /// <param name="baked">The baked cache's bytes; null when the game ships none.</param>
    public void LoadCacheSerialized(byte[]? baked)
    {
        var record = Exists(Newest) || Exists(Previous) ? GetStreamForGZip(SAVE_CACHE_SERIALIZED_COMPRESSED_GZIP) : null;
        if (record == null && Exists(SAVE_CACHE_SERIALIZED_COMPRESSED_BZIP))
            record = GetStreamForBZip(Path.Combine(DataPath, SAVE_CACHE_SERIALIZED_COMPRESSED_BZIP));
        if (record == null && Exists(SAVE_CACHE_SERIALIZED))
            record = GetStreamForBinary(Path.Combine(DataPath, SAVE_CACHE_SERIALIZED));
        if (record == null && baked != null)
            record = Decode(baked, framed: true, SAVE_BAKED_CACHE_SERIALIZED_RESOURCES);
        if (record == null)
            return;
        ReadInCachedObjectsSerialized(record);
        ReadInLocalCacheSerialized(record);
        ReadInCachedRequestsSerialized(record);
    }

    /// <summary>
    /// The record of the generation to read, or, when that is missing or damaged, of the next one; null when neither
    /// gives one. A damaged generation is set aside.
    /// </summary>
    public CacheSerializer? GetStreamForGZip(string fileName)
    {
        for (int attempt = 0; ; attempt++)
        {
            string path = Path.Combine(DataPath, GetFileToLoad(fileName));
            if (File.Exists(path) && ReadRecordFile(path, framed: true) is { } record)
                return record;
            if (attempt == 1)
                return null;
            m_fileToLoad++;
        }
    }

    /// <summary>The older compressed form; gzip despite its name.</summary>
    public CacheSerializer? GetStreamForBZip(string path) => ReadRecordFile(path, framed: true);

    /// <summary>The older uncompressed form: the whole file is the record.</summary>
    public CacheSerializer? GetStreamForBinary(string path) => ReadRecordFile(path, framed: false);

    /// <summary>The file name with the generation to read: once the preference's, then <see cref="FileToLoad"/>.</summary>
    public string GetFileToLoad(string fileName)
    {
        int requested = Prefs.GetInt(FILE_TO_LOAD_KEY, -1);
        if (requested != -1)
        {
            m_fileToLoad = requested;
            Prefs.SetInt(FILE_TO_LOAD_KEY, -1);
        }
        return fileName + m_fileToLoad.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Each document marked for writing, in an entry of its own, in place of one under its key.</summary>
    public void ReadInCachedObjectsSerialized(CacheSerializer cacheSerializer)
    {
        m_cachedObjects.EnsureCapacity(m_cachedObjects.Count + cacheSerializer.cacheObjects.Count);
        long now = TimeUtils.GetEpochTimeMills();
        foreach (var (key, document) in cacheSerializer.cacheObjects)
        {
            document.SetWriteToDisk();
            m_cachedObjects[key] = new CacheItem(document) { createdTime = now };
        }
    }

    /// <summary>
    /// Queues the saved requests again, to be sent with their first signature and time. Requests that an older
    /// version of the game saved are dropped: their form may no longer be what the server takes.
    /// </summary>
    public void ReadInLocalCacheSerialized(CacheSerializer cacheSerializer)
    {
        if (cacheSerializer.localCache.Count == 0)
            return;
        if (cacheSerializer.appVersion != Application.GetApplicationVersion())
        {
            Log.Info($"{cacheSerializer.localCache.Count} saved requests of version \"{cacheSerializer.appVersion}\" are not sent again.");
            return;
        }
        foreach (var request in cacheSerializer.localCache.Values)
            QueueSavedRequest(request);
    }

    public void ReadInCachedRequestsSerialized(CacheSerializer cacheSerializer)
    {
        foreach (var (key, answer) in cacheSerializer.cacheRequests)
        {
            answer.HandlePostDeserialize(this);
            answer.SetWriteToDisk(true);
            m_requestCache[key] = answer;
        }
    }

    /// <summary>The oldest form: "vesko_cache.txt", or the game's text baked cache. It never replaces a document.</summary>
    public void LoadCacheJSON()
    {
        string path = Path.Combine(DataPath, SAVE_FILE);
        string? text;
        try
        {
            text = File.Exists(path) ? File.ReadAllText(path) : Resources.LoadText(SAVE_BAKED_CACHE_JSON_RESOURCES);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The server cache {path} could not be read: {exception.Message}");
            return;
        }
        if (string.IsNullOrEmpty(text) || DecodeJson(text) is not Hashtable table)
            return;
        if (table[CACHED_OBJECTS] is Hashtable objects)
            ReadInCachedObjects(objects);
        if (table[CACHED_QUEUE] is Hashtable queue)
            ReadInLocalCache(queue);
        if (table[CACHED_REQUESTS] is Hashtable requests)
            ReadInCachedRequests(requests);
    }

    public void ReadInCachedObjects(Hashtable cachedObjects)
    {
        foreach (DictionaryEntry entry in cachedObjects)
        {
            if (entry is not { Key: string key, Value: Hashtable value } || m_cachedObjects.ContainsKey(key))
                continue;
            if (ServerObjectFactory.CreateInstance(value["object_type"] as string) is not { } document)
                continue;
            document.ParseResponse(value, populateNow: true);
            document.SetWriteToDisk();
            m_cachedObjects.Add(key, new CacheItem(document));
        }
    }

    public void ReadInLocalCache(Hashtable cachedRequests)
    {
        foreach (DictionaryEntry entry in cachedRequests)
        {
            if (entry.Value is not Hashtable saved)
                continue;
            var request = new Request
            {
                method = saved[METHOD] as string ?? "GET",
                endpoint = saved[ENDPOINT] as string ?? "",
                uriObject = saved[URI_OBJECT] as string,
                action = saved[ACTION] as string,
                requestHash = saved[REQUEST_HASH] as string ?? "",
                utcOffset = m_server?.GetUTCOffset() ?? 0,
            };
            if (saved[REQUEST_DATA] is Hashtable data)
                request.requestData.FromHashtable(data);
            QueueSavedRequest(request);
        }
    }

    public void ReadInCachedRequests(Hashtable cachedRequests)
    {
        foreach (DictionaryEntry entry in cachedRequests)
        {
            if (entry is not { Key: string key, Value: Hashtable value })
                continue;
            var answer = new ResponseObjectHandler(this);
            answer.LoadFromHashtable(value);
            answer.SetWriteToDisk(true);
            m_requestCache[key] = answer;
        }
    }

    /// <summary>Empties the cache in memory and deletes its files, all but the oldest form's.</summary>
    public void NukeLocalCache()
    {
        m_cachedObjects.Clear();
        m_requestCache.Clear();
        foreach (string name in (string[])[SAVE_CACHE_SERIALIZED_COMPRESSED_BZIP, Newest, Previous, SAVE_CACHE_SERIALIZED])
        {
            try
            {
                File.Delete(Path.Combine(DataPath, name));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The server cache file {name} could not be deleted: {exception.Message}");
            }
        }
    }

    /// <summary>Does nothing: a replayed request that fails has had its retries.</summary>
    public static void CachedRequestSuccess(ResponseObjectHandler handler) { }

    /// <inheritdoc cref="CachedRequestSuccess"/>
    public static void CachedRequestFailed(Hashtable error) { }

    private void QueueSavedRequest(Request request)
    {
        request.retryRequestFromDisk = true;
        try
        {
            m_server?.QueueRequest(request, "", CachedRequestFailed, CachedRequestSuccess, null, 0, -1);
        }
        catch (ArgumentException exception)
        {
            Log.Error($"A saved request to {request.endpoint}{request.urlOverride} is not sent again: {exception.Message}");
        }
    }

    /// <summary>The record of a file, or null when there is none or it is damaged, which is reported and set aside.</summary>
    private CacheSerializer? ReadRecordFile(string path, bool framed)
    {
        CacheSerializer? record;
        try
        {
            if (framed)
            {
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 16);
                record = Decode(file, path);
            }
            else
                record = Decode(File.ReadAllBytes(path), framed: false, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The server cache {path} could not be read: {exception.Message}");
            return null;
        }
        if (record == null)
            SetAside(path);
        return record;
    }

    private CacheSerializer? Decode(byte[] bytes, bool framed, string where)
    {
        if (framed)
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return Decode(stream, where);
        }
        try
        {
            return CacheRecordCodec.Decode(bytes, this);
        }
        catch (InvalidDataException exception)
        {
            Log.Error($"The server cache {where} is damaged and is not used: {exception.Message}");
            return null;
        }
    }

    private CacheSerializer? Decode(Stream framed, string where)
    {
        byte[]? record = null;
        try
        {
            record = CacheFile.Unframe(framed, out int length);
            return CacheRecordCodec.Decode(record.AsSpan(0, length), this);
        }
        catch (InvalidDataException exception)
        {
            Log.Error($"The server cache {where} is damaged and is not used: {exception.Message}");
            return null;
        }
        finally
        {
            if (record != null)
                System.Buffers.ArrayPool<byte>.Shared.Return(record);
        }
    }

    private static void SetAside(string path)
    {
        try
        {
            File.Move(path, path + DAMAGED_ENDING, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The damaged server cache {path} could not be set aside: {exception.Message}");
        }
    }

    private static bool Exists(string name) => File.Exists(Path.Combine(DataPath, name));

    private static object? DecodeJson(string text)
    {
        try
        {
            return JSON.JsonDecode(text);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private void ReportFailedWrite()
    {
        var auth = m_server?.AuthDetails;
        FirebaseManager.LogMessage($"WriteOutSerializeCache failed, vendorID: {VendorID.get}, playerID: {auth?.authPlayerId}");
        FirebaseManager.LogException(new IOException("WriteOutSerializeCache"));
    }
}
