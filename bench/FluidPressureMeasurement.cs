using System.Globalization;
using Cremolo.Harness;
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
    private const int SIZE = FluidSim.DEFAULT_TEXTURES_RESOLUTION;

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
        Console.WriteLine($"{"sweeps:carry",-13} {"divergence",10}  {string.Join("  ", PressureScene.Phases.Select(phase => $"{phase.Name,8}"))}  {"worst dye MAD",13}  {"mean dye",8}");
        Print("50:0", game, game);
        foreach (var (sweeps, carry) in ways)
        {
            var result = Measure(sweeps, carry);
            Save(folder, FormattableString.Invariant($"{sweeps}-{carry}"), result);
            Print(FormattableString.Invariant($"{sweeps}:{carry}"), result, game);
        }
        return 0;
    }

    private static void Save(string? folder, string name, PressureScene.Run result)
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
            File.WriteAllBytes(Path.Combine(folder, FormattableString.Invariant($"{name}-{(i + 1) * PressureScene.CHECKPOINT:D3}.pgm")), bytes);
        }
    }

    private static (int, float) Parse(string way)
    {
        var parts = way.Split(':');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 0);
    }

    private static void Print(string name, PressureScene.Run result, PressureScene.Run game)
    {
        var phases = PressureScene.Phases.Select(phase => result.Divergence(phase.First, phase.End) / game.Divergence(phase.First, phase.End));
        double worst = result.Pictures.Zip(game.Pictures, Difference).Max();
        Console.WriteLine(FormattableString.Invariant(
            $"{name,-13} {result.Divergence(0, PressureScene.STEPS),10:F3}  {string.Join("  ", phases.Select(ratio => $"{ratio,8:F2}"))}  {worst,13:F3}  {result.Pictures.Average(picture => picture.Average()),8:F3}"));
    }

    private static double Difference(float[] a, float[] b) => a.Zip(b, (x, y) => (double)MathF.Abs(x - y)).Average();

    /// <summary>The scene on an engine of its own, so that every way starts from the same state.</summary>
    private static PressureScene.Run Measure(int sweeps, float carry)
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

    private static PressureScene.Run RunScene(HeadlessHost host, int sweeps, float carry)
    {
        DrinkArt.Install();
        DrinkManagers.Build();
        LiquidManager.Instance!.m_allLiquidTypes = [];
        var data = new GlassData { name = "Measured glass", liquidHeight = 1, radiusBottom = 0.4f, radiusTop = 0.5f, numberOfIceCubes = 4 };
        var glass = GlassArt.Build(data);
        host.Step();
        CoffeeManager.Instance.ConfigCoffee(data, glass);
        (FluidSim.Instance!.JacobiIterations, FluidSim.Instance.m_pressureCarry) = (sweeps, carry);
        return PressureScene.Play(() => host.Step(), data, glass);
    }
}
