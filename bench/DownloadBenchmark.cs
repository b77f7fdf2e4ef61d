using System.Net;
using System.Net.Sockets;
using WebRequest = Cremolo.Platform.WebRequest;

namespace Cremolo.Bench;

/// <summary>
/// One download of 8 MB from a web server on this machine, into memory (the baseline, as a game-server answer is
/// read) and into a file (as pictures, our own ads' files and promotion videos are). Goal: into a file allocates
/// under 1 % of the answer, whatever its size (measured: 0.11 MB against 16 MB in memory, a ratio of 0.007). "Allocated"
/// counts the whole process, the server's thread too.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(10)]
public class DownloadBenchmark
{
    private const int ANSWER_BYTES = 8 << 20;
    private const int SLICE_BYTES = 64 << 10;

    private readonly byte[] m_answer = new byte[ANSWER_BYTES];
    private HttpListener m_listener = null!;
    private string m_url = "";
    private string m_file = "";

    [GlobalSetup]
    public void StartServer()
    {
        new Random(1).NextBytes(m_answer);
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        m_url = $"http://127.0.0.1:{port}/video.mp4";
        m_listener = new HttpListener();
        m_listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        m_listener.Start();
        _ = Task.Run(Serve);
        m_file = Path.Combine(Path.GetTempPath(), $"cremolo-download-{Guid.NewGuid():N}.mp4");
    }

    [GlobalCleanup]
    public void StopServer()
    {
        m_listener.Close();
        File.Delete(m_file);
    }

    [Benchmark(Baseline = true)]
    public int IntoMemory() => Run(new WebRequest("GET", m_url)).Data.Length;

    [Benchmark]
    public int IntoAFile() => Run(new WebRequest("GET", m_url) { DestinationFile = m_file }).ResponseCode;

    private static WebRequest Run(WebRequest request)
    {
        request.Start();
        while (!request.IsDone)
            Thread.Sleep(1);
        return request.Error == null ? request : throw new InvalidOperationException(request.Error);
    }

    private async Task Serve()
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
            context.Response.ContentLength64 = m_answer.Length;
            // In slices, so that the server's own copies stay small.
            for (int offset = 0; offset < m_answer.Length; offset += SLICE_BYTES)
                await context.Response.OutputStream.WriteAsync(m_answer.AsMemory(offset, Math.Min(SLICE_BYTES, m_answer.Length - offset)));
            context.Response.Close();
        }
    }
}
