using ZvCore.Interface;
using ZvCore.Native.Huq;
using ZvGameSettings.GameSettings;

namespace ZvCore.Huq;

/// <summary>
/// Starts the location-data library once, at the first settings that arrive, for players in the countries those
/// settings list.
/// </summary>
public sealed class HuqManager
{
    public HuqManager() => GameSettingsEvents.GameSettingsUpdated += HandleGameSettingsUpdated;

    public void HandleGameSettingsUpdated()
    {
        GameSettingsEvents.GameSettingsUpdated -= HandleGameSettingsUpdated;
        var settings = Umbrella.GameSettings?.GetGameSettings()?.huqSettings;
        string? region = Umbrella.Core?.DeviceGetRegion();
        if (settings is { initialiseHuqSDK: true, huqCountries: { Length: > 0 } countries } && !string.IsNullOrEmpty(region)
            && countries.Contains(region.ToUpperInvariant()))
            InitializeHuqSystem();
    }

    public void InitializeHuqSystem()
    {
        if (string.IsNullOrEmpty(DeploymentConfig.Current.locationApiKey))
        {
            Log.Warning("The location-data library has no key in this deployment, so it stays off.");
            return;
        }
        new ZvHuqNativeWrapper().Initialize();
    }
}
