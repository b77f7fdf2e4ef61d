using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Cremolo.Platform.Rendering;

namespace Cremolo.Bench;

/// <summary>
/// The command <c>screens</c>: every screen measurement in one run, each in a process of its own (a process opens one
/// window), then one table of them all side by side and one of where their drawing went.
/// </summary>
internal static class ScreenTable
{
    /// <summary>Where a measurement that a run of <c>screens</c> started adds its rows.</summary>
    private const string TABLE_VARIABLE = "CREMOLO_BENCH_TABLE";

    private static readonly string[][] s_measurements =
    [
        ["glass-scene"],
        ["pouring-scene"],
        .. MinigameMeasurement.Scenes.Select(scene => new[] { "minigame", scene }),
        ["foam-art-scene"],
        ["shop-scene"],
        ["road"],
    ];

    private static readonly JsonSerializerOptions s_json = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    /// <param name="arguments">The game's own options, such as --size, for every measurement.</param>
    public static int Run(string[] arguments)
    {
        string table = Path.GetTempFileName();
        int failures = 0;
        try
        {
            Console.WriteLine($"load before: {LoadAverage()}");
            foreach (var measurement in s_measurements)
            {
                Console.WriteLine($"== {string.Join(' ', measurement)}");
                if (RunChild([.. measurement, .. arguments], table) != 0)
                {
                    failures++;
                    Console.WriteLine($"   {string.Join(' ', measurement)} failed");
                }
            }
            Console.WriteLine($"load after: {LoadAverage()}");
            var rows = File.ReadAllLines(table).Select(line => JsonSerializer.Deserialize<ScreenRow>(line, s_json)!).ToList();
            Print(rows);
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            File.Delete(table);
        }
    }

    /// <summary>Prints the row; in a run of <c>screens</c> adds it to the table too.</summary>
    public static void Add(ScreenRow row)
    {
        Console.WriteLine(Line(row));
        Console.WriteLine("    " + Passes(row));
        if (Environment.GetEnvironmentVariable(TABLE_VARIABLE) is { Length: > 0 } table)
            File.AppendAllLines(table, [JsonSerializer.Serialize(row, s_json)]);
    }

    private static int RunChild(string[] arguments, string table)
    {
        string self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        // Started as "dotnet Bench.dll" the process is the host, which needs the assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(ScreenTable).Assembly.Location);
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment[TABLE_VARIABLE] = table;
        // Mesa keeps the code it compiled for shaders on disk, which would hide from a second run the first draws
        // that a new machine pays for.
        start.Environment["MESA_SHADER_CACHE_DISABLE"] = "true";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) + $" on {Environment.ProcessorCount} cores" : "unknown";

    private static string Line(ScreenRow row) => string.Create(CultureInfo.InvariantCulture,
        $"{row.Screen,-44} {row.Frames,5} frames, median {row.Median,5:F1} ms, 95% {row.P95,5:F1}, max {row.Max,6:F1}, {row.BytesPerFrame,6} B a frame ({row.AllocatingFrames} frames allocated, the most {row.MostBytes} B), {row.ProcessorPerFrame,5:F1} ms of processor time a frame; {row.Goal}: {(row.Met ? "met" : "NOT MET")}");

    /// <summary>The driver's and the processor's medians of each pass, in milliseconds, and its draw calls.</summary>
    private static string Passes(ScreenRow row) => row.PassCalls.Length == 0 ? "" : string.Join(", ",
        Enum.GetValues<DrawPass>().Select((pass, i) => string.Create(CultureInfo.InvariantCulture,
            $"{pass.ToString().ToLowerInvariant().Replace('_', ' ')} {row.PassDriver[i]:F1}/{row.PassProcessor[i]:F1} ms {row.PassCalls[i]:F0} calls {(row.PassTriangles?[i] ?? 0) / 1000:F1}k triangles")));

    private static void Print(List<ScreenRow> rows)
    {
        var invariant = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine($"{"screen",-44} {"median",7} {"p95",7} {"max",7} {"B/frame",8} {"frames allocating",17}  {"goal",-30} met?");
        foreach (var row in rows)
            Console.WriteLine(string.Create(invariant,
                $"{row.Screen,-44} {row.Median,7:F1} {row.P95,7:F1} {row.Max,7:F1} {row.BytesPerFrame,8} {row.AllocatingFrames,6} of {row.Frames,-7}  {row.Goal,-30} {(row.Met ? "yes" : "NO")}"));

        var passes = Enum.GetValues<DrawPass>();
        Console.WriteLine();
        Console.WriteLine("Drawing by pass, medians: the driver's time (timer queries) / the processor's time issuing it, in ms; draw calls; thousands of triangles");
        Console.WriteLine($"{"screen",-44} " + string.Join(" ", passes.Select(pass => $"{pass.ToString().ToLowerInvariant().Replace('_', ' '),-23}")));
        foreach (var row in rows.Where(row => row.PassCalls.Length == passes.Length))
            Console.WriteLine($"{row.Screen,-44} " + string.Join(" ", passes.Select((_, i) => string.Create(invariant,
                $"{row.PassDriver[i],5:F1}/{row.PassProcessor[i],4:F1} {row.PassCalls[i],4:F0} {(row.PassTriangles?[i] ?? 0) / 1000,5:F1}k"))));
        Console.WriteLine($"{"screen",-44} {"ms of processor time a frame, all threads",-30}");
        foreach (var row in rows)
            Console.WriteLine(string.Create(invariant, $"{row.Screen,-44} {row.ProcessorPerFrame,7:F1}"));
        Console.WriteLine($"{rows.Count(row => row.Met)} of {rows.Count} screens meet their goal.");
    }
}
