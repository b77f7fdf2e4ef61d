using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>
/// The booted game on a folder of its own that survives <see cref="Restart"/>, for the reward and customisation
/// tests. No frame has run when a test begins.
/// </summary>
public abstract class RewardsGame : IDisposable
{
    private readonly TempFolder m_folder = new();

    protected RewardsGame() => Game = new TestGame(new TestHost(m_folder));

    protected TestGame Game { get; private set; }
    protected TestHost Host => Game.Host;

    protected static GameSettings.GameplaySettings Gameplay => Zorvane.GetGameSettings()!.gameplaySettings!;

    /// <summary>Quits in order and boots again on the same save.</summary>
    protected void Restart(bool orderly = true)
    {
        if (orderly)
            Host.Engine.Close();
        Game.Dispose();
        Game = new TestGame(new TestHost(m_folder));
    }

    public void Dispose()
    {
        Game.Dispose();
        m_folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
