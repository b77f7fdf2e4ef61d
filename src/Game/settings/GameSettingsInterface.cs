using ZvGameSettings.GameSettings;

namespace ZvGameSettings.Interface;

/// <summary>The built-in settings document, authored on the start-up object.</summary>
public sealed class GameSettingsInterface : Component, GameSettingsManager.IDelegate
{
    public GameSettingsScriptable? m_gameSettingsScriptable;

    public GameSettings.GameSettings? GetGameSettings() => m_gameSettingsScriptable?.gameSettings;
}
