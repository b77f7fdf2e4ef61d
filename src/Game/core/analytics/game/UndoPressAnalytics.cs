/// <summary>Reports every undo, on which tab, and whether a rewarded ad paid for it.</summary>
public class UndoPressAnalytics : Component
{
    public const string EVENT_NAME = "undo_press";

    protected override void OnCreate() => GameplayEvents.UndoPressedAnalytics += GameplayEvents_UndoPressedAnalytics;
    protected override void OnDestroy() => GameplayEvents.UndoPressedAnalytics -= GameplayEvents_UndoPressedAnalytics;

    private void GameplayEvents_UndoPressedAnalytics(bool wasRV) =>
        GameAnalytics.LogNow(EVENT_NAME, e =>
        {
            e.SetIntParam(0, GameAnalytics.Level);
            e.SetStringParam(0, GameAnalytics.LevelId);
            e.SetStringParam(1, GameAnalytics.CategoryId);
            e.SetBoolParam(0, wasRV);
        });
}
