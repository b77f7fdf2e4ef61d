using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>
/// The booted game on a folder of its own that survives <see cref="Restart"/>, with rewarded ads that a test
/// scripts, for the reward and customisation tests. No frame has run when a test begins.
/// </summary>
public abstract class RewardsGame : IDisposable
{
    private readonly TempFolder m_folder = new();

    protected RewardsGame() => Game = Boot();

    protected TestGame Game { get; private set; }
    protected TestHost Host => Game.Host;

    /// <summary>Counts the haptic pulses of the present run.</summary>
    protected FakeVibrator Vibrator { get; private set; } = null!;

    protected static FakeRewardAds Ads => Scenes.Find<FakeRewardAds>()!;

    protected static GameSettings.GameplaySettings Gameplay => Zorvane.GetGameSettings()!.gameplaySettings!;

    /// <summary>Quits in order and boots again on the same save.</summary>
    protected void Restart(bool orderly = true)
    {
        if (orderly)
            Host.Engine.Close();
        Game.Dispose();
        Game = Boot();
    }

    /// <summary>Plays through the splash, so that pop-ups have their canvas.</summary>
    protected void ToMainScene() => Game.StepToMainScene();

    public void Dispose()
    {
        Game.Dispose();
        m_folder.Dispose();
        GC.SuppressFinalize(this);
    }

    private TestGame Boot()
    {
        var host = new TestHost(m_folder);
        Vibrator = FakeVibrator.Install();
        return new TestGame(host, services: FakeRewardAds.Attach);
    }
}
