public partial class LiquidManager
{
    /// <summary>Seconds over which a layer's blend grows to its pair's width; the blend curve is read over them.</summary>
    private const float AGEING_SECONDS = 20;

    /// <summary>Seconds of stirring before the two stirred layers take their boundary's colour.</summary>
    private const float STIRRING_SECONDS = 4;

    /// <summary>A new layer starts blended by this share of its pair's width.</summary>
    private const float FIRST_BLEND_SHARE = 0.025f;
    private const float LEAST_BLEND_WIDTH = 0.001f;

    /// <summary>Stirring widens the blend towards this, far more than a glass holds.</summary>
    private const float STIRRED_BLEND_WIDTH = 100;
    private const float STIRRED_BLEND_ANGLE_SCALE = 0.15f;

    /// <summary>
    /// Each layer blends into the one below by a width that grows with its age, up to what the pair of liquids
    /// allows. A stirred layer widens far past that and, after four seconds, both it and the layer below take the
    /// colour of their boundary.
    /// </summary>
    public void UpdateLayerBlending()
    {
        float delta = Time.Delta;
        for (int i = 1; i < m_layers.Count; i++)
        {
            var layer = m_layers[i];
            var below = m_layers[i - 1];
            float width = GetBlendWidthBetweenLayers(layer.m_liquidType.mixingData, below.m_liquidType.mixingData);
            if (!layer.m_postPercolation)
            {
                float p = m_blendCurve.Evaluate(layer.m_layerAge / AGEING_SECONDS);
                float pair = MathF.Max(width, LEAST_BLEND_WIDTH);
                layer.m_blendWidthToLowerLayer = pair * FIRST_BLEND_SHARE + (pair - pair * FIRST_BLEND_SHARE) * Mathf.Clamp01(p);
            }
            else
            {
                Stir(i, layer, below);
            }
            layer.m_layerAge += delta;
        }
    }

    private void Stir(int i, LiquidLayer layer, LiquidLayer below)
    {
        float p = m_blendCurve.Evaluate(layer.m_layerAge / STIRRING_SECONDS);
        layer.m_blendWidthToLowerLayer = AngleLerp(layer.m_blendWidthToLowerLayerLerpStart, STIRRED_BLEND_WIDTH, p, STIRRED_BLEND_ANGLE_SCALE);

        // The envelope of the previous frame: this frame's is built after the widths.
        if (m_liquidBlender?.m_completeEnvelope is not { } envelope)
            return;
        var start = (m_blendingLayer ?? layer).m_liquidType.color;
        var dye = m_liquidBlender.ColourAtPositionInEnvelope(envelope, m_percolationImpulseFluidSimPosition + m_percolationImpulseFluidSimDepth);
        m_pouredLiquidColor = start + (dye - start) * Mathf.Clamp01(p);

        if (layer.m_layerAge > STIRRING_SECONDS)
        {
            var boundary = m_liquidBlender.ColourAtPositionInEnvelope(envelope, LayerBottomLevel(i));
            layer.m_liquidType = DuplicateLiquidTypeWithNewColor(layer.m_liquidType, boundary);
            below.m_liquidType = DuplicateLiquidTypeWithNewColor(below.m_liquidType, boundary);
            layer.m_postPercolation = false;
        }
    }

    /// <summary>
    /// The width, in shares, by which <paramref name="a"/> blends into <paramref name="b"/> below it; froth blends at
    /// least by the override that its resizing sets.
    /// </summary>
    public float GetBlendWidthBetweenLayers(LiquidMixingData? a, LiquidMixingData? b)
    {
        float width = 0;
        if (a != null)
        {
            foreach (var pair in a.mixesWith)
            {
                if (pair.m_liquidType == b)
                {
                    width = pair.m_value;
                    break;
                }
            }
        }
        return a != null && a == m_froth ? MathF.Max(width, m_frothBlendWidthOverride) : width;
    }

    /// <summary>Moves evenly in the angle whose tangent is the value over <paramref name="h"/>.</summary>
    public static float AngleLerp(float a, float b, float p, float h)
    {
        float from = MathF.Atan2(a, h);
        return h * MathF.Tan(from + Mathf.Clamp01(p) * (MathF.Atan2(b, h) - from));
    }

    /// <summary>Stirring reached its blending moment: the layer blends fully into the one below.</summary>
    public void StartBlendingLayers(LiquidLayer? topLayer)
    {
        if (topLayer == null)
            return;
        m_blendingLayer = topLayer;
        StartStirred(topLayer);
    }

    public void StartPostPercolation()
    {
        if (m_percolatingLayer != null)
            StartStirred(m_percolatingLayer);
    }

    private static void StartStirred(LiquidLayer layer) =>
        (layer.m_postPercolation, layer.m_blendWidthToLowerLayerLerpStart, layer.m_layerAge) = (true, layer.m_blendWidthToLowerLayer, 0);
}
