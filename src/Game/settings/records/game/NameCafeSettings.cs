using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>Whether naming the cafe costs a rewarded ad.</summary>
public sealed class NameCafeSettings : ServerObjectBase
{
    public bool isRV;

    protected override void AddMappings() => AddMapping("isRV", isRV);
}
