namespace Cremolo.Bench;

/// <summary>The booted game's per-frame paths, which must not allocate, and the cost of a save.</summary>
[MemoryDiagnoser]
public class ServiceLayerBenchmark : EngineBenchmark
{
    protected override void SetUp()
    {
        CremoloGame.Install();
        Scenes.Load(BootScene.NAME);
        Host.StepUntil(() => Scenes.IsLoaded(MainScene.NAME));
    }

    [Benchmark(Baseline = true)]
    public void IdleFrameInMainScene() => Host.Step();

    [Benchmark]
    public int ReadSaveValue() => Zorvane.GetInt("stats_boot_count", 0);

    /// <summary>Includes flushing the preferences to the disk.</summary>
    [Benchmark]
    public void SaveOneChangedBucket()
    {
        Zorvane.IncrementAndSetInt("tip_jar_money");
        Zorvane.Save();
    }
}
