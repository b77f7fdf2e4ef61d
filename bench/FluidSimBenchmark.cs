using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Simulation;
using FluidSim2DProject;

namespace Cremolo.Bench;

/// <summary>
/// One step of the glass's fluid simulation on 256 x 256 cells: a percolating band, two halocline bands and 30 ice
/// cubes at the wall, with the 25 pressure iterations it takes from part of the last step's field (50 from zero
/// before), and its passes one by one; on one thread, four and all of them, against the plain vector loop of 50
/// pressure iterations on one thread, which no change to the simulation touches, so that ratios compare across runs on
/// a busy machine. Goal: under 2 ms a step on four threads, and 0 B.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WithCellRate))]
public class FluidSimBenchmark : EngineBenchmark
{
    private const int SIZE = FluidSim.DEFAULT_TEXTURES_RESOLUTION;
    private const int CUBES = 30;
    private const int ITERATIONS = 50;

    /// <summary>The simulation's own, <see cref="FluidSim.JacobiIterations"/>.</summary>
    private const int STEP_ITERATIONS = 25;

    private readonly FieldPair m_pressure = new(SIZE, SIZE);
    private readonly Field m_divergence = new(SIZE, SIZE);
    private readonly Field m_obstacles = new(SIZE, SIZE);
    private readonly FluidSimPasses.Impulse m_impulse = new(true, 0.5f, 0.7f, 0.01f, 10, 1, new float[SIZE * SIZE], SIZE, 0, 1, 0);
    private readonly float[] m_noBands = [];
    private FluidSim m_simulation = null!;

    /// <summary>One thread, four (the goal's), and every core.</summary>
    public static IEnumerable<int> ThreadCounts => [1, 4, Environment.ProcessorCount];

    [ParamsSource(nameof(ThreadCounts))]
    public int Threads { get; set; }

    protected override void SetUp()
    {
        PassRunner.Current.ThreadCount = Threads;
        DrinkArt.Install();
        DrinkManagers.Build();
        var data = DataAssets.Get<GlassData>("GlassMedium")!;
        var glass = data.glassPrefab!.Instantiate();
        Host.Step();
        CoffeeManager.Instance.ConfigCoffee(data, glass);

        // Cubes at the wall round the front half, stacked in tiers, held still so that each step sees them all.
        for (int i = 0; i < CUBES; i++)
        {
            float v = 0.15f + 0.12f * (i / 6), angle = MathF.PI * (1.1f + 0.8f * (i % 6) / 5f);
            float radius = data.GlassRadius(v) - 0.12f;
            var cube = new SceneObject("Ice");
            cube.Transform.Position = GlassManager.Instance!.GlassOrigin
                + new Vector3(MathF.Cos(angle) * radius, v * data.liquidHeight, MathF.Sin(angle) * radius);
            cube.Transform.LocalScale = new Vector3(0.2f);
            cube.AddComponent<BoxCollider>();
            cube.AddComponent<IceCube>();
        }

        m_simulation = FluidSim.Instance!;
        if (m_simulation.JacobiIterations != STEP_ITERATIONS)
            throw new InvalidOperationException($"The step takes {m_simulation.JacobiIterations} pressure iterations, not {STEP_ITERATIONS}.");
        m_simulation.StartImpulse(FluidSim.ImpulseType.FLAT_LAYER, 0.5f, 0.2f);
        Host.Step(60);
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
                m_divergence[x, y] = MathF.Sin(x * 0.1f) * MathF.Cos(y * 0.07f);
    }

    /// <summary>The pressure iterations alone, on one thread with no care for the edges.</summary>
    [Benchmark(Baseline = true)]
    public void PlainVectorLoop() => PlainPressureLoop.Run(m_pressure, m_divergence, m_obstacles, ITERATIONS);

    [Benchmark]
    public void PressureSolveAlone()
    {
        m_pressure.Read.Clear();
        Jacobi.Solve(m_pressure, m_divergence, m_obstacles, -1, 0.25f, ITERATIONS);
    }

    [Benchmark]
    public bool Step() => m_simulation.Step();

    [Benchmark]
    public void AdvectOnly() => FluidSimPasses.Advect(new FluidSimPasses.AdvectionStep(
        m_simulation.m_velocityTex!, m_simulation.m_temperatureTex!, m_simulation.m_densityTex!, m_simulation.m_obstacles!, 0.125f,
        0.99f, 0.99f, 0.9999f, 0, 1, 0.05f, m_noBands, 0, 0.025f,
        m_impulse,
        m_simulation.m_obstaclePos, m_simulation.m_obstacleRadius, m_simulation.m_obstacleVelocity, m_simulation.m_numObstacles));

    [Benchmark]
    public void DivergenceOnly() => FluidSimPasses.Divergence(m_simulation.m_velocityTex!.Read, m_simulation.m_obstacles!, m_divergence, 0.5f);

    [Benchmark]
    public void GradientOnly() => FluidSimPasses.SubtractGradient(m_simulation.m_velocityTex!, m_pressure.Read, m_simulation.m_obstacles!, 1, 1);

    [Benchmark]
    public void DisplayOnly() => DisplayPass.Draw(m_simulation.m_guiTex!, m_simulation.m_densityTex!.Read, new Color(1, 0, 0), m_simulation.m_obstacles, Color.White);

    private sealed class WithCellRate : ManualConfig
    {
        public WithCellRate() => AddColumn(new CellRate());
    }

    /// <summary>Pressure cell updates per second, the figure the engine's pressure benchmark reports.</summary>
    private sealed class CellRate : IColumn
    {
        public string Id => nameof(CellRate);
        public string ColumnName => "Jacobi cells/s";
        public string Legend => "Pressure cell updates per second, counting the step's other passes as overhead";
        public bool AlwaysShow => true;
        public bool IsNumeric => true;
        public int PriorityInCategory => 0;
        public ColumnCategory Category => ColumnCategory.Custom;
        public UnitType UnitType => UnitType.Dimensionless;

        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmark) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmark, SummaryStyle style) => GetValue(summary, benchmark);

        public string GetValue(Summary summary, BenchmarkCase benchmark) =>
            FormattableString.Invariant($"{SIZE * SIZE * Iterations(benchmark) / summary[benchmark]?.ResultStatistics?.Mean:F2} G");

        private static int Iterations(BenchmarkCase benchmark) =>
            benchmark.Descriptor.WorkloadMethod.Name == nameof(Step) ? STEP_ITERATIONS : ITERATIONS;
    }
}
