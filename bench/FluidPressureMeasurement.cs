using System.Globalization;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Simulation;
using FluidSim2DProject;

namespace Cremolo.Bench;

/// <summary>
/// How the glass's pressure solve shapes the flow: the real simulation through one scene (a percolating band, two
/// halocline bands, eight bobbing ice cubes, three pours below that scroll the fields, a spoon stirring, then the
/// dye left to settle), once for each way of solving. For each it prints the remaining divergence of the projected
/// velocity (root mean square over the open cells), all through and against 50 sweeps from zero phase by phase, and
/// how far its dye is from theirs: the worst mean absolute difference of the density field over the checkpoints, every
/// 50 steps, and the mean dye. The game's way is 25:0.6; the cost of a sweep is the benchmark's (FluidSimBenchmark).
/// </summary>
/// <remarks>
/// <c>fluid-pressure [--pictures folder] [sweeps:carry ...]</c>, carry being the share of the last step's pressure the
/// solve starts from (0 solves from zero); the first way is 50:0, the game's before it carried any, and the rest are
/// measured against it. With a folder, each way's dye at the checkpoints goes there as grey pictures (PGM), top up.
/// </remarks>
internal static class FluidPressureMeasurement
{
    private const int STEPS = 600;
    private const int CHECKPOINT = 50;
    private const int CUBES = 8;
    private const int SIZE = FluidSim.DEFAULT_TEXTURES_RESOLUTION;

    /// <summary>First and end step of each phase: ice, stirring, settling.</summary>
    private static readonly (string Name, int First, int End)[] s_phases = [("ice", 0, 300), ("stirring", 300, 450), ("settling", 450, STEPS)];

    private static readonly (int Sweeps, float Carry)[] s_defaultWays =
        [(25, 0.6f), (100, 0), (25, 0), (20, 0), (10, 1), (25, 1), (20, 0.65f), (25, 0.7f), (30, 0.5f)];

    public static int Run(string[] arguments)
    {
        string? folder = null;
        if (arguments is ["--pictures", var named, .. var rest])
            (folder, arguments) = (named, rest);
        var ways = arguments.Length == 0 ? s_defaultWays : [.. arguments.Select(Parse)];
        var game = Measure(50, 0);
        Save(folder, "50-0", game);
        Console.WriteLine($"{"sweeps:carry",-13} {"divergence",10}  {string.Join("  ", s_phases.Select(phase => $"{phase.Name,8}"))}  {"worst dye MAD",13}  {"mean dye",8}");
        Print("50:0", game, game);
        foreach (var (sweeps, carry) in ways)
        {
            var result = Measure(sweeps, carry);
            Save(folder, FormattableString.Invariant($"{sweeps}-{carry}"), result);
            Print(FormattableString.Invariant($"{sweeps}:{carry}"), result, game);
        }
        return 0;
    }

    private static void Save(string? folder, string name, Result result)
    {
        if (folder == null)
            return;
        Directory.CreateDirectory(folder);
        for (int i = 0; i < result.Pictures.Count; i++)
        {
            var header = System.Text.Encoding.ASCII.GetBytes($"P5 {SIZE} {SIZE} 255\n");
            var bytes = new byte[header.Length + SIZE * SIZE];
            header.CopyTo(bytes, 0);
            for (int y = 0; y < SIZE; y++)
                for (int x = 0; x < SIZE; x++)
                    bytes[header.Length + (SIZE - 1 - y) * SIZE + x] = (byte)Math.Clamp(result.Pictures[i][y * SIZE + x] * 255, 0, 255);
            File.WriteAllBytes(Path.Combine(folder, FormattableString.Invariant($"{name}-{(i + 1) * CHECKPOINT:D3}.pgm")), bytes);
        }
    }

    private static (int, float) Parse(string way)
    {
        var parts = way.Split(':');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 0);
    }

    private static void Print(string name, Result result, Result game)
    {
        var phases = s_phases.Select(phase => result.Divergence(phase.First, phase.End) / game.Divergence(phase.First, phase.End));
        double worst = result.Pictures.Zip(game.Pictures, Difference).Max();
        Console.WriteLine(FormattableString.Invariant(
            $"{name,-13} {result.Divergence(0, STEPS),10:F3}  {string.Join("  ", phases.Select(ratio => $"{ratio,8:F2}"))}  {worst,13:F3}  {result.Pictures.Average(picture => picture.Average()),8:F3}"));
    }

    private static double Difference(float[] a, float[] b) => a.Zip(b, (x, y) => (double)MathF.Abs(x - y)).Average();

    private sealed record Result(double[] Remaining, List<float[]> Pictures)
    {
        public double Divergence(int first, int end) => Remaining[first..end].Average();
    }

    /// <summary>The scene on an engine of its own, so that every way starts from the same state.</summary>
    private static Result Measure(int sweeps, float carry)
    {
        var folder = Directory.CreateTempSubdirectory("cremolo-bench-");
        try
        {
            using var host = new HeadlessHost(folder.FullName);
            return RunScene(host, sweeps, carry);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Result RunScene(HeadlessHost host, int sweeps, float carry)
    {
        DrinkArt.Install();
        DrinkManagers.Build();
        LiquidManager.Instance!.m_allLiquidTypes = [];
        var data = new GlassData { name = "Measured glass", liquidHeight = 1, radiusBottom = 0.4f, radiusTop = 0.5f, numberOfIceCubes = 4 };
        var glass = GlassArt.Build(data);
        host.Step();
        CoffeeManager.Instance.ConfigCoffee(data, glass);

        var simulation = FluidSim.Instance!;
        (simulation.JacobiIterations, simulation.m_pressureCarry) = (sweeps, carry);
        simulation.SetSmokeWeight(LiquidManager.DEFAULT_PERCOLATION_SPEED);
        simulation.StartImpulse(FluidSim.ImpulseType.FLAT_LAYER, 0.4f, 0.2f);
        simulation.UpdateHaloclineLayer(new LiquidManager.LiquidLayer(0.2f, null!, null), 0, 0.2f);
        var upper = new LiquidManager.LiquidLayer(0.1f, null!, null);
        simulation.UpdateHaloclineLayer(upper, 0.85f, 1f);

        var origin = GlassManager.Instance!.GlassOrigin;
        var cubes = new List<Transform>();
        for (int i = 0; i < CUBES; i++)
            cubes.Add(Cube(origin + CubePlace(data, i, 0)));
        host.Step();
        var stirrer = glass.m_stirrer!;

        var divergence = new Field(SIZE, SIZE);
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
        return new Result(remaining, pictures);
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
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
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
