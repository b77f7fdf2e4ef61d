/// <summary>Reports each new name of the player's cafe.</summary>
public class CafeNameAnalytics : Component
{
    public const string EVENT_NAME = "cafe_name";

    protected override void OnCreate() => GameplayEvents.CafeNameChanged += GameplayEvents_CafeNameChanged;
    /// <summary>
    /// Must mirror the subscription in OnCreate; otherwise the event would keep the destroyed
    /// component referenced and go on reporting through it.
    /// </summary>
    protected override void OnDestroy() => GameplayEvents.CafeNameChanged -= GameplayEvents_CafeNameChanged;

    private void GameplayEvents_CafeNameChanged(string cafeName) =>
        GameAnalytics.LogNow(EVENT_NAME, e => e.SetStringParam(0, cafeName));
}
