using System.Collections;
using System.Text;

namespace HTTP;

/// <summary>
/// One HTTP exchange of the server client: method, address, headers and body. <see cref="Send"/> runs it on the
/// platform's web request, and its completion callback runs on the main thread once it has ended, however it ended.
/// </summary>
public class Request
{
    private const string CONTENT_TYPE = "Content-Type";
    private const string JSON_TYPE = "application/json";

    public string method = "GET";

    /// <summary>The whole address, query string included.</summary>
    public string uri;

    /// <summary>
    /// Made when the request is sent. Null once the exchange has ended without a whole answer: the connection was
    /// dropped, the answer was cut short or the wait ran out.
    /// </summary>
    public Response? response;

    public bool useCache;

    /// <summary>The platform's request, made when this one is sent.</summary>
    public WebRequest? webRequest;

    /// <summary>By trimmed, lower-case name.</summary>
    public readonly Dictionary<string, List<string>> headers = [];

    public Action<Request>? completedCallback;

    private readonly byte[]? m_bodyRaw;
    private ResponseAsyncHandler? m_responseHandler;

    public Request(string method, string uri)
    {
        this.method = method;
        this.uri = uri;
    }

    public Request(string method, string uri, bool useCache) : this(method, uri) => this.useCache = useCache;

    /// <summary>The table's JSON as the body.</summary>
    /// <exception cref="ArgumentException">The table holds something that has no JSON text.</exception>
    public Request(string method, string uri, Hashtable data) : this(method, uri, JsonBody(data)) { }

    /// <summary>The text as a UTF-8 JSON body.</summary>
    public Request(string method, string uri, string text) : this(method, uri, Encoding.UTF8.GetBytes(text)) { }

    /// <summary>UTF-8 JSON as the body, as it is: a request sent again may go with the bytes of the first.</summary>
    public Request(string method, string uri, byte[] json) : this(method, uri)
    {
        m_bodyRaw = json;
        AddHeader(CONTENT_TYPE, JSON_TYPE);
    }

    /// <summary>The table's JSON, as UTF-8 bytes for a body.</summary>
    /// <exception cref="ArgumentException">The table holds something that has no JSON text.</exception>
    public static byte[] JsonBody(Hashtable data) =>
        JSON.JsonEncodeUtf8(data) ?? throw new ArgumentException("The body has no JSON text.", nameof(data));

    /// <summary>Null for a request without a body.</summary>
    public byte[]? BodyRaw => m_bodyRaw;

    public void AddHeader(string name, string value) => HeaderTable.Add(headers, name, value);

    public void SetHeader(string name, string value)
    {
        var values = GetHeaders(name);
        values.Clear();
        values.Add(value.Trim());
    }

    /// <summary>The first value, or "".</summary>
    public string GetHeader(string name) => HeaderTable.Get(headers, name, last: false);

    /// <summary>One "name: value" line per value.</summary>
    public List<string> GetHeaders() => HeaderTable.Lines(headers);

    /// <summary>The values of the name; a new name gets an empty list of its own.</summary>
    public List<string> GetHeaders(string name) => HeaderTable.ValuesOf(headers, name);

    /// <summary>Starts the exchange. The callback runs once, on the main thread, in a frame after this one.</summary>
    public virtual void Send(Action<Request> completedCallback)
    {
        this.completedCallback = completedCallback;
        webRequest = new WebRequest(method, uri) { Body = m_bodyRaw };
        foreach (var (name, values) in headers)
        {
            foreach (string value in values)
                webRequest.AddHeader(name, value);
        }
        GetResponse();
    }

    /// <summary>Ends an exchange that is under way; its callback still runs, without a response.</summary>
    public void Abort() => webRequest?.Abort();

    private void GetResponse()
    {
        response = new Response(this);
        m_responseHandler = new ResponseAsyncHandler();
        m_responseHandler.Send(this, Completed);
    }

    private void Completed()
    {
        if (webRequest!.BrokeOff)
            response = null;
        ResponseCallbackDispatcher.Singleton.requests.Enqueue(this);
    }
}
