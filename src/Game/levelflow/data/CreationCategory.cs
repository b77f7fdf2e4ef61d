/// <summary>One tab of the creation screen and its ingredients.</summary>
public sealed class CreationCategory : DataAsset
{
    /// <summary>Matched against the remote category list.</summary>
    public string clientID = "";
    public CategoryType categoryType;
    public CameraManager.CameraType categoryCamera;

    /// <summary>The template of the tab's items.</summary>
    public Template? ingredientUIPrefab;
    public List<IngredientData> ingredients = [];

    /// <summary>Rebuilt from the remote settings' order.</summary>
    public List<IngredientData> orderedIngredients = [];

    public enum CategoryType { SELECT_GLASS = 0, LIQUID = 1, FOAM_ART = 2, TOPPINGS = 3, COUNT = 4 }
}
