using ZvGameplay;

/// <summary>Reports every ingredient that goes into the drink, and whether the order asked for it.</summary>
public class IngredientUsedAnalytics : Component
{
    public const string EVENT_NAME = "ingredient_used";

    protected override void OnCreate() => GameplayEvents.IngredientUsed += GameplayEvents_IngredientUsed;
    protected override void OnDestroy() => GameplayEvents.IngredientUsed -= GameplayEvents_IngredientUsed;

    private void GameplayEvents_IngredientUsed(IngredientData ingredient)
    {
        var required = LevelManager.Exist ? LevelManager.Instance.currentLevel?.requiredIngredients ?? [] : [];
        GameAnalytics.LogNow(EVENT_NAME, e =>
        {
            e.SetIntParam(0, GameAnalytics.Level);
            e.SetStringParam(0, ingredient.clientID);
            e.SetBoolParam(0, required.Length == 0 || ListExtensions.Contains(required, ingredient));
        });
    }
}
