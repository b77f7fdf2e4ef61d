/// <summary>Reports the start of every level, and whether a VIP customer was accepted for it.</summary>
public class LevelStartAnalytics : Component
{
    public const string EVENT_NAME = "level_start";

    protected override void OnCreate() => GameplayEvents.LevelStarted += GameplayEvents_LevelStarted;
    protected override void OnDestroy() => GameplayEvents.LevelStarted -= GameplayEvents_LevelStarted;

    private void GameplayEvents_LevelStarted() =>
        GameAnalytics.LogNow(EVENT_NAME, e =>
        {
            e.SetIntParam(0, GameAnalytics.Level);
            e.SetStringParam(0, GameAnalytics.LevelId);
            e.SetBoolParam(0, VipManager.Exist && VipManager.Instance.m_vipAccepted);
        });
}
