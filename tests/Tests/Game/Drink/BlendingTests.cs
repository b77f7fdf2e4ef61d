namespace Cremolo.Tests;

public sealed class BlendingTests : DrinkTest
{
    private readonly LiquidTypeData m_milk = Liquid("Milk", 1.03f, White), m_coffee = Liquid("Coffee", 1.0f, Blue);
    private readonly LiquidTypeData m_tea = Liquid("Tea", 0.99f, Red), m_froth = Liquid("Froth", 0.05f, White);

    public BlendingTests()
    {
        Mixes(m_coffee, m_milk, 0.2f);
        Mixes(m_froth, m_coffee, 0.05f);
        Start(m_milk, m_coffee, m_tea, m_froth);
        Manager.m_froth = m_froth.mixingData;
    }

    // With a straight blend curve the width grows from 2.5 % of the pair's to all of it over 20 s of the layer's age.
    [Theory]
    [InlineData(false, 0, 0.001f * 0.025f)]
    [InlineData(false, 20, 0.001f)]
    [InlineData(true, 0, 0.005f)]
    [InlineData(true, 10, 0.1025f)]
    [InlineData(true, 20, 0.2f)]
    [InlineData(true, 30, 0.2f)]
    public void ABlendWidensWithTheLayersAgeUpToWhatThePairAllows(bool pair, float age, float width)
    {
        Manager.AddToLayer(m_milk, 0.4f);
        Manager.AddToLayer(pair ? m_coffee : m_tea, 0.3f);
        Manager.m_layers[1].m_layerAge = age;

        Manager.UpdateLayerBlending();

        Assert.Equal(width, Manager.m_layers[1].m_blendWidthToLowerLayer, 1e-6f);
        Assert.Equal(age + 1 / 60f, Manager.m_layers[1].m_layerAge, 1e-4f);
        Assert.Equal(0, Manager.m_layers[0].m_layerAge);
    }

    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0, 0.05f)]
    public void FrothBlendsAtLeastByItsResizingOverride(float overrideWidth, float width)
    {
        Manager.m_frothBlendWidthOverride = overrideWidth;
        Assert.Equal(width, Manager.GetBlendWidthBetweenLayers(m_froth.mixingData, m_coffee.mixingData));
    }

    [Fact]
    public void StirringBlendsTheTopLayerFullyIntoTheOneBelowAndThenGivesBothTheColourOfTheirBoundary()
    {
        Manager.AddToLayer(m_milk, 0.4f);
        Manager.AddToLayer(m_coffee, 0.3f);
        Manager.AddToLayer(m_froth, 0.05f);
        Host.Step(60);
        var (milk, coffee) = (Manager.m_layers[0], Manager.m_layers[1]);

        Manager.StartBlendingLayers(Manager.TopBlendingLayerWhenStirring());
        Assert.Same(coffee, Manager.m_blendingLayer);
        Assert.True(coffee.m_postPercolation);
        Host.Step(120);
        Assert.True(coffee.m_blendWidthToLowerLayer > 0.15f, $"The stirred blend is only {coffee.m_blendWidthToLowerLayer} wide.");

        Host.Step(125);
        Assert.False(coffee.m_postPercolation);
        Assert.Equal(coffee.m_liquidType.color, milk.m_liquidType.color);
        Assert.NotEqual(m_milk.color, milk.m_liquidType.color);
        Assert.Equal(6, Manager.allLiquidTypes.Count);

        Manager.AddToLayer(m_coffee, 0.1f);
        Assert.Equal("Milk 0.4, Coffee 0.3, Coffee 0.1, Froth 0.05", Stack());
    }

    [Fact]
    public void StirringALoneLayerBlendsNothing()
    {
        Manager.AddToLayer(m_milk, 0.4f);
        Manager.AddToLayer(m_froth, 0.1f);

        Manager.StartBlendingLayers(Manager.TopBlendingLayerWhenStirring());

        Assert.Null(Manager.m_blendingLayer);
        Assert.All(Manager.m_layers, layer => Assert.False(layer.m_postPercolation));
    }

    [Theory]
    [InlineData(0, 0.01f)]
    [InlineData(1, 100)]
    [InlineData(0.5f, 0.16009f)]
    public void AngleLerpMovesEvenlyInTheAngle(float p, float expected)
    {
        float value = LiquidManager.AngleLerp(0.01f, 100, p, 0.15f);
        Assert.Equal(expected, value, expected * 1e-2f);
    }
}
