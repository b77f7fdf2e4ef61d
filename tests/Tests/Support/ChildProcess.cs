using System.Diagnostics;

namespace Cremolo.Tests;

/// <summary>Runs the game or the harness as a process of its own.</summary>
public static class ChildProcess
{
    public const string APP = "Cremolo";
    public const string HARNESS = "Harness";

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(3);

    public static ProcessStartInfo StartInfo(string program, params string[] arguments) =>
        new("dotnet", [Path.Combine(AppContext.BaseDirectory, program + ".dll"), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

    public static (int ExitCode, string Output) Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"Still running after {s_limit}: {string.Join(' ', info.ArgumentList)}");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
