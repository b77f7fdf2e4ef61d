using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The interstitial shown when the start screen is left idle.</summary>
public sealed class StartScreenSettings : ServerObjectBase
{
    public int idleIntWaitInMilliseconds;
    public bool isLoopingInt;

    protected override void AddMappings()
    {
        AddMapping("idleIntWaitInMilliseconds", idleIntWaitInMilliseconds);
        AddMapping("isLoopingInt", isLoopingInt);
    }
}
