using Cremolo.Platform.Animation;

/// <summary>
/// The mixes, points, envelopes and blends of one blender, kept from frame to frame so that rebuilding the drink's
/// colours allocates nothing. Only the liquids of the current layers are ever weighted (the active slots), so a mix
/// is worked on over those slots alone, however long the run-time list has grown.
/// </summary>
internal sealed class MixPool
{
    private readonly List<LiquidMix> m_mixes = [];
    private readonly List<LevelMixPair> m_pairs = [];
    private readonly List<Envelope> m_envelopes = [];
    private readonly List<Blend> m_blends = [];
    private int[] m_active = new int[8];
    private int m_activeCount, m_usedMixes, m_usedPairs, m_usedEnvelopes, m_usedBlends;

    // Of each active slot, in the order of m_active: what its colour adds to a mix, worked out once a frame.
    private Vector4[] m_colours = new Vector4[8];
    private float[] m_saturations = new float[8], m_biases = new float[8], m_saturationWeights = new float[8];
    private AnimationCurve? m_saturationBias;

    public List<LiquidTypeDataStruct> Types { get; private set; } = [];

    /// <summary>The slots that the current layers weight; every other weight of every mix is 0.</summary>
    public ReadOnlySpan<int> Active => m_active.AsSpan(0, m_activeCount);

    /// <summary>The length of every mix.</summary>
    public int Size { get; private set; }

    /// <summary>
    /// Takes back everything handed out since the last call, and learns which slots the layers use and how their
    /// colours mix under <paramref name="saturationBias"/>.
    /// </summary>
    public void Begin(List<LiquidTypeDataStruct> types, List<LiquidManager.LiquidLayer> layers, AnimationCurve saturationBias)
    {
        for (int i = 0; i < m_usedMixes; i++)
            foreach (int slot in Active)
                m_mixes[i].m_mix[slot] = 0;
        (m_usedMixes, m_usedPairs, m_usedEnvelopes, m_usedBlends) = (0, 0, 0, 0);

        Types = types;
        if (types.Count > Size)
        {
            // The list has grown by the colour copies of a stirred drink: a rare step, and the only one that allocates.
            Size = Math.Max(types.Count, Size * 2);
            foreach (var mix in m_mixes)
                mix.m_mix = new float[Size];
        }

        m_activeCount = 0;
        foreach (var layer in layers)
        {
            int slot = SlotOf(layer.m_liquidType);
            if (slot < 0 || Active.Contains(slot))
                continue;
            if (m_activeCount == m_active.Length)
                Grow();
            m_active[m_activeCount++] = slot;
        }

        m_saturationBias = saturationBias;
        for (int j = 0; j < m_activeCount; j++)
        {
            var entry = types[m_active[j]];
            m_colours[j] = entry.color.ToVector();
            m_saturations[j] = LiquidMix.Saturation(entry.color);
            m_biases[j] = entry.mixBias;
            m_saturationWeights[j] = saturationBias.Evaluate(m_saturations[j]) * entry.mixBias;
        }
    }

    /// <summary>
    /// <see cref="LiquidMix.MixColorWithSaturationBias"/> for the curve given to <see cref="Begin"/>, from the colours
    /// worked out there; null for another curve.
    /// </summary>
    public Color? Colour(LiquidMix mix, AnimationCurve saturationBias)
    {
        if (saturationBias != m_saturationBias)
            return null;
        Vector4 sum = default;
        float weights = 0, biasWeights = 0, saturations = 0;
        var weightsOf = mix.m_mix;
        for (int j = 0; j < m_activeCount; j++)
        {
            float m = weightsOf[m_active[j]];
            if (!(m > 0))
                continue;
            float w = m * m_biases[j], k = m * m_saturationWeights[j];
            sum += m_colours[j] * w;
            weights += w;
            saturations += k * m_saturations[j];
            biasWeights += k;
        }
        if (!(weights > 0))
            return mix.MixColor();
        var colour = Color.FromVector(sum / weights);
        return biasWeights > 0 ? LiquidMix.ForceSaturation(colour, saturations / biasWeights) : colour;
    }

    private void Grow()
    {
        int size = m_active.Length * 2;
        Array.Resize(ref m_active, size);
        Array.Resize(ref m_colours, size);
        Array.Resize(ref m_saturations, size);
        Array.Resize(ref m_biases, size);
        Array.Resize(ref m_saturationWeights, size);
    }

    /// <summary>The liquid's slot, or -1 when it is not in the run-time list.</summary>
    public int SlotOf(LiquidTypeDataStruct liquid)
    {
        for (int i = 0; i < Types.Count; i++)
            if (Types[i] == liquid)
                return i;
        return -1;
    }

    /// <summary>A mix with no weight anywhere.</summary>
    public LiquidMix Mix()
    {
        if (m_usedMixes == m_mixes.Count)
            m_mixes.Add(new LiquidMix(this));
        return m_mixes[m_usedMixes++];
    }

    public LevelMixPair Pair(float level, LiquidMix mix)
    {
        if (m_usedPairs == m_pairs.Count)
            m_pairs.Add(new LevelMixPair(level, mix));
        var pair = m_pairs[m_usedPairs++];
        (pair.m_level, pair.m_liquidMix) = (level, mix);
        return pair;
    }

    public Envelope Envelope(float depth)
    {
        if (m_usedEnvelopes == m_envelopes.Count)
            m_envelopes.Add(new Envelope(this));
        var envelope = m_envelopes[m_usedEnvelopes++];
        envelope.Clear(depth);
        return envelope;
    }

    public Blend Blend(Envelope left, Envelope right, float level, float minRange, float maxRange)
    {
        if (m_usedBlends == m_blends.Count)
            m_blends.Add(new Blend(left, right, level, minRange, maxRange));
        var blend = m_blends[m_usedBlends++];
        blend.Set(left, right, level, minRange, maxRange);
        return blend;
    }
}
