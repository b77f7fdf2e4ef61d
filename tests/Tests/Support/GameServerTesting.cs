using System.Diagnostics;
using Cremolo.GameServer;

namespace Cremolo.Tests;

/// <summary>One loopback game server for the tests of a class, back in its first state before each test.</summary>
public sealed class LoopbackServerFixture : IDisposable
{
    private readonly Lazy<LoopbackGameServer> m_server = new(() => LoopbackGameServer.Start());

    public LoopbackGameServer Server => m_server.Value;

    /// <summary>The server, reset.</summary>
    public LoopbackGameServer Fresh()
    {
        Server.Reset();
        return Server;
    }

    public void Dispose()
    {
        if (m_server.IsValueCreated)
            m_server.Value.Dispose();
    }
}

public static class GameServerTesting
{
    /// <summary>Real time for an exchange with the loopback server; far more than one ever takes.</summary>
    public static readonly TimeSpan s_patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Steps frames until the condition holds, giving the network real time between them; throws once
    /// <see cref="s_patience"/> has passed.
    /// </summary>
    public static void StepUntilAnswered(this HeadlessHost host, Func<bool> condition, string? what = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > s_patience)
                throw new TimeoutException($"Still waiting for {what ?? "the condition"} after {s_patience.TotalSeconds} s.");
            host.Step();
            Thread.Sleep(1);
        }
    }
}

/// <summary>A document of the test endpoint "things".</summary>
public sealed class Thing : ZvServer.Requests.ServerObjectDocument
{
    public const string TYPE = "thing";

    public string? name;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("name", name);
    }
}

/// <summary>
/// The booted game talking to the loopback server, its player registered, and a test endpoint "things" that answers
/// with one thing named after the argument "name".
/// </summary>
public sealed class ClientOnLoopback : IDisposable
{
    public const string THINGS = "things";

    public ClientOnLoopback(LoopbackGameServer server, TempFolder? folder = null, bool register = true,
        Action<ZvCore.Bootstrap>? configure = null)
    {
        GameServer = server;
        server.Map("GET", THINGS, AnswerThing);
        server.Map("POST", THINGS, AnswerThing);
        var host = folder == null
            ? new TestHost(options => options with { ServerAddress = server.BaseAddress })
            : new TestHost(folder, clock: null, options => options with { ServerAddress = server.BaseAddress });
        Game = new TestGame(host, configure, services: Server);
        ZvServer.Server.ServerObjectFactory.RegisterType<Thing>(Thing.TYPE);
        if (!register)
            return;
        Host.StepUntilAnswered(() => Server.AuthDetails.authPlayerId != "", "the player's creation");
        // The new player makes the settings come, and the main scene the levels: their answers would thaw a freeze under test.
        Host.StepUntilAnswered(() => Scenes.Active.Name == MainScene.NAME && Server.GetRequestQueue().Values.All(item => !item.IsActive),
            "the settings and the levels");
    }

    public LoopbackGameServer GameServer { get; }
    public ZvServer.Server.Server Server { get; } = new();
    public TestGame Game { get; }
    public TestHost Host => Game.Host;

    /// <summary>A new request for a thing of that name.</summary>
    public static ZvServer.Server.Request ThingRequest(string name, string method = "GET")
    {
        var request = new ZvServer.Server.Request { method = method, endpoint = THINGS };
        request.requestData.args["name"] = name;
        return request;
    }

    /// <param name="heard">Where callers note what they hear, each under its own name, when several must be in order.</param>
    public Caller Send(ZvServer.Server.Request request, long cacheTimeout = 0, float responseTimeout = -1,
        List<string>? heard = null)
    {
        var caller = new Caller(heard);
        caller.Key = Server.QueueRequest(request, "test", caller.Error, caller.Finished, caller.Cache, cacheTimeout,
            responseTimeout);
        return caller;
    }

    /// <summary>Until every caller has had its last callback.</summary>
    public void Await(params Caller[] callers) =>
        Host.StepUntilAnswered(() => callers.All(caller => caller.IsOver), "the answers");

    /// <summary>Game time passes in frames; what is in flight gets its real time too.</summary>
    public void Wait(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            if (i % 30 == 0)
                Thread.Sleep(5);
        }
    }

    public void Dispose() => Game.Dispose();

    private static GameAnswer AnswerThing(GameRequest request)
    {
        string name = (string?)request.Args["name"] ?? "";
        return GameAnswer.Hits(200, new System.Text.Json.Nodes.JsonObject
        {
            ["object_type"] = Thing.TYPE,
            ["object_id"] = "thing-" + name,
            ["name"] = name,
            ["updated_on"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
        });
    }
}

/// <summary>One caller of the queue and what it heard, in order. A callback off the main thread is noted as such.</summary>
public sealed class Caller(List<string>? shared = null)
{
    private static int s_callers;

    private readonly int m_mainThread = Environment.CurrentManagedThreadId;

    public string Name { get; } = "caller " + Interlocked.Increment(ref s_callers);

    public string Key { get; set; } = "";
    public List<string> Heard { get; } = [];
    public List<System.Collections.Hashtable> Errors { get; } = [];
    public List<ZvServer.Server.ResponseObjectHandler?> Answers { get; } = [];

    public bool IsOver => Heard.Exists(heard => heard == "finished" || heard.StartsWith("error", StringComparison.Ordinal));

    public void Finished(ZvServer.Server.ResponseObjectHandler answer)
    {
        Answers.Add(answer);
        Hear("finished");
    }

    public void Cache(ZvServer.Server.ResponseObjectHandler answer)
    {
        Answers.Add(answer);
        Hear("cache");
    }

    public void Error(System.Collections.Hashtable error)
    {
        Errors.Add(error);
        Hear(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"error {error["code"]}"));
    }

    private void Hear(string what)
    {
        Heard.Add(Environment.CurrentManagedThreadId == m_mainThread ? what : what + " off the main thread");
        shared?.Add($"{Name}: {Heard[^1]}");
    }
}
