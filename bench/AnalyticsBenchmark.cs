using System.Collections;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvServer.Server;

namespace Cremolo.Bench;

/// <summary>
/// Goals: logging an event with five parameters takes under 2 us and allocates under 1 KB on the main thread, its
/// automatic parameters and the uploader's copy included; a batch of 100 events is encoded in under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmark : EngineBenchmark
{
    private readonly List<Hashtable> m_batch = [];

    protected override void SetUp()
    {
        // Outside the live environment nothing leaves the machine: a full cache is emptied, and its list is kept.
        Prefs.SetInt(Server.ENVIRONMENT_KEY, (int)Server.ServerEnviromentID.UAT);
        CremoloGame.Install();
        Scenes.Load(BootScene.NAME);
        Host.StepUntil(() => Scenes.IsLoaded(MainScene.NAME));
        Zorvane.GetGameSettings()!.firehoseSettings!.countToSend = 1000;

        for (int i = 0; i < 100; i++)
            m_batch.Add(Generic(i).GetDataHastable());
    }

    [Benchmark(Baseline = true)]
    public void LogAnInstantEventWithFiveParameters() =>
        Umbrella.Analytics!.AddEvent(new AdTouchesSchema("banner", "a1b2c3", "0.25,0.75", 2, 3));

    [Benchmark]
    public void OpenAndCloseAGameEventWithFiveParameters()
    {
        var analytics = Umbrella.Analytics!;
        analytics.CloseEventWithKey<GenericEvent>(analytics.AddEventWithKey(Generic(7)));
    }

    [Benchmark]
    public int EncodeABatchOfHundredEvents() => FirehoseProvider.EncodeBatch(m_batch, "player").Length;

    private static GenericEvent Generic(int level)
    {
        var schema = new GenericEvent();
        schema.SetEventName("tab_complete");
        schema.SetIntParam(0, level);
        schema.SetStringParam(0, "level_07");
        schema.SetIntParam(1, 2);
        schema.SetStringParam(1, "liquids");
        schema.SetIntParam(2, 14);
        return schema;
    }
}
