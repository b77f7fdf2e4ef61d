using Cremolo.Platform.Rendering;

/// <summary>An ingredient poured from a jug: a liquid, or a float (ice, boba, ice cream) that adds objects instead.</summary>
public sealed class LiquidIngredientData : IngredientData
{
    /// <summary>The pourer the pouring minigame tilts.</summary>
    public Template? jug;
    public Material? liquidMat;
    public Material? streamMat;

    /// <summary>None for a float.</summary>
    public LiquidTypeData? liquidData;

    /// <summary>For blended fruit.</summary>
    public BlendingData? blendingData;
    public PouringAudio pouringIntoEmptyAudio;
    public PouringAudio pouringIntoLiquidAudio;

    /// <summary>The sound of a pour, into an empty glass or into liquid.</summary>
    public enum PouringAudio
    {
        LIQUID = 0,
        ICE_CUBES_EMPTY = 1,
        ICE_CUBES_LIQUID = 2,
        BOBA_EMPTY = 3,
        BOBA_LIQUID = 4,
        ICE_CREAM_EMPTY = 5,
        ICE_CREAM_LIQUID = 6,
    }
}
