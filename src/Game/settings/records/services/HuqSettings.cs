using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>Whether, and in which countries, the location-data service starts.</summary>
public sealed class HuqSettings : ServerObjectBase
{
    public bool initialiseHuqSDK;
    public string[]? huqCountries;

    protected override void AddMappings()
    {
        AddMapping("initialiseHuqSDK", initialiseHuqSDK);
        AddMapping("huqCountries", huqCountries);
    }
}
