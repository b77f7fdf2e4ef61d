using System.Collections;

namespace ZvAnalytics.Analytics;

/// <summary>The kinds of value a parameter can take.</summary>
internal enum ParameterKind : byte { TEXT, INT, LONG, FLOAT, DOUBLE, BOOL, OTHER }

/// <summary>A parameter with its kind worked out once, so that setting a value needs no type tests.</summary>
internal sealed class ParameterInfo(BaseParameterType parameter)
{
    public readonly string Name = parameter.Name();
    public readonly Type Type = parameter.Type();

    public readonly ParameterKind Kind = parameter.Type() switch
    {
        var type when type == typeof(string) => ParameterKind.TEXT,
        var type when type == typeof(int) => ParameterKind.INT,
        var type when type == typeof(long) => ParameterKind.LONG,
        var type when type == typeof(float) => ParameterKind.FLOAT,
        var type when type == typeof(double) => ParameterKind.DOUBLE,
        var type when type == typeof(bool) => ParameterKind.BOOL,
        _ => ParameterKind.OTHER,
    };
}

/// <summary>The pooled parameter of a class, found without a dictionary look-up.</summary>
internal static class ParameterOf<P> where P : BaseParameterType, new()
{
    public static readonly ParameterInfo Info = new(AnalyticParameterTypes.GetParameterType<P>());
}

/// <summary>
/// An event's parameters by name, each set once. Values are kept unboxed, and a copy handed to a provider shares the
/// storage until the event changes again: logging an event to several providers then costs one table, not one each.
/// </summary>
internal sealed class ParameterTable
{
    // Room for the automatic parameters and a handful of the event's own without growing.
    private const int INITIAL_CAPACITY = 20;

    private Entry[] m_entries = new Entry[INITIAL_CAPACITY];
    private int m_count;

    /// <summary>A copy reads entries [0, its count) of <see cref="m_entries"/>, so those must not change in place.</summary>
    private bool m_shared;

    public int Count => m_count;

    public void SetText(ParameterInfo parameter, string value) => Set(parameter, 0, value);

    public void SetBits(ParameterInfo parameter, long bits) => Set(parameter, bits, null);

    public void SetOther(ParameterInfo parameter, object value) => Set(parameter, 0, value);

    public bool TryGet(ParameterInfo parameter, out Entry entry)
    {
        int index = IndexOf(parameter);
        entry = index < 0 ? default : m_entries[index];
        return index >= 0;
    }

    /// <summary>The parameters as they are now; later changes of the table do not show in it.</summary>
    public EventData Snapshot()
    {
        m_shared = true;
        return new EventData(m_entries, m_count);
    }

    private void Set(ParameterInfo parameter, long bits, object? reference)
    {
        int index = IndexOf(parameter);
        if (index >= 0)
        {
            ref var known = ref m_entries[index];
            // Submission sets the same type, player and often the same time again for each provider.
            if (known.Bits == bits && Equals(known.Reference, reference))
                return;
            if (m_shared)
                Unshare(m_entries.Length);
            m_entries[index] = new Entry(parameter, bits, reference);
            return;
        }
        if (m_count == m_entries.Length)
            Unshare(m_entries.Length * 2);
        // Writing past every copy's count leaves them as they were, so an append needs no copy of its own.
        m_entries[m_count++] = new Entry(parameter, bits, reference);
    }

    private void Unshare(int capacity)
    {
        var entries = new Entry[capacity];
        Array.Copy(m_entries, entries, m_count);
        (m_entries, m_shared) = (entries, false);
    }

    private int IndexOf(ParameterInfo parameter)
    {
        for (int i = 0; i < m_count; i++)
        {
            if (ReferenceEquals(m_entries[i].Parameter, parameter))
                return i;
        }
        return -1;
    }

    /// <summary>One value: text and other objects in <see cref="Reference"/>, numbers and flags as 64 bits.</summary>
    internal readonly record struct Entry(ParameterInfo Parameter, long Bits, object? Reference)
    {
        public object Boxed => Parameter.Kind switch
        {
            ParameterKind.INT => (int)Bits,
            ParameterKind.LONG => Bits,
            ParameterKind.FLOAT => BitConverter.Int32BitsToSingle((int)Bits),
            ParameterKind.DOUBLE => BitConverter.Int64BitsToDouble(Bits),
            ParameterKind.BOOL => Bits != 0,
            _ => Reference!,
        };

        public T? As<T>()
        {
            // Each test is decided when the method is compiled for T, and the casts then box nothing.
            if (typeof(T) == typeof(int) && Parameter.Kind == ParameterKind.INT)
                return (T)(object)(int)Bits;
            if (typeof(T) == typeof(long) && Parameter.Kind == ParameterKind.LONG)
                return (T)(object)Bits;
            if (typeof(T) == typeof(float) && Parameter.Kind == ParameterKind.FLOAT)
                return (T)(object)BitConverter.Int32BitsToSingle((int)Bits);
            if (typeof(T) == typeof(double) && Parameter.Kind == ParameterKind.DOUBLE)
                return (T)(object)BitConverter.Int64BitsToDouble(Bits);
            if (typeof(T) == typeof(bool) && Parameter.Kind == ParameterKind.BOOL)
                return (T)(object)(Bits != 0);
            return Boxed is T value ? value : default;
        }
    }
}

/// <summary>An event's parameters as a provider took them.</summary>
public sealed class EventData
{
    private readonly ParameterTable.Entry[] m_entries;
    private readonly int m_count;

    internal EventData(ParameterTable.Entry[] entries, int count) => (m_entries, m_count) = (entries, count);

    public int Count => m_count;

    /// <summary>A new table of name to value, in which the provider may change what it likes.</summary>
    public Hashtable ToHashtable()
    {
        var table = new Hashtable(m_count);
        for (int i = 0; i < m_count; i++)
            table[m_entries[i].Parameter.Name] = m_entries[i].Boxed;
        return table;
    }
}
