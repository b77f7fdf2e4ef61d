using System.Text;

namespace HTTP;

/// <summary>What came back for a <see cref="HTTP.Request"/>. Read it only once the request's callback runs.</summary>
public sealed class Response(Request request)
{
    public readonly Request request = request;

    /// <summary>Not filled by the transport.</summary>
    public readonly Dictionary<string, List<string>> headers = [];

    /// <summary>The body as UTF-8; "" when none arrived.</summary>
    public string Text => request.webRequest is { Data.Length: > 0 } web ? Encoding.UTF8.GetString(web.Data) : "";

    public byte[] Bytes => request.webRequest?.Data ?? [];

    /// <summary>The HTTP status; 0 when no HTTP answer came.</summary>
    public int status => request.webRequest?.ResponseCode ?? 0;

    /// <summary>The platform's error text, or "OK".</summary>
    public string message => request.webRequest?.Error ?? "OK";

    public void AddHeader(string name, string value) => GetHeaders(name).Add(value.Trim());

    /// <summary>The last value, or "".</summary>
    public string GetHeader(string name) =>
        headers.TryGetValue(Normalise(name), out var values) && values.Count > 0 ? values[^1] : "";

    public List<string> GetHeaders() => [.. headers.SelectMany(header => header.Value.Select(value => $"{header.Key}: {value}"))];

    public List<string> GetHeaders(string name)
    {
        string key = Normalise(name);
        if (!headers.TryGetValue(key, out var values))
            headers[key] = values = [];
        return values;
    }

    private static string Normalise(string name) => name.Trim().ToLowerInvariant();
}
