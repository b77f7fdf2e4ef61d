using System.Collections;

namespace ZvLocalisation.Localisation;

/// <summary>The texts of one language file.</summary>
public sealed class LocalisedLanguage(string id, int version)
{
    /// <summary>Each value is a text or another such map.</summary>
    private readonly Dictionary<string, object> m_strings = [];

    private readonly Dictionary<string, string[]> m_arrays = [];
    private readonly string m_id = id;
    private readonly int m_version = version;

    public string ID => m_id;
    public int Version => m_version;

    /// <summary>Whether the top level has a text or a group of this name.</summary>
    public bool ContainsKey(string? key) => key != null && m_strings.ContainsKey(key);

    public string? GetString(string? key)
    {
        if (key == null)
            return null;
        object? found = m_strings;
        foreach (var part in key.AsSpan().Split('.'))
            if (found is not Dictionary<string, object> map
                || !map.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key.AsSpan(part), out found))
                return null;
        return found as string;
    }

    public IReadOnlyList<string> GetArray(string? key) => key != null && m_arrays.TryGetValue(key, out var texts) ? texts : [];

    /// <summary>
    /// Takes in a file's "text" object and returns the keys of the members that are no texts. It reads on past those,
    /// as a table has no order and stopping would lose other texts on every run.
    /// </summary>
    internal List<string> Read(Hashtable text)
    {
        var faulty = new List<string>();
        Read(text, m_strings, "", faulty);
        return faulty;
    }

    private void Read(Hashtable members, Dictionary<string, object> into, string prefix, List<string> faulty)
    {
        foreach (DictionaryEntry member in members)
        {
            string name = (string)member.Key;
            switch (member.Value)
            {
                case string text:
                    into[name] = text;
                    break;
                case ArrayList entries when entries.Cast<object?>().All(entry => entry is string):
                    m_arrays[prefix + name] = [.. entries.Cast<string>()];
                    break;
                case Hashtable group:
                    var nested = new Dictionary<string, object>();
                    into[name] = nested;
                    Read(group, nested, $"{prefix}{name}.", faulty);
                    break;
                default:
                    faulty.Add(prefix + name);
                    break;
            }
        }
    }
}
