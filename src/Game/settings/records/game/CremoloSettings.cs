/*
 * Groups the game's tuning into one nullable record per feature, plus a plain audio switch.
 * AddMappings registers each record as a nested value under its field name, and the record in turn
 * registers its own fields. A new feature needs both a field and a mapping here.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The tuning of the game itself.</summary>
public sealed class CremoloSettings : ServerObjectBase
{
    /// <summary>
    /// Separate from the undo record inside FoamArtSettings, which has the same type and key but
    /// sits one level deeper; changing one leaves the other as it was.
    /// </summary>
    public UndoSettings? undoSettings;
    public MinigameUnlockSettings? minigameUnlockSettings;
    public LevelCompleteSettings? levelCompleteSettings;
    public VipSettings? vipSettings;
    public StartScreenSettings? startScreenSettings;
    public IngredientSettings? ingredientSettings;
    public TipJarSettings? tipJarSettings;
    public NameCafeSettings? nameCafeSettings;
    public MoreMoneySettings? moreMoneySettings;
    public EconomySettings? economySettings;

    /// <summary>The master switch; the sound toggle is shown only while it is on.</summary>
    public bool audioOn;

    public FoamArtSettings? foamArtSettings;
    public PouringSettings? pouringSettings;

    protected override void AddMappings()
    {
        AddMapping("undoSettings", undoSettings);
        AddMapping("minigameUnlockSettings", minigameUnlockSettings);
        AddMapping("levelCompleteSettings", levelCompleteSettings);
        AddMapping("vipSettings", vipSettings);
        AddMapping("startScreenSettings", startScreenSettings);
        AddMapping("ingredientSettings", ingredientSettings);
        AddMapping("tipJarSettings", tipJarSettings);
        AddMapping("nameCafeSettings", nameCafeSettings);
        AddMapping("moreMoneySettings", moreMoneySettings);
        AddMapping("economySettings", economySettings);
        AddMapping("audioOn", audioOn);
        AddMapping("foamArtSettings", foamArtSettings);
        AddMapping("pouringSettings", pouringSettings);
    }
}
