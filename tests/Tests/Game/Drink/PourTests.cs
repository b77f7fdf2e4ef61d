namespace Cremolo.Tests;

public sealed class PourTests : DrinkTest
{
    private const float RATE = 0.004f;
    private readonly LiquidTypeData m_milk = Liquid("Milk", 1.03f, rate: RATE);

    public PourTests()
    {
        Start(m_milk);
        Manager.SetUserInputSpeed(1);
    }

    [Fact]
    public void APourRampsUpOverSixTenthsOfASecondAndThenAddsItsRateEveryFrame()
    {
        Manager.StartAddingToLayer(m_milk);
        Host.Step();
        Assert.Equal(1 / 60f / 0.6f * RATE, Manager.PercentageTotalLiquidLevel(), 1e-7f);

        Host.Step(40);
        float before = Manager.PercentageTotalLiquidLevel();
        Host.Step();
        Assert.Equal(RATE, Manager.PercentageTotalLiquidLevel() - before, 1e-7f);
    }

    [Fact]
    public void StoppingRampsDownFromTheLastAmountAndTheNextStopStartsThatRampAgain()
    {
        Manager.StartAddingToLayer(m_milk);
        Host.Step();
        float first = Manager.m_currentIncrementRate;
        Manager.StopAddingToLayer();
        Assert.Equal(first, Manager.m_maxIncrementRate);

        Host.Step(10);
        Manager.StopAddingToLayer();
        float level = Manager.PercentageTotalLiquidLevel();
        Host.Step();
        Assert.Equal(first * (1 - 1 / 60f / 0.6f), Manager.PercentageTotalLiquidLevel() - level, 1e-7f);

        Host.Step(36);
        Assert.Null(Manager.m_currentlyPouringLiquid);
        level = Manager.PercentageTotalLiquidLevel();
        Manager.StopAddingToLayer();
        Host.Step(5);
        Assert.Equal(level, Manager.PercentageTotalLiquidLevel());
    }

    [Fact]
    public void InputSpeedScalesThePour()
    {
        Manager.SetUserInputSpeed(0.5f);
        Manager.StartAddingToLayer(m_milk);
        Host.Step(60);
        float before = Manager.PercentageTotalLiquidLevel();
        Host.Step();
        Assert.Equal(RATE / 2, Manager.PercentageTotalLiquidLevel() - before, 1e-7f);
    }

    [Fact]
    public void APourWithoutAGlassWaitsForOne()
    {
        Manager.Reset();
        Manager.StartAddingToLayer(m_milk);
        Host.Step(30);
        Assert.Empty(Manager.m_layers);
        Assert.Equal(0, Manager.m_pouringTimer);

        CoffeeManager.Instance.ConfigCoffee(GlassData!, Glass!);
        Host.Step();
        Assert.Equal(1 / 60f / 0.6f * RATE, Manager.PercentageTotalLiquidLevel(), 1e-7f);
    }

    // The pour adds per frame, not per second: a frame of 1/30 s adds what one of 1/60 s adds, and only the ramp,
    // which runs in seconds, takes half as many frames.
    [Fact]
    public void AFixedNumberOfFramesPoursTheSameAtThirtyAndSixtyFramesASecondButForTheRamp()
    {
        const int FRAMES = 100;
        var slow = Pour(1 / 30f, FRAMES);
        Manager.Reset();
        CoffeeManager.Instance.ConfigCoffee(GlassData!, Glass!);
        var fast = Pour(1 / 60f, FRAMES);

        Assert.Equal(slow.Last, fast.Last, 1e-7f);
        Assert.Equal(RATE, slow.Last, 1e-7f);
        // Ramp frames at 1/30 s: 18, adding (1 + ... + 18) / 18 of the rate; at 1/60 s: 36.
        float rampDeficit(int rampFrames) => RATE * (rampFrames - (rampFrames + 1) / 2f);
        Assert.Equal(FRAMES * RATE - rampDeficit(18), slow.Total, 1e-4f);
        Assert.Equal(FRAMES * RATE - rampDeficit(36), fast.Total, 1e-4f);
        Assert.Single(Manager.m_layers);
    }

    private (float Total, float Last) Pour(float delta, int frames)
    {
        Manager.StartAddingToLayer(m_milk);
        float before = 0;
        for (int i = 0; i < frames; i++)
        {
            before = Manager.PercentageTotalLiquidLevel();
            Host.Step(1, delta);
        }
        float total = Manager.PercentageTotalLiquidLevel();
        return (total, total - before);
    }
}
