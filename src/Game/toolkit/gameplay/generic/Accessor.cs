using ZvCore.Utils;

namespace ZvGameplay;

/// <summary>
/// A singleton component that owns an ordered list and a saved index into it. Past the end the index loops over the
/// whole list, over its last <see cref="m_loopLastX"/> entries, or is clamped to the last one. A subclass chooses
/// where the index is kept by overriding the save key, its sub-key and whether it lives in a save bucket.
/// </summary>
public abstract class Accessor<C, T> : MonoSingleton<C> where C : Accessor<C, T>
{
    public List<T> m_list = [];

    /// <summary>Without looping, holds an index past the end at the last entry.</summary>
    public bool m_clamp;

    public bool m_loop = true;

    /// <summary>How many of the last entries repeat past the end; -1 for the whole list.</summary>
    public int m_loopLastX = -1;

    protected string m_saveKey = "";
    protected string m_saveSubKey = "";
    protected bool m_useBuckets;

    private bool m_reportedBadLoop;

    public override void Init()
    {
        m_saveKey = SetIndexSaveKey();
        m_saveSubKey = SetIndexSaveSubKey();
        m_useBuckets = UseBuckets();
    }

    public virtual string SetIndexSaveKey() => "";
    public virtual string SetIndexSaveSubKey() => "";

    /// <summary>True keeps the index in a save bucket under the key; false, in the preferences under key and sub-key.</summary>
    public virtual bool UseBuckets() => false;

    public void SetList(List<T> list) => m_list = list;
    public void SetList(T[] array) => m_list = [.. array];
    public void Add(List<T> list) => m_list.AddRange(list);
    public void Add(T item) => m_list.Add(item);

    /// <summary>Removes the first of each.</summary>
    public void Remove(List<T> list) => list.ForEach(item => m_list.Remove(item));

    public void Remove(T item) => m_list.Remove(item);
    public List<T> GetList() => m_list;
    public T? GetRandom() => m_list.GetRandom();

    /// <summary>
    /// The entry for an index as the looping rule has it. Looping over an empty list, or over a repeat count that
    /// is neither -1 nor positive, is logged and gives the type's empty value or loops the whole list.
    /// </summary>
    public T? Get(int index)
    {
        int n = m_list.Count;
        if (m_loop)
        {
            if (n == 0)
            {
                Log.Error($"{this} was asked for entry {index} of an empty list.");
                return default;
            }
            int last = m_loopLastX;
            if (last == 0 || last < -1)
            {
                if (!m_reportedBadLoop)
                    Log.Error($"{this} cannot repeat its last {last} entries; it repeats the whole list.");
                m_reportedBadLoop = true;
                last = -1;
            }
            if (last == -1)
                index %= n;
            else if (index > n - 1)
                // As many steps back of the repeat count as bring the index into the list.
                index -= (int)(((long)index - (n - 1) + last - 1) / last) * last;
            return m_list[Math.Max(index, 0)];
        }
        if (m_clamp)
            index = Math.Min(index, n - 1);
        return m_list[index];
    }

    public int GetIndex(int defaultValue = 0) => m_useBuckets
        ? Zorvane.GetInt(m_saveKey, defaultValue, SubKey)
        : Prefs.GetInt(m_saveKey + m_saveSubKey, defaultValue);

    public void SetIndex(int value)
    {
        if (m_useBuckets)
            Zorvane.SetInt(m_saveKey, value, SubKey);
        else
            Prefs.SetInt(m_saveKey + m_saveSubKey, value);
    }

    public void IncrementIndex(int increment = 0) => SetIndex(GetIndex(0) + increment);

    public T? GetCurrent() => Get(GetIndex(0));

    private string? SubKey => string.IsNullOrEmpty(m_saveSubKey) ? null : m_saveSubKey;
}
