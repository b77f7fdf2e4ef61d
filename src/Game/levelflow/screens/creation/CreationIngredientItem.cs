/// <summary>An ingredient that has a minigame of its own: a tap starts it.</summary>
public class CreationIngredientItem : CreationIngredientBase
{
    /// <summary>One choice per strip build, so that a second tap while the minigame loads is ignored.</summary>
    public static bool s_ingredientSelected;

    static CreationIngredientItem() => StaticState.OnReset(() => s_ingredientSelected = false);

    public override void Config(IngredientData ingredient, CreationPanel panel, UnlockManager.IngredientState state)
    {
        base.Config(ingredient, panel, state);
        s_ingredientSelected = false;
        if (LevelProgress.CurrentLevel != 0)
            return;
        // The guided first level points at what the customer asked for and has not had yet.
        bool required = LevelManager.Instance.currentLevel is { } level && Array.IndexOf(level.requiredIngredients, ingredient) >= 0;
        TogglePointFTUE(required && !CoffeeManager.Instance.correctIngredientsUsed.Contains(ingredient));
    }

    public override void UsingIngredient()
    {
        if (s_ingredientSelected || m_ingredientData is not { } ingredient)
            return;
        s_ingredientSelected = true;
        TogglePointFTUE(false);
        if (ingredient is LiquidIngredientData { liquidData: { } liquid })
            GameplayEvents.SendAddIngredientEvent(liquid);
        bool skip = CoffeeManager.Instance.HasSelectedIngredient(ingredient)
            && ingredient.minigame?.minigameType is MinigameType.HEATING or MinigameType.BLENDING;
        GameManager.Instance.StartIngredient(ingredient, skip);
        base.UsingIngredient();
    }
}
