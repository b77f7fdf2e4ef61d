/*
 * Holds the cool-downs and counters for the extra interstitials and registers them under keys
 * equal to the field names. All are ints that start at 0.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The game's extra interstitials. Cool-downs are milliseconds; the rest are counts.</summary>
public sealed class AdditionalInterstitialSettings : ServerObjectBase
{
    /// <summary>
    /// Milliseconds in an int: two minutes is 120000, and the largest value, 2147483647, is a
    /// little under 25 days.
    /// </summary>
    public int upgradeInitialCooldown;
    public int upgradeReducedCooldown;
    public int intUpgradeItemBuild;
    public int intUpgradeStartBack;
    public int vipDeclineInt;
    public int gameplayScreenIntCooldown;
    public int levelStartFinishInt;

    protected override void AddMappings()
    {
        AddMapping("upgradeInitialCooldown", upgradeInitialCooldown);
        AddMapping("upgradeReducedCooldown", upgradeReducedCooldown);
        AddMapping("intUpgradeItemBuild", intUpgradeItemBuild);
        AddMapping("intUpgradeStartBack", intUpgradeStartBack);
        AddMapping("vipDeclineInt", vipDeclineInt);
        AddMapping("gameplayScreenIntCooldown", gameplayScreenIntCooldown);
        AddMapping("levelStartFinishInt", levelStartFinishInt);
    }
}
