namespace Cremolo.Tests;

/// <summary>A test that needs the system's ffmpeg. Skipped where it is missing, except in CI, where it must run.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!FfmpegTheoryAttribute.IsInstalled && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "This needs ffmpeg and ffprobe (on Debian: apt-get install ffmpeg).";
    }
}

/// <inheritdoc cref="FfmpegFactAttribute"/>
public sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute()
    {
        if (!IsInstalled && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "This needs ffmpeg and ffprobe (on Debian: apt-get install ffmpeg).";
    }

    public static bool IsInstalled => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(folder => File.Exists(Path.Combine(folder, "ffmpeg")) && File.Exists(Path.Combine(folder, "ffprobe")));
}
