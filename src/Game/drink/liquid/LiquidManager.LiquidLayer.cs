using Cremolo.Platform.Rendering;

public partial class LiquidManager
{
    /// <summary>One layer of the drink. Depths and widths are shares of the glass's liquid height.</summary>
    public sealed class LiquidLayer(float depth, LiquidTypeDataStruct liquidType, Texture? normalMap)
    {
        public float m_layerDepth = depth;
        public LiquidTypeDataStruct m_liquidType = liquidType;

        /// <summary>How wide the colour blends into the layer below.</summary>
        public float m_blendWidthToLowerLayer;

        /// <summary>The blend width when stirring began.</summary>
        public float m_blendWidthToLowerLayerLerpStart;

        /// <summary>Seconds since the layer was made, or since it was stirred.</summary>
        public float m_layerAge;

        /// <summary>Being stirred into the layer below.</summary>
        public bool m_postPercolation;
        public Texture? m_normalMap = normalMap;

        public override string ToString() => $"{m_liquidType} {m_layerDepth:0.###}";
    }

    public enum FrothSizeChangeMode { NONE = 0, SHRINKING = 1, GROWING = 2 }
}
