using ZvCore.Utils;
using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>The documents received from the server, by id.</summary>
public sealed class ServerCache
{
    private readonly OrderedDictionary<string, CacheItem> m_cachedObjects = [];

    public CacheItem? GetObject(string? key) => key == null ? null : m_cachedObjects.GetValueOrDefault(key);

    /// <summary>Offers a document to the cache and returns its new entry, whether or not that was stored.</summary>
    public CacheItem SetObject(string key, ServerObjectDocument val)
    {
        var item = new CacheItem(val);
        SetCacheItem(key, item);
        return item;
    }

    /// <summary>An entry that is not newer than the cached one only confirms that the cached one is still current.</summary>
    public void SetCacheItem(string key, CacheItem item)
    {
        if (GetObject(key) is { } cached && !item.objectData.IsNewer(cached.objectData))
            cached.createdTime = item.createdTime;
        else
            m_cachedObjects[key] = item;
    }

    public sealed class CacheItem(ServerObjectDocument document)
    {
        public readonly ServerObjectDocument objectData = document;

        /// <summary>Local epoch milliseconds at which the entry was made or last confirmed.</summary>
        public long createdTime = TimeUtils.GetEpochTimeMills();
    }
}
