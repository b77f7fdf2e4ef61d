using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>Switches one custom attribution event; an event that is not listed is not sent.</summary>
public sealed class CustomEventSettings : ServerObjectBase
{
    public string? eventName;
    public bool enabled;

    protected override void AddMappings()
    {
        AddMapping("eventName", eventName);
        AddMapping("enabled", enabled);
    }
}
