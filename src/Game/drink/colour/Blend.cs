/// <summary>Where two neighbouring envelopes meet: the lower (left) one blends into the upper (right) one over a range.</summary>
public sealed class Blend
{
    private Envelope m_leftEnvelope;
    private Envelope m_rightEnvelope;
    private float m_level;
    private float m_minRange;
    private float m_maxRange;

    public Blend(Envelope left, Envelope right, float level, float minRange, float maxRange) =>
        (m_leftEnvelope, m_rightEnvelope, m_level, m_minRange, m_maxRange) = (left, right, level, minRange, maxRange);

    public Envelope LeftEnvelope
    {
        get => m_leftEnvelope;
        set => m_leftEnvelope = value;
    }

    public Envelope RightEnvelope
    {
        get => m_rightEnvelope;
        set => m_rightEnvelope = value;
    }

    public float Level => m_level;
    public float MinRange => m_minRange;
    public float MaxRange => m_maxRange;
    public float Width => m_maxRange - m_minRange;

    /// <summary>
    /// One envelope for both: the left one's mix up to the range, the right one's after it, and every point of either
    /// blended towards the other by where it lies in the range.
    /// </summary>
    public Envelope BlendEnvelopes()
    {
        var (left, right) = (m_leftEnvelope, m_rightEnvelope);
        var pool = left.Pool;
        var blended = pool.Envelope(left.LayerDepth + right.LayerDepth);
        blended.AddMixAtLevel(m_minRange, left.MixAtLevel(m_minRange));
        blended.AddMixAtLevel(m_maxRange, right.MixAtLevel(m_maxRange));

        var other = pool.Mix();
        foreach (var point in left.m_levelMixPairs)
        {
            float t = Envelope.Fraction(point.m_level, m_minRange, m_maxRange);
            blended.AddMixAtLevel(point.m_level, Envelope.LerpMixes(point.m_liquidMix, right.MixAtLevel(point.m_level, other), t));
        }
        foreach (var point in right.m_levelMixPairs)
        {
            float t = Envelope.Fraction(point.m_level, m_minRange, m_maxRange);
            blended.AddMixAtLevel(point.m_level, Envelope.LerpMixes(left.MixAtLevel(point.m_level, other), point.m_liquidMix, t));
        }
        blended.SortByLevel();
        return blended;
    }

    internal void Set(Envelope left, Envelope right, float level, float minRange, float maxRange) =>
        (m_leftEnvelope, m_rightEnvelope, m_level, m_minRange, m_maxRange) = (left, right, level, minRange, maxRange);
}
