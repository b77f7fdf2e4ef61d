using Cremolo.Platform.Rendering;

/// <summary>An ingredient poured from a jug: a liquid, or a float (ice, boba, ice cream) that adds objects instead.</summary>
public sealed class LiquidIngredientData : IngredientData
{
    /// <summary>The pourer the pouring minigame tilts.</summary>
    public Template<Pourer>? jug;
    public Material? liquidMat;
    public Material? streamMat;

    /// <summary>None for a float.</summary>
    public LiquidTypeData? liquidData;

    /// <summary>For blended fruit.</summary>
    public BlendingData? blendingData;
    public Pourer.PouringAudio pouringIntoEmptyAudio;
    public Pourer.PouringAudio pouringIntoLiquidAudio;
}
