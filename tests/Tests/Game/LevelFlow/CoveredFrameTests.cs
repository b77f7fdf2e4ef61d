using Cremolo.Harness;
using Cremolo.Platform.Ads;
using Cremolo.Platform.UI;

namespace Cremolo.Tests;

/// <summary>
/// The frames in which the road's fades do their covered steps: the level's end (the drink reset, the save and the full
/// collection) and the walks into and out of the cafe shop. Each is a frame that the fade covers opaquely and that
/// draws no view behind it, and the shop's environment is built ahead over the frames of the fade in, so that none of
/// it is made in the covered frame of the first walk in.
/// </summary>
public sealed class CoveredFrameTests : IDisposable
{
    private const int FRAMES = 8000;

    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void TheRoadsCoveredStepsHaveTheirFramesToThemselves()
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
        var before = new HashSet<Transform>();
        try
        {
            for (int frame = 0; frame < FRAMES && bot.LevelsPlayed < 1; frame++)
            {
                before.Clear();
                // The shop is kept across scenes, and what is built ahead of it stands at the top of the scene's tree.
                if (TransitionManager.Instance.CurrentFadePopup != null)
                    foreach (var root in Scenes.Loaded.SelectMany(scene => scene.Roots.ToArray()).Append(Scenes.Find<CafeEnvironment>()!.Transform.Root))
                        before.UnionWith(root.GetComponentsInChildren<Transform>(includeInactive: true));
                game.Host.Step();
                if (step == null)
                    continue;
                var canvases = CanvasSystem.Current;
                // The stations stand for the environment's build; the cats that walk in with the player are the cat manager's.
                int made = Scenes.Find<CafeEnvironment>()?.ShopEnvironment?.GetComponentsInChildren<MetaShopStationBase>(includeInactive: true)
                    .Count(station => !before.Contains(station.Transform)) ?? -1;
                seen.Add($"{step}: {(canvases.HidesCameras ? "covered" : "uncovered")}, {(canvases.DrawsCameras ? "views drawn" : "no views")}, "
                    + $"{made} stations of the shop made");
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
            [
                "into the shop: covered, no views, 0 stations of the shop made",
                "out of the shop: covered, no views, 0 stations of the shop made",
                "the level's end: covered, no views, 0 stations of the shop made",
            ],
            seen);
    }
}
