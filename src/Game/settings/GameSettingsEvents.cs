namespace ZvGameSettings.GameSettings;

public static class GameSettingsEvents
{
    static GameSettingsEvents() => StaticState.OnReset(() => GameSettingsUpdated = null);

    public delegate void BasicEvent();

    /// <summary>The server has answered; whoever copied values out of the settings copies them again.</summary>
    public static event BasicEvent? GameSettingsUpdated;

    public static void SendGameSettingsUpdatedEvent() => GameSettingsUpdated?.Invoke();
}
