using System.Diagnostics;
using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Window;

/// <summary>
/// Times the passes of the frames drawn while <see cref="DrawProfile"/> is on. One timer query is open at a time, so
/// a pass that comes back (each camera draws its own scene pass) gets a query of its own each time; a frame's queries
/// are read <see cref="FRAMES_IN_FLIGHT"/> frames later, when the driver is long done with them.
/// </summary>
internal sealed unsafe class PassTimer : IDisposable
{
    private const int FRAMES_IN_FLIGHT = 4;

    /// <summary>Room for the queries of a frame of several cameras, so that timing allocates nothing.</summary>
    private const int QUERIES_A_FRAME = 64;
    private static readonly int s_passes = Enum.GetValues<DrawPass>().Length;

    private readonly List<(DrawPass Pass, uint Query)>[] m_inFlight = [.. Enumerable.Range(0, FRAMES_IN_FLIGHT).Select(_ => new List<(DrawPass, uint)>(QUERIES_A_FRAME))];
    private readonly Stack<uint> m_spare = new(QUERIES_A_FRAME * FRAMES_IN_FLIGHT);
    private readonly double[] m_processor = new double[s_passes];
    private readonly double[] m_driver = new double[s_passes];
    private readonly int[] m_calls = new int[s_passes];
    private readonly int[] m_triangles = new int[s_passes];
    private readonly bool m_hasQueries = HasTimerQueries();
    private List<(DrawPass Pass, uint Query)> m_frame;
    private int m_frameNumber;
    private bool m_on;
    private int m_current = -1;
    private long m_startedAt;

    public PassTimer() => m_frame = m_inFlight[0];

    /// <summary>Reads the queries of the frame that drew <see cref="FRAMES_IN_FLIGHT"/> frames ago, and starts afresh.</summary>
    public void BeginFrame()
    {
        m_on = DrawProfile.Enabled;
        m_frame = m_inFlight[++m_frameNumber % FRAMES_IN_FLIGHT];
        if (m_frame.Count > 0)
        {
            Array.Clear(m_driver);
            foreach (var (pass, query) in m_frame)
            {
                ulong nanoseconds;
                Gl.GetQueryObjectui64v(query, Gl.QUERY_RESULT, &nanoseconds);
                m_driver[(int)pass] += nanoseconds / 1e6;
                m_spare.Push(query);
            }
            m_frame.Clear();
            DrawProfile.PublishDriver(m_driver, m_hasQueries);
        }
        Array.Clear(m_processor);
        Array.Clear(m_calls);
        Array.Clear(m_triangles);
    }

    /// <summary>Ends the pass that is being timed, if any, and times this one.</summary>
    public void Begin(DrawPass pass)
    {
        if (!m_on || m_current == (int)pass)
            return;
        End();
        m_current = (int)pass;
        m_startedAt = Stopwatch.GetTimestamp();
        if (!m_hasQueries)
            return;
        uint query = m_spare.Count > 0 ? m_spare.Pop() : Gl.Create(Gl.GenQueries);
        Gl.BeginQuery(Gl.TIME_ELAPSED, query);
        m_frame.Add((pass, query));
    }

    public void End()
    {
        if (m_current < 0)
            return;
        if (m_hasQueries)
            Gl.EndQuery(Gl.TIME_ELAPSED);
        m_processor[m_current] += Stopwatch.GetElapsedTime(m_startedAt).TotalMilliseconds;
        m_current = -1;
    }

    /// <summary>Counts a draw call towards the pass being timed.</summary>
    public void CountDraw(int triangles)
    {
        if (m_current < 0)
            return;
        m_calls[m_current]++;
        m_triangles[m_current] += triangles;
    }

    public void EndFrame()
    {
        End();
        if (m_on)
            DrawProfile.Publish(m_processor, m_calls, m_triangles);
    }

    public void Dispose()
    {
        End();
        foreach (var frame in m_inFlight)
        {
            foreach (var (_, query) in frame)
                Gl.Delete(Gl.DeleteQueries, query);
            frame.Clear();
        }
        while (m_spare.TryPop(out uint query))
            Gl.Delete(Gl.DeleteQueries, query);
    }

    /// <summary>Core since OpenGL 3.3, but a driver may count no bits, which means it keeps no time.</summary>
    private static bool HasTimerQueries()
    {
        if (Gl.GenQueries == null || Gl.BeginQuery == null || Gl.EndQuery == null || Gl.GetQueryObjectui64v == null || Gl.GetQueryiv == null)
            return false;
        int bits;
        Gl.GetQueryiv(Gl.TIME_ELAPSED, Gl.QUERY_COUNTER_BITS, &bits);
        return bits > 0;
    }
}
