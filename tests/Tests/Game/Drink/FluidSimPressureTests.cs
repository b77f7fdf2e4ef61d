using Cremolo.Harness;
using FluidSim2DProject;

namespace Cremolo.Tests;

/// <summary>
/// The glass's pressure solve starts from part of the last step's field and takes fewer sweeps than the 50 from zero
/// it once took: through a scene of the game's (a percolating band, halocline bands, bobbing ice, pours below,
/// stirring, settling) it must leave no more divergence in the velocity, and the dye must look as it did.
/// </summary>
public sealed class FluidSimPressureTests
{
    [Fact]
    public void FewerSweepsFromTheLastPressureProjectAsWellAsFiftyFromZeroAndTheDyeLooksTheSame()
    {
        PressureScene.Run fromZero, carried;
        using (var scene = new Scene())
            fromZero = scene.Play(simulation => (simulation.JacobiIterations, simulation.m_pressureCarry) = (50, 0));
        using (var scene = new Scene())
            carried = scene.Play(_ => { });

        const int STEPS = PressureScene.STEPS;
        Assert.True(carried.Divergence(0, STEPS) <= 1.01 * fromZero.Divergence(0, STEPS),
            $"Divergence left: {carried.Divergence(0, STEPS)} against {fromZero.Divergence(0, STEPS)} from zero.");
        foreach (var (_, first, end) in PressureScene.Phases)
            Assert.True(carried.Divergence(first, end) <= 1.06 * fromZero.Divergence(first, end),
                $"Steps {first} to {end}: {carried.Divergence(first, end)} against {fromZero.Divergence(first, end)} from zero.");
        // As far as 100 sweeps from zero would move it, which looks the same: a carried field that converges the slow
        // swirls spreads the dye out of its band by ten times that.
        for (int i = 0; i < fromZero.Pictures.Count; i++)
        {
            double difference = fromZero.Pictures[i].Zip(carried.Pictures[i], (a, b) => (double)MathF.Abs(a - b)).Average();
            Assert.True(difference < 0.03, $"After {(i + 1) * PressureScene.CHECKPOINT} steps the dye differs by {difference} a cell.");
            Assert.Equal(fromZero.Pictures[i].Average(), carried.Pictures[i].Average(), 0.02);
        }
    }

    /// <summary>An engine of its own, so that each way starts from the same state.</summary>
    private sealed class Scene : DrinkTest
    {
        public PressureScene.Run Play(Action<FluidSim> configure)
        {
            Start();
            configure(Simulation);
            return PressureScene.Play(() => Host.Step(), GlassData!, Glass!);
        }
    }
}
