/// <summary>
/// Whether the game can load a minigame: its scene is registered and so is its screen. The road passes over a tab or
/// an ingredient whose minigame it cannot load as it passes over a locked one, rather than stall on it.
/// </summary>
public static class MinigameAvailability
{
    public static bool CanPlay(MinigameData? minigame) =>
        minigame?.minigameScene is { } scene && scene.Exists() && Scenes.CanLoad(scene.GetName()) && HasScreen(minigame.screenID);

    public static bool HasScreen(GameScreenManager.ScreenID screen) =>
        Resources.Load<Template>(GameScreenManager.GetScreenDir(screen)) != null;

    /// <summary>An ingredient whose own minigame, or the pouring it goes on to, cannot be loaded.</summary>
    public static bool CanUse(IngredientData ingredient)
    {
        if (ingredient is GlassData)
            return true;
        if (ingredient.minigame == null)
            return true;
        if (!CanPlay(ingredient.minigame))
            return false;
        return ingredient.minigame.minigameType is not (MinigameType.HEATING or MinigameType.BLENDING)
            || CanPlay(LevelManager.Instance.pouringMinigame);
    }

    /// <summary>The toppings tab needs at least one topping that can be added.</summary>
    public static bool CanPlayToppings()
    {
        var toppings = CoffeeManager.Instance.GetCategoryOfType(CreationCategory.CategoryType.TOPPINGS);
        return toppings != null && toppings.orderedIngredients.Exists(CanUse);
    }
}
