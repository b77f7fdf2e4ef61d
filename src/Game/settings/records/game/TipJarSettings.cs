/*
 * Describes the tip jar with two pairs of a base and a level modifier, one for its capacity and
 * one for the money earned. Tune the pairs together, because their ratio decides how soon the jar
 * is full.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>How much the tip jar holds and how fast it fills.</summary>
public sealed class TipJarSettings : ServerObjectBase
{
    public bool rvTipJarOn;
    public int maxMoneyBase;
    public int maxMoneyLevelModifier;
    public int moneyEarnedBase;
    public int moneyEarnedLevelModifier;

    protected override void AddMappings()
    {
        AddMapping("rvTipJarOn", rvTipJarOn);
        AddMapping("maxMoneyBase", maxMoneyBase);
        AddMapping("maxMoneyLevelModifier", maxMoneyLevelModifier);
        AddMapping("moneyEarnedBase", moneyEarnedBase);
        AddMapping("moneyEarnedLevelModifier", moneyEarnedLevelModifier);
    }
}
