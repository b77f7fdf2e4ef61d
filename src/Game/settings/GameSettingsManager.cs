namespace ZvGameSettings.GameSettings;

public class GameSettingsManager
{
    private GameSettings m_gameSettings = new();

    public interface IDelegate
    {
        GameSettings? GetGameSettings();
    }

    public void Initialise(IDelegate? del) => m_gameSettings = del?.GetGameSettings() ?? m_gameSettings;

    public GameSettings GetGameSettings() => m_gameSettings;

    public virtual void DoOnApplicationPause(bool paused) { }
}
