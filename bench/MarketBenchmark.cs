using ZvCore;

namespace Cremolo.Bench;

/// <summary>
/// The market's balance, which the bank and the shop ask for whenever a price is shown: after the first query it is a
/// lookup of the ledger's cached total. Goal: no allocation, well under a microsecond.
/// </summary>
[MemoryDiagnoser]
public class MarketBenchmark : EngineBenchmark
{
    protected override void SetUp()
    {
        CremoloGame.Install();
        Scenes.Load(BootScene.NAME);
        Host.StepUntil(() => Scenes.IsLoaded(MainScene.NAME));
        // Records of several currencies, so that the lookup finds its own among others.
        foreach (string currency in (string[])["coin", "gem", "star", "leaf"])
        {
            for (int i = 0; i < 25; i++)
                Umbrella.Market!.DoCurrencyTransaction(currency, i % 3 == 0 ? -1 : 4, "bench");
        }
    }

    [Benchmark(Baseline = true)]
    public int ReadSaveValue() => Zorvane.GetInt("stats_boot_count", 0);

    [Benchmark]
    public long BalanceOfACurrency() => Umbrella.Market!.GetBalanceForCurrency("star");
}
