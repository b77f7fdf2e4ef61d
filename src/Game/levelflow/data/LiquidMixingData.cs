/// <summary>How a liquid settles, pours and mixes with the others.</summary>
public sealed class LiquidMixingData : DataAsset
{
    /// <summary>The percolation speed where no pair gives one.</summary>
    public const float PERCOLATION_DEFAULT_VALUE = 0.32f;

    /// <summary>Layers are ordered by it; 0.1 or less is froth.</summary>
    public float density = 1;

    /// <summary>Shares of the glass added per frame of a full pour.</summary>
    public float incrementRate = 0.0025f;

    /// <summary>The blend width, in shares, towards a liquid below this one; none is 0.</summary>
    public List<LiquidFloatPair> mixesWith = [];

    /// <summary>Whether, and how fast, this liquid seeps down through another.</summary>
    public List<LiquidBoolPair> percolatesThrough = [];

    public sealed class LiquidFloatPair
    {
        public LiquidMixingData? m_liquidType;
        public float m_value;
    }

    public sealed class LiquidBoolPair
    {
        public LiquidMixingData? m_liquidType;
        public bool m_canPercolate;
        public float m_percolationSpeed;
        public float m_percolationSpeedInIce;
    }
}
