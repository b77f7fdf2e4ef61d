using System.Buffers;
using System.Net;
using System.Net.Http.Headers;

namespace Cremolo.Platform;

/// <summary>
/// One HTTP exchange, run off the main thread. Start it, then ask <see cref="IsDone"/> once a frame; the results are
/// complete and safe to read once it is true. Certificates are checked by the system's own validation.
/// </summary>
/// <remarks>
/// A download into a file (<see cref="DestinationFile"/>) waits its turn: at most <see cref="MAX_DOWNLOADS"/> run at
/// once in the whole process, and the others start in the order they were started. Whoever names the files, the
/// server decides how many there are, and each would otherwise hold a connection and its answer at the same time.
/// </remarks>
public sealed class WebRequest : IThreadPoolWorkItem
{
    /// <summary>The most an answer may hold; a larger one breaks the exchange off rather than fill the memory or the disk.</summary>
    public const int MAX_ANSWER_BYTES = 64 << 20;

    /// <summary>Downloads into files that run at the same time.</summary>
    public const int MAX_DOWNLOADS = 4;

    private const int COPY_BUFFER_BYTES = 81920;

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

    /// <summary>Milliseconds that the end of the engine waits for the downloads it aborts to let go of their files.</summary>
    private const int ABORT_WAIT_MS = 5000;

    // The downloads into files waiting for their turn, and those running; both under the lock of the waiting list.
    private static readonly LinkedList<WebRequest> s_waitingDownloads = new();
    private static readonly HashSet<WebRequest> s_runningDownloads = [];

    private readonly List<KeyValuePair<string, string>> m_headers = [];
    private readonly CancellationTokenSource m_abort = new();
    private volatile bool m_isDone;
    private bool m_started;
    private LinkedListNode<WebRequest>? m_waiting;
    private HttpRequestMessage? m_message;
    private Task m_exchange = Task.CompletedTask;

    // The files belong to the engine's data folder: none may still be written once the engine has gone.
    static WebRequest() => StaticState.OnReset(AbortDownloads);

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

    /// <summary>
    /// When set before the start, a successful answer's body goes into this file as it arrives, not into
    /// <see cref="Data"/>, and replaces the file whole once it is complete; an exchange that fails or breaks off
    /// leaves the file as it was. The answer of another status is read into <see cref="Data"/> as usual.
    /// </summary>
    public string? DestinationFile { get; set; }

    public bool IsDone => m_isDone;

    /// <summary>The HTTP status; 0 when no HTTP answer came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The answer's body; empty when none arrived.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>What went wrong, or null when the exchange completed (whatever its status).</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// The exchange reached a server and broke off before its answer was whole: a dropped connection, an answer cut
    /// short or too large, a time-out, an abort, a destination file that could not be written. Unlike a server that
    /// could not be reached, this is worth no blind retry.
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
        // An exchange into memory builds its message on the pool thread too, so that the main thread makes no more
        // than the request itself; nothing of the request changes once it has started.
        if (DestinationFile == null)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            return;
        }
        if (TryBuildMessage() is not { } message)
            return;
        lock (s_waitingDownloads)
        {
            if (s_runningDownloads.Count >= MAX_DOWNLOADS)
            {
                m_message = message;
                m_waiting = s_waitingDownloads.AddLast(this);
                return;
            }
            s_runningDownloads.Add(this);
            m_exchange = Task.Run(() => Exchange(message));
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        if (TryBuildMessage() is { } message)
            _ = Exchange(message);
    }

    /// <summary>Null, the exchange done and failed, when the request cannot be put into a message.</summary>
    private HttpRequestMessage? TryBuildMessage()
    {
        try
        {
            return BuildMessage();
        }
        catch (Exception exception) when (exception is ArgumentException or FormatException or InvalidOperationException)
        {
            // Reported as an exchange that failed, so that whoever waits for it is not kept waiting.
            Fail(exception.Message, brokeOff: true);
            m_isDone = true;
            return null;
        }
    }

    /// <summary>Ends the exchange early; it is then done, broken off. One still waiting for its turn ends at once.</summary>
    public void Abort()
    {
        m_abort.Cancel();
        lock (s_waitingDownloads)
        {
            if (m_waiting?.List == null)
                return;
            s_waitingDownloads.Remove(m_waiting);
            m_waiting = null;
        }
        m_message?.Dispose();
        Fail("Aborted", brokeOff: true);
        m_isDone = true;
    }

    /// <summary>The next download in line takes the turn that this one has ended.</summary>
    private void EndTurn()
    {
        lock (s_waitingDownloads)
        {
            s_runningDownloads.Remove(this);
            if (s_waitingDownloads.First is not { } first)
                return;
            s_waitingDownloads.RemoveFirst();
            var next = first.Value;
            next.m_waiting = null;
            var message = next.m_message!;
            next.m_message = null;
            s_runningDownloads.Add(next);
            next.m_exchange = Task.Run(() => next.Exchange(message));
        }
    }

    /// <summary>Again while any is left: one that ends may have handed its turn to one that waited.</summary>
    private static void AbortDownloads()
    {
        long deadline = Environment.TickCount64 + ABORT_WAIT_MS;
        while (true)
        {
            List<WebRequest> waiting, running;
            lock (s_waitingDownloads)
            {
                waiting = [.. s_waitingDownloads];
                running = [.. s_runningDownloads];
            }
            if (waiting.Count == 0 && running.Count == 0)
                return;
            foreach (var request in waiting)
                request.Abort();
            foreach (var request in running)
                request.Abort();
            int left = (int)Math.Max(0, deadline - Environment.TickCount64);
            if (!Task.WaitAll([.. running.Select(request => request.m_exchange)], left))
            {
                Log.Warning("A download was still writing its file when the engine ended.");
                return;
            }
        }
    }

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
            if (DestinationFile is { } file)
            {
                await Download(message, file).ConfigureAwait(false);
                return;
            }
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
            if (DestinationFile != null)
                EndTurn();
            m_isDone = true;
        }
    }

    /// <summary>The body streams into the file; only an error's body is read into memory, and both are capped.</summary>
    private async Task Download(HttpRequestMessage message, string file)
    {
        using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, m_abort.Token)
            .ConfigureAwait(false);
        if (response.Content.Headers.ContentLength > MAX_ANSWER_BYTES)
            throw new InvalidDataException($"The answer of {Url} is larger than {MAX_ANSWER_BYTES} bytes.");
        var body = await response.Content.ReadAsStreamAsync(m_abort.Token).ConfigureAwait(false);
        await using (body.ConfigureAwait(false))
        {
            if (response.IsSuccessStatusCode)
            {
                await AtomicFile.WriteAsync(file, (into, token) => CopyCapped(body, into, token), m_abort.Token).ConfigureAwait(false);
            }
            else
            {
                using var memory = new MemoryStream();
                await CopyCapped(body, memory, m_abort.Token).ConfigureAwait(false);
                Data = memory.ToArray();
            }
        }
        ResponseCode = (int)response.StatusCode;
    }

    private async Task CopyCapped(Stream from, Stream into, CancellationToken token)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(COPY_BUFFER_BYTES);
        try
        {
            long total = 0;
            for (int read; (read = await from.ReadAsync(buffer, token).ConfigureAwait(false)) > 0;)
            {
                total += read;
                if (total > MAX_ANSWER_BYTES)
                    throw new InvalidDataException($"The answer of {Url} is larger than {MAX_ANSWER_BYTES} bytes.");
                await into.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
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
