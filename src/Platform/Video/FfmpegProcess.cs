using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Cremolo.Platform.Video;

/// <summary>Starting and ending the programs of ffmpeg, with what they say on their error output kept.</summary>
internal static class FfmpegProcess
{
    /// <exception cref="InvalidOperationException">The program is not installed.</exception>
    public static (Process Process, StringBuilder Errors) Start(string command, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(command)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (string argument in arguments)
            info.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException($"{command} did not start.");
        }
        catch (Win32Exception exception)
        {
            throw new InvalidOperationException($"{command} is not installed ({exception.Message}).", exception);
        }
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
                errors.AppendLine(line.Data);
        };
        process.BeginErrorReadLine();
        return (process, errors);
    }

    public static void Kill(Process? process)
    {
        try
        {
            process?.Kill();
        }
        catch (Exception exception) when (exception is InvalidOperationException or Win32Exception)
        {
            // It had ended already.
        }
    }

    public static string LastLine(StringBuilder errors)
    {
        lock (errors)
            return LastLine(errors.ToString());
    }

    public static string LastLine(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "no reason given";
}
