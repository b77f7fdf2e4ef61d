using FluidSim2DProject;

namespace Cremolo.Tests;

public sealed class LayerStackTests : DrinkTest
{
    private readonly LiquidTypeData m_syrup = Liquid("Syrup", 1.3f), m_milk = Liquid("Milk", 1.03f), m_coffee = Liquid("Coffee", 1.0f);
    private readonly LiquidTypeData m_tea = Liquid("Tea", 1.0f), m_froth = Liquid("Froth", 0.1f);

    public LayerStackTests() => Start(m_syrup, m_milk, m_coffee, m_tea, m_froth);

    // Each pour is 0.1 of the glass; the stack is named from the bottom.
    [Theory]
    [InlineData("Milk", "Milk 0.1")]
    [InlineData("Milk Coffee", "Milk 0.1, Coffee 0.1")]
    [InlineData("Coffee Milk", "Milk 0.1, Coffee 0.1")]
    [InlineData("Coffee Milk Syrup", "Syrup 0.1, Milk 0.1, Coffee 0.1")]
    [InlineData("Froth Coffee Syrup", "Syrup 0.1, Coffee 0.1, Froth 0.1")]
    [InlineData("Milk Milk", "Milk 0.2")]
    [InlineData("Coffee Tea", "Coffee 0.1, Tea 0.1")]
    [InlineData("Coffee Tea Coffee", "Coffee 0.1, Tea 0.1, Coffee 0.1")]
    [InlineData("Milk Coffee Milk", "Milk 0.2, Coffee 0.1")]
    public void LiquidsSettleOnTheHighestLayerAtLeastAsDenseAndMergeOnlyWithTheSameLiquid(string pours, string stack)
    {
        foreach (string name in pours.Split(' '))
            Manager.AddToLayer(Manager.m_allLiquidTypes.Find(liquid => liquid.name == name)!, 0.1f);

        Assert.Equal(stack, Stack());
    }

    [Theory]
    [InlineData(0.95f, 0.1f, 0.05f)]
    [InlineData(1.0f, 0.1f, 0)]
    [InlineData(0.5f, 0.1f, 0.1f)]
    [InlineData(0.5f, -0.1f, 0)]
    public void APourIsCutToTheFreeShareOfTheGlass(float fill, float pour, float added)
    {
        Manager.AddToLayer(m_syrup, fill);
        string before = SimulationState();

        Manager.AddToLayer(m_milk, pour);

        Assert.Equal(fill + added, Manager.PercentageTotalLiquidLevel(), 1e-6f);
        Assert.Equal(added > 0 ? 2 : 1, Manager.m_layers.Count);
        if (added == 0)
            Assert.Equal(before, SimulationState());
    }

    [Fact]
    public void AGlassFilledByRoundedAmountsTakesNoLayerOfNegativeDepth()
    {
        for (int i = 0; i < 30; i++)
            Manager.AddToLayer(m_syrup, 0.1f / 3);
        Manager.AddToLayer(m_milk, 0.1f);

        Assert.All(Manager.m_layers, layer => Assert.True(layer.m_layerDepth >= 0));
        Assert.True(Manager.PercentageTotalLiquidLevel() <= 1 + 1e-6f);
    }

    [Fact]
    public void ASecondLiquidIsPouredFirstAndTheMainOneInFull()
    {
        m_coffee.secondLiquid = m_froth;
        m_coffee.secondLiquidProportion = 1;
        Manager.AddLiquidType(m_coffee, 0.2f);
        Assert.Equal("Coffee 0.2, Froth 0.2", Stack());

        // Nearly full, the second liquid takes what room is left.
        Manager.AddToLayer(m_syrup, 0.5f);
        Manager.AddLiquidType(m_coffee, 0.2f);
        Assert.Equal("Syrup 0.5, Coffee 0.2, Froth 0.3", Stack());
    }

    [Fact]
    public void ARecolouredLayerIsAnotherLiquidForMerging()
    {
        Manager.AddToLayer(m_milk, 0.2f);
        var milk = Manager.m_layers[0];
        milk.m_liquidType = Manager.DuplicateLiquidTypeWithNewColor(milk.m_liquidType, Red);
        Manager.AddToLayer(m_milk, 0.1f);

        Assert.Equal("Milk 0.2, Milk 0.1", Stack());
        Assert.Equal(Manager.m_allLiquidTypes.Count + 1, Manager.allLiquidTypes.Count);
        Assert.Equal(5, Manager.GetIndexOfLiquidStructType(milk.m_liquidType));
    }

    [Fact]
    public void ALiquidThatIsNotTheScenesIsLoggedOnceAndNotPoured()
    {
        var stranger = Liquid("Stranger", 1);
        Manager.AddToLayer(stranger, 0.1f);
        Manager.AddToLayer(stranger, 0.1f);

        Assert.Empty(Manager.m_layers);
        Assert.Single(Host.Errors, error => error.Contains("Stranger"));
    }

    [Fact]
    public void FrothIsABandOfTheSimulationFromItsFirstDrop()
    {
        Manager.AddToLayer(m_milk, 0.3f);
        Manager.AddToLayer(m_froth, 0.05f);

        var band = Assert.Single(Simulation.m_haloclineLayers);
        Assert.Same(Manager.m_layers[1], band.m_layer);
        Assert.Equal(0.3f, band.m_bottom, 1e-6f);
        Assert.Equal(0.35f, band.m_top, 1e-6f);
        Assert.True(Manager.TopLayerIsFroth());
        Assert.True(Manager.IsFroth(1));
    }

    [Fact]
    public void ALayerPouredOnOneItSeepsThroughStartsAPercolationThatDyesItsBandAfterASecond()
    {
        Percolates(m_coffee, m_milk, speed: 0.45f, inIce: 0.2f);
        Manager.AddToLayer(m_syrup, 0.2f);
        Manager.AddToLayer(m_milk, 0.3f);
        Manager.AddToLayer(m_coffee, 0.2f);
        Assert.True(Manager.IsTransitioningPercolation());
        Assert.Equal(2, Manager.m_transitioningToPercolationLayer);
        // The layer two below the new one keeps out of the percolation.
        Assert.Same(Manager.m_layers[0], Assert.Single(Simulation.m_haloclineLayers).m_layer);

        Host.Step(59);
        Assert.Equal(FluidSim.ImpulseType.NONE, Simulation.m_impulseType);
        Assert.Equal(1 - 59 / 60f, Manager.m_liquidMaterial.GetFloat("PouredLiquidFade"), 1e-3f);

        Host.Step(2);
        Assert.False(Manager.IsTransitioningPercolation());
        // The new percolation starts the simulation afresh: its bands are gone.
        Assert.Empty(Simulation.m_haloclineLayers);
        Assert.Equal((0.5f, 0.2f, FluidSim.ImpulseType.FLAT_LAYER),
            (Simulation.m_impulsePosition, Simulation.m_impulseDepth, Simulation.m_impulseType));
        Assert.Same(Manager.m_layers[2], Manager.m_percolatingLayer);
        Assert.Equal(0.45f, Simulation.m_smokeWeight);
    }

    [Theory]
    [InlineData(false, true, 0.45f)]
    [InlineData(true, true, 0.2f)]
    [InlineData(false, false, LiquidManager.DEFAULT_PERCOLATION_SPEED)]
    public void TheDyeSinksAtThePairsSpeedWithOrWithoutIce(bool ice, bool pair, float weight)
    {
        if (pair)
            Percolates(m_coffee, m_milk, speed: 0.45f, inIce: 0.2f);
        Manager.AddToLayer(m_milk, 0.3f);
        Manager.AddToLayer(m_coffee, 0.2f);
        Glasses.IceCubesAreInTheGlass = ice;

        Manager.StartNewPercolation(1);

        Assert.Equal(weight, Manager.m_smokeWeight);
    }

    [Fact]
    public void LiquidAddedBelowThePercolatingLayerLiftsItsBandByTheAddedShare()
    {
        Percolates(m_coffee, m_milk);
        Manager.AddToLayer(m_milk, 0.3f);
        Manager.AddToLayer(m_coffee, 0.2f);
        Manager.StartNewPercolation(1);
        MarkDye(0.4f);

        Manager.AddToLayer(m_syrup, 0.1f);
        Assert.Equal(0.4f, Manager.m_percolationImpulseFluidSimPosition, 1e-6f);
        // The dye rides up with the liquid.
        Assert.Equal(0.5f, DyeHeight(), 0.01f);
        Assert.Equal(0.4f, Simulation.m_impulsePosition, 1e-6f);

        Manager.AddToLayer(m_froth, 0.1f);
        Assert.Equal(0.4f, Manager.m_percolationImpulseFluidSimPosition, 1e-6f);
        Assert.Equal(0.5f, DyeHeight(), 0.01f);
    }

    [Fact]
    public void AThinPercolatingTopLayerStillGetsADyeBandOfAFewHundredths()
    {
        Percolates(m_coffee, m_milk);
        Manager.AddToLayer(m_milk, 0.3f);
        Manager.AddToLayer(m_coffee, 0.01f);

        Manager.StartNewPercolation(1);

        Assert.Equal(0.05f, Manager.m_percolationImpulseFluidSimDepth);
    }

    [Fact]
    public void ALiquidSettlingUnderOneThatSeepsThroughItStartsThatPercolation()
    {
        Percolates(m_coffee, m_milk);
        Manager.AddToLayer(m_syrup, 0.2f);
        Manager.AddToLayer(m_coffee, 0.2f);
        Assert.False(Manager.IsTransitioningPercolation());

        Manager.AddToLayer(m_milk, 0.2f);
        Assert.Equal((true, 2), (Manager.IsTransitioningPercolation(), Manager.m_transitioningToPercolationLayer));
        // The layer under the new one stays out of the percolation.
        Assert.Same(Manager.m_layers[0], Assert.Single(Simulation.m_haloclineLayers).m_layer);
    }

    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.11f, 3)]
    public void ALayerPouredUnderAWidelyBlendedOneTakesItsAge(float width, float age)
    {
        Manager.AddToLayer(m_syrup, 0.2f);
        Manager.AddToLayer(m_coffee, 0.2f);
        (Manager.m_layers[1].m_blendWidthToLowerLayer, Manager.m_layers[1].m_layerAge) = (width, 3);

        Manager.AddToLayer(m_milk, 0.2f);

        Assert.Equal(age, Manager.m_layers[1].m_layerAge);
    }

    [Fact]
    public void TheStirrerReachesTheBottomOfTheLayerUnderTheTopLiquid()
    {
        float floor = Glasses.BaseOfGlass().Y;
        Assert.Equal(floor, Manager.StirringLevel());
        Manager.AddToLayer(m_syrup, 0.2f);
        Assert.Equal(floor, Manager.StirringLevel());
        Assert.Null(Manager.TopBlendingLayerWhenStirring());

        Manager.AddToLayer(m_milk, 0.3f);
        Manager.AddToLayer(m_coffee, 0.1f);
        Manager.AddToLayer(m_froth, 0.1f);

        Assert.Equal(floor + 0.2f, Manager.StirringLevel(), 1e-6f);
        Assert.Same(Manager.m_layers[2], Manager.TopBlendingLayerWhenStirring());
        Assert.Equal(0.6f, Manager.LiquidLevelExcludingFroth(), 1e-6f);
        Assert.Equal(0.45f, Manager.GlassRadiusAtLevel(floor + 0.5f), 1e-6f);
    }

    [Fact]
    public void ResetThrowsTheDrinkAwayButKeepsTheSceneLiquids()
    {
        Manager.AddToLayer(m_milk, 0.3f);
        Manager.StartAddingToLayer(m_milk);
        Manager.m_liquidMaterial.SetFloat("FrothBottom", 0.2f);

        Manager.Reset();
        Host.Step();

        Assert.Empty(Manager.m_layers);
        Assert.Equal((false, null, float.MaxValue), (Manager.m_hasConfigured, Manager.m_currentlyPouringLiquid, Manager.m_liquidMaterial.GetFloat("FrothBottom")));
        Assert.Equal(float.MinValue, Manager.m_liquidMaterial.GetFloat("LiquidLevel"));
        Assert.Equal(5, Manager.allLiquidTypes.Count);
    }
}
