using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>How often VIP customers come, and who.</summary>
public sealed class VipSettings : ServerObjectBase
{
    public int vipEveryX;

    /// <summary>Client ids.</summary>
    public string[]? vipOrder;

    public bool isFirstRV;

    protected override void AddMappings()
    {
        AddMapping("vipEveryX", vipEveryX);
        AddMapping("vipOrder", vipOrder);
        AddMapping("isFirstRV", isFirstRV);
    }
}
