namespace Cremolo.Tests;

public sealed class FrothTests : DrinkTest
{
    private readonly LiquidTypeData m_milk = Liquid("Milk", 1.03f), m_coffee = Liquid("Coffee", 1.0f), m_froth = Liquid("Froth", 0.05f);

    public FrothTests()
    {
        Start(m_milk, m_coffee, m_froth);
        Manager.m_milk = m_milk;
        Manager.DuplicateLiquidTypes();
        Manager.m_foamTopOpacity = 0.7f;
    }

    [Theory]
    [InlineData(0.01f, 0.35f)]
    [InlineData(0.02f, 0.7f)]
    [InlineData(0.2f, 0.7f)]
    public void TheSurfaceShowsThinFrothFaintly(float depth, float opacity)
    {
        Manager.AddToLayer(m_coffee, 0.3f);
        Assert.Equal(0, Manager.FrothTopOpacity());
        Manager.AddToLayer(m_froth, depth);
        Assert.Equal(opacity, Manager.FrothTopOpacity(), 1e-6f);
    }

    [Fact]
    public void FrothShrinksAwayAndComesBackAsMilkAtEightTenthsOfItsDepth()
    {
        Manager.AddToLayer(m_coffee, 0.3f);
        Manager.AddToLayer(m_froth, 0.1f);
        var froth = Manager.m_layers[1];

        Manager.StartResizingFroth(true);
        Host.Step(30);
        Assert.Equal(0.05f, froth.m_layerDepth, 1e-3f);
        Assert.Equal(0.1f, Manager.m_frothBlendWidthOverride, 1e-3f);
        Host.Step(31);
        Assert.Equal(LiquidManager.FrothSizeChangeMode.NONE, Manager.m_frothSizeChangeMode);
        Assert.Equal("Coffee 0.3", Stack());
        Assert.Same(froth, Manager.m_cachedFrothLayer);
        Assert.Equal(0, Manager.m_frothBlendWidthOverride);

        Manager.StartResizingFroth(false);
        Assert.Same(froth, Manager.m_layers[^1]);
        Assert.Same(Manager.m_milkDataStruct, froth.m_liquidType);
        Host.Step(61);
        Assert.Equal("Coffee 0.3, Milk 0.08", Stack());
        Assert.Null(Manager.m_cachedFrothLayer);
    }

    [Fact]
    public void GrowingWithoutShrunkenFrothLeavesTheTopLayerAlone()
    {
        Manager.AddToLayer(m_coffee, 0.3f);
        Manager.m_originalFrothDepth = 0.1f;

        Manager.StartResizingFroth(false);
        Host.Step(61);

        Assert.Equal("Coffee 0.3", Stack());
    }

    [Fact]
    public void TheLiquidShowsWhereTheFrothBeginsOnceThereIsLiquidUnderIt()
    {
        Manager.AddToLayer(m_froth, 0.1f);
        Host.Step();
        Assert.Equal(float.MaxValue, Manager.m_liquidMaterial.GetFloat("FrothBottom"));

        Manager.AddToLayer(m_coffee, 0.3f);
        Host.Step();
        Assert.Equal(0.3f, Manager.m_liquidMaterial.GetFloat("FrothBottom"), 1e-6f);
    }

    [Theory]
    [InlineData(0.15f, 0.125f)]
    [InlineData(0.3f, 0.25f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0, 0)]
    public void TheFrothsThicknessSetsItsNoise(float froth, float noise)
    {
        Manager.AddToLayer(m_coffee, 0.3f);
        if (froth > 0)
            Manager.AddToLayer(m_froth, froth);

        Host.Step();

        Assert.Equal(noise, Manager.FoamNoise(), 1e-5f);
        Assert.Equal(noise * 4, Glass!.LiquidTop!.FrothScale(), 1e-4f);
    }
}
