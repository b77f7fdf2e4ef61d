using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Cremolo.Platform.Simulation;

namespace Cremolo.Bench;

/// <summary>
/// 50 pressure iterations on 512 x 512 cells against a plain vector loop on one thread. Goal: under 5 ms, a ratio of
/// at most 2 / threads, and 0 B.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WithCellRate))]
public class JacobiBenchmark : EngineBenchmark
{
    private const int SIZE = 512;
    private const int ITERATIONS = 50;

    private readonly FieldPair m_pressure = new(SIZE, SIZE);
    private readonly Field m_divergence = new(SIZE, SIZE);
    private readonly Field m_obstacles = new(SIZE, SIZE);

    protected override void SetUp()
    {
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                m_divergence[x, y] = MathF.Sin(x * 0.1f) * MathF.Cos(y * 0.07f);
                m_obstacles[x, y] = Vector2.Distance(m_obstacles.CellCenter(x, y), new Vector2(0.5f)) > 0.45f ? 1 : 0;
            }
        }
    }

    /// <summary>The same sum with no bounds checks and no care for the edges.</summary>
    [Benchmark(Baseline = true)]
    public void PlainVectorLoop() => PlainPressureLoop.Run(m_pressure, m_divergence, m_obstacles, ITERATIONS);

    [Benchmark]
    public void Solve() => Jacobi.Solve(m_pressure, m_divergence, m_obstacles, -1, 0.25f, ITERATIONS);

    [Benchmark]
    public void SolveOnOneThread()
    {
        PassRunner.Current.ThreadCount = 1;
        Solve();
    }

    private sealed class WithCellRate : ManualConfig
    {
        public WithCellRate() => AddColumn(new CellRate());
    }

    private sealed class CellRate : IColumn
    {
        public string Id => nameof(CellRate);
        public string ColumnName => "Cells/s";
        public string Legend => "Cell updates per second";
        public bool AlwaysShow => true;
        public bool IsNumeric => true;
        public int PriorityInCategory => 0;
        public ColumnCategory Category => ColumnCategory.Custom;
        public UnitType UnitType => UnitType.Dimensionless;

        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmark) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmark, SummaryStyle style) => GetValue(summary, benchmark);

        public string GetValue(Summary summary, BenchmarkCase benchmark) =>
            FormattableString.Invariant($"{SIZE * SIZE * ITERATIONS / summary[benchmark]?.ResultStatistics?.Mean:F1} G");
    }
}
