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
    private readonly List<int> m_active = [];
    private int m_usedMixes, m_usedPairs, m_usedEnvelopes, m_usedBlends;

    public List<LiquidTypeDataStruct> Types { get; private set; } = [];

    /// <summary>The slots that the current layers weight; every other weight of every mix is 0.</summary>
    public List<int> Active => m_active;

    /// <summary>The length of every mix.</summary>
    public int Size { get; private set; }

    /// <summary>Takes back everything handed out since the last call, and learns which slots the layers use.</summary>
    public void Begin(List<LiquidTypeDataStruct> types, List<LiquidManager.LiquidLayer> layers)
    {
        for (int i = 0; i < m_usedMixes; i++)
            foreach (int slot in m_active)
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

        m_active.Clear();
        foreach (var layer in layers)
        {
            int slot = SlotOf(layer.m_liquidType);
            if (slot >= 0 && !m_active.Contains(slot))
                m_active.Add(slot);
        }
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
