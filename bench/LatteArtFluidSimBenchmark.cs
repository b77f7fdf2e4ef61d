using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Cremolo.Platform.Simulation;
using LatteArtFluidSim2DProject;

namespace Cremolo.Bench;

/// <summary>
/// One step of the latte art on 512 x 512 cells while milk is poured in a moving stroke, with its 50 pressure
/// iterations and the picture (about 15 million cell updates), and its costlier passes one by one; on one thread,
/// four and all of them, against the plain vector loop of the pressure solve on one thread, the ceiling of one core.
/// Goal: under 5 ms a step on four threads, and 0 B. The cells per second of the step over the baseline's times the
/// threads is the share of the machine's ceiling that the step reaches.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WithCellRate))]
public class LatteArtFluidSimBenchmark : EngineBenchmark
{
    private const int SIZE = LatteArtFluidSim.TEXTURE_SIZE;
    private const int ITERATIONS = 50;

    /// <summary>The pressure iterations and the advection, buoyancy, divergence, gradient and picture passes.</summary>
    private const int PASSES = ITERATIONS + 5;

    /// <summary>A little over one real step, so that each call runs exactly one.</summary>
    private const float FRAME = LatteArtFluidSim.SIM_UPDATE_TIMESTEP * 1.05f;

    private readonly FieldPair m_pressure = new(SIZE, SIZE);
    private readonly Field m_divergence = new(SIZE, SIZE);
    private readonly Field m_obstacles = new(SIZE, SIZE);
    private LatteArtFluidSim m_simulation = null!;
    private int m_frame;

    /// <summary>One thread, four (the goal's), and every core.</summary>
    public static IEnumerable<int> ThreadCounts => [1, 4, Environment.ProcessorCount];

    [ParamsSource(nameof(ThreadCounts))]
    public int Threads { get; set; }

    protected override void SetUp()
    {
        PassRunner.Current.ThreadCount = Threads;
        var data = new FoamArtFluidSimData { numJacobiIterations = ITERATIONS, impulsePressure = 120, mouseVelocityRadius = 0.06f };
        var root = new SceneObject("Latte art");
        m_simulation = root.AddComponent<LatteArtFluidSim>(simulation =>
            (simulation.m_data, simulation.m_strokeManager) = (data, root.AddComponent<StrokeManager>()));
        Host.Step();
        m_simulation.Config();
        // Long enough for the frame-rate measure to be full and every list to have reached its size.
        for (int i = 0; i < 400; i++)
            Pour();
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                m_divergence[x, y] = MathF.Sin(x * 0.1f) * MathF.Cos(y * 0.07f);
                m_obstacles[x, y] = Vector2.Distance(m_obstacles.CellCenter(x, y), new Vector2(0.5f)) > 0.45f ? 1 : 0;
            }
        }
    }

    /// <summary>The pressure iterations alone, on one thread with no care for the edges.</summary>
    [Benchmark(Baseline = true)]
    public void PlainVectorLoop() => PlainPressureLoop.Run(m_pressure, m_divergence, m_obstacles, ITERATIONS);

    /// <summary>A step of a pour that circles the middle of the cup, a few splats a step.</summary>
    [Benchmark]
    public int Step() => Pour();

    [Benchmark]
    public void AdvectOnly() => FluidPasses.Advect(m_simulation.m_velocityTex!, m_simulation.m_obstaclesTex!, LatteArtFluidSim.TIME_STEP,
        0.99f, m_simulation.m_densityTex!, 0.9999f);

    [Benchmark]
    public void SolveOnly() => Jacobi.Solve(m_pressure, m_simulation.m_divergenceTex!, m_simulation.m_obstaclesTex!, -1, 0.25f, ITERATIONS);

    [Benchmark]
    public void GradientOnly() => FluidPasses.SubtractGradient(m_simulation.m_velocityTex!, m_pressure.Read, m_simulation.m_obstaclesTex!, 1, 1);

    [Benchmark]
    public void DisplayOnly() => DisplayPass.Draw(m_simulation.m_guiTex!, m_simulation.m_densityTex!.Read, new Color(1, 0, 0),
        m_simulation.m_obstaclesTex, Color.White);

    private int Pour()
    {
        float angle = m_frame++ * 0.05f;
        m_simulation.SetPouringPos(true, new Vector2(0.5f + 0.2f * MathF.Cos(angle), 0.5f + 0.2f * MathF.Sin(angle)));
        return m_simulation.Advance(FRAME);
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

        public string GetValue(Summary summary, BenchmarkCase benchmark)
        {
            int passes = benchmark.Descriptor.WorkloadMethod.Name switch
            {
                nameof(Step) => PASSES,
                nameof(PlainVectorLoop) or nameof(SolveOnly) => ITERATIONS,
                _ => 1,
            };
            return FormattableString.Invariant($"{(double)SIZE * SIZE * passes / summary[benchmark]?.ResultStatistics?.Mean:F1} G");
        }
    }
}
