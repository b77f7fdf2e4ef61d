using Cremolo.Harness;
using Cremolo.Platform.Ads;
using Cremolo.Platform.UI;

namespace Cremolo.Tests;

/// <summary>
/// The frames in which the road's fades do their covered steps: the level's end (the drink reset, the save and the full
/// collection) and the walks into and out of the cafe shop (its environment built the first time). Each is a frame
/// the fade covers opaquely, and the views behind it are not drawn in it, so that the step has the frame to itself.
/// </summary>
public sealed class CoveredFrameTests : IDisposable
{
    private const int FRAMES = 8000;

    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void TheRoadsCoveredStepsRunInFramesThatDrawNoView()
    {
        using var game = new TestGame(new TestHost(m_folder, null, options => options with { CreateAdNetwork = static () => new InteractiveAdNetwork() }));
        game.StepToMainScene();
        CameraViewTests.PlayFrom(8);
        var bot = new SceneObject("Bot").AddComponent<RoadBot>();
        bot.m_visitShops = true;
        string? step = null;
        void LevelEnd() => step = "the level's end";
        void Shop(bool inShop, bool _) => step = inShop ? "into the shop" : "out of the shop";
        GameplayEvents.RestartedGame += LevelEnd;
        MetaShopEvents.InShop += Shop;
        var seen = new List<string>();
        try
        {
            for (int frame = 0; frame < FRAMES && bot.LevelsPlayed < 1; frame++)
            {
                game.Host.Step();
                if (step == null)
                    continue;
                var canvases = CanvasSystem.Current;
                seen.Add($"{step}: {(canvases.HidesCameras ? "covered" : "uncovered")}, {(canvases.DrawsCameras ? "views drawn" : "no views")}");
                step = null;
            }
        }
        finally
        {
            GameplayEvents.RestartedGame -= LevelEnd;
            MetaShopEvents.InShop -= Shop;
        }

        Assert.True(bot.LevelsPlayed == 1, $"The road stalled; the bot last did \"{bot.LastAction}\" ({bot.History}).");
        Assert.Equal(
            ["into the shop: covered, no views", "out of the shop: covered, no views", "the level's end: covered, no views"],
            seen);
    }
}
