namespace Cremolo.Bench;

/// <summary>
/// Frames of a drink of twelve blended layers in the medium glass. With <see cref="Liquid"/> the liquid manager runs
/// its frame (pour, blending, colour row and shader values); without, the same scene runs without it, so the
/// difference is the liquid's frame. Goal: that difference under 50 µs, and 0 B.
/// </summary>
[MemoryDiagnoser]
public class LiquidManagerBenchmark : EngineBenchmark
{
    private const int LAYERS = 12;
    private const float DEPTH = 0.07f;

    [Params(false, true)]
    public bool Liquid { get; set; }

    protected override void SetUp()
    {
        DrinkArt.Install();
        DrinkManagers.Build();
        var glass = DataAssets.Get<GlassData>("GlassMedium")!;
        var instance = glass.glassPrefab!.Instantiate();
        Host.Step();
        CoffeeManager.Instance.ConfigCoffee(glass, instance);

        var manager = LiquidManager.Instance!;
        var liquids = DataAssets.All<LiquidTypeData>().Where(liquid => liquid.mixingData!.density > LiquidManager.MAX_FROTH_DENSITY)
            .GroupBy(liquid => liquid.mixingData!.density).Select(group => group.First()).Take(LAYERS).ToList();
        foreach (var liquid in liquids)
            manager.AddToLayer(liquid, DEPTH);
        if (manager.m_layers.Count != LAYERS)
            throw new InvalidOperationException($"The drink has {manager.m_layers.Count} layers, not {LAYERS}.");
        // Past the first seconds, so that the blends are as wide as a drink's get.
        Host.StepSeconds(5);
        manager.Enabled = Liquid;
    }

    [Benchmark]
    public void Frame() => Host.Step();
}
