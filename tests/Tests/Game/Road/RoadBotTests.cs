using Cremolo.Harness;
using Cremolo.Platform.Ads;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>The game played level after level through the engine's pointer, with the test ads of the desktop network.</summary>
public sealed class RoadBotTests : IDisposable
{
    /// <summary>Ten levels of a few thousand frames each at most; a level that takes longer is a road that stalled.</summary>
    private const int LEVELS = 10, FRAMES_PER_LEVEL = 4000;

    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    private TestGame Game() => new(new TestHost(m_folder, null, options => options with { CreateAdNetwork = static () => new InteractiveAdNetwork() }));

    [Fact]
    public void TenLevelsPlayedAsAPlayerWouldEachPayAndAdvanceAndAreThereAfterARestart()
    {
        long bank;
        int level;
        using (var game = Game())
        {
            var host = game.Host;
            game.StepToMainScene();
            var bot = new SceneObject("Bot").AddComponent<RoadBot>();
            long startBank = BaseBank.Instance.Money(null);
            int startLevel = LevelProgress.CurrentLevel;
            for (int played = 0; played < LEVELS; played++)
            {
                int frames = 0;
                for (; frames < FRAMES_PER_LEVEL && bot.LevelsPlayed <= played; frames++)
                    host.Step();
                Assert.True(bot.LevelsPlayed > played, $"Level {played} stalled after {frames} frames; the bot last did "
                    + $"\"{bot.LastAction}\" on {ZvUserInterface.ScreenManager.Instance.GetCurrentScreen()?.GetType().Name} ({bot.History}).");
                Assert.Equal(startLevel + played + 1, LevelProgress.CurrentLevel);
            }
            (bank, level) = (BaseBank.Instance.Money(null), LevelProgress.CurrentLevel);
            Assert.True(bank > startBank);
            // Offline, the analytics batches fail to send and wait for a server; nothing else may go wrong.
            Assert.Empty(host.Errors.Where(error => error != "EventErrorCallback").Distinct());
            host.Engine.Close();
        }

        using var again = Game();
        again.StepToMainScene();
        Assert.Equal(level, LevelProgress.CurrentLevel);
        Assert.Equal(bank, BaseBank.Instance.Money(null));
    }
}
