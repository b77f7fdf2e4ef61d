using System.Diagnostics;

namespace Cremolo.Tests;

/// <summary>Runs the game or the harness as a process of its own.</summary>
public static class ChildProcess
{
    public const string APP = "Cremolo";
    public const string HARNESS = "Harness";

    /// <summary>
    /// The children run in this locale, whatever the machine's: it decides the language, the number formats and whether
    /// the player is in the consent region, and so what the screen shows.
    /// </summary>
    public const string LOCALE = "en_US.UTF-8";

    internal static readonly TimeSpan s_limit = TimeSpan.FromMinutes(3);

    public static ProcessStartInfo StartInfo(string program, params string[] arguments) => StartInfoIn(LOCALE, program, arguments);

    public static ProcessStartInfo StartInfoIn(string locale, string program, params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, program + ".dll"), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["LANG"] = info.Environment["LC_ALL"] = locale;
        return info;
    }

    public static (int ExitCode, string Output) Run(ProcessStartInfo info)
    {
        using var child = new RunningChild(info);
        return child.Finish();
    }

    /// <summary>Starts the process and returns once it has printed this line.</summary>
    public static RunningChild StartAndWaitFor(ProcessStartInfo info, string line)
    {
        var child = new RunningChild(info);
        child.WaitFor(line);
        return child;
    }
}

/// <summary>A child process; disposing it kills it if it still runs.</summary>
public sealed class RunningChild : IDisposable
{
    private readonly Process m_process;
    private readonly Task<string> m_errors;
    private readonly System.Text.StringBuilder m_output = new();
    private bool m_disposed;

    public RunningChild(ProcessStartInfo info)
    {
        m_process = Process.Start(info)!;
        m_errors = m_process.StandardError.ReadToEndAsync();
    }

    public int Id => m_process.Id;

    public void WaitFor(string line)
    {
        var seen = Task.Run(() =>
        {
            for (string? read; (read = m_process.StandardOutput.ReadLine()) != null;)
            {
                m_output.AppendLine(read);
                if (read == line)
                    return true;
            }
            return false;
        });
        if (!seen.Wait(ChildProcess.s_limit) || !seen.Result)
        {
            Dispose();
            Assert.Fail($"It never printed \"{line}\":\n{m_output}{m_errors.Result}");
        }
    }

    /// <summary>Waits for the end; the output is everything printed, the errors last.</summary>
    /// <param name="limit">How long it may take; <see cref="ChildProcess.s_limit"/> unless given.</param>
    public (int ExitCode, string Output) Finish(TimeSpan? limit = null)
    {
        var rest = m_process.StandardOutput.ReadToEndAsync();
        var patience = limit ?? ChildProcess.s_limit;
        if (!m_process.WaitForExit(patience))
        {
            Dispose();
            Assert.Fail($"Still running after {patience}: {string.Join(' ', m_process.StartInfo.ArgumentList)}");
        }
        return (m_process.ExitCode, m_output + rest.Result + m_errors.Result);
    }

    // A failed wait disposes before its assertion throws, and the test's own using disposes again.
    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        if (!m_process.HasExited)
        {
            m_process.Kill(entireProcessTree: true);
            m_process.WaitForExit();
        }
        m_process.Dispose();
    }
}
