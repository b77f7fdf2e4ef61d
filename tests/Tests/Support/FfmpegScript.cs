using System.Diagnostics;
using System.Globalization;

namespace Cremolo.Tests;

/// <summary>
/// An ffmpeg that notes every run and hands it to the real one, except that a run for a video's sound can be given
/// something else to do: "exec sleep 600" stalls it, "exit 3" breaks it. Give <see cref="Command"/> to the engine.
/// </summary>
public sealed class FfmpegScript
{
    private readonly string m_runs;

    public FfmpegScript(TempFolder folder, string sound = "")
    {
        (Command, m_runs) = (folder.File("ffmpeg.sh"), folder.File("ffmpeg-runs.txt"));
        File.WriteAllText(Command, $"""
            #!/bin/sh
            echo "$$ $*" >> '{m_runs}'
            case "$*" in *"{SOUND_MARK}"*) {sound} ;; esac
            exec ffmpeg "$@"
            """);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Command, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>What the run for a video's sound, and none other, asks for: its first audio track.</summary>
    public const string SOUND_MARK = "-map 0:a:0";

    public string Command { get; }

    /// <summary>Every run so far: its process id, and whether it was for a sound.</summary>
    public List<(int Pid, bool Sound)> Runs() => !File.Exists(m_runs) ? [] : File.ReadAllLines(m_runs)
        .Select(line => (int.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture), line.Contains(SOUND_MARK)))
        .ToList();

    /// <summary>Steps the host until every run has gone; killed processes go once the runtime has reaped them.</summary>
    public void AssertNoRunIsLeft(HeadlessHost host)
    {
        var watch = Stopwatch.StartNew();
        while (Runs().Any(run => IsRunning(run.Pid)))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "An ffmpeg run is still there.");
            host.Step();
            Thread.Sleep(20);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            // The state follows the program's name in brackets; a zombie has ended.
            return stat[(stat.LastIndexOf(')') + 2)..][0] != 'Z';
        }
        catch (IOException)
        {
            return false;
        }
    }
}
