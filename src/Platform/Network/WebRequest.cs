using System.Net;
using System.Net.Http.Headers;

namespace Cremolo.Platform;

/// <summary>
/// One HTTP exchange, run off the main thread. Start it, then ask <see cref="IsDone"/> once a frame; the results are
/// complete and safe to read once it is true. Certificates are checked by the system's own validation.
/// </summary>
public sealed class WebRequest
{
    /// <summary>The most an answer may hold; a larger one breaks the exchange off rather than fill the memory.</summary>
    public const int MAX_ANSWER_BYTES = 64 << 20;

    // One client for the whole process, so that connections are pooled and sockets are not left behind.
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        // A burst of requests waits for a few connections rather than open hundreds.
        MaxConnectionsPerServer = 16,
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        MaxResponseContentBufferSize = MAX_ANSWER_BYTES,
    };

    private readonly List<KeyValuePair<string, string>> m_headers = [];
    private readonly CancellationTokenSource m_abort = new();
    private volatile bool m_isDone;
    private bool m_started;

    /// <exception cref="ArgumentException">
    /// The method is empty, or the address is not one that <see cref="WebAddress.IsAllowed(System.Uri)"/> allows.
    /// </exception>
    public WebRequest(string method, string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (!System.Uri.TryCreate(url, UriKind.Absolute, out var uri) || !WebAddress.IsAllowed(uri))
            throw new ArgumentException(WebAddress.Refusal(url), nameof(url));
        Method = method;
        Url = url;
        Uri = uri;
    }

    public string Method { get; }
    public string Url { get; }
    public Uri Uri { get; }

    /// <summary>Null sends no body.</summary>
    public byte[]? Body { get; set; }

    public bool IsDone => m_isDone;

    /// <summary>The HTTP status; 0 when no HTTP answer came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The answer's body; empty when none arrived.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>What went wrong, or null when the exchange completed (whatever its status).</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// The exchange reached a server and broke off before its answer was whole: a dropped connection, an answer cut
    /// short or too large, a time-out, an abort. Unlike a server that could not be reached, this is worth no blind retry.
    /// </summary>
    public bool BrokeOff { get; private set; }

    /// <summary>Sent as given, once per call.</summary>
    public void AddHeader(string name, string value) => m_headers.Add(new(name, value));

    /// <exception cref="InvalidOperationException">It was started before.</exception>
    public void Start()
    {
        if (m_started)
            throw new InvalidOperationException($"The request to {Url} was started already.");
        m_started = true;
        HttpRequestMessage message;
        try
        {
            message = BuildMessage();
        }
        catch (Exception exception) when (exception is ArgumentException or FormatException or InvalidOperationException)
        {
            // Reported as an exchange that failed, so that whoever waits for it is not kept waiting.
            Fail(exception.Message, brokeOff: true);
            m_isDone = true;
            return;
        }
        _ = Task.Run(() => Exchange(message));
    }

    /// <summary>Ends the exchange early; it is then done, broken off.</summary>
    public void Abort() => m_abort.Cancel();

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(HttpMethod.Parse(Method), Uri);
        if (Body != null)
            message.Content = new ByteArrayContent(Body);
        foreach (var (name, value) in m_headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value))
                continue;
            // Content headers, such as the content type, belong to the body.
            message.Content ??= new ByteArrayContent([]);
            if (!message.Content.Headers.TryAddWithoutValidation(name, value))
                throw new ArgumentException($"\"{name}\" cannot be sent as a header.", nameof(name));
        }
        if (message.Content?.Headers is { ContentType: null } headers && Body != null)
            headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        return message;
    }

    private async Task Exchange(HttpRequestMessage message)
    {
        try
        {
            using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseContentRead, m_abort.Token)
                .ConfigureAwait(false);
            ResponseCode = (int)response.StatusCode;
            Data = await response.Content.ReadAsByteArrayAsync(m_abort.Token).ConfigureAwait(false);
        }
        catch (HttpRequestException exception) when (exception.HttpRequestError is HttpRequestError.ConnectionError
            or HttpRequestError.NameResolutionError or HttpRequestError.ProxyTunnelError
            or HttpRequestError.SecureConnectionError)
        {
            // Nothing reached a server, or nothing that could be trusted.
            Fail(exception.Message, brokeOff: false);
        }
        catch (Exception exception)
        {
            // The rest: a dropped connection, a cut answer, the client's own time-out, an abort.
            Fail(m_abort.IsCancellationRequested ? "Aborted" : exception.Message, brokeOff: true);
        }
        finally
        {
            message.Dispose();
            m_isDone = true;
        }
    }

    private void Fail(string error, bool brokeOff)
    {
        ResponseCode = 0;
        Data = [];
        Error = error;
        BrokeOff = brokeOff;
    }
}
