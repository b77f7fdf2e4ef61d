namespace ZvCore.Network;

public class NetworkSettings
{
    /// <summary>True when the internet cannot be reached in any way.</summary>
    public virtual bool IsAirplaneMode() => !AppRuntime.IsNetworkReachable;
}
