using System.Collections;
using System.Runtime.CompilerServices;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>
/// A record whose fields are filled from a decoded JSON table, and turned back into one, by its class's key table.
/// Parsing never fails: a key that is absent, null or cannot be converted leaves its field as it was. Main thread only.
/// </summary>
public abstract class ServerObjectBase
{
    private readonly OrderedDictionary<string, ServerObjectMappings.MapObject> m_keyTable;
    private Hashtable? m_responseData;
    private bool m_populated;
    private bool m_writeToDisk;

    protected ServerObjectBase()
    {
        if (ServerObjectMappings.CreateNewType(GetType()))
            AddMappings();
        m_keyTable = ServerObjectMappings.GetTable(GetType());
    }

    /// <summary>The queued request that needs this object; the server cache does not drop an object that has one.</summary>
    public QueueItem? QueueItemDependancy { get; set; }

    /// <summary>Whether this object, just arrived, should replace the cached one.</summary>
    public virtual bool IsNewer(ServerObjectBase? cached) => true;

    /// <summary>Sets up an object that was made on the device under this id.</summary>
    public virtual void Initialise(string objectID) { }

    public virtual string? GetObjectID() => null;

    /// <summary>The ids of the documents that must be cached together with this one.</summary>
    public virtual string[]? GetCacheDependecies()
    {
        Populate();
        return null;
    }

    /// <summary>Marks the object for the server cache's file.</summary>
    public void SetWriteToDisk() => m_writeToDisk = true;

    public bool ShouldWriteToDisk() => m_writeToDisk;

    /// <summary>
    /// Merges the table into this object: scalars and non-empty arrays are replaced, records and dictionaries merged.
    /// Without <paramref name="populateNow"/> most of that waits for <see cref="Populate"/>.
    /// </summary>
    public void ParseResponse(Hashtable table, bool populateNow)
    {
        m_responseData = table;
        m_populated = false;
        if (populateNow)
            Populate();
        else
            ParseResponePartial(table, initEmptyArrays: false);
    }

    /// <summary>Finishes a deferred parse, if there is one.</summary>
    public void Populate()
    {
        if (m_populated || m_responseData == null)
            return;
        ParseResponseInternal(m_responseData, initEmptyArrays: false);
        m_populated = true;
    }

    /// <summary>Copies the other object's mapped fields into this one, its empty arrays too.</summary>
    public void Clone(ServerObjectBase other)
    {
        // A parse that is still waiting would later overwrite the copy.
        Populate();
        ParseResponseInternal(other.GenerateHashTable(onlyUploadableFields: false), initEmptyArrays: true);
    }

    /// <summary>The mapped fields as a new table that <see cref="JSON"/> can write. A missing record gives an empty table.</summary>
    public Hashtable GenerateHashTable(bool onlyUploadableFields)
    {
        Populate();
        var table = new Hashtable(m_keyTable.Count);
        foreach (var (key, binding) in m_keyTable)
        {
            if (binding.uploadable || !onlyUploadableFields)
                table[key] = binding.kind.FieldToRaw(binding.field.GetValue(this), onlyUploadableFields);
        }
        return table;
    }

    /// <summary>Declares the class's keys with <see cref="AddMapping"/>. Runs once, for the class's first object.</summary>
    protected abstract void AddMappings();

    /// <summary>Binds a key to a field, which must be passed by its bare name. A key's first binding wins.</summary>
    /// <param name="uploadable">Whether the key belongs in the tables that are sent to the server.</param>
    protected void AddMapping<T>(
        string key, T field, bool uploadable = false, [CallerArgumentExpression(nameof(field))] string fieldName = "") =>
        ServerObjectMappings.AddMapping(GetType(), key, fieldName, uploadable);

    /// <summary>The part of a deferred parse that happens at once.</summary>
    protected virtual void ParseResponePartial(Hashtable table, bool initEmptyArrays) { }

    protected void ParseResponseForKeys(Hashtable table, IEnumerable<string> keys, bool initEmptyArrays)
    {
        foreach (string key in keys)
        {
            if (m_keyTable.TryGetValue(key, out var binding))
                ParseField(binding, table[key], initEmptyArrays);
        }
    }

    private void ParseResponseInternal(Hashtable table, bool initEmptyArrays)
    {
        foreach (var (key, binding) in m_keyTable)
            ParseField(binding, table[key], initEmptyArrays);
    }

    private void ParseField(ServerObjectMappings.MapObject binding, object? raw, bool initEmptyArrays)
    {
        if (raw == null)
            return;
        object? current = binding.kind.Merges ? binding.field.GetValue(this) : null;
        if (binding.kind.FromRaw(raw, current, initEmptyArrays) is { } value)
            binding.field.SetValue(this, value);
    }
}
