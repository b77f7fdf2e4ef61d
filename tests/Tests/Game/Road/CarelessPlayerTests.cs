using System.Globalization;
using Xunit.Abstractions;

namespace Cremolo.Tests;

/// <summary>
/// The careless player over the whole road, with the interactive desktop ads and real restarts: a fixed list of
/// seeds in CI, and a hunt over random seeds on request. A failing seed prints everything needed to replay it.
/// </summary>
public sealed class CarelessPlayerTests(ITestOutputHelper output)
{
    /// <summary>Frames each seed plays in CI unless it says otherwise: five and a half minutes of game time.</summary>
    public const int FRAMES = 20_000;

    /// <summary>Frames each seed of a hunt plays unless <c>CREMOLO_MONKEY_FRAMES</c> says otherwise.</summary>
    public const int HUNT_FRAMES = FRAMES;

    /// <summary>
    /// Seeds that play the road of today through without a fault, with the frames they play: new players and saves
    /// from level 3 to 11, with and without every interstitial on, with and without consent to answer.
    /// </summary>
    public static TheoryData<int, int> Seeds
    {
        get
        {
            var seeds = new TheoryData<int, int>();
            foreach (int seed in PASSING_SEEDS)
                seeds.Add(seed, FRAMES);
            return seeds;
        }
    }

    private static readonly int[] PASSING_SEEDS = [10000, 10036, 10037, 10047, 10080, 10121, 10126, 10135, 10149, 10158, 10214];

    /// <summary>
    /// Seeds that catch a fault the road still has, with the frames that take and the fault they meet first. They
    /// fail until that fault is mended; then they belong in <see cref="Seeds"/> with their frames, where they keep the
    /// fault from coming back. These four are being mended now.
    /// </summary>
    public static readonly IReadOnlyList<(int Seed, int Frames, string Fault)> SEEDS_CATCHING_KNOWN_FAULTS =
    [
        (10009, 2_000, "Done on the glass tab before a glass is chosen: \"The glass was confirmed before one was shown\", and the level cannot go on"),
        (10001, 3_000, "Done on the glass tab before a glass is chosen"),
        (7074, 17_000, "The cup shop's back arrow and Escape do nothing: a soft lock in the shop"),
        (9018, 19_000, "The cup shop's back arrow and Escape do nothing"),
        (10034, 5_000, "A second undo during the undo's slide: ObjectDisposedException from the slide of the glass the first undo replaced"),
        (10064, 4_000, "A second undo during the undo's slide"),
        (8064, 3_000, "A second Done while the level-end interstitial is waited for ends the level again: the progress skips a level"),
        (7077, 5_000, "A second Done while the level-end interstitial is waited for ends the level again"),
    ];

    /// <summary>Seeds that catch faults the careless player found that nobody mends yet; as above, they move on their mend.</summary>
    public static readonly IReadOnlyList<(int Seed, int Frames, string Fault)> SEEDS_CATCHING_UNMENDED_FAULTS =
    [
        (10022, 2_000, "An ingredient chosen during the undo's slide pours into the glass the undo replaces: ObjectDisposedException on its \"Bubbles\""),
        (10023, 3_000, "An ingredient chosen during the undo's slide"),
        (10057, 2_000, "Done on the glass tab while a newly chosen glass slides in: ObjectDisposedException from the slide of the glass that left"),
        (10065, 3_000, "Done on the glass tab while a newly chosen glass slides in"),
        (10032, 5_000, "Escape during a fade transition closes the fade under its own tween: ObjectDisposedException on its canvas group"),
        (10031, 7_000, "Escape during a fade transition"),
        (10055, 6_000, "The pouring-toppings bottle, disabled mid-pour, starts a routine on its inactive object: an error in the log"),
    ];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ACarelessPlayerMeetsNoFaultOnTheRoad(int seed, int frames) => Play(seed, frames);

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
