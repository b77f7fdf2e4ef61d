using Cremolo.Platform.Rendering;

/// <summary>A liquid that can be poured into the glass.</summary>
public sealed class LiquidTypeData : DataAsset
{
    public Color color = Color.White;
    public LiquidMixingData? mixingData;

    /// <summary>The liquid's weight when colours mix.</summary>
    public float mixBias = 1;

    /// <summary>The surface's normal map while this liquid is on top; none takes the neutral one.</summary>
    public Texture? normalMap;

    /// <summary>A liquid that is always poured along with this one.</summary>
    public LiquidTypeData? secondLiquid;

    /// <summary>Of the second liquid, per unit of this one.</summary>
    public float secondLiquidProportion = 1;
}
