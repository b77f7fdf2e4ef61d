using Cremolo.Platform.Physics;
using Cremolo.Platform.Simulation;
using FluidSim2DProject;

namespace Cremolo.Harness;

/// <summary>
/// The glass's simulation through one scene of the game's, to compare ways of solving its pressure: a percolating band,
/// two halocline bands, eight bobbing ice cubes, three pours below that scroll the fields, a spoon stirring, then the
/// dye left to settle. Records the divergence left in the projected velocity after every step (root mean square over
/// the open cells) and the dye every <see cref="CHECKPOINT"/> steps.
/// </summary>
public static class PressureScene
{
    public const int STEPS = 600;
    public const int CHECKPOINT = 50;
    private const int CUBES = 8;

    /// <summary>First and end step of each phase.</summary>
    public static readonly (string Name, int First, int End)[] Phases = [("ice", 0, 300), ("stirring", 300, 450), ("settling", 450, STEPS)];

    public sealed record Run(double[] Remaining, List<float[]> Pictures)
    {
        public double Divergence(int first, int end) => Remaining[first..end].Average();
    }

    /// <summary>Plays the scene on the drink of the running engine, whose glass is set up and configured.</summary>
    /// <param name="frame">Runs one engine frame.</param>
    public static Run Play(Action frame, GlassData data, Glass glass)
    {
        var simulation = FluidSim.Instance!;
        simulation.SetSmokeWeight(LiquidManager.DEFAULT_PERCOLATION_SPEED);
        simulation.StartImpulse(FluidSim.ImpulseType.FLAT_LAYER, 0.4f, 0.2f);
        simulation.UpdateHaloclineLayer(new LiquidManager.LiquidLayer(0.2f, null!, null), 0, 0.2f);
        var upper = new LiquidManager.LiquidLayer(0.1f, null!, null);
        simulation.UpdateHaloclineLayer(upper, 0.85f, 1f);

        var origin = GlassManager.Instance!.GlassOrigin;
        var cubes = Enumerable.Range(0, CUBES).Select(i => Cube(origin + CubePlace(data, i, 0))).ToList();
        frame();
        var stirrer = glass.m_stirrer!;

        var divergence = new Field(FluidSim.DEFAULT_TEXTURES_RESOLUTION, FluidSim.DEFAULT_TEXTURES_RESOLUTION);
        var remaining = new double[STEPS];
        var pictures = new List<float[]>();
        for (int step = 0; step < STEPS; step++)
        {
            if (step < 300)
            {
                for (int i = 0; i < CUBES; i++)
                    cubes[i].Position = origin + CubePlace(data, i, step);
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
    private static Vector3 CubePlace(GlassData data, int i, int step)
    {
        float turn = 1.15f + 0.7f * i / (CUBES - 1) + 0.03f * MathF.Sin(step * 0.05f + i);
        float v = 0.35f + 0.1f * (i % 3) + 0.04f * MathF.Sin(step * 0.03f + 2 * i);
        float radius = data.GlassRadius(v) - 0.1f, angle = MathF.PI * turn;
        return new Vector3(MathF.Cos(angle) * radius, v * data.liquidHeight, MathF.Sin(angle) * radius);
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
