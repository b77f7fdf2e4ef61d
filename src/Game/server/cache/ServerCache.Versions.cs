using System.Collections;
using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>
/// The cache across an update of the game. Normally it is rebuilt from the baked cache of the new version, keeping
/// of the old files only the documents of the types to keep (the player's bank and inventory); while the server
/// has frozen requests the old cache is kept instead and brought up to date with the diffs that ship with the game.
/// </summary>
public sealed partial class ServerCache
{
    public const string DIFFS_PATH = "Configs/Diffs/";

    /// <param name="objectTypesToKeep">The "object_type" values whose documents survive the rebuild.</param>
    /// <param name="diffsToApplyForFrozen">The versions whose diffs apply, in order, while requests are frozen.</param>
    public void CleanAndLoadCache(IReadOnlyList<string> objectTypesToKeep, IReadOnlyList<string> diffsToApplyForFrozen)
    {
        if (m_server?.GetRequestsFrozen() == true)
        {
            LoadCache();
            foreach (string version in diffsToApplyForFrozen)
                LoadAndApplyDiff(version);
            WriteOutSerializeCache(threaded: false);
            return;
        }

        var kept = new OrderedDictionary<string, ServerObjectDocument>();
        if (Exists(SAVE_CACHE_SERIALIZED_COMPRESSED_BZIP))
            Keep(GetStreamForBZip(Path.Combine(DataPath, SAVE_CACHE_SERIALIZED_COMPRESSED_BZIP)), objectTypesToKeep, kept);
        if (File.Exists(Path.Combine(DataPath, GetFileToLoad(SAVE_CACHE_SERIALIZED_COMPRESSED_GZIP))) || Exists(Previous))
            Keep(GetStreamForGZip(SAVE_CACHE_SERIALIZED_COMPRESSED_GZIP), objectTypesToKeep, kept);
        NukeLocalCache();
        LoadCache();
        SaveObjectsKeptFromCache(kept);
        WriteOutSerializeCache(threaded: false);
    }

    /// <summary>Merges a diff of the game's data into the cache: into a cached document, or as a new one.</summary>
    /// <param name="fileName">A version; the diff is the resource of that name under "Configs/Diffs/".</param>
    public void LoadAndApplyDiff(string fileName)
    {
        string name = Path.GetFileNameWithoutExtension(fileName + ".txt");
        if (Resources.LoadText(DIFFS_PATH + name) is not { Length: > 0 } text
            || DecodeJson(text) is not Hashtable diff || diff[CACHED_OBJECTS] is not Hashtable objects)
            return;
        foreach (DictionaryEntry entry in objects)
        {
            if (entry is not { Key: string { Length: > 0 } id, Value: Hashtable value })
                continue;
            if (m_cachedObjects.TryGetValue(id, out var cached))
                cached.objectData.ParseResponse(value, populateNow: true);
            else if (ServerObjectFactory.CreateInstance(value["object_type"] as string) is { } document)
            {
                document.ParseResponse(value, populateNow: true);
                document.SetWriteToDisk();
                m_cachedObjects[id] = new CacheItem(document);
            }
        }
    }

    /// <summary>The kept documents, marked for writing, in place of the baked cache's under the same keys.</summary>
    public void SaveObjectsKeptFromCache(OrderedDictionary<string, ServerObjectDocument> cachedObjects)
    {
        foreach (var (key, document) in cachedObjects)
        {
            document.SetWriteToDisk();
            m_cachedObjects[key] = new CacheItem(document);
        }
    }

    /// <summary>Takes the record's documents of the kept types; a key already taken ends the record.</summary>
    private static void Keep(CacheSerializer? record, IReadOnlyList<string> types,
        OrderedDictionary<string, ServerObjectDocument> kept)
    {
        foreach (var (key, document) in record?.cacheObjects ?? [])
        {
            if (document.objectType == null || !types.Contains(document.objectType))
                continue;
            if (!kept.TryAdd(key, document))
                return;
        }
    }
}
