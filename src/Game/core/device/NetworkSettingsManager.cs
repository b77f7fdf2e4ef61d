using ZvCore.UI;

namespace ZvCore.Network;

public sealed class NetworkSettingsManager
{
    public NetworkSettings Settings { get; } = new();

    public void Initialise(CoreUI.IDelegate? del) { }

    public bool IsInAirplaneMode() => Settings.IsAirplaneMode();

    public bool CheckCanPlay(Action? closeCallback) => true;
}
