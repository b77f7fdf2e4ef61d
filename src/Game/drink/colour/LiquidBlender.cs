using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;

/// <summary>
/// Colours the drink. Each frame every layer becomes an envelope of its own liquid, neighbours are joined by blends
/// as wide as their layers' blend widths, and the blends are merged, widest first, into one envelope for the whole
/// drink. Row i of a 1 × 256 texture then holds the colour at share i / 256 of the glass's liquid height; the liquid
/// and the ice draw with it and the surface takes the colour at the top of the liquid.
/// </summary>
public sealed class LiquidBlender : Component
{
    public const int TEXTURE_HEIGHT = 256;

    /// <summary>The most merges of one frame: a drink of more than twenty layers shows its first twenty.</summary>
    private const int MAX_MERGES = 19;

    /// <summary>The least share either side of the top boundary takes, so that a thin top layer blends through.</summary>
    private const float MIN_TOP_SHARE = 0.2f;

    public Material? m_liquidLayersMaterial;
    public Material? m_liquidMaterial;
    public Material? m_iceCubeMaterial;

    /// <summary>How much a liquid of a saturation (0 to 1) counts towards the saturation of a mix.</summary>
    public AnimationCurve m_saturationBias = AnimationCurve.Constant(1);
    public readonly List<Envelope> m_currentEnvelopes = [];
    public readonly List<Blend> m_currentBlends = [];
    public Envelope? m_completeEnvelope;
    public Texture? m_texture;

    private readonly MixPool m_pool = new();
    private LiquidMix? m_scratch;
    private bool m_reportedNoManager;

    /// <summary>Rebuilds the envelopes, the texture and the surface's colour; with no layers all keep their last values.</summary>
    public void SetLayers(List<LiquidManager.LiquidLayer> layers)
    {
        if (layers.Count == 0)
            return;
        if (LiquidManager.Instance is not { } manager)
        {
            if (!m_reportedNoManager)
                Log.Error("The drink's colours need a liquid manager in the scene.");
            m_reportedNoManager = true;
            return;
        }

        m_pool.Begin(manager.allLiquidTypes, layers, m_saturationBias);
        m_scratch = m_pool.Mix();
        m_currentEnvelopes.Clear();
        m_currentBlends.Clear();

        float total = 0;
        foreach (var layer in layers)
        {
            var mix = m_pool.Mix();
            if (m_pool.SlotOf(layer.m_liquidType) is var slot and >= 0)
                mix.m_mix[slot] = 1;
            var envelope = m_pool.Envelope(layer.m_layerDepth);
            envelope.SetNonLocatedMix(mix);
            m_currentEnvelopes.Add(envelope);
            total += layer.m_layerDepth;
        }

        float level = 0;
        for (int i = 1; i < layers.Count; i++)
        {
            level += layers[i - 1].m_layerDepth;
            var (left, right) = (m_currentEnvelopes[i - 1], m_currentEnvelopes[i]);
            var (min, max) = Range(level, layers[i].m_blendWidthToLowerLayer * 0.5f, left.LayerDepth, right.LayerDepth, top: i == layers.Count - 1);
            m_currentBlends.Add(m_pool.Blend(left, right, level, min, max));
        }

        m_completeEnvelope = CombineEnvelopes();
        DrawEnvelopeIntoTexture(m_completeEnvelope, 1, TEXTURE_HEIGHT, 1.0f);
        m_liquidMaterial?.SetTexture("LayerTexture", m_texture);
        m_iceCubeMaterial?.SetTexture("LayerTexture", m_texture);
        GlassManager.Instance?.topOfLiquid?.SetColor(ColourAtPositionInEnvelope(m_completeEnvelope, total));
    }

    /// <summary>
    /// The range of the blend at a boundary, with half-width <paramref name="b"/>. An inner boundary blends over
    /// level ± b; at the top the range reaches further into a layer thinner than b, up to five times b.
    /// </summary>
    private static (float Min, float Max) Range(float level, float b, float leftDepth, float rightDepth, bool top)
    {
        if (b == 0)
            return (level, level);
        float e = MathF.Min(b, leftDepth), f = MathF.Min(b, rightDepth);
        float leftShare = 0.5f, rightShare = 0.5f;
        if (top && e + f > 0)
            (leftShare, rightShare) = (MathF.Max(e / (e + f), MIN_TOP_SHARE), MathF.Max(f / (e + f), MIN_TOP_SHARE));
        if (e > f)
            return (level - b, level - b + b / rightShare);
        return (level + b - b / leftShare, level + b);
    }

    public Color ColourAtPositionInEnvelope(Envelope envelope, float position) =>
        envelope.MixAtLevel(position, Scratch()).MixColorWithSaturationBias(m_saturationBias);

    /// <summary>The colour of the drink at a share of the glass, as last built; clear before the first build.</summary>
    public Color GetColourAtPosition(float pos) => ColourAtPositionInCompleteEnvelope(pos);

    public Color ColourAtPositionInCompleteEnvelope(float position) =>
        m_completeEnvelope == null ? Color.Clear : ColourAtPositionInEnvelope(m_completeEnvelope, position);

    /// <summary>The share of a liquid in the drink's mix at a share of the glass.</summary>
    public float ConcentrationAtPositionInEnvelope(float position, LiquidTypeDataStruct liquidType)
    {
        if (m_completeEnvelope == null || m_pool.SlotOf(liquidType) is not (>= 0 and var slot))
            return 0;
        var mix = m_completeEnvelope.MixAtLevel(position, Scratch());
        return slot < mix.m_mix.Length ? mix.m_mix[slot] : 0;
    }

    /// <summary>Merges the blends, widest first, until one envelope is left; returns it.</summary>
    public Envelope CombineEnvelopes()
    {
        if (m_currentEnvelopes.Count == 1)
            return m_currentEnvelopes[0];
        Envelope? merged = null;
        for (int merges = 0; merges < MAX_MERGES && m_currentBlends.Count > 0; merges++)
        {
            var blend = WidestBlend();
            merged = blend.BlendEnvelopes();
            RedirectBlends(blend, merged);
            DeleteBlend(blend);
            m_currentEnvelopes.Add(merged);
        }
        return merged ?? m_currentEnvelopes[0];
    }

    /// <summary>The widest blend; of equal ones the lowest.</summary>
    public Blend WidestBlend()
    {
        var widest = m_currentBlends[0];
        foreach (var blend in m_currentBlends)
            if (blend.Width > widest.Width)
                widest = blend;
        return widest;
    }

    /// <summary>The neighbours of a merged blend now meet the merged envelope.</summary>
    public void RedirectBlends(Blend active, Envelope merged)
    {
        foreach (var blend in m_currentBlends)
        {
            if (blend == active)
                continue;
            if (blend.LeftEnvelope == active.RightEnvelope)
                blend.LeftEnvelope = merged;
            if (blend.RightEnvelope == active.LeftEnvelope)
                blend.RightEnvelope = merged;
        }
    }

    public void DeleteBlend(Blend blend)
    {
        m_currentEnvelopes.Remove(blend.LeftEnvelope);
        m_currentEnvelopes.Remove(blend.RightEnvelope);
        m_currentBlends.Remove(blend);
    }

    /// <summary>Row i gets the colour at level i / height × <paramref name="maxLevel"/>, across the whole row.</summary>
    public void DrawEnvelopeIntoTexture(Envelope envelope, int textureWidth, int textureHeight, float maxLevel)
    {
        if (m_texture == null || m_texture.Width != textureWidth || m_texture.Height != textureHeight)
            m_texture = new Texture(textureWidth, textureHeight);

        var points = envelope.m_levelMixPairs;
        var pixels = m_texture.Pixels;
        int segment = int.MinValue, k = 0;
        Color32 colour = default;
        for (int row = 0; row < textureHeight; row++)
        {
            float level = (float)row / textureHeight * maxLevel;
            // Rows climb, so the stretch of points they lie in only moves up. Where both ends of a stretch hold the
            // same mix (inside a layer, away from its blends) the whole stretch has one colour.
            int at;
            if (points.Count == 0 || level <= points[0].m_level)
                at = -1;
            else if (level >= points[^1].m_level)
                at = points.Count;
            else
            {
                while (points[k + 1].m_level < level)
                    k++;
                at = k;
            }

            if (at != segment || (at >= 0 && at < points.Count - 1 && !SameMix(points[at].m_liquidMix, points[at + 1].m_liquidMix)))
                colour = ColourAtPositionInEnvelope(envelope, level);
            segment = at;
            pixels.Slice(row * textureWidth, textureWidth).Fill(colour);
        }
        m_texture.Apply();
        if (m_liquidLayersMaterial != null)
            m_liquidLayersMaterial.MainTexture = m_texture;
    }

    public void PrintAllEnvelopes(string s)
    {
        Log.Info($"ALL ENVELOPES ({s}):");
        for (int i = 0; i < m_currentEnvelopes.Count; i++)
        {
            Log.Info($"ENVELOPES {i}: ");
            m_currentEnvelopes[i].PrintDebugData();
        }
    }

    private bool SameMix(LiquidMix a, LiquidMix b)
    {
        if (a == b)
            return true;
        foreach (int slot in m_pool.Active)
            if (a.m_mix[slot] != b.m_mix[slot])
                return false;
        return true;
    }

    private LiquidMix Scratch() => m_scratch ??= m_pool.Mix();
}
