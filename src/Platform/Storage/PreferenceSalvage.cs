using System.Text;
using System.Text.Json;

namespace Cremolo.Platform;

/// <summary>
/// Reads what it can of a preference file that is no valid JSON, entry by entry: a syntax error costs the top-level
/// entry it lies in, and reading goes on at the next top-level key.
/// </summary>
/// <remarks>
/// <para>A top-level key is a string at the first level of the object followed by ":". The levels are counted over the
/// raw text, skipping strings; a string ends at its closing quote or at the end of its line, since JSON text holds no
/// raw line break inside a string, so an unclosed string costs one line of counting.</para>
/// <para>A brace too many or too few inside an entry would put every key after it on the wrong level. Where the
/// file's first key begins a line (as the store writes it), a later line that begins the same way with a quoted name and
/// ":" is taken as a top-level key whatever the count says, and the count starts again from there.</para>
/// </remarks>
internal static class PreferenceSalvage
{
    /// <summary>One top-level entry: its name, and its value when the entry's text is valid JSON.</summary>
    public readonly record struct Entry(string Name, JsonElement? Value);

    /// <summary>The entries in the order of the file; null when the text does not begin as an object.</summary>
    /// <remarks>The values are copies that outlive the text.</remarks>
    public static List<Entry>? Entries(ReadOnlySpan<byte> text)
    {
        int open = SkipWhitespace(text, 0);
        if (open >= text.Length || text[open] != (byte)'{')
            return null;

        List<int> keys = [];
        int end = text.Length;
        int depth = 1;
        ReadOnlySpan<byte> indent = default;
        bool hasIndent = false;
        for (int i = open + 1; i < text.Length; i++)
        {
            if (hasIndent && IsLineStart(text, i) && LayoutKeyAt(text, i, indent) is int laidOut)
            {
                // Whatever the count said, this line starts an entry of the first level: the key is taken below.
                depth = 1;
                end = text.Length;
                i = laidOut;
            }
            // After the object's end only a line laid out as a key counts.
            if (depth == 0)
                continue;
            byte next = text[i];
            if (next == (byte)'"')
            {
                int close = StringEnd(text, i);
                if (depth == 1 && IsFollowedByColon(text, close))
                {
                    if (keys.Count == 0)
                        hasIndent = BeginsLine(text, i, out indent);
                    keys.Add(i);
                }
                i = close - 1;
            }
            else if (next is (byte)'{' or (byte)'[')
            {
                depth++;
            }
            else if (next is (byte)'}' or (byte)']' && --depth == 0)
            {
                end = i;
            }
        }

        var entries = new List<Entry>(keys.Count);
        for (int k = 0; k < keys.Count; k++)
        {
            int from = keys[k];
            int to = k + 1 < keys.Count ? keys[k + 1] : Math.Max(end, from);
            entries.Add(Read(TrimEnd(text[from..to])));
        }
        return entries;
    }

    private static Entry Read(ReadOnlySpan<byte> entry)
    {
        var wrapped = new byte[entry.Length + 2];
        wrapped[0] = (byte)'{';
        entry.CopyTo(wrapped.AsSpan(1));
        wrapped[^1] = (byte)'}';
        try
        {
            using var document = JsonDocument.Parse(wrapped);
            var member = document.RootElement.EnumerateObject().First();
            return new Entry(member.Name, member.Value.Clone());
        }
        catch (JsonException)
        {
            return new Entry(NameOf(entry), null);
        }
    }

    /// <summary>The key of an entry that does not read, decoded where it can be, else as it stands in the file.</summary>
    private static string NameOf(ReadOnlySpan<byte> entry)
    {
        int close = StringEnd(entry, 0);
        var quoted = entry[..close];
        try
        {
            var reader = new Utf8JsonReader(quoted);
            if (reader.Read() && reader.TokenType == JsonTokenType.String)
                return reader.GetString()!;
        }
        catch (JsonException)
        {
        }
        catch (InvalidOperationException)
        {
        }
        var raw = quoted.Length >= 2 && quoted[^1] == (byte)'"' ? quoted[1..^1] : quoted[1..];
        return Encoding.UTF8.GetString(raw);
    }

    /// <summary>Just past the string that opens at <paramref name="quote"/>: past its closing quote, or at its line's end.</summary>
    private static int StringEnd(ReadOnlySpan<byte> text, int quote)
    {
        for (int i = quote + 1; i < text.Length; i++)
        {
            switch (text[i])
            {
                case (byte)'"':
                    return i + 1;
                case (byte)'\n':
                    return i;
                case (byte)'\\' when i + 1 < text.Length && text[i + 1] != (byte)'\n':
                    i++;
                    break;
            }
        }
        return text.Length;
    }

    private static bool IsFollowedByColon(ReadOnlySpan<byte> text, int from)
    {
        int i = SkipWhitespace(text, from);
        return i < text.Length && text[i] == (byte)':';
    }

    /// <summary>Whether only whitespace stands between the line's start and the key, and that whitespace.</summary>
    private static bool BeginsLine(ReadOnlySpan<byte> text, int key, out ReadOnlySpan<byte> indent)
    {
        int start = key;
        while (start > 0 && text[start - 1] is (byte)' ' or (byte)'\t')
            start--;
        bool beginsLine = start == 0 || text[start - 1] is (byte)'\n' or (byte)'\r';
        indent = beginsLine ? text[start..key] : default;
        return beginsLine;
    }

    private static bool IsLineStart(ReadOnlySpan<byte> text, int i) => i > 0 && text[i - 1] == (byte)'\n';

    /// <summary>Where the key starts when the line at <paramref name="lineStart"/> is the indent, a quoted name and ":".</summary>
    private static int? LayoutKeyAt(ReadOnlySpan<byte> text, int lineStart, ReadOnlySpan<byte> indent)
    {
        int quote = lineStart + indent.Length;
        if (quote >= text.Length || !text[lineStart..quote].SequenceEqual(indent) || text[quote] != (byte)'"')
            return null;
        int close = StringEnd(text, quote);
        return close > quote + 1 && text[close - 1] == (byte)'"' && IsFollowedByColon(text, close) ? quote : null;
    }

    private static int SkipWhitespace(ReadOnlySpan<byte> text, int i)
    {
        while (i < text.Length && text[i] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
            i++;
        return i;
    }

    /// <summary>Without the whitespace and commas between the entry and the next.</summary>
    private static ReadOnlySpan<byte> TrimEnd(ReadOnlySpan<byte> entry)
    {
        int length = entry.Length;
        while (length > 0 && entry[length - 1] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r' or (byte)',')
            length--;
        return entry[..length];
    }
}
