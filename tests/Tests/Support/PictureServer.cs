using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Cremolo.Tests;

/// <summary>
/// A web server on 127.0.0.1 for files by path, as a content-delivery network serves pictures and ads, with faults
/// per path: an HTTP status instead of the file, an answer that comes late, or one held part of the way until released.
/// </summary>
public sealed class PictureServer : IDisposable
{
    private readonly HttpListener m_listener = new();
    private readonly ConcurrentDictionary<string, byte[]> m_files = new();
    private readonly ConcurrentDictionary<string, int> m_statuses = new();
    private readonly ConcurrentDictionary<string, TimeSpan> m_delays = new();
    private readonly ConcurrentDictionary<string, int> m_requests = new();
    private readonly ConcurrentDictionary<string, (int Bytes, TaskCompletionSource Gate)> m_holds = new();

    public PictureServer()
    {
        int port = FreePort();
        BaseAddress = $"http://127.0.0.1:{port}/";
        m_listener.Prefixes.Add(BaseAddress);
        m_listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>Ends in "/".</summary>
    public string BaseAddress { get; }

    public string Url(string path) => BaseAddress + path;

    public void Serve(string path, byte[] content) => m_files[path] = content;

    /// <summary>Answers the path with the status until told otherwise; 0 serves the file again.</summary>
    public void Fail(string path, int status) => m_statuses[path] = status;

    public void Delay(string path, TimeSpan delay) => m_delays[path] = delay;

    /// <summary>Answers the path with its first <paramref name="bytes"/> bytes (none: not even the headers), then waits for <see cref="Release"/>.</summary>
    public void Hold(string path, int bytes = 0) =>
        m_holds[path] = (bytes, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    public void Release(string path)
    {
        if (m_holds.TryRemove(path, out var hold))
            hold.Gate.TrySetResult();
    }

    /// <summary>Requests that reached the path.</summary>
    public int Requests(string path) => m_requests.GetValueOrDefault(path);

    public void Dispose()
    {
        foreach (string path in m_holds.Keys)
            Release(path);
        m_listener.Close();
    }

    private async Task ServeAsync()
    {
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await m_listener.GetContextAsync();
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        string path = context.Request.Url!.AbsolutePath.TrimStart('/');
        m_requests.AddOrUpdate(path, 1, (_, count) => count + 1);
        if (m_delays.TryGetValue(path, out var delay))
            await Task.Delay(delay);
        m_holds.TryGetValue(path, out var hold);
        if (hold.Gate != null && hold.Bytes == 0)
            await hold.Gate.Task;
        try
        {
            if (m_statuses.GetValueOrDefault(path) is > 0 and var status || !m_files.TryGetValue(path, out var content))
            {
                context.Response.StatusCode = m_statuses.GetValueOrDefault(path, 404);
                context.Response.Close();
                return;
            }
            context.Response.ContentLength64 = content.Length;
            int first = hold.Gate != null ? Math.Min(hold.Bytes, content.Length) : 0;
            if (first > 0)
            {
                await context.Response.OutputStream.WriteAsync(content.AsMemory(0, first));
                await context.Response.OutputStream.FlushAsync();
                await hold.Gate!.Task;
            }
            await context.Response.OutputStream.WriteAsync(content.AsMemory(first));
            context.Response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException)
        {
            // The client went away, as a cancelled download does.
        }
    }

    /// <summary>A port on the loopback address that nothing listens on now.</summary>
    internal static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
