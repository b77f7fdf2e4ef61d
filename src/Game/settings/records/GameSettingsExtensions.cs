/*
 * Returns nested records of a GameSettings as they stand, so callers must handle null when the
 * document omitted them.
 */
namespace ZvGameSettings.GameSettings;

public static class GameSettingsExtensions
{
    public static ForceConnectionSettings? GetForceConnectionSettings(this GameSettings settings) =>
        settings.forceConnectionSettings;

    public static AdPlacementProviderWaterfall? GetAdPlacementProviderWaterfallSettings(this GameSettings settings) =>
        settings.adPlacementProviderWaterfall;
}
