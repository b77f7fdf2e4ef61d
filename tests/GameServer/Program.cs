using System.Globalization;
using System.Runtime.InteropServices;

namespace Cremolo.GameServer;

/// <summary>
/// Runs the loopback game server until SIGINT (Ctrl-C), SIGTERM or SIGHUP, then stops it in order: no new connections,
/// the requests under way answered, exit code 0.
/// <c>dotnet run --project tests/GameServer -- [--port N] [--fault FAULT]...</c>
/// </summary>
internal static class GameServerProgram
{
    private const string USAGE = "Usage: GameServer [--port N] [--fault kind=KIND[,status=N][,delay=MS][,endpoint=E][,times=N]]...";

    private static async Task<int> Main(string[] args)
    {
        int port = LoopbackGameServer.DEFAULT_PORT;
        var faults = new List<(FaultPlan Plan, int Times)>();
        for (int i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length || args[i] is not ("--port" or "--fault"))
            {
                Console.Error.WriteLine(USAGE);
                return 2;
            }
            string value = args[i + 1];
            if (args[i] == "--port")
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
                {
                    Console.Error.WriteLine($"--port needs a number from 1 to 65535, not \"{value}\".");
                    return 2;
                }
                continue;
            }
            try
            {
                faults.Add(LoopbackGameServer.ParseFault(value));
            }
            catch (FormatException exception)
            {
                Console.Error.WriteLine($"--fault \"{value}\": {exception.Message}");
                return 2;
            }
        }

        var ended = new TaskCompletionSource();
        // Registered before the start, so that no signal in between ends the process without the stop.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);

        var server = LoopbackGameServer.Start(port);
        foreach (var (plan, times) in faults)
            server.Fail(plan, times);
        Console.WriteLine($"Game server at {server.BaseAddress} (Ctrl-C ends it). Play against it with:");
        Console.WriteLine($"  dotnet run -c Release --project src/App -- --server {server.BaseAddress}");
        Console.WriteLine($"Its faults: {server.BaseAddress}{LoopbackGameServer.FAULTS_PATH} (GET, POST, DELETE).");
        await ended.Task;
        server.Dispose();
        Console.WriteLine("Game server stopped.");
        return 0;

        void Stop(PosixSignalContext context)
        {
            // The stop is ours to make, in order, rather than the runtime's abrupt end.
            context.Cancel = true;
            ended.TrySetResult();
        }
    }
}
