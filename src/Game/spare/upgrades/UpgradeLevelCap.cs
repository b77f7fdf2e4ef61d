using ZvGameSettings.GameSettings;

namespace ZvGameplay;

/// <summary>
/// With <see cref="isCapped"/>, an upgrade cannot be bought beyond <see cref="maxLevel"/>; or, with
/// <see cref="cappedInternal"/> as well, it can, but its value stops growing there.
/// </summary>
public sealed class UpgradeLevelCap
{
    public bool isCapped;
    public bool cappedInternal;
    public int maxLevel;

    /// <summary>No record: uncapped.</summary>
    public static UpgradeLevelCap From(GameSettings.UpgradeSettings.LevelCapSettings? settings) => settings == null ? new() : new()
    {
        isCapped = settings.isCapped,
        cappedInternal = settings.cappedInternal,
        maxLevel = settings.maxLevel,
    };
}
