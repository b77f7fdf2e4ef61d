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

    public void AddHeader(string name, string value) => HeaderTable.Add(headers, name, value);

    /// <summary>The last value, or "".</summary>
    public string GetHeader(string name) => HeaderTable.Get(headers, name, last: true);

    public List<string> GetHeaders() => HeaderTable.Lines(headers);

    public List<string> GetHeaders(string name) => HeaderTable.ValuesOf(headers, name);
}
