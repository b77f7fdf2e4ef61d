/// <summary>Reports every ingredient bought or unlocked.</summary>
public class ItemPurchaseAnalytics : Component
{
    public const string EVENT_NAME = "item_purchase";

    protected override void OnCreate() => GameplayEvents.IngredientPurchased += GameplayEvents_IngredientPurchased;
    protected override void OnDestroy() => GameplayEvents.IngredientPurchased -= GameplayEvents_IngredientPurchased;

    private void GameplayEvents_IngredientPurchased(IngredientData ingredient) =>
        GameAnalytics.LogNow(EVENT_NAME, e =>
        {
            e.SetIntParam(0, GameAnalytics.Level);
            e.SetStringParam(0, GameAnalytics.LevelId);
            e.SetStringParam(1, ingredient.clientID);
            e.SetIntParam(1, ingredient.moneyRequiredForUnlock);
            e.SetIntParam(2, GameAnalytics.Money);
            e.SetBoolParam(0, ingredient.isRV);
        });
}
