using Cremolo.Platform.Rendering;

/// <summary>A colour of latte art.</summary>
public sealed class FoamArtIngredientData : IngredientData
{
    public Color liquidColour = Color.White;
    public Material? streamMaterial;

    /// <summary>Its item shows the first-time hint until foam art has been played.</summary>
    public bool isFTUEIngredient;
}
