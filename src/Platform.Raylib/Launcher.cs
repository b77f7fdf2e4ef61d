using System.Runtime.InteropServices;

namespace Cremolo.Platform.Window;

/// <summary>Takes a command line to a running game, in a window or headless.</summary>
public static class Launcher
{
    /// <param name="install">Registers the game's scenes and resources; the first scene registered is loaded.</param>
    /// <returns>The exit code: 0, 1 for a failure, 2 for a bad command line.</returns>
    public static int Run(string name, IEnumerable<string> arguments, Action install)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(arguments);
        }
        catch (FormatException exception)
        {
            Console.Error.WriteLine($"{exception.Message}\n{LaunchOptions.USAGE}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.USAGE);
            return 0;
        }

        bool failed = false;
        Log.Sink = entry =>
        {
            failed |= entry.Exception != null;
            Log.WriteToConsole(entry);
        };
        try
        {
            var engine = options.Headless ? RunHeadless(name, options, install) : RunWindow(name, options, install);
            // The failure is in the log already; the exit code tells a script that the player's progress is not on disk.
            return failed || engine.LastSaveFailed ? 1 : 0;
        }
        catch (CommandLineException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 2;
        }
        catch (Exception exception) when (exception is WindowException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{name} cannot run: {exception.Message}");
            return 1;
        }
    }

    /// <returns>The engine, disposed, so after its last save.</returns>
    private static Engine RunHeadless(string name, LaunchOptions options, Action install)
    {
        string folder = options.ResolveDataFolder(name);
        // The run may use the player's own saves, so its clock starts at the true date.
        var clock = new ManualClock(new SystemClock().EpochMilliseconds);
        var machine = new EngineOptions(folder)
        {
            ServerAddress = options.ServerAddress,
            StartScene = options.StartScene,
            DecodeJpeg = RaylibPictures.DecodeJpeg,
        };
        using var host = new HeadlessHost(folder, clock, headless => machine with { Clock = clock, OpenUrl = headless.OpenUrl });
        host.ThrowLoggedExceptions = false;
        Display.Resize(options.Width, options.Height);
        Play(host.Engine, install, () => host.StepUntil(() => host.Engine.QuitRequested || Time.FrameCount == options.Frames, int.MaxValue));
        return host.Engine;
    }

    /// <inheritdoc cref="RunHeadless"/>
    private static Engine RunWindow(string name, LaunchOptions options, Action install)
    {
        var machine = new EngineOptions(options.ResolveDataFolder(name))
        {
            ServerAddress = options.ServerAddress,
            StartScene = options.StartScene,
            DecodeJpeg = RaylibPictures.DecodeJpeg,
        };
        using var engine = new Engine(machine);
        using var window = new WindowHost(engine, name, options);
        Play(engine, install, window.Run);
        return engine;
    }

    private static void Play(Engine engine, Action install, Action runFrames)
    {
        void QuitInOrder(PosixSignalContext signal)
        {
            // A second signal ends the process the hard way, in case the loop is stuck.
            signal.Cancel = !engine.QuitRequested;
            engine.QuitRequested = true;
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInOrder);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInOrder);
        // The terminal that started the game was closed.
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitInOrder);
        install();
        Scenes.Load(Scenes.BuildList[0]);
        try
        {
            runFrames();
        }
        finally
        {
            engine.Close();
        }
    }
}
