using System.Diagnostics;
using System.Globalization;
using Cremolo.Platform.Rendering;

namespace Cremolo.Bench;

/// <summary>What a screen's frames must meet: the 95th percentile, and optionally the slowest frame and no garbage.</summary>
internal readonly record struct FrameGoal(double P95Milliseconds, double? MaxMilliseconds, bool NoGarbage)
{
    /// <summary>60 frames a second, allocating nothing.</summary>
    public static readonly FrameGoal Steady = new(16.7, null, true);

    /// <summary>60 frames a second and no hitch: a screen of the level road, whose frames come and go with the game.</summary>
    public static readonly FrameGoal Road = new(16.7, 50, false);

    public bool MetBy(ScreenRow row) =>
        row.P95 <= P95Milliseconds && (MaxMilliseconds is not { } max || row.Max <= max) && (!NoGarbage || row.BytesPerFrame == 0);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"p95 <= {P95Milliseconds} ms{(MaxMilliseconds is { } max ? $", max <= {max} ms" : "")}{(NoGarbage ? ", 0 B" : "")}");
}

/// <summary>One line of the table: a screen's frames in milliseconds, and where its drawing went.</summary>
/// <param name="ProcessorPerFrame">Milliseconds of processor time of all the process's threads a frame: the work, however loaded the machine.</param>
/// <param name="AllocatingFrames">
/// How many of the frames allocated at all, and <paramref name="MostBytes"/> the most that one did: a few frames of
/// events (an ad that loads, a purchase) tell apart from garbage made in every frame.
/// </param>
internal sealed record ScreenRow(string Screen, int Frames, double Median, double P95, double Max, long BytesPerFrame,
    FrameGoal Goal, double[] PassDriver, double[] PassProcessor, double[] PassCalls, double ProcessorPerFrame = double.NaN,
    double[]? PassTriangles = null, int AllocatingFrames = 0, long MostBytes = 0)
{
    public bool Met => Goal.MetBy(this);
}

/// <summary>
/// Times whole frames, from one buffer swap to the next, and the allocation on the main thread between the first and
/// the last; keeps each frame's drawing passes from <see cref="DrawProfile"/>. Call <see cref="Frame"/> at the end of
/// every frame.
/// </summary>
internal sealed class FrameRecorder
{
    private static readonly DrawPass[] s_passes = Enum.GetValues<DrawPass>();
    private static readonly Process s_process = Process.GetCurrentProcess();

    private readonly List<double> m_milliseconds = [];
    private readonly List<double>[] m_driver = [.. s_passes.Select(_ => new List<double>())];
    private readonly List<double>[] m_processor = [.. s_passes.Select(_ => new List<double>())];
    private readonly List<double>[] m_calls = [.. s_passes.Select(_ => new List<double>())];
    private readonly List<double>[] m_triangles = [.. s_passes.Select(_ => new List<double>())];
    private long m_lastFrameAt;
    private long m_allocated;
    private int m_allocatingFrames;
    private long m_mostBytes;
    private long m_allocatingSince = -1;
    private TimeSpan m_processorTime;
    private TimeSpan m_processorSince;

    private readonly bool m_findsGarbage;

    /// <param name="findsGarbage">Whether to tell which parts of the frames allocated; only one recorder may at a time.</param>
    public FrameRecorder(string screen, FrameGoal goal, int expectedFrames = 300, bool findsGarbage = true)
    {
        (Screen, Goal, m_findsGarbage) = (screen, goal, findsGarbage);
        m_milliseconds.Capacity = expectedFrames;
        foreach (var list in m_driver.Concat(m_processor).Concat(m_calls).Concat(m_triangles))
            list.Capacity = expectedFrames;
        DrawProfile.Enabled = true;
    }

    public string Screen { get; }
    public FrameGoal Goal { get; }
    public int Count => m_milliseconds.Count;

    /// <summary>The screen on show, by its class's name.</summary>
    public static string CurrentScreen() => ZvUserInterface.ScreenManager.Exist
        ? ZvUserInterface.ScreenManager.Instance.GetCurrentScreen()?.GetType().Name ?? "none" : "none";

    /// <summary>Where the time of the frame that ended last went, section by section, as a hitch's report gives it.</summary>
    public static string LastFrameSections() => string.Join(", ", Enum.GetValues<FrameSection>().Select(section =>
        FormattableString.Invariant($"{section.ToString().ToLowerInvariant().Replace('_', ' ')} {FrameProfile.Milliseconds(section):F0}"))) + " ms";

    /// <summary>The last timed frame, from swap to swap, in milliseconds.</summary>
    public double LastMilliseconds => m_milliseconds.Count == 0 ? 0 : m_milliseconds[^1];

    /// <summary>Ends a frame: times it if the recorder was already running, and goes on from here.</summary>
    /// <param name="timed">False for a frame that only restarts the clock, such as one of another screen.</param>
    public void Frame(bool timed = true)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var processor = s_process.TotalProcessorTime;
        // Once, as the first timed frame starts: clearing again at its end would lose what it allocated.
        if (m_findsGarbage && m_milliseconds.Count == 0 && m_lastFrameAt == 0)
        {
            AllocationProfile.Enabled = true;
            AllocationProfile.Clear();
        }
        if (timed && m_lastFrameAt != 0)
        {
            m_milliseconds.Add(Stopwatch.GetElapsedTime(m_lastFrameAt, now).TotalMilliseconds);
            long bytes = allocated - m_allocatingSince;
            m_allocated += bytes;
            m_allocatingFrames += bytes > 0 ? 1 : 0;
            m_mostBytes = Math.Max(m_mostBytes, bytes);
            m_processorTime += processor - m_processorSince;
            if (Environment.GetEnvironmentVariable("CREMOLO_BENCH_BIG") != null && bytes > 4096)
                Console.WriteLine($"frame {Time.FrameCount}: {bytes} B; engine frames so far {AllocationProfile.FrameBytes}");
            for (int i = 0; i < s_passes.Length; i++)
            {
                m_driver[i].Add(DrawProfile.DriverMilliseconds(s_passes[i]));
                m_processor[i].Add(DrawProfile.ProcessorMilliseconds(s_passes[i]));
                m_calls[i].Add(DrawProfile.DrawCalls(s_passes[i]));
                m_triangles[i].Add(DrawProfile.Triangles(s_passes[i]));
            }
        }
        m_lastFrameAt = now;
        m_processorSince = processor;
        // Read after the sums above, so that the recorder's own lists are not counted as the screen's.
        m_allocatingSince = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Stops the clock; the next frame starts it again without being timed.</summary>
    public void Pause() => m_lastFrameAt = 0;

    /// <summary>Goes on timing where the other recorder stopped, which pauses: the frame that ends next is this one's.</summary>
    public void TakeOver(FrameRecorder other)
    {
        (m_lastFrameAt, m_allocatingSince, m_processorSince) = (other.m_lastFrameAt, other.m_allocatingSince, other.m_processorSince);
        other.Pause();
    }

    public ScreenRow Row()
    {
        var sorted = m_milliseconds.Order().ToArray();
        if (sorted.Length == 0)
            return new ScreenRow(Screen, 0, double.NaN, double.NaN, double.NaN, 0, Goal, [], [], []);
        return new ScreenRow(Screen, sorted.Length, sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, sorted.Length * 95 / 100)],
            sorted[^1], m_allocated / sorted.Length, Goal,
            [.. m_driver.Select(Median)], [.. m_processor.Select(Median)], [.. m_calls.Select(Median)],
            m_processorTime.TotalMilliseconds / sorted.Length, [.. m_triangles.Select(Median)], m_allocatingFrames, m_mostBytes);
    }

    /// <summary>Prints the row, and adds it to the table of a run of <c>screens</c>.</summary>
    public ScreenRow Report()
    {
        var row = Row();
        ScreenTable.Add(row);
        if (m_findsGarbage && row.BytesPerFrame > 0)
            Console.WriteLine($"    allocated a frame by:\n{AllocationProfile.Describe(row.Frames)}\n  {row.BytesPerFrame - AllocationProfile.FrameBytes / row.Frames,8} B outside the engine's frame");
        return row;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
