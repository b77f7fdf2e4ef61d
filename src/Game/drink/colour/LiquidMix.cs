using System.Globalization;
using System.Text;
using Cremolo.Platform.Animation;

/// <summary>
/// A mix of the drink's liquids: one weight per entry of the liquid manager's run-time list, at the same index. A
/// layer's own mix is all one liquid; blends hold shares of several. Mixes come from the blender's pool and live
/// until it rebuilds the drink's colours.
/// </summary>
public sealed class LiquidMix
{
    public float[] m_mix;

    internal LiquidMix(MixPool pool)
    {
        Pool = pool;
        m_mix = new float[pool.Size];
    }

    internal MixPool Pool { get; }

    /// <summary>
    /// The weighted average of the liquids' colours, each weighted by its share and its mix bias, with its saturation
    /// forced to the average of theirs, which <paramref name="saturationBias"/> weights by saturation.
    /// </summary>
    public Color MixColorWithSaturationBias(AnimationCurve saturationBias)
    {
        if (Pool.Colour(this, saturationBias) is { } known)
            return known;
        var types = Pool.Types;
        Vector4 sum = default;
        float weights = 0, biasWeights = 0, saturations = 0;
        foreach (int i in Pool.Active)
        {
            float m = m_mix[i];
            if (!(m > 0))
                continue;
            var entry = types[i];
            float sat = Saturation(entry.color), w = m * entry.mixBias;
            float k = saturationBias.Evaluate(sat) * w;
            sum += entry.color.ToVector() * w;
            weights += w;
            saturations += k * sat;
            biasWeights += k;
        }
        if (!(weights > 0))
            return MixColor();
        var colour = Color.FromVector(sum / weights);
        return biasWeights > 0 ? ForceSaturation(colour, saturations / biasWeights) : colour;
    }

    /// <summary>The colour with its saturation moved to <paramref name="saturation"/>; greys and black stay as they are.</summary>
    public static Color ForceSaturation(Color c, float saturation)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        if (!(max > 0))
            return c;
        float own = (max - MathF.Min(c.R, MathF.Min(c.G, c.B))) / max;
        if (own == 0)
            return c;
        float scale = saturation / own;
        return new Color(ForceSaturationOnSingleComponent(scale, c.R, max), ForceSaturationOnSingleComponent(scale, c.G, max),
            ForceSaturationOnSingleComponent(scale, c.B, max), c.A);
    }

    public static float ForceSaturationOnSingleComponent(float scale, float component, float max) => max - (max - component) * scale;

    /// <summary>(max − min) / max of the colour's red, green and blue; 0 for black.</summary>
    public static float Saturation(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        return max > 0 ? (max - MathF.Min(c.R, MathF.Min(c.G, c.B))) / max : 0;
    }

    /// <summary>Makes the weights add up to 1.</summary>
    public void Normalise()
    {
        float sum = 0;
        foreach (float weight in m_mix)
            sum += weight;
        if (sum > 0)
            for (int i = 0; i < m_mix.Length; i++)
                m_mix[i] /= sum;
    }

    /// <summary>The weighted average of the colours, without the saturation correction; clear for an empty mix.</summary>
    public Color MixColor()
    {
        Vector4 sum = default;
        float weights = 0;
        for (int i = 0; i < m_mix.Length && i < Pool.Types.Count; i++)
        {
            if (!(m_mix[i] > 0))
                continue;
            float w = m_mix[i] * Pool.Types[i].mixBias;
            sum += Pool.Types[i].color.ToVector() * w;
            weights += w;
        }
        return weights > 0 ? Color.FromVector(sum / weights) : Color.Clear;
    }

    /// <summary>For the log: every liquid in the mix with its share.</summary>
    public string LiquidText()
    {
        var text = new StringBuilder();
        for (int i = 0; i < m_mix.Length && i < Pool.Types.Count; i++)
            if (m_mix[i] > 0)
                text.Append(CultureInfo.InvariantCulture, $"{Pool.Types[i]} ({m_mix[i] * 100}%), ");
        return text.ToString();
    }
}
