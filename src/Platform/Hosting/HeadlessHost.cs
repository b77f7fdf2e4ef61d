namespace Cremolo.Platform;

/// <summary>
/// Runs an engine without a window, as fast as it can, on a clock that moves only with the frames. The engine
/// logs an exception from game code and goes on; this host then throws it, so that a test cannot miss it.
/// </summary>
public class HeadlessHost : IDisposable
{
    private readonly List<LogEntry> m_log = [];
    private readonly List<string> m_openedUrls = [];
    private readonly List<(string Title, string Text)> m_shownNotifications = [];
    private readonly Action<LogEntry>? m_previousSink = Log.Sink;
    private Exception? m_unreported;

    /// <param name="adjust">Changes the options, for instance to use the machine's own reachability.</param>
    public HeadlessHost(string dataFolder, ManualClock? clock = null, Func<EngineOptions, EngineOptions>? adjust = null)
    {
        Clock = clock ?? new ManualClock();
        var options = new EngineOptions(dataFolder)
        {
            Clock = Clock,
            Device = new Device(),
            RandomSeed = 1,
            IsNetworkReachable = () => IsNetworkReachable,
            OpenUrl = m_openedUrls.Add,
            CreateAdNetwork = static () => new Ads.ScriptedAdNetwork(),
            CreateStoreService = static () => new Store.ScriptedStoreService(),
            ShowNotification = (title, text) => m_shownNotifications.Add((title, text)),
        };
        Log.Sink = Record;
        try
        {
            Engine = new Engine(adjust?.Invoke(options) ?? options);
        }
        catch
        {
            Log.Sink = m_previousSink;
            throw;
        }
        Pointer = new ScriptedPointer(this);
    }

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public ScriptedPointer Pointer { get; }

    /// <summary>The seconds a frame takes unless a step says otherwise.</summary>
    public float FrameDelta { get; set; } = 1f / 60;

    public bool IsNetworkReachable { get; set; } = true;

    /// <summary>Turn it off where a logged exception is the behaviour under test.</summary>
    public bool ThrowLoggedExceptions { get; set; } = true;

    public IReadOnlyList<string> OpenedUrls => m_openedUrls;

    /// <summary>The notifications that fell due while the game ran.</summary>
    public IReadOnlyList<(string Title, string Text)> ShownNotifications => m_shownNotifications;

    public IReadOnlyList<LogEntry> LogEntries
    {
        get
        {
            lock (m_log)
                return [.. m_log];
        }
    }

    /// <summary>The messages logged as errors so far.</summary>
    public IReadOnlyList<string> Errors => [.. LogEntries.Where(entry => entry.Level == LogLevel.ERROR).Select(entry => entry.Message)];

    public void Step(int frames = 1, float? delta = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(delta ?? FrameDelta);
            Engine.RunFrame(delta ?? FrameDelta);
            ThrowIfFailed();
        }
    }

    /// <summary>One frame per delta.</summary>
    public void StepDeltas(params ReadOnlySpan<float> deltas)
    {
        foreach (float delta in deltas)
            Step(1, delta);
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-3f));

    /// <summary>Steps until the condition holds and returns the frames that took; throws after <paramref name="max"/>.</summary>
    public int StepUntil(Func<bool> condition, int max = 600)
    {
        int frames = 0;
        for (; !condition(); frames++)
        {
            if (frames == max)
                throw new TimeoutException($"The condition still did not hold after {max} frames.");
            Step();
        }
        return frames;
    }

    /// <summary>Presses the key and runs the frame that sees it.</summary>
    public void PressKey(Key key, bool shift = false)
    {
        Engine.Input.PressKey(key, shift);
        Step();
    }

    /// <summary>Types the text and runs the frame that sees it.</summary>
    public void Type(string text)
    {
        Engine.Input.Type(text);
        Step();
    }

    /// <summary>Ends the run without saving, as a kill does; call <see cref="Engine.Close"/> first for an orderly end.</summary>
    public void Dispose()
    {
        Engine.Dispose();
        Log.Sink = m_previousSink;
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
        ThrowIfFailed();
    }

    protected virtual void Dispose(bool disposing) { }

    private void Record(LogEntry entry)
    {
        lock (m_log)
        {
            m_log.Add(entry);
            if (ThrowLoggedExceptions)
                m_unreported ??= entry.Exception;
        }
        m_previousSink?.Invoke(entry);
    }

    private void ThrowIfFailed()
    {
        if (m_unreported != null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(Interlocked.Exchange(ref m_unreported, null)!);
    }
}

/// <summary>A finger for scripts, in pixels from the bottom left. The next frame sees what it did.</summary>
public sealed class ScriptedPointer(HeadlessHost host)
{
    public void Move(float x, float y) => host.Engine.Input.MovePointer(new Vector2(x, y));

    public void Down(float x, float y)
    {
        Move(x, y);
        host.Engine.Input.SetPointerPressed(true);
    }

    public void Up() => host.Engine.Input.SetPointerPressed(false);

    /// <summary>Down and up, with the two frames that see them.</summary>
    public void Tap(Vector2 at)
    {
        Down(at.X, at.Y);
        Up();
        host.Step(2);
    }
}
