/// <summary>
/// A liquid as the layer stack knows it. Two layers hold the same liquid only when they refer to the same one of
/// these: a copy with another colour mixes like its original but never merges with it.
/// </summary>
public sealed class LiquidTypeDataStruct
{
    public Color color;
    public LiquidMixingData? mixingData;
    public float mixBias;
    public LiquidTypeData? secondLiquid;
    public float secondLiquidProportion;

    /// <summary>The asset's name, for the log; a colour copy keeps its original's.</summary>
    public readonly string name;

    public LiquidTypeDataStruct(LiquidTypeData data)
    {
        (color, mixingData, mixBias) = (data.color, data.mixingData, data.mixBias);
        (secondLiquid, secondLiquidProportion, name) = (data.secondLiquid, data.secondLiquidProportion, data.name);
    }

    public LiquidTypeDataStruct(LiquidTypeDataStruct other)
    {
        (color, mixingData, mixBias) = (other.color, other.mixingData, other.mixBias);
        (secondLiquid, secondLiquidProportion, name) = (other.secondLiquid, other.secondLiquidProportion, other.name);
    }

    public override string ToString() => name;
}
