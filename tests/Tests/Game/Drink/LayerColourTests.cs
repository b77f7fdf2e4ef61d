namespace Cremolo.Tests;

public sealed class LayerColourTests : DrinkTest
{
    private readonly LiquidTypeData m_bottom = Liquid("Bottom", 1.2f, Blue), m_top = Liquid("Top", 1.0f, Red);
    private readonly LiquidTypeData m_white = Liquid("White", 0.9f, White);

    public LayerColourTests() => Start(m_bottom, m_top, m_white);

    [Fact]
    public void OneLayerColoursEveryRowAndTheSurface()
    {
        Layer(m_bottom, 0.5f, 0);

        Blender.SetLayers(Manager.m_layers);

        Assert.All(Rows(), row => Assert.Equal((Color32)Blue, row));
        Near.Equal(Blue, Glass!.LiquidTop!.m_topOfLiquidMaterial!.GetColor("LiquidColor"));
        Assert.Same(Blender.m_texture, DrinkArt.LiquidMaterial.GetTexture("LayerTexture"));
    }

    [Fact]
    public void TwoLayersBlendOverTheirBoundaryWidth()
    {
        Layer(m_bottom, 0.4f, 0);
        Layer(m_top, 0.3f, 0.1f);

        Blender.SetLayers(Manager.m_layers);

        var blend = Assert.Single(Blender.m_currentEnvelopes).m_levelMixPairs;
        Assert.Equal(0.35f, blend[0].m_level, Tolerance);
        Assert.Equal(0.45f, blend[^1].m_level, Tolerance);
        Assert.Equal(0.5f, Concentration(0.4f, m_top), 1e-5f);
        var rows = Rows();
        Assert.Equal((Color32)Blue, rows[89]);
        Assert.Equal((Color32)Red, rows[116]);
        Assert.NotEqual((Color32)Blue, rows[102]);
        Assert.NotEqual((Color32)Red, rows[102]);
    }

    [Fact]
    public void AThinTopLayerIsBlendedThroughItsWholeDepth()
    {
        Layer(m_bottom, 0.4f, 0);
        Layer(m_top, 0.02f, 0.1f);

        Blender.SetLayers(Manager.m_layers);

        var points = Blender.m_completeEnvelope!.m_levelMixPairs;
        Assert.Equal(0.35f, points[0].m_level, Tolerance);
        Assert.Equal(0.525f, points[^1].m_level, Tolerance);
        Assert.Equal(0.352f, Concentration(0.42f, m_top), 1e-3f);
    }

    [Fact]
    public void TheWidestBlendIsMergedFirstAndOfEqualOnesTheLowest()
    {
        var pool = new MixPool();
        var (a, b, c) = (pool.Envelope(0.3f), pool.Envelope(0.3f), pool.Envelope(0.3f));
        var (lower, upper) = (new Blend(a, b, 0.3f, 0.25f, 0.35f), new Blend(b, c, 0.6f, 0.5f, 0.7f));
        Blender.m_currentBlends.AddRange([lower, upper]);
        Assert.Same(upper, Blender.WidestBlend());

        var merged = pool.Envelope(0.6f);
        Blender.m_currentEnvelopes.AddRange([a, b, c]);
        Blender.RedirectBlends(upper, merged);
        Blender.DeleteBlend(upper);
        Assert.Same(merged, lower.RightEnvelope);
        Assert.Equal([a], Blender.m_currentEnvelopes);

        var even = new Blend(merged, a, 0.9f, 0.85f, 0.95f);
        Blender.m_currentBlends.Add(even);
        Assert.Same(lower, Blender.WidestBlend());
    }

    [Fact]
    public void ASaturatedColourMixedWithWhiteKeepsAShareOfItsSaturation()
    {
        Layer(m_top, 0.4f, 0);
        Layer(m_white, 0.4f, 0);

        Blender.SetLayers(Manager.m_layers);
        // Halfway through an evenly weighted mix of red and white.
        var envelope = Blender.m_completeEnvelope!;
        var mix = envelope.MixAtLevel(0.4f);
        mix.m_mix[0] = 0;
        (mix.m_mix[1], mix.m_mix[2]) = (0.5f, 0.5f);
        var colour = mix.MixColorWithSaturationBias(Blender.m_saturationBias);

        Assert.Equal(LiquidMix.Saturation(Red) / 2, LiquidMix.Saturation(colour), 1e-4f);
        Assert.Equal(0.95f, colour.R, 1e-4f);
    }

    [Fact]
    public void GreysAndBlackAreNeverResaturated()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), LiquidMix.ForceSaturation(new Color(0.5f, 0.5f, 0.5f), 1));
        Assert.Equal(Color.Black, LiquidMix.ForceSaturation(Color.Black, 1));
    }

    [Fact]
    public void AHardBoundaryGivesNoColourOfNaN()
    {
        Layer(m_bottom, 0.4f, 0);
        Layer(m_top, 0.3f, 0);

        Blender.SetLayers(Manager.m_layers);

        Assert.All(Rows(), row => Assert.True(row == (Color32)Blue || row == (Color32)Red, $"{row}"));
        Assert.False(float.IsNaN(Blender.ColourAtPositionInCompleteEnvelope(0.4f).R));
    }

    [Fact]
    public void AnEmptyStackLeavesThePreviousTexture()
    {
        Layer(m_bottom, 0.5f, 0);
        Blender.SetLayers(Manager.m_layers);
        var texture = Blender.m_texture;
        int version = texture!.Version;

        Manager.m_layers.Clear();
        Blender.SetLayers(Manager.m_layers);

        Assert.Same(texture, Blender.m_texture);
        Assert.Equal(version, texture.Version);
    }

    [Fact]
    public void MoreThanTwentyLayersShowTheirFirstTwenty()
    {
        for (int i = 0; i < 24; i++)
            Layer(i % 2 == 0 ? m_bottom : m_top, 0.04f, 0.01f);

        Blender.SetLayers(Manager.m_layers);

        Assert.Equal(5, Blender.m_currentEnvelopes.Count);
        Assert.Equal(0.8f, Blender.m_completeEnvelope!.LayerDepth, 1e-5f);
    }

    private const float Tolerance = 1e-5f;

    private void Layer(LiquidTypeData liquid, float depth, float blend) =>
        Manager.m_layers.Add(new LiquidManager.LiquidLayer(depth, Manager.LiquidTypeToLiquidTypeDataStruct(liquid)!, null)
        {
            m_blendWidthToLowerLayer = blend,
        });

    private float Concentration(float level, LiquidTypeData liquid) =>
        Blender.ConcentrationAtPositionInEnvelope(level, Manager.LiquidTypeToLiquidTypeDataStruct(liquid)!);

    private Color32[] Rows() => Blender.m_texture!.Pixels.ToArray();
}
