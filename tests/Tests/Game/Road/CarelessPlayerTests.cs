using System.Globalization;
using Xunit.Abstractions;

namespace Cremolo.Tests;

/// <summary>
/// The careless player over the whole road, with the interactive desktop ads and real restarts: a fixed list of
/// seeds in CI, and a hunt over random seeds on request. A failing seed prints everything needed to replay it.
/// </summary>
public sealed class CarelessPlayerTests(ITestOutputHelper output)
{
    /// <summary>Frames each seed plays in CI: close to three minutes of game time.</summary>
    public const int FRAMES = 10_000;

    /// <summary>Frames each seed of a hunt plays unless <c>CREMOLO_MONKEY_FRAMES</c> says otherwise.</summary>
    public const int HUNT_FRAMES = 20_000;

    /// <summary>Seeds that play through the road of today without a fault, from every start and with every interstitial on.</summary>
    public static TheoryData<int> Seeds => [.. PASSING_SEEDS];

    private static readonly int[] PASSING_SEEDS = [1];

    /// <summary>
    /// Seeds that catch a fault the road still has, each with the fault it meets first. They fail until that fault is
    /// mended; then they belong in <see cref="PASSING_SEEDS"/>, where they keep the fault from coming back.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> SEEDS_CATCHING_KNOWN_FAULTS = new Dictionary<int, string>
    {
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ACarelessPlayerMeetsNoFaultOnTheRoad(int seed) => Play(seed, FRAMES);

    /// <summary>A failing seed is worth as much as its replay: the same seed plays the same actions on the same game.</summary>
    [Fact]
    public void ASeedPlaysTheSameActionsEveryTime()
    {
        var options = CarelessRunOptions.ForSeed(REPLAYED_SEED, frames: 3000);
        var first = CarelessRun.Play(options);
        var again = CarelessRun.Play(options);
        Assert.True(first.LastActions.Count() > 20, "The seed hardly played.");
        Assert.Equal(first.LastActions, again.LastActions);
        Assert.Equal(first.Failure, again.Failure);
    }

    /// <summary>A seed that starts from a later save, with every interstitial on and a consent to answer.</summary>
    private const int REPLAYED_SEED = 21;

    /// <summary>
    /// <c>CREMOLO_MONKEY_SEEDS=N</c> plays N random seeds (from <c>CREMOLO_MONKEY_FIRST</c> on where that is set),
    /// <c>CREMOLO_MONKEY_SEED=S</c> replays one; <c>CREMOLO_MONKEY_FRAMES</c> bounds each. Every failing seed is printed.
    /// </summary>
    [HuntFact]
    public void AHuntOverRandomSeedsFindsNoFault()
    {
        int frames = Variable("CREMOLO_MONKEY_FRAMES") ?? HUNT_FRAMES;
        int[] seeds = Variable("CREMOLO_MONKEY_SEED") is { } one ? [one]
            : [.. Enumerable.Range(Variable("CREMOLO_MONKEY_FIRST") ?? Random.Shared.Next(1000, 1_000_000),
                Variable("CREMOLO_MONKEY_SEEDS") ?? 0)];
        List<int> failed = [];
        foreach (int seed in seeds)
        {
            var run = CarelessRun.Play(CarelessRunOptions.ForSeed(seed, frames));
            output.WriteLine($"seed {seed}: {(run.Failure == null ? "passed" : "FAILED")}, {run.LevelsPlayed} levels, "
                + $"{run.MostAllocatedInAFrame >> 10} KB in a frame at most, heap grew {run.HeapGrowth >> 20} MB; "
                + string.Join(" / ", run.Screens));
            if (run.Failure == null)
                continue;
            failed.Add(seed);
            output.WriteLine(run.Failure);
        }
        Assert.True(failed.Count == 0, $"{failed.Count} of {seeds.Length} seeds failed: {string.Join(", ", failed)}.");
    }

    private void Play(int seed, int frames)
    {
        var run = CarelessRun.Play(CarelessRunOptions.ForSeed(seed, frames));
        output.WriteLine($"{run.LevelsPlayed} levels; " + string.Join(" / ", run.Screens));
        Assert.True(run.Failure == null, run.Failure);
    }

    private static int? Variable(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), CultureInfo.InvariantCulture, out int value) ? value : null;
}

/// <summary>A hunt for faults over many seeds: it runs only where a seed or a number of seeds is asked for.</summary>
public sealed class HuntFactAttribute : FactAttribute
{
    public HuntFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CREMOLO_MONKEY_SEEDS") is null && Environment.GetEnvironmentVariable("CREMOLO_MONKEY_SEED") is null)
            Skip = "A hunt runs on request: CREMOLO_MONKEY_SEEDS=N plays N random seeds, CREMOLO_MONKEY_SEED=S replays one.";
    }
}
