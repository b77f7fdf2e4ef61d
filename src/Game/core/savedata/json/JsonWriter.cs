using System.Collections;
using System.Globalization;
using System.Text;

namespace ZvCore.Utils;

/// <summary>The writer behind <see cref="JsonSerializer"/> and <see cref="JSON"/>. False means "has no text".</summary>
internal static class JsonWriter
{
    private const int BUILDER_CAPACITY = 2000;
    private const int INDENT = 3;

    /// <summary>A builder grown past this is not kept.</summary>
    private const int KEPT_BUILDER_CAPACITY = 1 << 16;

    [ThreadStatic]
    private static StringBuilder? t_sortedText;

    [ThreadStatic]
    private static StringBuilder? t_bytesText;

    /// <summary>From here on a whole float or double is written with an exponent.</summary>
    private const double PLAIN_DIGITS_LIMIT = 1e15;

    /// <summary>The characters that a text holds as they are: printable ASCII but the quote and the backslash.</summary>
    private static readonly System.Buffers.SearchValues<char> s_plain = System.Buffers.SearchValues.Create(
        [.. Enumerable.Range(' ', '~' - ' ' + 1).Select(code => (char)code).Where(character => character is not ('"' or '\\'))]);

    public static string? Write(object? value, bool isPretty)
    {
        var text = new StringBuilder(BUILDER_CAPACITY);
        return WriteValue(text, value, isPretty, depth: 0, sorted: false) ? text.ToString() : null;
    }

    /// <summary>Appends the compact form, as <see cref="Write"/> gives it, to text that is being put together.</summary>
    /// <returns>False, with part of the value appended, when it has no JSON text.</returns>
    public static bool Append(StringBuilder text, object? value) => WriteValue(text, value, isPretty: false, depth: 0, sorted: false);

    /// <summary>
    /// The compact form, as <see cref="Write"/> gives it, as UTF-8 bytes: what a request's body needs, without a text
    /// of its own on the way. Null when the value has no JSON text.
    /// </summary>
    public static byte[]? WriteUtf8(object? value)
    {
        // Each request with a body calls this: the builder is kept, one per thread, as the sorted form's is.
        var text = t_bytesText ??= new StringBuilder(BUILDER_CAPACITY);
        text.Clear();
        byte[]? bytes = null;
        if (WriteValue(text, value, isPretty: false, depth: 0, sorted: false))
        {
            // The text is ASCII, every other character escaped, so no character spans two chunks.
            int count = 0;
            foreach (var chunk in text.GetChunks())
                count += Encoding.UTF8.GetByteCount(chunk.Span);
            bytes = new byte[count];
            int at = 0;
            foreach (var chunk in text.GetChunks())
                at += Encoding.UTF8.GetBytes(chunk.Span, bytes.AsSpan(at));
        }
        if (text.Capacity > KEPT_BUILDER_CAPACITY)
            t_bytesText = null;
        return bytes;
    }

    /// <summary>
    /// The compact form with every object's names in ordinal order, so that equal tables give equal text however they
    /// were filled (a hash table's order depends on its history).
    /// </summary>
    /// <exception cref="ArgumentException">The tree has no JSON text.</exception>
    public static string WriteSorted(object? value)
    {
        // Signing calls this for every request, so the builder is kept: one per thread, which keeps it thread-safe.
        var text = t_sortedText ??= new StringBuilder(BUILDER_CAPACITY);
        text.Clear();
        bool written = WriteValue(text, value, isPretty: false, depth: 0, sorted: true);
        string result = text.ToString();
        if (text.Capacity > KEPT_BUILDER_CAPACITY)
            t_sortedText = null;
        return written ? result : throw new ArgumentException("The value has no JSON text.", nameof(value));
    }

    private static bool WriteValue(StringBuilder text, object? value, bool isPretty, int depth, bool sorted)
    {
        switch (value)
        {
            case string characters:
                WriteString(text, characters);
                return true;
            case Hashtable table:
                return depth < JsonSerializer.MAX_DEPTH && WriteObject(text, table, isPretty, depth, sorted);
            case ArrayList or object[]:
                return depth < JsonSerializer.MAX_DEPTH && WriteArray(text, (IList)value, depth, sorted);
            case int or long or short or sbyte or byte or ushort or uint or (ulong and <= long.MaxValue):
                text.Append(CultureInfo.InvariantCulture, $"{value}");
                return true;
            case float or double or decimal or ulong:
                return WriteReal(text, value);
            case bool flag:
                text.Append(flag ? "true" : "false");
                return true;
            case null:
                text.Append("null");
                return true;
            case Array:
                throw new ArgumentException($"A {value.GetType().Name} cannot be written as JSON; use an ArrayList.");
            default:
                return false;
        }
    }

    private static bool WriteReal(StringBuilder text, object value)
    {
        double number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
        // The readers have only floats, and one number they refuse costs the whole document.
        if (!float.IsFinite((float)number))
            return false;

        // A whole number is read back as an integer, which has no negative zero.
        if (number == 0 && double.IsNegative(number))
            text.Append("-0.0");
        else if (double.IsInteger(number) && Math.Abs(number) < PLAIN_DIGITS_LIMIT)
            text.Append(CultureInfo.InvariantCulture, $"{(long)number}");
        else if (value is float single)
            text.Append(CultureInfo.InvariantCulture, $"{single}");
        else
            text.Append(CultureInfo.InvariantCulture, $"{number:G15}");
        return true;
    }

    private static bool WriteObject(StringBuilder text, Hashtable table, bool isPretty, int depth, bool sorted)
    {
        if (sorted && !isPretty)
            return WriteSortedObject(text, table, depth);
        if (!isPretty && !sorted)
            return WriteObjectInPlace(text, table, depth);
        var names = table.Keys.Cast<object>()
            .Select(key => key as string ?? throw new ArgumentException($"A JSON name must be text, not a {key.GetType().Name}."));

        text.Append(isPretty ? "{\n" : "{");
        string separator = "";
        if (isPretty)
            names = names.Order(StringComparer.InvariantCulture);
        foreach (string name in names)
        {
            text.Append(separator).Append(' ', isPretty ? INDENT * (depth + 1) : 0);
            WriteString(text, name);
            text.Append(isPretty ? ": " : ":");
            if (!WriteValue(text, table[name], isPretty, depth + 1, sorted))
                return false;
            separator = isPretty ? ",\n" : ", ";
        }
        if (isPretty)
            text.Append('\n').Append(' ', INDENT * depth);
        text.Append('}');
        return true;
    }

    /// <summary>The compact form, names in ordinal order, sorted in a rented array rather than through LINQ.</summary>
    private static bool WriteSortedObject(StringBuilder text, Hashtable table, int depth)
    {
        string[] names = System.Buffers.ArrayPool<string>.Shared.Rent(table.Count);
        try
        {
            int count = 0;
            foreach (object key in table.Keys)
                names[count++] = key as string ?? throw new ArgumentException($"A JSON name must be text, not a {key.GetType().Name}.");
            Array.Sort(names, 0, count, StringComparer.Ordinal);
            text.Append('{');
            for (int i = 0; i < count; i++)
            {
                if (i > 0)
                    text.Append(", ");
                WriteString(text, names[i]);
                text.Append(':');
                if (!WriteValue(text, table[names[i]], isPretty: false, depth + 1, sorted: true))
                    return false;
            }
            text.Append('}');
            return true;
        }
        finally
        {
            System.Buffers.ArrayPool<string>.Shared.Return(names, clearArray: true);
        }
    }

    /// <summary>The compact form in the table's own order, without sorting or looking each name up again.</summary>
    private static bool WriteObjectInPlace(StringBuilder text, Hashtable table, int depth)
    {
        text.Append('{');
        bool first = true;
        foreach (DictionaryEntry entry in table)
        {
            if (entry.Key is not string name)
                throw new ArgumentException($"A JSON name must be text, not a {entry.Key.GetType().Name}.");
            if (!first)
                text.Append(", ");
            first = false;
            WriteString(text, name);
            text.Append(':');
            if (!WriteValue(text, entry.Value, isPretty: false, depth + 1, sorted: false))
                return false;
        }
        text.Append('}');
        return true;
    }

    private static bool WriteArray(StringBuilder text, IList elements, int depth, bool sorted)
    {
        text.Append('[');
        for (int i = 0; i < elements.Count; i++)
        {
            if (i > 0)
                text.Append(", ");
            if (!WriteValue(text, elements[i], isPretty: false, depth + 1, sorted))
                return false;
        }
        text.Append(']');
        return true;
    }

    private static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        // Most texts need no escape at all, and go in whole.
        if (!value.AsSpan().ContainsAnyExcept(s_plain))
        {
            text.Append(value).Append('"');
            return;
        }
        Span<char> units = stackalloc char[2];
        // By runes, which turns half of a surrogate pair (a name cut short) into U+FFFD; the readers would refuse it.
        foreach (var rune in value.EnumerateRunes())
        {
            foreach (char unit in units[..rune.EncodeToUtf16(units)])
            {
                _ = unit switch
                {
                    '"' => text.Append("\\\""),
                    '\\' => text.Append("\\\\"),
                    '\b' => text.Append("\\b"),
                    '\f' => text.Append("\\f"),
                    '\n' => text.Append("\\n"),
                    '\r' => text.Append("\\r"),
                    '\t' => text.Append("\\t"),
                    >= ' ' and <= '~' => text.Append(unit),
                    _ => text.Append(CultureInfo.InvariantCulture, $"\\u{(int)unit:x4}"),
                };
            }
        }
        text.Append('"');
    }
}
