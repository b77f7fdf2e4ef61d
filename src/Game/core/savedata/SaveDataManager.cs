using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace ZvCore.SaveData;

/// <summary>
/// Typed save values by save key and optional sub-key. A key that no bucket owns is never stored. Values stay in
/// memory until <see cref="Save"/>, a pause or the quit.
/// </summary>
public class SaveDataManager
{
    private static readonly JsonSerializerOptions s_holderOptions = new() { IncludeFields = true, IgnoreReadOnlyProperties = true };

    private readonly Dictionary<string, BucketBase> m_keyBucketDict = [];
    private readonly Dictionary<string, BucketBase> m_storageKeyBucketDict = [];
    private readonly List<BucketBase> m_buckets = [];
    private readonly Dictionary<(string Key, string SubKey), string> m_fullKeys = [];
    /// <summary>The lists of <see cref="KeepList"/> by full key; how many have changed since they were last written.</summary>
    private readonly Dictionary<string, KeptList> m_keptLists = [];
    private int m_keptChanges;
    /// <summary>
    /// The integers, flags and longs written, by full key, as numbers: they go into their buckets, a box or a text
    /// each, only when the save goes to disk or the key is read as another type. A shop station writes its total and
    /// the bank its balance in every frame of paying. Then how many have been written since they were last put in.
    /// </summary>
    private readonly Dictionary<string, KeptNumber> m_keptNumbers = [];
    private int m_numberChanges;
    private bool m_writingKept;
    private IDelegate? m_delegate;

    public interface IDelegate
    {
        /// <summary>Appends the game's own buckets.</summary>
        void CreateProjectBuckets(List<BucketBase> bucketsToAdd);
    }

    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        CreateBuckets();
        m_buckets.ForEach(bucket => bucket.AddKeys(m_keyBucketDict));
        LoadFromDisk();
    }

    public virtual bool WantsServerTransfer() => false;

    /// <summary>Of two buckets with one storage key the first stays, unless the second may replace it.</summary>
    public void AddBucket(BucketBase bucket, bool allowReplaceBucket = false)
    {
        if (m_storageKeyBucketDict.TryGetValue(bucket.GetBucketKey(), out var old))
        {
            if (!allowReplaceBucket)
                return;
            m_buckets.Remove(old);
        }
        m_buckets.Add(bucket);
        m_storageKeyBucketDict[bucket.GetBucketKey()] = bucket;
    }

    public BucketBase? GetBucketForKey(string paramKey) => m_keyBucketDict.GetValueOrDefault(paramKey);

    public int GetInt(string key, string? subKey, int defaultValue = 0) =>
        Kept(key, subKey, isLong: false) is { } kept ? (int)kept.Value
        : Read(key, subKey, out bool unset) is int value ? value : unset ? Prefs.GetInt(key, defaultValue) : defaultValue;

    public bool GetBool(string key, string? subKey, bool defaultValue = false) => GetInt(key, subKey, defaultValue ? 1 : 0) == 1;

    public float GetFloat(string key, string? subKey, float defaultValue = 0) => Read(key, subKey, out bool unset) switch
    {
        // A whole float is stored without a point and so comes back as an integer.
        float value => value,
        int value => value,
        long value => value,
        _ => unset ? Prefs.GetFloat(key, defaultValue) : defaultValue,
    };

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? subKey, string? defaultValue) =>
        Read(key, subKey, out bool unset) as string ?? (unset && Prefs.GetString(key) is { Length: > 0 } old ? old : defaultValue);

    public long GetLong(string key, string? subKey, long defaultValue = 0)
    {
        if (Kept(key, subKey, isLong: true) is { } kept)
            return kept.Value;
        if (Read(key, subKey, out _) is not string text)
            return defaultValue;
        return long.TryParse(text, CultureInfo.InvariantCulture, out long value) ? value : 0;
    }

    public void SetInt(string key, string? subKey, int value) => Keep(key, subKey, value, isLong: false);

    public void SetBool(string key, string? subKey, bool value) => Keep(key, subKey, value ? 1 : 0, isLong: false);

    /// <summary>A value that is not finite is refused and logged.</summary>
    public void SetFloat(string key, string? subKey, float value) => Write(key, subKey, value);

    public void SetString(string key, string? subKey, string? value) => Write(key, subKey, value);

    /// <summary>Stored as a text, which holds every long exactly.</summary>
    public void SetLong(string key, string? subKey, long value) => Keep(key, subKey, value, isLong: true);

    /// <summary>A copy; empty when nothing readable is stored.</summary>
    public List<T> GetList<T>(string key, string? subKey) => ReadHolder<ListSaveHolder<T>>(key, subKey)?.savedList ?? [];

    public void SetList<T>(string key, string? subKey, List<T> list) =>
        WriteHolder(key, subKey, new ListSaveHolder<T> { savedList = list });

    /// <summary>
    /// As <see cref="SetList"/>, but the list is written only once it is needed: when the save goes to disk or the key
    /// is read. A list that changes often, such as a pool drawn from every second, makes no text in the meantime. Call
    /// it after each change; a later <see cref="SetList"/> or deletion of the key lets the list go.
    /// </summary>
    public void KeepList<T>(string key, string? subKey, List<T> list)
    {
        if (GetBucketForKey(key) == null)
            return;
        string full = FullKey(key, subKey);
        if (!m_keptLists.TryGetValue(full, out var kept) || kept is not KeptList<T> typed)
            m_keptLists[full] = typed = new KeptList<T>(key, subKey);
        typed.List = list;
        if (!typed.Changed)
        {
            typed.Changed = true;
            m_keptChanges++;
        }
    }

    /// <summary>A copy; of a damaged dictionary, the pairs before the damage.</summary>
    public Dictionary<K, V> GetDictionary<K, V>(string key, string? subKey) where K : notnull
    {
        var dictionary = new Dictionary<K, V>();
        if (ReadHolder<TemplateDictionary<K, V>>(key, subKey) is { key: { } keys, value: { } values })
            foreach (var pair in keys.Zip(values))
                if (pair.First is null || !dictionary.TryAdd(pair.First, pair.Second))
                    break;
        return dictionary;
    }

    public void SetDictionary<K, V>(string key, string? subKey, Dictionary<K, V> dictionary) where K : notnull =>
        WriteHolder(key, subKey, new TemplateDictionary<K, V> { key = [.. dictionary.Keys], value = [.. dictionary.Values] });

    public void DeleteKey(string key, string? subKey)
    {
        LetGoOfKept(FullKey(key, subKey));
        LetGoOfNumber(FullKey(key, subKey));
        GetBucketForKey(key)?.DeleteKey(key + subKey);
    }

    public void DeleteAll()
    {
        m_keptLists.Clear();
        m_keptChanges = 0;
        m_keptNumbers.Clear();
        m_numberChanges = 0;
        m_buckets.ForEach(bucket => bucket.DeleteAll());
    }

    /// <summary>Writes the buckets that have changed.</summary>
    public void Save()
    {
        if (m_numberChanges > 0)
        {
            foreach (var number in m_keptNumbers.Values)
                if (number.Changed)
                    PutIn(number);
        }
        if (m_keptChanges > 0)
        {
            foreach (var kept in m_keptLists.Values)
                if (kept.Changed)
                    WriteKept(kept);
        }
        // Guarded, so that one bucket's failure does not cost the others their save.
        foreach (var bucket in m_buckets)
            Log.Guard(static changed => changed.SaveToDisk(), bucket);
        Prefs.Save();
    }

    public virtual void DoOnApplicationPause(bool pause)
    {
        if (pause)
            Save();
    }

    public virtual void DoOnApplicationQuit() => Save();

    public string CutLegacyKey(string fullKey) =>
        m_buckets.Select(bucket => bucket.CutLegacyKey(fullKey)).FirstOrDefault(cut => !string.IsNullOrEmpty(cut)) ?? fullKey;

    protected virtual void CreateBuckets()
    {
        List<BucketBase> buckets =
        [
            new BucketDevice(), new BucketUseStats(), new BucketDebug(), new BucketGameCore(), new BucketCore(), new BucketAds(),
            new BucketGDPR(), new BucketProducts(), new BucketSpecialOffer(), new BucketCrossPromotion(), new BucketXPromo(),
            new BucketAudio(), new BucketRating(), new BucketHaptic(), new BucketClientAB(),
            new BucketAnalyticsProviderLocalStorage(), new BucketAnalytics(), new BucketAttribution(),
        ];
        List<BucketBase> projectBuckets = [];
        m_delegate?.CreateProjectBuckets(projectBuckets);
        foreach (var bucket in buckets.Concat(projectBuckets))
            AddBucket(bucket);
    }

    protected virtual void TransferAnyDataBetweenBuckets() =>
        m_buckets.ForEach(bucket => bucket.TransferAnyKeysToAnotherBucket(this));

    private void RemoveAnyOldKeys() => m_buckets.ForEach(bucket => bucket.RemoveAnyOldKeys(this));

    private void LoadFromDisk()
    {
        m_buckets.ForEach(bucket => bucket.LoadFromDisk());
        TransferAnyDataBetweenBuckets();
        RemoveAnyOldKeys();
    }

    /// <param name="unset">
    /// The key has a bucket but no value in it. A preferences entry under the bare save key, left from before there
    /// were buckets, then stands in.
    /// </param>
    private object? Read(string key, string? subKey, out bool unset)
    {
        bool hasKey = true;
        string full = FullKey(key, subKey);
        if (m_keptChanges > 0 && m_keptLists.TryGetValue(full, out var kept) && kept.Changed)
            WriteKept(kept);
        if (m_numberChanges > 0 && m_keptNumbers.TryGetValue(full, out var number) && number.Changed)
            PutIn(number);
        object? value = GetBucketForKey(key)?.GetValue(full, null, out hasKey);
        unset = !hasKey;
        return value;
    }

    private void Write(string key, string? subKey, object? value)
    {
        string full = FullKey(key, subKey);
        if (!m_writingKept)
            LetGoOfKept(full);
        LetGoOfNumber(full);
        GetBucketForKey(key)?.SetValue(full, value);
    }

    private void Keep(string key, string? subKey, long value, bool isLong)
    {
        if (GetBucketForKey(key) == null)
            return;
        string full = FullKey(key, subKey);
        LetGoOfKept(full);
        if (!m_keptNumbers.TryGetValue(full, out var number))
            m_keptNumbers[full] = number = new KeptNumber(key, full);
        (number.Value, number.IsLong) = (value, isLong);
        if (!number.Changed)
        {
            number.Changed = true;
            m_numberChanges++;
        }
    }

    /// <summary>
    /// The number written for the key since it was last put in its bucket, when it is of the type asked for; one of the
    /// other type is put in now. Once put in, the bucket answers, as it does for every other value.
    /// </summary>
    private KeptNumber? Kept(string key, string? subKey, bool isLong)
    {
        if (m_numberChanges == 0 || !m_keptNumbers.TryGetValue(FullKey(key, subKey), out var number) || !number.Changed)
            return null;
        if (number.IsLong == isLong)
            return number;
        PutIn(number);
        return null;
    }

    private void PutIn(KeptNumber number)
    {
        number.Changed = false;
        m_numberChanges--;
        GetBucketForKey(number.Key)?.SetValue(number.FullKey,
            number.IsLong ? number.Value.ToString(CultureInfo.InvariantCulture) : (int)number.Value);
    }

    private void LetGoOfNumber(string fullKey)
    {
        if (m_keptNumbers.Count > 0 && m_keptNumbers.Remove(fullKey, out var number) && number.Changed)
            m_numberChanges--;
    }

    private void WriteKept(KeptList kept)
    {
        kept.Changed = false;
        m_keptChanges--;
        m_writingKept = true;
        try
        {
            kept.Write(this);
        }
        finally
        {
            m_writingKept = false;
        }
    }

    private void LetGoOfKept(string fullKey)
    {
        if (m_keptLists.Count > 0 && m_keptLists.Remove(fullKey, out var kept) && kept.Changed)
            m_keptChanges--;
    }

    /// <summary>The key and the sub-key as one, made once: a shop station reads and writes its values every frame it is paid.</summary>
    private string FullKey(string key, string? subKey)
    {
        if (string.IsNullOrEmpty(subKey))
            return key;
        if (!m_fullKeys.TryGetValue((key, subKey), out var full))
            m_fullKeys[(key, subKey)] = full = key + subKey;
        return full;
    }

    private T? ReadHolder<T>(string key, string? subKey) where T : class
    {
        try
        {
            return GetString(key, subKey, "") is { Length: > 0 } json ? JsonSerializer.Deserialize<T>(json, s_holderOptions) : null;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            return null;
        }
    }

    private void WriteHolder<T>(string key, string? subKey, T holder)
    {
        try
        {
            SetString(key, subKey, JsonSerializer.Serialize(holder, s_holderOptions));
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error($"The save value \"{key}{subKey}\" was not changed: {exception.Message}");
        }
    }

    private sealed class KeptNumber(string key, string fullKey)
    {
        public bool Changed;
        public bool IsLong;
        public long Value;
        public string Key => key;
        public string FullKey => fullKey;
    }

    private abstract class KeptList(string key, string? subKey)
    {
        public bool Changed;
        protected string Key => key;
        protected string? SubKey => subKey;
        public abstract void Write(SaveDataManager saveData);
    }

    private sealed class KeptList<T>(string key, string? subKey) : KeptList(key, subKey)
    {
        public List<T> List = [];
        public override void Write(SaveDataManager saveData) => saveData.SetList(Key, SubKey, List);
    }

    private sealed class ListSaveHolder<T>
    {
        public List<T>? savedList;
    }

    private sealed class TemplateDictionary<K, V>
    {
        public List<K>? key;
        public List<V>? value;
    }
}
