/*
 * Tunes the extra-money station: whether it appears, how often, whether it costs a rewarded ad,
 * and its payout as a base plus a per-level increase. It is off until isOn is set.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The station that hands out extra money.</summary>
public sealed class MoreMoneySettings : ServerObjectBase
{
    public bool isRV;
    public bool isOn;
    public int showEveryXLevels;
    public int baseMoney;
    public int moneyIncreasePerLevel;

    protected override void AddMappings()
    {
        AddMapping("isRV", isRV);
        AddMapping("isOn", isOn);
        AddMapping("showEveryXLevels", showEveryXLevels);
        AddMapping("baseMoney", baseMoney);
        AddMapping("moneyIncreasePerLevel", moneyIncreasePerLevel);
    }
}
