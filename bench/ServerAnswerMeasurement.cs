using System.Diagnostics;
using System.Globalization;
using Cremolo.GameServer;
using ZvServer.Server;

namespace Cremolo.Bench;

/// <summary>
/// The frames during which a 1 MB answer (2,000 documents) is decoded on worker threads and mapped on the main thread,
/// from the send to the callback, in a headless engine against the loopback server. Goal: no frame over 16.6 ms.
/// A long frame in an early round is the JIT optimising the mapping loop once; a later one, a garbage collection.
/// </summary>
internal static class ServerAnswerMeasurement
{
    private const string CATALOGUE = "catalogue";
    private const int DOCUMENTS = 2000;
    private const int NAME_LENGTH = 440;
    private const int ROUNDS = 20;
    private const double GOAL_MS = 16.6;

    public static int Run()
    {
        using var loopback = new ServerLoopback();
        var documents = Enumerable.Range(0, DOCUMENTS).Select(index => ServerLoopback.Document(index, NAME_LENGTH)).ToArray();
        loopback.GameServer.Map("GET", CATALOGUE, _ => GameAnswer.Hits(200, documents));

        int bytes = GameAnswer.Hits(200, documents).Resources!.ToJsonString().Length;
        var worst = new List<double>();
        for (int round = 0; round < ROUNDS; round++)
        {
            bool answered = false;
            var request = new Request { endpoint = CATALOGUE };
            request.requestData.args["round"] = round;
            loopback.Server.QueueRequest(request, "bench", _ => throw new InvalidOperationException("Failed."), answer =>
            {
                answered = answer.GetNumHitIDs() == DOCUMENTS;
            });

            double longest = 0;
            var frame = new Stopwatch();
            while (!answered)
            {
                frame.Restart();
                loopback.Host.Step();
                longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
                Thread.Sleep(1);
            }
            worst.Add(longest);
            loopback.Drain();
        }

        var rounds = worst.Select(ms => ms.ToString("F1", CultureInfo.InvariantCulture));
        Console.WriteLine("Longest frame of each round, in ms: " + string.Join(" ", rounds));
        worst.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{DOCUMENTS} documents, {bytes / 1000} kB of resources, {ROUNDS} rounds (the first one included)."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Longest frame per round: median {worst[ROUNDS / 2]:F2} ms, worst {worst[^1]:F2} ms, best {worst[0]:F2} ms; " +
            $"goal {GOAL_MS} ms."));
        return worst[^1] <= GOAL_MS ? 0 : 1;
    }
}
