/// <summary>
/// Keeps a "level_end" event open from the level's start to its end, counting the stirs, and closes it with how well
/// the drink matched the order and how long the level took.
/// </summary>
public class LevelEndAnalytics : Component
{
    public const string EVENT_NAME = "level_end";

    private int m_key = -1;
    private float m_startTime;
    private int m_numberOfStirs;

    protected override void OnCreate()
    {
        GameplayEvents.LevelStarted += GameplayEvents_LevelStarted;
        GameplayEvents.StartStirring += GameplayEvents_StartStirring;
        GameplayEvents.LevelComplete += GameplayEvents_LevelComplete;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.LevelStarted -= GameplayEvents_LevelStarted;
        GameplayEvents.StartStirring -= GameplayEvents_StartStirring;
        GameplayEvents.LevelComplete -= GameplayEvents_LevelComplete;
    }

    public void Reset() => (m_startTime, m_numberOfStirs) = (0, 0);

    private void GameplayEvents_LevelStarted()
    {
        (m_numberOfStirs, m_startTime) = (0, GameAnalytics.GameTime);
        m_key = GameAnalytics.Open(EVENT_NAME, e =>
        {
            e.SetIntParam(0, GameAnalytics.Level);
            e.SetStringParam(0, GameAnalytics.LevelId);
        });
    }

    private void GameplayEvents_StartStirring()
    {
        m_numberOfStirs++;
        GameAnalytics.Update(m_key, EVENT_NAME, e => e.SetIntParam(3, m_numberOfStirs));
    }

    private void GameplayEvents_LevelComplete()
    {
        bool hasOrder = LevelManager.Exist && LevelManager.Instance.currentLevel is { requiredIngredients.Length: > 0 };
        int matched = hasOrder && CoffeeManager.Exist ? (int)MathF.Floor(CoffeeManager.Instance.GetEarningModifier() * 100) : 0;
        int seconds = (int)(GameAnalytics.GameTime - m_startTime);
        int stirs = m_numberOfStirs;
        GameAnalytics.Update(m_key, EVENT_NAME, e =>
        {
            e.SetIntParam(1, matched);
            e.SetIntParam(2, seconds);
            e.SetIntParam(3, stirs);
        });
        Reset();
        GameAnalytics.Close(m_key);
    }
}
