using System.Diagnostics;
using System.Text.Json.Nodes;
using Cremolo.GameServer;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Bench;

/// <summary>A headless engine whose server client has a player on the loopback game server.</summary>
internal sealed class ServerLoopback : IDisposable
{
    public const string THINGS = "things";

    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("cremolo-bench-");

    public ServerLoopback()
    {
        GameServer = LoopbackGameServer.Start();
        Host = new HeadlessHost(m_folder.FullName, adjust: options => options with { ServerAddress = GameServer.BaseAddress });
        Server.Initialise(null);
        ServerObjectFactory.RegisterType<Thing>("thing");
        var create = new Request { method = "POST", endpoint = "users", forceDoRequest = true };
        Server.QueueRequest(create, "", _ => throw new InvalidOperationException("No player."),
            Server.SaveNewPlayerCreatedAuthDetails);
        StepUntil(() => Server.AuthDetails.authPlayerId != "");
    }

    public LoopbackGameServer GameServer { get; }
    public HeadlessHost Host { get; }
    public Server Server { get; } = new();

    /// <summary>Until nothing in the queue is under way, and one tick more to empty it.</summary>
    public void Drain()
    {
        StepUntil(() => Server.GetRequestQueue().Values.All(item => !item.IsActive));
        Server.CheckQueue();
    }

    public void StepUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromMinutes(1))
                throw new TimeoutException("The loopback server did not answer.");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public static JsonObject Document(int index, int nameLength) => new()
    {
        ["object_type"] = "thing",
        ["object_id"] = $"thing-{index}",
        ["updated_on"] = 1,
        ["name"] = new string((char)('a' + index % 26), nameLength),
    };

    public void Dispose()
    {
        Host.Dispose();
        GameServer.Dispose();
        m_folder.Delete(recursive: true);
    }

    internal sealed class Thing : ServerObjectDocument
    {
#pragma warning disable CS0649 // Filled by the mapping, through reflection.
        public string? name;
#pragma warning restore CS0649

        protected override void AddMappings()
        {
            base.AddMappings();
            AddMapping("name", name);
        }
    }
}
