using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The ad mediation's application keys. Only the server's document carries them.</summary>
public sealed class AdSettingsIronSource : ServerObjectBase
{
    public string? appKeyIos;
    public string? appKeyAndroid;
    public string? appKeyChina;

    protected override void AddMappings()
    {
        AddMapping("appKeyIos", appKeyIos);
        AddMapping("appKeyAndroid", appKeyAndroid);
        AddMapping("appKeyChina", appKeyChina);
    }
}
