using System.Collections;
using System.Text;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;
using ZvServer.Events;
using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>
/// One parsed answer of the game server: the ordered hits that a request asked for, the helper documents that came
/// with them, its creation key and its creation time. It keeps ids: each reads as the document that the cache holds
/// now, or, once the cache has dropped it, as the answer's own copy. Readers give null, never an error, for ids and
/// positions that the answer lacks. Main thread only.
/// </summary>
public sealed class ResponseObjectHandler
{
    public static readonly string[] s_mandatoryServerProperties = ["hits", "order"];
    public static readonly string[] s_standardServerProperties =
        ["hits", "order", "helper_objects", "creation_key", "extra_data"];

    private const int STANDARD_KEY_LIMIT = 3;

    /// <summary>Server-adjusted epoch milliseconds.</summary>
    private long m_creationTime;
    private string? m_creationKey;
    private string[] m_order = [];
    public List<string>? m_serializableHitObjectIDs;
    public List<string>? m_serializableHelperObjectIDs;
    private readonly OrderedSet m_hitObjectIDs = new();
    private readonly OrderedSet m_helperObjectIDs = new();
    private ServerCache m_cache;
    private string? m_deletedDependantObjectID;
    private bool m_writeToDisk;
    private bool m_important;
    private readonly Dictionary<string, ServerCache.CacheItem?> m_cacheFallback = [];
    private readonly DocumentParse? m_parsed;

    /// <summary>An empty answer, to be filled from the cache file.</summary>
    public ResponseObjectHandler(ServerCache cache) => m_cache = cache;

    /// <summary>Parses the answer's "resources", handing each document to the cache as it is read.</summary>
    /// <exception cref="FormatException">The layout is malformed; the documents read before stay cached.</exception>
    public ResponseObjectHandler(Hashtable resourceData, ServerCache cache) : this(resourceData, cache, parsed: null) { }

    /// <param name="parsed">The answer's documents, mapped already, a slice per frame.</param>
    /// <inheritdoc cref="ResponseObjectHandler(Hashtable, ServerCache)"/>
    public ResponseObjectHandler(Hashtable resourceData, ServerCache cache, DocumentParse? parsed) : this(cache)
    {
        m_parsed = parsed;
        m_creationTime = cache.ServerAdjustedNow;
        ParseResponseData(resourceData);
    }

    /// <summary>An answer made of cached documents, as old as now.</summary>
    public ResponseObjectHandler(IReadOnlyList<ServerObjectDocument> hits, IReadOnlyList<ServerObjectDocument>? helperObjects,
        ServerCache cache) : this(hits, helperObjects, cache, cache.ServerAdjustedNow) { }

    public ResponseObjectHandler(IReadOnlyList<ServerObjectDocument> hits, IReadOnlyList<ServerObjectDocument>? helperObjects,
        ServerCache cache, long createdOnTime) : this(cache)
    {
        m_creationTime = createdOnTime;
        BuildFromCache(hits, helperObjects);
    }

    public string? DeletedDependantObjectID { get => m_deletedDependantObjectID; set => m_deletedDependantObjectID = value; }

    public T? GetHit<T>(string? key) where T : ServerObjectDocument => GetHit(key) as T;

    public T? GetHitFromIndex<T>(int idx) where T : ServerObjectDocument => GetHitFromIndex(idx) as T;

    /// <summary>The first helper, in the order they came, whose cached document is a <typeparamref name="T"/>.</summary>
    public T? GetHelperObject<T>() where T : ServerObjectDocument
    {
        foreach (string key in m_helperObjectIDs)
        {
            if (m_cache.GetObject(key)?.objectData is T)
                return GetHelperObject(key) as T;
        }
        return null;
    }

    public T? GetHelperObject<T>(string? key) where T : ServerObjectDocument => GetHelperObject(key) as T;

    public List<T> GetHelperObjects<T>() where T : ServerObjectDocument
    {
        var found = new List<T>();
        foreach (string key in m_helperObjectIDs)
        {
            if (m_cache.GetObject(key)?.objectData is T && GetHelperObject(key) is T document)
                found.Add(document);
        }
        return found;
    }

    /// <summary>Only documents of exactly <typeparamref name="T"/>, not of derived classes.</summary>
    public Dictionary<string, T> GetHelperObjectsDictionary<T>() where T : ServerObjectDocument
    {
        var found = new Dictionary<string, T>();
        foreach (string key in m_helperObjectIDs)
        {
            if (m_cache.GetObject(key)?.objectData?.GetType() == typeof(T) && GetHelperObject(key) is T document)
                found[key] = document;
        }
        return found;
    }

    public ServerObjectDocument? GetHit(string? key) => key != null && m_hitObjectIDs.Contains(key) ? Read(key) : null;

    public ServerObjectDocument? GetHelperObject(string? key) =>
        key != null && m_helperObjectIDs.Contains(key) ? Read(key) : null;

    public ServerObjectDocument? GetHitFromIndex(int idx) => idx >= 0 && idx < m_order.Length ? GetHit(m_order[idx]) : null;

    /// <summary>The answer's own copy, whatever the cache holds now.</summary>
    public ServerObjectDocument? GetCacheFallbackObject(string? key)
    {
        var document = key != null ? m_cacheFallback.GetValueOrDefault(key)?.objectData : null;
        document?.Populate();
        return document;
    }

    /// <summary>The length of the order, ids without a document included.</summary>
    public int GetNumHits() => m_order.Length;

    public int GetNumHitIDs() => m_hitObjectIDs.Count;

    public string[] GetOrder() => m_order;

    /// <summary>The first id of the order: after a player's creation, the new player's.</summary>
    public string? GetObjectId() => m_order.Length > 0 ? m_order[0] : null;

    public string? GetCreationKey() => m_creationKey;

    public long GetCreationTime() => m_creationTime;

    public IEnumerable<string> HitObjectIDs => m_hitObjectIDs;
    public IEnumerable<string> HelperObjectIDs => m_helperObjectIDs;

    /// <summary>Marks the answer for the cache file, and its documents important or not with it.</summary>
    public void SetWriteToDisk(bool writeToDisk)
    {
        m_writeToDisk = writeToDisk;
        SetObjectsAsImportant(writeToDisk);
    }

    public bool ShouldWriteToDisk() => m_writeToDisk;

    public void SetImportant(bool isImportant)
    {
        m_important = isImportant;
        SetObjectsAsImportant(isImportant);
    }

    public bool IsImportant() => m_important;

    /// <summary>Sets the important flag of the cache entry of every hit and helper that the cache holds.</summary>
    public void SetObjectsAsImportant(bool important)
    {
        foreach (string id in m_hitObjectIDs)
            m_cache.SetCacheItemImportant(id, important);
        foreach (string key in m_helperObjectIDs)
            m_cache.SetCacheItemImportant(key, important);
    }

    /// <summary>Reads "resources": repaired when non-standard, then the creation key, hits, helpers and extra data.</summary>
    /// <exception cref="FormatException">A part of the layout has the wrong JSON type.</exception>
    public void ParseResponseData(Hashtable resourceData)
    {
        if (CheckForNonStandardObject(resourceData))
            FixNonStandardObject(resourceData);
        m_creationKey = Text(resourceData, "creation_key");
        ParseHits(resourceData);
        ParseHelperObjects(resourceData);
        ParseExtraData(resourceData);
    }

    /// <summary>Hits in the given order, helpers by their ids, each with the cache's entry as its fallback.</summary>
    public void BuildFromCache(IReadOnlyList<ServerObjectDocument> hits, IReadOnlyList<ServerObjectDocument>? helperObjects)
    {
        m_order = new string[hits.Count];
        for (int i = 0; i < hits.Count; i++)
        {
            string id = hits[i].GetObjectID() ?? "";
            m_order[i] = id;
            m_hitObjectIDs.Add(id);
            m_cacheFallback[id] = m_cache.GetObject(id);
        }
        foreach (var helper in helperObjects ?? [])
        {
            string id = helper.GetObjectID() ?? "";
            m_helperObjectIDs.Add(id);
            m_cacheFallback[id] = m_cache.GetObject(id);
        }
    }

    /// <summary>
    /// Puts the cached documents that the search finds (the newest first) ahead of the answer's own hits, adds the
    /// helper searches' finds as helpers, and drops temporary documents that the cache no longer holds.
    /// </summary>
    public void SearchCache(CacheSearchCriteria? hitCacheSearch, List<CacheSearchCriteria>? helperCacheSearch)
    {
        if (hitCacheSearch == null)
            return;
        var found = m_cache.SearchCache(hitCacheSearch);
        var collected = new List<string>();
        for (int i = found.Count - 1; i >= 0; i--)
        {
            if (found[i].GetObjectID() is not { } id || m_hitObjectIDs.Contains(id) || m_cache.GetObject(id) is not { } entry)
                continue;
            collected.Add(id);
            m_hitObjectIDs.Add(id);
            m_cacheFallback[id] = entry;
        }
        m_order = [.. collected, .. m_order];

        foreach (var criterion in helperCacheSearch ?? [])
        {
            foreach (var document in m_cache.SearchCache(criterion))
            {
                if (document.GetObjectID() is not { } id)
                    continue;
                m_helperObjectIDs.Add(id);
                m_cacheFallback[id] = m_cache.GetObject(id);
            }
        }
        CheckForRemovedObjects();
    }

    /// <summary>Drops from the order the temporary documents that the cache no longer holds.</summary>
    public void CheckForRemovedObjects()
    {
        var kept = m_order.Where(id => !(m_cacheFallback.GetValueOrDefault(id)?.objectData is { isTempObject: true }
            && m_cache.GetObject(id) == null)).ToArray();
        if (kept.Length != m_hitObjectIDs.Count)
            m_order = kept;
    }

    /// <summary>Drops the hits that the server has marked deleted.</summary>
    public void RemoveDeletedHits()
    {
        var order = m_order.ToList();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (GetHit(order[i]) is { deletedOn: not 0 })
            {
                m_hitObjectIDs.Remove(order[i]);
                order.RemoveAt(i);
            }
        }
        m_order = [.. order];
    }

    /// <summary>Takes the cache's current entry as the fallback of every hit and helper it holds.</summary>
    public void UpdateFromCacheFallback()
    {
        foreach (string id in m_hitObjectIDs)
        {
            if (m_cache.GetObject(id) is { } entry)
                m_cacheFallback[id] = entry;
        }
        foreach (string key in m_helperObjectIDs)
        {
            if (m_cache.GetObject(key) is { } entry)
                m_cacheFallback[key] = entry;
        }
    }

    /// <summary>Before the file is written: the id lists, and the documents marked for writing.</summary>
    public void PrepareForSerialize()
    {
        m_serializableHitObjectIDs = [.. m_hitObjectIDs];
        m_serializableHelperObjectIDs = [.. m_helperObjectIDs];
        MarkForWriting();
    }

    /// <summary>Offers the answer's own copies to the cache again: a dropped document comes back, a newer one stays.</summary>
    public void StuffCache()
    {
        foreach (var (key, entry) in m_cacheFallback)
        {
            if (entry == null)
                continue;
            entry.objectData.SetWriteToDisk();
            m_cache.SetObject(key, entry.objectData);
        }
    }

    /// <summary>After the file is read: binds the answer to the cache and rebuilds its ids and fallback.</summary>
    public void HandlePostDeserialize(ServerCache serverCache)
    {
        m_cache = serverCache;
        m_hitObjectIDs.Clear();
        m_helperObjectIDs.Clear();
        foreach (string id in m_serializableHitObjectIDs ?? [])
        {
            m_hitObjectIDs.Add(id);
            if (m_cache.GetObject(id) is { } entry)
                m_cacheFallback[id] = entry;
        }
        foreach (string key in m_serializableHelperObjectIDs ?? [])
        {
            m_helperObjectIDs.Add(key);
            m_cacheFallback[key] = m_cache.GetObject(key);
        }
        m_serializableHitObjectIDs = null;
        m_serializableHelperObjectIDs = null;
    }

    /// <summary>An answer as the cache file keeps it, to be bound with <see cref="HandlePostDeserialize"/>.</summary>
    internal static ResponseObjectHandler FromCacheFile(ServerCache cache, long creationTime, string[] order,
        List<string> hitIDs, List<string> helperIDs) => new(cache)
    {
        m_creationTime = creationTime,
        m_order = order,
        m_serializableHitObjectIDs = hitIDs,
        m_serializableHelperObjectIDs = helperIDs,
    };

    /// <summary>The text form of the answer for the cache file; its documents are marked for writing.</summary>
    public Hashtable GenerateHashTable()
    {
        MarkForWriting();
        return new Hashtable
        {
            ["creation_time"] = m_creationTime,
            ["creation_key"] = m_creationKey,
            ["order"] = new ArrayList(m_order),
            ["hit_ids"] = new ArrayList(m_hitObjectIDs.ToArray()),
            ["helper_object_ids"] = new ArrayList(m_helperObjectIDs.ToArray()),
        };
    }

    /// <summary>Reads the text form back; the fallback comes from the cache.</summary>
    public void LoadFromHashtable(Hashtable table)
    {
        m_creationTime = table["creation_time"] switch
        {
            long whole => whole,
            int whole => whole,
            _ => 0,
        };
        m_creationKey = table["creation_key"] as string;
        m_order = Texts(table["order"]);
        foreach (string id in Texts(table["hit_ids"]))
        {
            m_hitObjectIDs.Add(id);
            m_cacheFallback[id] = m_cache.GetObject(id);
        }
        foreach (string key in Texts(table["helper_object_ids"]))
        {
            m_helperObjectIDs.Add(key);
            m_cacheFallback[key] = m_cache.GetObject(key);
        }
    }

    /// <summary>For debugging; the creation key is left out.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        text.Append(invariant, $"ResponseObjectHandler created {m_creationTime}\n");
        text.Append(invariant, $"  hits: {m_hitObjectIDs.Count} of {m_order.Length} in order\n");
        text.Append(invariant, $"  helpers: {m_helperObjectIDs.Count}");
        return text.ToString();
    }

    /// <summary>
    /// More than three keys, a mandatory one missing, or a key of its own: without the last, a document sent beside
    /// "hits" and "order" would be lost.
    /// </summary>
    private static bool CheckForNonStandardObject(Hashtable resources) =>
        resources.Count > STANDARD_KEY_LIMIT || !s_mandatoryServerProperties.All(resources.ContainsKey)
        || resources.Keys.Cast<object>().Any(key => !s_standardServerProperties.Contains(key as string));

    /// <summary>
    /// Adds what is missing; a document named by "object_id" becomes the hit, and every other key that is not a
    /// standard one moves into the helpers.
    /// </summary>
    private static void FixNonStandardObject(Hashtable resources)
    {
        if (!resources.ContainsKey("hits"))
            resources["hits"] = new Hashtable();
        if (!resources.ContainsKey("order"))
            resources["order"] = new ArrayList();
        if (!resources.ContainsKey("helper_objects"))
            resources["helper_objects"] = new Hashtable();
        var hits = Table(resources, "hits")!;
        var order = resources["order"] as ArrayList ?? throw Malformed("order");
        var helpers = Table(resources, "helper_objects")!;

        if (resources.ContainsKey("object_id"))
        {
            string id = Text(resources, "object_id") ?? throw Malformed("object_id");
            hits[id] = resources[id];
            order.Add(id);
            resources.Remove(id);
        }
        foreach (object key in resources.Keys.Cast<object>().ToArray())
        {
            if (s_standardServerProperties.Contains(key as string))
                continue;
            helpers[key] = resources[key];
            resources.Remove(key);
        }
    }

    private void ParseHits(Hashtable resources)
    {
        var order = resources["order"] as ArrayList ?? throw Malformed("order");
        var hits = Table(resources, "hits") ?? throw Malformed("hits");
        m_order = new string[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            string id = order[i] as string ?? throw Malformed("order");
            m_order[i] = id;
            object? value = hits[id];
            if (value != null && value is not Hashtable)
                throw Malformed($"hits.{id}");
            if (value is Hashtable table && Store(id, table) is { } entry)
            {
                m_hitObjectIDs.Add(id);
                m_cacheFallback[id] = entry;
            }
        }
    }

    private void ParseHelperObjects(Hashtable resources)
    {
        if (Table(resources, "helper_objects") is not { } helpers)
            return;
        foreach (DictionaryEntry helper in helpers)
        {
            if (helper is not { Key: string key, Value: Hashtable table })
                continue;
            // The server sends the settings without the keys that say what they are.
            if (key == GameSettings.OBJECT_ID)
            {
                table["object_type"] = GameSettings.OBJECT_TYPE;
                table["object_id"] = GameSettings.OBJECT_ID;
            }
            if (Store(key, table) is { } entry)
            {
                m_helperObjectIDs.Add(key);
                m_cacheFallback[key] = entry;
            }
        }
    }

    private void ParseExtraData(Hashtable resources)
    {
        if (Table(resources, "extra_data") is not { } extraData)
            return;
        if (extraData.ContainsKey("creation_key"))
            m_creationKey = Text(extraData, "creation_key");
        ServerEvents.SendExtraDataEvent(extraData);
    }

    /// <summary>Null for a type that this version of the game does not know.</summary>
    private ServerCache.CacheItem? Store(string key, Hashtable table)
    {
        object? type = table["object_type"];
        if (type != null && type is not string)
            throw Malformed($"{key}.object_type");
        var document = m_parsed != null && m_parsed.TryGet(table, out var ready) ? ready : Map(table);
        return document == null ? null : m_cache.SetObject(key, document);
    }

    private static ServerObjectDocument? Map(Hashtable table)
    {
        var document = ServerObjectFactory.CreateInstance(table["object_type"] as string);
        document?.ParseResponse(table, populateNow: true);
        return document;
    }

    /// <summary>
    /// Maps the documents of a live answer a slice at a time, so that a large answer spreads its main-thread work over
    /// frames. No one sees the documents until the answer is built from them.
    /// </summary>
    public sealed class DocumentParse
    {
        private readonly List<Hashtable> m_tables = [];
        private readonly Dictionary<Hashtable, ServerObjectDocument?> m_documents = new(ReferenceEqualityComparer.Instance);
        private int m_next;

        /// <summary>Repairs the layout as the answer's parse will; a malformed one is left to that parse to refuse.</summary>
        public DocumentParse(Hashtable resources)
        {
            try
            {
                if (CheckForNonStandardObject(resources))
                    FixNonStandardObject(resources);
                foreach (object? hit in Table(resources, "hits")?.Values ?? new ArrayList())
                {
                    if (hit is Hashtable table)
                        m_tables.Add(table);
                }
                foreach (DictionaryEntry helper in Table(resources, "helper_objects") ?? [])
                {
                    if (helper is not { Key: string key, Value: Hashtable table })
                        continue;
                    if (key == GameSettings.OBJECT_ID)
                    {
                        table["object_type"] = GameSettings.OBJECT_TYPE;
                        table["object_id"] = GameSettings.OBJECT_ID;
                    }
                    m_tables.Add(table);
                }
            }
            catch (FormatException)
            {
                m_tables.Clear();
            }
        }

        public bool IsDone => m_next == m_tables.Count;

        /// <summary>Maps documents until the budget of stopwatch ticks is spent; true once all are mapped.</summary>
        public bool Continue(long budgetTicks)
        {
            long end = System.Diagnostics.Stopwatch.GetTimestamp() + budgetTicks;
            while (m_next < m_tables.Count)
            {
                var table = m_tables[m_next++];
                if (table["object_type"] is string or null)
                    m_documents[table] = Map(table);
                if (System.Diagnostics.Stopwatch.GetTimestamp() >= end)
                    break;
            }
            return IsDone;
        }

        internal bool TryGet(Hashtable table, out ServerObjectDocument? document) => m_documents.TryGetValue(table, out document);
    }

    private ServerObjectDocument? Read(string key)
    {
        var document = m_cache.GetObject(key)?.objectData ?? m_cacheFallback.GetValueOrDefault(key)?.objectData;
        document?.Populate();
        return document;
    }

    private void MarkForWriting()
    {
        foreach (string id in m_hitObjectIDs)
            m_cache.GetObject(id)?.objectData.SetWriteToDisk();
        foreach (string key in m_helperObjectIDs)
            m_cache.GetObject(key)?.objectData.SetWriteToDisk();
    }

    /// <summary>Null when absent or null.</summary>
    private static Hashtable? Table(Hashtable table, string key) => table[key] switch
    {
        null => null,
        Hashtable found => found,
        _ => throw Malformed(key),
    };

    private static string? Text(Hashtable table, string key) => table[key] switch
    {
        null => null,
        string found => found,
        _ => throw Malformed(key),
    };

    private static string[] Texts(object? list) => list is ArrayList items ? [.. items.OfType<string>()] : [];

    private static FormatException Malformed(string where) => new($"\"{where}\" has the wrong type in the server's answer.");

    /// <summary>A set that enumerates in insertion order.</summary>
    private sealed class OrderedSet : IEnumerable<string>
    {
        private readonly List<string> m_items = [];
        private readonly HashSet<string> m_lookup = [];

        public int Count => m_items.Count;

        public bool Contains(string item) => m_lookup.Contains(item);

        public void Add(string item)
        {
            if (m_lookup.Add(item))
                m_items.Add(item);
        }

        public void Remove(string item)
        {
            if (m_lookup.Remove(item))
                m_items.Remove(item);
        }

        public void Clear()
        {
            m_items.Clear();
            m_lookup.Clear();
        }

        public string[] ToArray() => [.. m_items];

        public List<string>.Enumerator GetEnumerator() => m_items.GetEnumerator();

        IEnumerator<string> IEnumerable<string>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
