using System.Globalization;

namespace Cremolo.GameServer;

/// <summary>Runs the loopback game server until Ctrl-C: <c>dotnet run --project tests/GameServer -- [--port N]</c>.</summary>
internal static class GameServerProgram
{
    private static async Task<int> Main(string[] args)
    {
        int port = LoopbackGameServer.DEFAULT_PORT;
        if (args is ["--port", var text])
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
            {
                Console.Error.WriteLine($"--port needs a number from 1 to 65535, not \"{text}\".");
                return 2;
            }
        }
        else if (args.Length > 0)
        {
            Console.Error.WriteLine("Usage: GameServer [--port N]");
            return 2;
        }

        using var server = LoopbackGameServer.Start(port);
        Console.WriteLine($"Game server at {server.BaseAddress} (Ctrl-C ends it). Play against it with:");
        Console.WriteLine($"  dotnet run -c Release --project src/App -- --server {server.BaseAddress}");
        var ended = new TaskCompletionSource();
        Console.CancelKeyPress += (_, cancel) =>
        {
            cancel.Cancel = true;
            ended.TrySetResult();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => ended.TrySetResult();
        await ended.Task;
        return 0;
    }
}
