/// <summary>Reports each creation tab finished, with its place in the level and the seconds it took.</summary>
public class TabCompleteAnalytics : Component
{
    public const string EVENT_NAME = "tab_complete";

    private int m_tabsCompleted;
    private float m_startTime;

    protected override void OnCreate()
    {
        GameplayEvents.LevelStarted += GameplayEvents_LevelStarted;
        GameplayEvents.CategoryFinished += GameplayEvents_CategoryFinished;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.LevelStarted -= GameplayEvents_LevelStarted;
        GameplayEvents.CategoryFinished -= GameplayEvents_CategoryFinished;
    }

    private void GameplayEvents_LevelStarted() => (m_tabsCompleted, m_startTime) = (0, GameAnalytics.GameTime);

    private void GameplayEvents_CategoryFinished()
    {
        GameAnalytics.LogNow(EVENT_NAME, e =>
        {
            e.SetIntParam(0, GameAnalytics.Level);
            e.SetStringParam(0, GameAnalytics.LevelId);
            e.SetIntParam(1, m_tabsCompleted);
            e.SetStringParam(1, GameAnalytics.CategoryId);
            e.SetIntParam(2, (int)MathF.Floor(GameAnalytics.GameTime - m_startTime));
        });
        m_tabsCompleted++;
        m_startTime = GameAnalytics.GameTime;
    }
}
