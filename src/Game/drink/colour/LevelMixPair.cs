/// <summary>A mix at a level of the drink, in shares.</summary>
public sealed class LevelMixPair(float level, LiquidMix liquidMix)
{
    public float m_level = level;
    public LiquidMix m_liquidMix = liquidMix;
}
