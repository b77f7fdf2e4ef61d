using ZvGameSettings.GameSettings;

/// <summary>
/// Decides when the pile of money shows in the shop: once enough levels have been completed since it was last
/// collected, with an amount that grows with the level.
/// </summary>
public class MoreMoneyController : Component
{
    public const string LEVELS_KEY = "levels_since_more_money";

    /// <summary>The pile, which registers itself.</summary>
    public MoreMoneyStation? m_moreMoneyStation;

    private static MoreMoneySettings? Settings => Zorvane.GetGameSettings()?.cremoloSettings?.moreMoneySettings;

    protected override void OnCreate()
    {
        GameplayEvents.LevelComplete += GameplayEvents_LevelComplete;
        GameplayEvents.RestartedGame += CheckMoreMoneyStation;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.LevelComplete -= GameplayEvents_LevelComplete;
        GameplayEvents.RestartedGame -= CheckMoreMoneyStation;
    }

    protected override void OnStart() => CheckMoreMoneyStation();

    public void RegisterStation(MoreMoneyStation station)
    {
        m_moreMoneyStation = station;
        CheckMoreMoneyStation();
    }

    /// <summary>Shows the pile when its levels have passed and the settings allow it, and hides it otherwise.</summary>
    public void CheckMoreMoneyStation()
    {
        if (m_moreMoneyStation.OrNull() is not { } pile)
            return;
        var settings = Settings;
        if (settings is not { isOn: true } || Zorvane.GetInt(LEVELS_KEY, settings.showEveryXLevels) < settings.showEveryXLevels)
        {
            pile.SceneObject.SetActive(false);
            return;
        }
        pile.Show(settings.baseMoney + LevelProgress.CurrentLevel * settings.moneyIncreasePerLevel);
    }

    private void GameplayEvents_LevelComplete() => Zorvane.IncrementAndSetInt(LEVELS_KEY, 0);
}
