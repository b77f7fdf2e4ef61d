using Cremolo.Harness;
using Cremolo.Platform.Ads;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.Window;

namespace Cremolo.Tests;

/// <summary>
/// The shader variants that the road draws are drawn once while the splash shows: a software renderer compiles its
/// code at the first draw with each, and one first drawn in a level's frame held that frame up for 60 to 300 ms.
/// </summary>
public sealed class ShaderVariantTests : IDisposable
{
    private const int LEVELS = 2, FRAMES_PER_LEVEL = 4000;

    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>Each line of the list is a variant that the warm-up draws as it is named: a name it misread would warm the wrong one.</summary>
    [Fact]
    public void EveryListedVariantIsDrawnAheadAsItIsNamed()
    {
        using var library = new ShaderLibrary();
        var drawn = new List<string>();
        while (library.NextWarmUp(out var item, out var role, out bool antiAliased, out bool lights))
            drawn.Add(ShaderLibrary.NameOf(item, role, antiAliased, lights));

        Assert.True(library.IsWarm);
        Assert.Equal(ShaderLibrary.Listed.Order(StringComparer.Ordinal), drawn.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// What each camera would draw in every frame of two levels from the given one (or a new game's first two), both shops visited between them:
    /// each variant it needs, in shadow or not, is on the list that the window draws ahead.
    /// </summary>
    [Theory]
    [InlineData(0)] // a new player's first levels, from the start screen's drinks on
    [InlineData(8)] // the creation screen's minigames, foam art and both shops
    [InlineData(10)]
    [InlineData(12)] // ice
    [InlineData(14)] // heating, whipped cream and pouring toppings
    [InlineData(16)] // blending
    public void EveryVariantThatTheRoadDrawsIsCompiledBehindTheSplash(int level)
    {
        using var game = new TestGame(new TestHost(m_folder, null, options => options with { CreateAdNetwork = static () => new InteractiveAdNetwork() }));
        game.StepToMainScene();
        if (level > 0)
            CameraViewTests.PlayFrom(level);
        var bot = new SceneObject("Bot").AddComponent<RoadBot>();
        bot.m_visitShops = true;
        var list = new DrawList();
        var drawn = new SortedSet<string>();
        for (int frame = 0; frame < LEVELS * FRAMES_PER_LEVEL && bot.LevelsPlayed < LEVELS; frame++)
        {
            game.Host.Step();
            foreach (var camera in Camera.All)
                ShaderLibrary.AddDrawnBy(camera, list, drawn);
        }

        Assert.True(bot.LevelsPlayed == LEVELS, $"The road stalled; the bot last did \"{bot.LastAction}\" ({bot.History}).");
        var missing = drawn.Except(ShaderLibrary.Listed).ToList();
        Assert.True(missing.Count == 0, "Drawn but not on the list:\n" + string.Join("\n", missing));
    }
}
