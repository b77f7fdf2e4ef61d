namespace Cremolo.Harness;

/// <summary>One ingredient for each ingredient minigame, made of the drink's liquids and the minigames' own objects.</summary>
public static class SampleIngredients
{
    public static LiquidIngredientData Espresso() => Liquid("Espresso", "Coffee", MinigameType.HEATING,
        GameScreenManager.ScreenID.HEATING_SCREEN, MinigameScenes.HEATING);

    public static LiquidIngredientData StrawberrySmoothie()
    {
        var smoothie = Liquid("StrawberrySmoothie", "Strawberries", MinigameType.BLENDING, GameScreenManager.ScreenID.BLENDING_SCREEN,
            MinigameScenes.BLENDING);
        smoothie.blendingData = new BlendingData
        {
            name = "Strawberry and banana",
            amountOfFruit = 6,
            ingredients = [Template(BlenderArt.FRUIT + "Strawberry"), Template(BlenderArt.FRUIT + "Banana"), Template(BlenderArt.FRUIT + "Raspberry")],
        };
        return smoothie;
    }

    public static ToppingIngredientData Sprinkles() => new()
    {
        name = "Sprinkles",
        clientID = "sprinkles",
        minigame = MinigameScenes.Data(MinigameType.POURING_TOPPINGS, GameScreenManager.ScreenID.POURING_TOPPINGS_SCREEN, MinigameScenes.POURING_TOPPINGS),
        prefabsToSpawn = [.. ToppingArt.SPRINKLES.Select(sprinkle => Template(ToppingArt.PIECES + sprinkle.Name))],
        jarToSpawn = Template(ToppingArt.JARS + "Sprinkles"),
        spawnEveryXSeconds = 0.05f,
    };

    public static ToppingIngredientData Cocoa() => new()
    {
        name = "Cocoa",
        clientID = "cocoa",
        minigame = MinigameScenes.Data(MinigameType.POURING_TOPPINGS, GameScreenManager.ScreenID.POURING_TOPPINGS_SCREEN, MinigameScenes.POURING_TOPPINGS),
        jarToSpawn = Template(ToppingArt.JARS + "Cocoa"),
        particleSystem = Template(ToppingArt.STREAMS + "Cocoa"),
        spritePrefab = Template(ToppingArt.FLECKS + "Cocoa"),
    };

    public static ToppingIngredientData Cherry() => new()
    {
        name = "Cherry",
        clientID = "cherry",
        minigame = MinigameScenes.Data(MinigameType.PLACING_TOPPINGS, GameScreenManager.ScreenID.PLACING_TOPPINGS_SCREEN, MinigameScenes.PLACING_TOPPINGS),
        prefabsToSpawn = [Template(ToppingArt.PIECES + "Cherry")],
    };

    public static IngredientData WhippedCream() => new()
    {
        name = "WhippedCream",
        clientID = "whipped_cream",
        minigame = MinigameScenes.Data(MinigameType.WHIPPED_CREAM, GameScreenManager.ScreenID.WHIPPED_CREAM_SCREEN, MinigameScenes.WHIPPED_CREAM),
    };

    private static LiquidIngredientData Liquid(string name, string liquid, MinigameType type, GameScreenManager.ScreenID screen, string scene)
    {
        var liquidData = DataAssets.Get<LiquidTypeData>(liquid);
        var colour = liquidData?.color ?? Color.White;
        return new LiquidIngredientData
        {
            name = name,
            clientID = name.ToLowerInvariant(),
            liquidData = liquidData,
            liquidMat = JugArt.LiquidMaterial(colour),
            streamMat = JugArt.StreamMaterial(colour),
            jug = Resources.Load<Template<Pourer>>(PourerArt.JUG),
            minigame = MinigameScenes.Data(type, screen, scene),
        };
    }

    private static Template Template(string path) =>
        Resources.Load<Template>(path) ?? throw new InvalidOperationException($"Nothing is registered at \"{path}\".");
}
