using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>From when on the game needs a connection to be played.</summary>
public sealed class ForceConnectionSettings : ServerObjectBase
{
    public int showAfterXBoots;
    public int showAfterXSessions;
    public int showAfterXGames;
    public bool enabled;

    protected override void AddMappings()
    {
        AddMapping("showAfterXBoots", showAfterXBoots);
        AddMapping("showAfterXSessions", showAfterXSessions);
        AddMapping("showAfterXGames", showAfterXGames);
        AddMapping("enabled", enabled);
    }
}
