using System.Collections;
using ZvCore.Utils;

namespace ZvCore.SaveData;

/// <summary>A set of save keys whose values are kept in memory and stored together as one preferences entry.</summary>
public abstract class BucketBase
{
    public const string KEY_VERSION = "version";
    public const string KEY_DATA = "data";
    public const string KEY_COMPRESSED = "compressed";

    /// <summary>An entry that cannot be read moves to the storage key followed by this and a number from 1.</summary>
    public const string BACKUP_SUFFIX = "_UNREADABLE_";

    protected readonly HashSet<string> m_keysToIgnoreOnServerLoad = [];

    private Hashtable m_data = [];
    private bool m_needsSaveToDisk;
    private bool m_recievedRecentServerData;

    /// <summary>Maps each of the bucket's save keys to it.</summary>
    public virtual void AddKeys(Dictionary<string, BucketBase> keyBucketDict) { }

    public virtual void RemoveAnyOldKeys(SaveDataManager saveData) { }

    public virtual void TransferAnyKeysToAnotherBucket(SaveDataManager saveData) { }

    /// <summary>The name of the bucket's entry in the preferences.</summary>
    public abstract string GetBucketKey();

    /// <summary>After every load, also when nothing was stored.</summary>
    public virtual void ProcessDataFromDisk() { }

    public virtual void HandleLegacyServerData(Hashtable data) { }

    public virtual void HandleBucketServerData(Hashtable data) { }

    public virtual string? CutLegacyKey(string fullKey) => null;

    /// <summary>Takes the server's integer when both sides have one and the server's is greater.</summary>
    public virtual void CompareKeysGreater(Hashtable serverData, string param, string append = "")
    {
        string key = param + append;
        if (serverData[key] is int theirs && m_data[key] is int ours && theirs > ours)
            SetValue(key, theirs);
    }

    public void SetRecievedServerDataFlag(bool received) => m_recievedRecentServerData = received;

    public bool GetRecievedServerDataFlag() => m_recievedRecentServerData;

    public Hashtable GetData() => m_data;

    public object? GetValue(string key, object? defaultValue, out bool hasKey)
    {
        object? value = m_data[key];
        hasKey = value != null || m_data.ContainsKey(key);
        return hasKey ? value : defaultValue;
    }

    /// <summary>A number that is not finite has no JSON form, so it is logged and the old value stands.</summary>
    public void SetValue(string key, object? value)
    {
        if ((value is float single && !float.IsFinite(single)) || (value is double number && !double.IsFinite(number)))
        {
            Log.Error($"The save value \"{key}\" was not changed: the new value is not a finite number.");
            return;
        }
        m_data[key] = value;
        m_needsSaveToDisk = true;
    }

    public void DeleteKey(string key)
    {
        m_needsSaveToDisk |= m_data.ContainsKey(key);
        m_data.Remove(key);
    }

    public void DeleteAll()
    {
        m_data.Clear();
        Prefs.DeleteKey(GetBucketKey());
        m_needsSaveToDisk = true;
    }

    /// <summary>The stored form; null when the table holds something that JSON cannot.</summary>
    public Hashtable? GetCompressedData() => JsonSerializer.JsonEncode(m_data) is not { } json ? null : new Hashtable
    {
        [KEY_VERSION] = Application.GetApplicationVersion(),
        [KEY_COMPRESSED] = true,
        [KEY_DATA] = Compression.CompressStringGZip(json),
    };

    /// <summary>Sets the preferences entry if the bucket has changed. The caller flushes the preferences.</summary>
    public void SaveToDisk()
    {
        if (!m_needsSaveToDisk)
            return;
        m_needsSaveToDisk = false;

        string? entry;
        try
        {
            entry = GetCompressedData() is { } stored ? JsonSerializer.JsonEncode(stored) : null;
        }
        catch (IOException)
        {
            entry = JsonSerializer.JsonEncode(m_data);
        }

        if (entry != null)
            Prefs.SetString(GetBucketKey(), entry);
        else
            Log.Error($"The save bucket \"{GetBucketKey()}\" holds a value that cannot be stored; its last save stands.");
    }

    public void LoadFromDisk()
    {
        string entry = Prefs.GetString(GetBucketKey());
        if (entry != "")
        {
            if (Unpack(DecodeTable(entry)) is { } table)
                m_data = table;
            else
                MoveAside(entry);
        }
        ProcessDataFromDisk();
    }

    /// <summary>Fills in the keys that the bucket lacks from a stored form; local values always win.</summary>
    public void HandleServerData(Hashtable? data)
    {
        if (data == null || Unpack(data) is not { } table)
            return;
        foreach (DictionaryEntry entry in table)
            if (entry.Key is string key && !m_data.ContainsKey(key) && !m_keysToIgnoreOnServerLoad.Contains(key))
                SetValue(key, entry.Value);
        HandleBucketServerData(data);
    }

    /// <summary>Keeps a damaged entry from being overwritten by the next save, so that support can still recover it.</summary>
    private void MoveAside(string entry)
    {
        string backupKey = Enumerable.Range(1, int.MaxValue)
            .Select(number => FormattableString.Invariant($"{GetBucketKey()}{BACKUP_SUFFIX}{number}"))
            .First(key => !Prefs.HasKey(key));
        Prefs.SetString(backupKey, entry);
        Prefs.DeleteKey(GetBucketKey());
        Log.Error($"The save bucket \"{GetBucketKey()}\" could not be read and starts empty; it is kept under \"{backupKey}\".");
    }

    /// <summary>The table inside a stored form, compressed or plain; null when it is damaged.</summary>
    private static Hashtable? Unpack(Hashtable? stored)
    {
        if (stored?[KEY_COMPRESSED] is not true)
            return stored;
        try
        {
            return stored[KEY_DATA] is string data ? DecodeTable(Compression.DecompressStringGZip(data)) : null;
        }
        catch (Exception exception)
        {
            // Whatever the failure, the entry is set aside: one that threw at every start would stop every start.
            Log.Warning($"A stored save bucket could not be unpacked: {exception.Message}");
            return null;
        }
    }

    private static Hashtable? DecodeTable(string json)
    {
        try
        {
            bool success = true;
            return JsonSerializer.JsonDecode(json, ref success) is Hashtable table && success ? table : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
