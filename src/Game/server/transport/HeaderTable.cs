namespace HTTP;

/// <summary>Header values by trimmed, lower-case name, as both ends of an exchange keep them.</summary>
internal static class HeaderTable
{
    public static void Add(Dictionary<string, List<string>> headers, string name, string value) =>
        ValuesOf(headers, name).Add(value.Trim());

    /// <summary>The values of the name; a new name gets an empty list of its own.</summary>
    public static List<string> ValuesOf(Dictionary<string, List<string>> headers, string name)
    {
        string key = name.Trim().ToLowerInvariant();
        if (!headers.TryGetValue(key, out var values))
            headers[key] = values = [];
        return values;
    }

    /// <summary>The first or the last value, or "".</summary>
    public static string Get(Dictionary<string, List<string>> headers, string name, bool last) =>
        headers.TryGetValue(name.Trim().ToLowerInvariant(), out var values) && values.Count > 0
            ? values[last ? ^1 : 0]
            : "";

    /// <summary>One "name: value" line per value.</summary>
    public static List<string> Lines(Dictionary<string, List<string>> headers) =>
        [.. headers.SelectMany(header => header.Value.Select(value => $"{header.Key}: {value}"))];
}
