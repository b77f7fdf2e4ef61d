using Cremolo.GameServer;
using ZvCore.Utils;
using ZvServer.Server;

namespace Cremolo.Bench;

/// <summary>
/// 1,000 requests, two of each, queued (keyed, merged) and sent in one tick on the main thread, against the loopback
/// game server. Goal: under 5 ms. The baseline is the 500 signatures alone. "Allocated" counts the whole process,
/// the HTTP client's and the server's threads too; the main thread's own share is about a third.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(3)]
[IterationCount(25)]
public class ServerQueueBenchmark
{
    private const int REQUESTS = 1000;

    private ServerLoopback m_loopback = null!;
    private string m_requestData = "";

    [GlobalSetup]
    public void StartServer()
    {
        m_loopback = new ServerLoopback();
        m_loopback.GameServer.Map("GET", ServerLoopback.THINGS, _ => GameAnswer.Hits(200, ServerLoopback.Document(0, 10)));
        m_requestData = JSON.JsonEncode(new Request().requestData.GenerateHashTable())!;
    }

    [GlobalCleanup]
    public void StopServer() => m_loopback.Dispose();

    /// <summary>The answers are taken outside the measurement.</summary>
    [IterationCleanup]
    public void TakeTheAnswers() => m_loopback.Drain();

    [Benchmark(Baseline = true)]
    public int SignHalfAsMany()
    {
        int length = 0;
        for (int i = 0; i < REQUESTS / 2; i++)
            length += Crypto.GetHMAC(m_loopback.Server.AuthDetails.authCreationKey, m_requestData).Length;
        return length;
    }

    [Benchmark]
    public void QueueMergeAndSend()
    {
        var server = m_loopback.Server;
        for (int i = 0; i < REQUESTS; i++)
        {
            var request = new Request { endpoint = ServerLoopback.THINGS };
            request.requestData.args["name"] = i / 2;
            request.requestData.args["limit"] = 1000;
            server.QueueRequest(request, "bench", null, null);
        }
        server.CheckQueue();
    }
}
