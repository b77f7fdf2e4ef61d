using Cremolo.Platform.Physics;
using Cremolo.Platform.Simulation;
using FluidSim2DProject;

namespace Cremolo.Tests;

/// <summary>
/// The glass's pressure solve starts from part of the last step's field and takes fewer sweeps than the 50 from zero
/// it once took: through a scene of the game's (a percolating band, halocline bands, bobbing ice, pours below,
/// stirring, settling) it must leave no more divergence in the velocity, and the dye must look as it did.
/// </summary>
public sealed class FluidSimPressureTests
{
    private const int STEPS = 600;
    private const int CHECKPOINT = 50;
    private const int CUBES = 8;

    /// <summary>First and end step of each phase: ice, stirring, settling.</summary>
    private static readonly (int First, int End)[] s_phases = [(0, 300), (300, 450), (450, STEPS)];

    [Fact]
    public void FewerSweepsFromTheLastPressureProjectAsWellAsFiftyFromZeroAndTheDyeLooksTheSame()
    {
        Run fromZero, carried;
        using (var scene = new Scene())
            fromZero = scene.Play(simulation => (simulation.JacobiIterations, simulation.m_pressureCarry) = (50, 0));
        using (var scene = new Scene())
            carried = scene.Play(_ => { });

        Assert.True(carried.Divergence(0, STEPS) <= 1.01 * fromZero.Divergence(0, STEPS),
            $"Divergence left: {carried.Divergence(0, STEPS)} against {fromZero.Divergence(0, STEPS)} from zero.");
        foreach (var (first, end) in s_phases)
            Assert.True(carried.Divergence(first, end) <= 1.06 * fromZero.Divergence(first, end),
                $"Steps {first} to {end}: {carried.Divergence(first, end)} against {fromZero.Divergence(first, end)} from zero.");
        // As far as 100 sweeps from zero would move it, which looks the same: a carried field that converges the slow
        // swirls spreads the dye out of its band by ten times that.
        for (int i = 0; i < fromZero.Pictures.Count; i++)
        {
            double difference = fromZero.Pictures[i].Zip(carried.Pictures[i], (a, b) => (double)MathF.Abs(a - b)).Average();
            Assert.True(difference < 0.03, $"After {(i + 1) * CHECKPOINT} steps the dye differs by {difference} a cell.");
            Assert.Equal(fromZero.Pictures[i].Average(), carried.Pictures[i].Average(), 0.02);
        }
    }

    /// <summary>The divergence left after each step (root mean square over the open cells) and the dye every 50 steps.</summary>
    private sealed record Run(double[] Remaining, List<float[]> Pictures)
    {
        public double Divergence(int first, int end) => Remaining[first..end].Average();
    }

    /// <summary>An engine of its own, so that each way starts from the same state.</summary>
    private sealed class Scene : DrinkTest
    {
        public Run Play(Action<FluidSim> configure)
        {
            Start();
            var simulation = Simulation;
            configure(simulation);
            simulation.SetSmokeWeight(LiquidManager.DEFAULT_PERCOLATION_SPEED);
            simulation.StartImpulse(FluidSim.ImpulseType.FLAT_LAYER, 0.4f, 0.2f);
            simulation.UpdateHaloclineLayer(new LiquidManager.LiquidLayer(0.2f, null!, null), 0, 0.2f);
            var upper = new LiquidManager.LiquidLayer(0.1f, null!, null);
            simulation.UpdateHaloclineLayer(upper, 0.85f, 1f);
            var origin = Glasses.GlassOrigin;
            var cubes = Enumerable.Range(0, CUBES).Select(i => Cube(origin + CubePlace(i, 0))).ToList();
            Host.Step();
            var stirrer = Glass!.m_stirrer!;

            var divergence = new Field(256, 256);
            var remaining = new double[STEPS];
            var pictures = new List<float[]>();
            for (int step = 0; step < STEPS; step++)
            {
                if (step < 300)
                {
                    for (int i = 0; i < CUBES; i++)
                        cubes[i].Position = origin + CubePlace(i, step);
                }
                else if (step == 300)
                {
                    // Out of the liquid: the spoon is the obstacle now.
                    foreach (var cube in cubes)
                        cube.Position = origin + new Vector3(0, 3, 0);
                    stirrer.m_state = Stirrer.State.STIRRING;
                }
                if (step is >= 300 and < 450)
                {
                    float angle = -MathF.PI / 2 + 1.2f * MathF.Sin(step * 0.06f);
                    stirrer.m_paddle!.Position = origin + new Vector3(MathF.Cos(angle) * 0.35f, 0.7f, MathF.Sin(angle) * 0.35f);
                    stirrer.GetStirrerSpeed(origin, 1);
                }
                if (step == 450)
                    stirrer.m_state = Stirrer.State.WAITING;
                if (step == 500)
                    simulation.StopImpulse();
                if (step is 100 or 200 or 350)
                {
                    // Liquid poured in below lifts the band.
                    simulation.ScrollEverythingBy(0, -0.02f);
                    simulation.StartImpulse(FluidSim.ImpulseType.FLAT_LAYER, simulation.m_impulsePosition + 0.02f, 0.2f);
                }
                if (step == 250)
                    simulation.UpdateHaloclineLayer(upper, 0.8f, 1f);

                simulation.Step();

                var mask = simulation.m_obstacles!;
                FluidSimPasses.Divergence(simulation.m_velocityTex!.Read, mask, divergence, 0.5f);
                remaining[step] = OpenRms(divergence, mask);
                if (step % CHECKPOINT == CHECKPOINT - 1)
                    pictures.Add(simulation.m_densityTex!.Read.Plane().ToArray());
            }
            return new Run(remaining, pictures);
        }

        /// <summary>Cube <paramref name="i"/> near the wall, bobbing a little from step to step.</summary>
        private Vector3 CubePlace(int i, int step)
        {
            float turn = 1.15f + 0.7f * i / (CUBES - 1) + 0.03f * MathF.Sin(step * 0.05f + i);
            float v = 0.35f + 0.1f * (i % 3) + 0.04f * MathF.Sin(step * 0.03f + 2 * i);
            float radius = GlassData!.GlassRadius(v) - 0.1f, angle = MathF.PI * turn;
            return new Vector3(MathF.Cos(angle) * radius, v * GlassData.liquidHeight, MathF.Sin(angle) * radius);
        }

        private static Transform Cube(Vector3 position)
        {
            var cube = new SceneObject("Ice");
            cube.Transform.Position = position;
            cube.Transform.LocalScale = new Vector3(0.12f);
            cube.AddComponent<BoxCollider>();
            cube.AddComponent<IceCube>();
            return cube.Transform;
        }

        private static double OpenRms(Field divergence, Field mask)
        {
            double sum = 0;
            int count = 0;
            for (int y = 0; y < divergence.Height; y++)
            {
                for (int x = 0; x < divergence.Width; x++)
                {
                    if (mask[x, y] > Jacobi.SOLID)
                        continue;
                    sum += (double)divergence[x, y] * divergence[x, y];
                    count++;
                }
            }
            return Math.Sqrt(sum / count);
        }
    }
}
