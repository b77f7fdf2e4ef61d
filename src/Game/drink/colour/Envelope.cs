using System.Globalization;

/// <summary>
/// The mix of liquids by level over a stretch of the drink: points of (level, mix) in order of level, joined
/// smoothly, or one mix everywhere when it has no points.
/// </summary>
public sealed class Envelope
{
    public float m_layerDepth;
    public readonly List<LevelMixPair> m_levelMixPairs = [];
    public LiquidMix? m_nonLocatedMix;

    internal Envelope(MixPool pool) => Pool = pool;

    public float LayerDepth => m_layerDepth;

    internal MixPool Pool { get; }

    public void SetNonLocatedMix(LiquidMix mix) => m_nonLocatedMix = mix;
    public int NumPoints() => m_levelMixPairs.Count;
    public LevelMixPair Point(int n) => m_levelMixPairs[n];
    public void AddMixAtLevel(float level, LiquidMix mix) => m_levelMixPairs.Add(Pool.Pair(level, mix));
    public void AddPoints(List<LevelMixPair> points) => m_levelMixPairs.AddRange(points);
    /// <summary>By insertion: the points come nearly in order, and a sort with a comparer would allocate.</summary>
    public void SortByLevel()
    {
        var points = m_levelMixPairs;
        for (int i = 1; i < points.Count; i++)
        {
            var point = points[i];
            int j = i - 1;
            for (; j >= 0 && points[j].m_level > point.m_level; j--)
                points[j + 1] = points[j];
            points[j + 1] = point;
        }
    }

    /// <summary>The mix at a level: that of the nearest end beyond the points, and a smooth blend between them.</summary>
    public LiquidMix MixAtLevel(float level) => MixAtLevel(level, null);

    /// <summary>A new mix, smoothly <paramref name="p"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static LiquidMix LerpMixes(LiquidMix a, LiquidMix b, float p)
    {
        var mix = a.Pool.Mix();
        Lerp(a, b, p, mix);
        return mix;
    }

    public void PrintDebugData()
    {
        Log.Info($"Envelope depth = {m_layerDepth.ToString(CultureInfo.InvariantCulture)}");
        if (m_levelMixPairs.Count == 0)
            Log.Info($"nonLocatedMix = {m_nonLocatedMix?.LiquidText()}");
        for (int i = 0; i < m_levelMixPairs.Count; i++)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"pair {i} at {m_levelMixPairs[i].m_level} = {m_levelMixPairs[i].m_liquidMix.LiquidText()}"));
    }

    /// <summary>
    /// As <see cref="MixAtLevel(float)"/>; a blend between points is written into <paramref name="scratch"/> when one
    /// is given, instead of into a new mix.
    /// </summary>
    internal LiquidMix MixAtLevel(float level, LiquidMix? scratch)
    {
        var points = m_levelMixPairs;
        if (points.Count == 0)
            return m_nonLocatedMix ?? throw new InvalidOperationException("An envelope without points needs a mix of its own.");
        if (level <= points[0].m_level)
            return points[0].m_liquidMix;
        if (level >= points[^1].m_level)
            return points[^1].m_liquidMix;

        // The first point at or above the level ends the stretch it lies in.
        int low = 1, high = points.Count - 1;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (points[middle].m_level < level)
                low = middle + 1;
            else
                high = middle;
        }
        var (from, to) = (points[low - 1], points[low]);
        float t = Fraction(level, from.m_level, to.m_level);
        if (scratch == null)
            return LerpMixes(from.m_liquidMix, to.m_liquidMix, t);
        Lerp(from.m_liquidMix, to.m_liquidMix, t, scratch);
        return scratch;
    }

    /// <summary>
    /// How far the level lies from <paramref name="from"/> to <paramref name="to"/>, not clamped. Over no distance it is
    /// a step, 0 at the point itself, so that a hard boundary never gives a colour of NaN.
    /// </summary>
    internal static float Fraction(float level, float from, float to) =>
        to > from ? (level - from) / (to - from) : level > from ? 1 : 0;

    internal static void Lerp(LiquidMix a, LiquidMix b, float p, LiquidMix into)
    {
        float t = Mathf.Clamp01(p);
        float s = t * t * (3 - 2 * t);
        float[] from = a.m_mix, to = b.m_mix, mix = into.m_mix;
        foreach (int slot in a.Pool.Active)
            mix[slot] = (1 - s) * from[slot] + s * to[slot];
    }

    internal void Clear(float depth)
    {
        m_layerDepth = depth;
        m_levelMixPairs.Clear();
        m_nonLocatedMix = null;
    }
}
