using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>How the level-complete screen offers to multiply the earnings.</summary>
public sealed class LevelCompleteSettings : ServerObjectBase
{
    /// <summary>Show the needle in place of the double and triple buttons.</summary>
    public bool qteOn;

    public GameSettings.VideoRewardButtonSettings? youEarnedVideoEarningsSettings;
    public GameSettings.EarningsQTESettings? earningsQTESettings;

    protected override void AddMappings()
    {
        AddMapping("qteOn", qteOn);
        AddMapping("youEarnedVideoEarningsSettings", youEarnedVideoEarningsSettings);
        AddMapping("earningsQTESettings", earningsQTESettings);
    }
}
