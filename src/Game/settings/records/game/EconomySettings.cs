/*
 * Keeps a level's pay as a base amount and a level modifier, both whole numbers that start at 0.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>What a level pays.</summary>
public sealed class EconomySettings : ServerObjectBase
{
    public int baseEarnings;
    public int levelModifier;

    protected override void AddMappings()
    {
        AddMapping("baseEarnings", baseEarnings);
        AddMapping("levelModifier", levelModifier);
    }
}
