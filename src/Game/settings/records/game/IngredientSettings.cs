using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>What ingredients cost, and what happens when an order needs one that the player cannot afford.</summary>
public sealed class IngredientSettings : ServerObjectBase
{
    public bool requiredIngredientFreeIfCantAfford;
    public bool requiredIngredientRVIfCantAfford;
    public IngredientCategorySettings[]? categories;

    protected override void AddMappings()
    {
        AddMapping("requiredIngredientFreeIfCantAfford", requiredIngredientFreeIfCantAfford);
        AddMapping("requiredIngredientRVIfCantAfford", requiredIngredientRVIfCantAfford);
        AddMapping("categories", categories);
    }
}

public sealed class IngredientCategorySettings : ServerObjectBase
{
    public string? clientID;
    public IngredientDataSettings[]? ingredients;

    protected override void AddMappings()
    {
        AddMapping("clientID", clientID);
        AddMapping("ingredients", ingredients);
    }
}

/// <summary>Replaces the price and unlock rules of the ingredient's own data.</summary>
public sealed class IngredientDataSettings : ServerObjectBase
{
    public string? clientID;
    public bool isRV;
    public int moneyRequiredForUnlock;
    public bool isVIP;

    protected override void AddMappings()
    {
        AddMapping("clientID", clientID);
        AddMapping("isRV", isRV);
        AddMapping("moneyRequiredForUnlock", moneyRequiredForUnlock);
        AddMapping("isVIP", isVIP);
    }
}
