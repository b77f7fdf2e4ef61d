// One engine runs at a time: every test shares the assembly's one collection. A class of window tests that only
// starts child processes and reads their screenshots (no engine, assets or statics of its own) takes a collection
// of its own, [Collection("Window: <class name>")], and runs beside the others, since it mostly waits for its child.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 4)]

namespace Cremolo.Tests;

/// <summary>A fresh folder that is deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("cremolo-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}

/// <summary>
/// A headless engine on a temporary folder of its own, or on one that a test shares between runs. Unless told
/// otherwise its game server is a closed port of this machine, so that no test reaches out to the network. It reads JPEG
/// pictures as the window's host does.
/// </summary>
public sealed class TestHost : HeadlessHost
{
    /// <summary>Nothing listens there: a connection is refused at once.</summary>
    public const string NO_SERVER = "http://127.0.0.1:1/";

    private readonly TempFolder? m_ownFolder;

    public TestHost(Func<EngineOptions, EngineOptions>? adjust = null) : this(new TempFolder(), ownsFolder: true, null, adjust) { }

    public TestHost(TempFolder folder, ManualClock? clock = null) : this(folder, ownsFolder: false, clock, null) { }

    public TestHost(TempFolder folder, ManualClock? clock, Func<EngineOptions, EngineOptions>? adjust)
        : this(folder, ownsFolder: false, clock, adjust) { }

    private TestHost(TempFolder folder, bool ownsFolder, ManualClock? clock, Func<EngineOptions, EngineOptions>? adjust)
        : base(folder.Path, clock, options => ForTests(adjust?.Invoke(options) ?? options)) =>
        m_ownFolder = ownsFolder ? folder : null;

    private static EngineOptions ForTests(EngineOptions options) =>
        options with
        {
            ServerAddress = options.ServerAddress ?? NO_SERVER,
            DecodeJpeg = options.DecodeJpeg ?? Platform.Window.RaylibPictures.DecodeJpeg,
        };

    protected override void Dispose(bool disposing) => m_ownFolder?.Dispose();
}

/// <summary>Gives each test of a class its own engine.</summary>
public abstract class EngineTest : IDisposable
{
    protected TestHost Host { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
