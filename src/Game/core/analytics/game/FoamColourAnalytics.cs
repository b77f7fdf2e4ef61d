/// <summary>Reports the latte art's colour, with the undos pressed before it in the level.</summary>
public class FoamColourAnalytics : Component
{
    public const string EVENT_NAME = "foam_colour";

    /// <summary>
    /// Counts undos since the level started. Choosing a colour does not reset it: two undos, a
    /// colour, one more undo and another colour report 2 and then 3.
    /// </summary>
    private int m_undosPressed;

    protected override void OnCreate()
    {
        GameplayEvents.LevelStarted += GameplayEvents_LevelStarted;
        GameplayEvents.FoamUndoPressed += GameplayEvents_FoamUndoPressed;
        GameplayEvents.FoamIngredientSelected += GameplayEvents_FoamIngredientSelected;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.LevelStarted -= GameplayEvents_LevelStarted;
        GameplayEvents.FoamUndoPressed -= GameplayEvents_FoamUndoPressed;
        GameplayEvents.FoamIngredientSelected -= GameplayEvents_FoamIngredientSelected;
    }

    /// <summary>
    /// Without this reset, undos from an earlier level would be added to the next one's count.
    /// </summary>
    private void GameplayEvents_LevelStarted() => m_undosPressed = 0;

    private void GameplayEvents_FoamUndoPressed() => m_undosPressed++;

    private void GameplayEvents_FoamIngredientSelected(FoamArtIngredientData foamData, bool watchedRV) =>
        GameAnalytics.LogNow(EVENT_NAME, e =>
        {
            // Parameter indexes are counted separately for each value type, so integer, string and
            // bool each have their own 0.
            e.SetIntParam(0, GameAnalytics.Level);
            e.SetStringParam(0, GameAnalytics.LevelId);
            e.SetStringParam(1, foamData.clientID);
            e.SetIntParam(1, m_undosPressed);
            e.SetBoolParam(0, watchedRV);
        });
}
