namespace Cremolo.Bench;

/// <summary>
/// Frames of a strand of piped cream over a latte in the medium glass, the nozzle circling. <see cref="NewNode"/> is
/// a frame in which the strand grows by a node (with its pair of colliders) and its tube is laid anew; the baseline
/// is a frame that only lays the tube. Goal: the growing frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(16)]
public class CreamStrandBenchmark : EngineBenchmark
{
    /// <summary>Nodes the strand has when each iteration starts.</summary>
    private const int START_NODES = 8;

    private CreamExtrusion m_strand = null!;
    private Transform m_nozzle = null!;
    private float m_angle;

    protected override void SetUp()
    {
        DrinkArt.Install();
        MinigameScenes.Install();
        DrinkManagers.Build();
        var data = DataAssets.Get<GlassData>("GlassMedium")!;
        var glass = data.glassPrefab!.Instantiate();
        Host.Step();
        CoffeeManager.Instance.ConfigCoffee(data, glass);
        LiquidManager.Instance!.AddLiquidType(DataAssets.Get<LiquidTypeData>("Milk")!, 0.7f);
        Host.Step();

        m_nozzle = new SceneObject("Nozzle").Transform;
        m_strand = Resources.Load<Template<CreamExtrusion>>(CreamArt.STRAND)!.Instantiate();
        m_strand.m_maxStrandLength = float.MaxValue;
        m_strand.SetEmissionPoint(m_nozzle);
        Host.Step();
    }

    [IterationSetup]
    public void StartStrand()
    {
        m_strand.ResetStrand();
        m_strand.AnimEventStartPiping(null);
        for (int i = 0; i < START_NODES; i++)
            NewNode();
    }

    [Benchmark(Baseline = true)]
    public void SameNodes()
    {
        m_strand.m_splineTimer = 0;
        Circle();
        Host.Step();
    }

    [Benchmark]
    public void NewNode()
    {
        m_strand.m_splineTimer = m_strand.m_timeBetweenSplineNodes;
        Circle();
        Host.Step();
    }

    /// <summary>Far enough a frame that every node gets its colliders.</summary>
    private void Circle()
    {
        m_angle += 0.4f;
        m_nozzle.Position = new Vector3(0.25f * MathF.Cos(m_angle), 2.1f, 0.25f * MathF.Sin(m_angle));
    }
}
