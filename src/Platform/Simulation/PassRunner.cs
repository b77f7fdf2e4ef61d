using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Cremolo.Platform.Simulation;

/// <summary>The work of one pass over a field.</summary>
public interface IRowKernel
{
    /// <summary>
    /// Computes the rows from <paramref name="first"/> up to but excluding <paramref name="end"/>. Several bands run
    /// at once on other threads: write only these rows, read no row that the pass writes elsewhere, leave the engine alone.
    /// </summary>
    void Run(int first, int end);
}

/// <summary>
/// Splits a pass into bands of rows and runs them on all cores, without allocating. The caller works too and takes
/// every band that no worker has begun, so a machine too busy to schedule the workers only makes a pass single-threaded.
/// </summary>
public sealed class PassRunner : EngineSystem
{
    /// <summary>A band of a field is microseconds of work; more threads would spend longer waking than working.</summary>
    private const int MAX_DEFAULT_THREADS = 8;

    /// <summary>Bridges the gap between the passes of one simulation step; between steps the workers sleep.</summary>
    private static readonly TimeSpan s_spinTime = TimeSpan.FromMicroseconds(100);

    private readonly Dictionary<Type, Pass> m_passes = [];
    private readonly List<Thread> m_workers = [];
    private readonly object m_gate = new();
    /// <summary>
    /// What the caller sleeps on when the workers are still busy with its pass. A plain monitor, since an event's first
    /// real wait allocates its lock, and a busy machine makes that happen in the middle of a game.
    /// </summary>
    private readonly object m_finishedGate = new();
    private int m_threadCount = Math.Min(Environment.ProcessorCount, MAX_DEFAULT_THREADS);
    private Pass? m_running;
    private Exception? m_failure;
    private int m_unclaimed;
    private int m_unfinished;
    private bool m_stopping;

    public static PassRunner Current => Engine.Current.GetSystem<PassRunner>();

    /// <summary>The threads that share a pass, the caller's included.</summary>
    public int ThreadCount
    {
        get => m_threadCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            StopWorkers();
            m_threadCount = value;
        }
    }

    /// <summary>Returns when all rows are done. An exception of the kernel is thrown here.</summary>
    public void Run<TKernel>(int rows, in TKernel kernel) where TKernel : struct, IRowKernel
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        if (m_running != null)
            throw new InvalidOperationException("A pass cannot start inside another pass.");
        if (rows == 0)
            return;

        if (!m_passes.TryGetValue(typeof(TKernel), out var known))
            m_passes.Add(typeof(TKernel), known = new Pass<TKernel>());
        var pass = (Pass<TKernel>)known;
        (pass.Kernel, pass.Rows, pass.Bands) = (kernel, rows, Math.Min(rows, m_threadCount));
        RunBands(pass);
        pass.Kernel = default;

        if (Interlocked.Exchange(ref m_failure, null) is { } failure)
            ExceptionDispatchInfo.Throw(failure);
    }

    protected internal override void Shutdown() => StopWorkers();

    private void RunBands(Pass pass)
    {
        while (m_workers.Count < m_threadCount - 1)
        {
            var worker = new Thread(Serve) { IsBackground = true, Name = "Field pass" };
            worker.Start();
            m_workers.Add(worker);
        }

        m_running = pass;
        Volatile.Write(ref m_unfinished, pass.Bands);
        Volatile.Write(ref m_unclaimed, pass.Bands);
        lock (m_gate)
            Monitor.PulseAll(m_gate);

        TakeBands();
        if (!SpinUntil(static runner => Volatile.Read(ref runner.m_unfinished) == 0))
            lock (m_finishedGate)
                while (Volatile.Read(ref m_unfinished) > 0)
                    Monitor.Wait(m_finishedGate);
        m_running = null;
    }

    private void TakeBands()
    {
        // The pass is read after the claim: a worker that wakes late then joins whichever pass is running by now.
        while (Interlocked.Decrement(ref m_unclaimed) is var band and >= 0)
        {
            try
            {
                m_running?.RunBand(band);
            }
            catch (Exception exception)
            {
                Interlocked.CompareExchange(ref m_failure, exception, null);
            }
            if (Interlocked.Decrement(ref m_unfinished) == 0)
                lock (m_finishedGate)
                    Monitor.PulseAll(m_finishedGate);
        }
    }

    private void Serve()
    {
        while (SpinUntil(static runner => Volatile.Read(ref runner.m_unclaimed) > 0) || SleepUntilWork())
            TakeBands();
    }

    /// <returns>False when the worker is to end.</returns>
    private bool SleepUntilWork()
    {
        lock (m_gate)
        {
            while (!m_stopping && Volatile.Read(ref m_unclaimed) <= 0)
                Monitor.Wait(m_gate);
            return !m_stopping;
        }
    }

    private bool SpinUntil(Func<PassRunner, bool> condition)
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition(this))
        {
            if (Stopwatch.GetElapsedTime(start) > s_spinTime)
                return false;
            Thread.SpinWait(4);
        }
        return true;
    }

    private void StopWorkers()
    {
        lock (m_gate)
        {
            m_stopping = true;
            Monitor.PulseAll(m_gate);
        }
        foreach (var worker in m_workers)
            worker.Join();
        m_workers.Clear();
        m_stopping = false;
    }

    private abstract class Pass
    {
        public int Rows { get; set; }
        public int Bands { get; set; }

        public abstract void RunBand(int band);
    }

    private sealed class Pass<TKernel> : Pass where TKernel : struct, IRowKernel
    {
        public TKernel Kernel { get; set; }

        public override void RunBand(int band) => Kernel.Run(Rows * band / Bands, Rows * (band + 1) / Bands);
    }
}
