/// <summary>One customer and the drink they order: the content of one level, loaded by its path when it is played.</summary>
public sealed class CustomerData : DataAsset
{
    /// <summary>The level's client id.</summary>
    public string clientID = "";

    /// <summary>The customer's model.</summary>
    public Template? characterModel;

    /// <summary>The order; empty lets the player make what they like.</summary>
    public IngredientData[] requiredIngredients = [];

    /// <summary>The localisation key of the order; its placeholders take the required ingredients' names in order.</summary>
    public string dialogue = "";

    /// <summary>The glass of a VIP customer's drink.</summary>
    public GlassData? vipGlass;
}
