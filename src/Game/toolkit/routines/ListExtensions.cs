/// <summary>Random picks through the engine's random source, membership, a stack pop and bulk destruction.</summary>
public static class ListExtensions
{
    /// <summary>Working indices of <see cref="GetRandomExcluding{T}"/>; rewritten by every call, so it holds no state.</summary>
    private static int[] s_randExcludingIndexCache = new int[50];

    /// <summary>By text; false for no list.</summary>
    public static bool Contains(this IList<string>? list, string? element)
    {
        if (list == null)
            return false;
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i], element, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>
    /// Whether the very object is in the list: an equal but distinct one does not count. Values, which have no
    /// identity, compare by equality. False for no list.
    /// </summary>
    public static bool Contains<T>(this IList<T>? list, T element)
    {
        if (list == null)
            return false;
        var equality = EqualityComparer<T>.Default;
        bool byValue = typeof(T).IsValueType;
        for (int i = 0; i < list.Count; i++)
            if (byValue ? equality.Equals(list[i], element) : ReferenceEquals(list[i], element))
                return true;
        return false;
    }

    /// <summary>A uniform pick; the type's empty value for an empty list.</summary>
    public static T? GetRandom<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[Rng.Range(0, list.Count)];
    }

    /// <summary>
    /// A uniform pick among the entries that are not in <paramref name="exclude"/>, each tried at most once; the
    /// type's empty value when all are excluded. Not reentrant.
    /// </summary>
    public static T? GetRandomExcluding<T>(this IList<T> list, T[]? exclude)
    {
        ArgumentNullException.ThrowIfNull(list);
        int count = list.Count;
        if (count == 0)
            throw new ArgumentException("There is nothing to choose from in an empty list.", nameof(list));
        if (s_randExcludingIndexCache.Length < count)
            s_randExcludingIndexCache = new int[count];
        var indices = s_randExcludingIndexCache;
        for (int i = 0; i < count; i++)
            indices[i] = i;

        for (int left = count; left > 0;)
        {
            int r = Rng.Range(0, left);
            var item = list[indices[r]];
            if (exclude == null || Array.IndexOf(exclude, item) < 0)
                return item;
            left--;
            (indices[r], indices[left]) = (indices[left], indices[r]);
        }
        return default;
    }

    public static bool IsValidIndex<T>(this IList<T>? list, int index) => list != null && index >= 0 && index < list.Count;

    /// <summary>Takes off the last entry; the empty value for no list.</summary>
    public static T? Pop<T>(this IList<T>? list)
    {
        if (list == null)
            return default;
        if (list.Count == 0)
            throw new InvalidOperationException("Pop needs an entry, and the list is empty.");
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    /// <summary>An unbiased shuffle in place.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Destroys the live entries, last first, at the end of the frame, and empties the list now.</summary>
    public static void DestroyAllAndClear<T>(this IList<T>? list) where T : EngineObject
    {
        if (list == null)
            return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].IsAlive())
                list[i].Destroy();
        list.Clear();
    }
}
