using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Cremolo.Platform.Video;

/// <summary>What ffprobe tells of a video file.</summary>
internal sealed record VideoInfo(int Width, int Height, double FrameRate, ulong FrameCount, int AudioTracks);

/// <summary>
/// Decodes one local video file with ffmpeg on a thread of its own: raw RGBA frames, bottom row first as textures
/// hold them, scaled to one size, come through a pipe into a few buffers that the main thread takes and gives back.
/// The decoder waits while every buffer is taken, so at most <see cref="BUFFERS"/> frames are ever held. When asked
/// for, the first audio track is decoded beside it by a <see cref="FfmpegSoundStream"/>, started as soon as the file is
/// known to have one and ended with the picture.
/// </summary>
internal sealed class FfmpegVideoStream : IDisposable
{
    public const int BUFFERS = 3;

    private readonly string m_path;
    private readonly EngineOptions m_options;
    private readonly (int Width, int Height)? m_size;
    private readonly int m_maxSide;
    private readonly bool m_loop;
    private readonly bool m_withSound;
    private readonly PipeWatch m_watch = new();
    private readonly CancellationTokenSource m_cancel = new();
    private readonly ConcurrentQueue<byte[]> m_ready = new();
    private readonly ConcurrentBag<byte[]> m_free = [];
    private readonly SemaphoreSlim m_freeCount = new(0);
    private readonly object m_processLock = new();
    private Process? m_process;
    private volatile string? m_error;
    private volatile bool m_ended;
    private VideoInfo? m_info;
    private FfmpegSoundStream? m_sound;

    /// <param name="size">The frames' size; null for the video's own, scaled down to fit <paramref name="maxSide"/>.</param>
    /// <param name="withSound">Whether to decode the first audio track too.</param>
    public FfmpegVideoStream(string path, EngineOptions options, (int Width, int Height)? size, int maxSide, bool loop,
        bool withSound)
    {
        (m_path, m_options, m_size, m_maxSide, m_loop, m_withSound) = (path, options, size, maxSide, loop, withSound);
        Task.Run(Run);
    }

    /// <summary>Null until the file has been probed.</summary>
    public VideoInfo? Info => Volatile.Read(ref m_info);

    /// <summary>
    /// Once <see cref="Info"/> is known: the sound, or null when it was not asked for or the file has no audio track.
    /// </summary>
    public FfmpegSoundStream? Sound => Volatile.Read(ref m_sound);

    /// <summary>How long the decoder has been waiting for ffmpeg to send the next frame.</summary>
    public TimeSpan Stalled => m_watch.Waited;

    /// <summary>The size of every frame, once <see cref="Info"/> is known.</summary>
    public (int Width, int Height) FrameSize { get; private set; }

    /// <summary>Set once, when the file cannot be played; the stream then ends.</summary>
    public string? Error => m_error;

    /// <summary>The last frame has been decoded; what is ready can still be taken.</summary>
    public bool HasEnded => m_ended;

    public bool HasFrames => !m_ready.IsEmpty;

    public bool TryTake(out byte[] frame) => m_ready.TryDequeue(out frame!);

    public void GiveBack(byte[] frame)
    {
        m_free.Add(frame);
        m_freeCount.Release();
    }

    public void Dispose()
    {
        if (m_cancel.IsCancellationRequested)
            return;
        m_cancel.Cancel();
        lock (m_processLock)
        {
            FfmpegProcess.Kill(m_process);
            m_sound?.Dispose();
        }
    }

    /// <summary>Ends the sound alone, when the picture has ended and the rest of the sound is not wanted.</summary>
    public void EndSound()
    {
        lock (m_processLock)
            m_sound?.Dispose();
    }

    private void Run()
    {
        try
        {
            var info = Probe();
            var size = m_size ?? Fit(info.Width, info.Height, m_maxSide);
            FrameSize = size;
            for (int i = 0; i < BUFFERS; i++)
                GiveBack(new byte[size.Width * size.Height * 4]);
            if (m_withSound && info.AudioTracks > 0)
                StartSound(info);
            Volatile.Write(ref m_info, info);
            Decode(size);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception) when (FfmpegVideoStream.IsDecodingFault(exception))
        {
            if (!m_cancel.IsCancellationRequested)
                m_error = exception.Message;
        }
        finally
        {
            m_watch.End();
            m_ended = true;
        }
    }

    /// <summary>What a run of ffmpeg over a bad file, a missing program or a broken pipe throws: the stream's error.</summary>
    internal static bool IsDecodingFault(Exception exception) =>
        exception is IOException or InvalidDataException or Win32Exception or InvalidOperationException;

    private void StartSound(VideoInfo info)
    {
        // Each pass of the sound lasts as long as the picture's, so that both start again together.
        double? passSeconds = info.FrameCount > 0 ? info.FrameCount / info.FrameRate : null;
        lock (m_processLock)
        {
            if (!m_cancel.IsCancellationRequested)
                Volatile.Write(ref m_sound, new FfmpegSoundStream(m_path, m_options, passSeconds, m_loop));
        }
    }

    private VideoInfo Probe()
    {
        var (exitCode, output, errors) = RunToEnd(m_options.FfprobeCommand, "-v", "error", "-protocol_whitelist", "file",
            "-show_entries", "stream=codec_type,width,height,avg_frame_rate,nb_frames,duration:format=duration",
            "-of", "compact", "file:" + m_path);
        if (exitCode != 0)
            throw new InvalidDataException($"ffprobe cannot read the video: {FfmpegProcess.LastLine(errors)}");

        int width = 0, height = 0, audioTracks = 0;
        double frameRate = 0, duration = 0;
        ulong frames = 0;
        bool hasVideo = false;
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var fields = line.Split('|').Skip(1).Select(field => field.Split('=', 2)).Where(pair => pair.Length == 2)
                .GroupBy(pair => pair[0]).ToDictionary(group => group.Key, group => group.First()[1]);
            if (line.StartsWith("format|", StringComparison.Ordinal))
            {
                duration = duration > 0 ? duration : Number(fields.GetValueOrDefault("duration"));
                continue;
            }
            if (fields.GetValueOrDefault("codec_type") == "audio")
                audioTracks++;
            if (fields.GetValueOrDefault("codec_type") != "video" || hasVideo)
                continue;
            hasVideo = true;
            width = (int)Number(fields.GetValueOrDefault("width"));
            height = (int)Number(fields.GetValueOrDefault("height"));
            frameRate = Rate(fields.GetValueOrDefault("avg_frame_rate"));
            frames = (ulong)Number(fields.GetValueOrDefault("nb_frames"));
            duration = Number(fields.GetValueOrDefault("duration"));
        }
        if (!hasVideo || width <= 0 || height <= 0)
            throw new InvalidDataException("The file holds no picture.");
        if (frameRate is <= 0 or > 1000)
            frameRate = 30;
        if (frames == 0 && duration > 0)
            frames = (ulong)Math.Round(duration * frameRate);
        return new VideoInfo(width, height, frameRate, frames, audioTracks);
    }

    private void Decode((int Width, int Height) size)
    {
        var info = FfmpegProcess.Start(m_options.FfmpegCommand,
        [
            "-nostdin", "-v", "error", "-protocol_whitelist", "file", .. m_loop ? new[] { "-stream_loop", "-1" } : [],
            "-i", "file:" + m_path, "-an", "-sn", "-f", "rawvideo", "-pix_fmt", "rgba",
            "-vf", FormattableString.Invariant($"scale={size.Width}:{size.Height},vflip"), "-",
        ]);
        using var process = info.Process;
        lock (m_processLock)
        {
            m_process = process;
            if (m_cancel.IsCancellationRequested)
                FfmpegProcess.Kill(process);
        }
        var output = process.StandardOutput.BaseStream;
        while (true)
        {
            m_freeCount.Wait(m_cancel.Token);
            if (!m_free.TryTake(out var frame))
                continue;
            m_watch.Begin();
            int read = output.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false);
            m_watch.End();
            if (read < frame.Length)
            {
                GiveBack(frame);
                break;
            }
            m_ready.Enqueue(frame);
        }
        process.WaitForExit();
        if (process.ExitCode != 0 && !m_cancel.IsCancellationRequested)
            throw new InvalidDataException($"ffmpeg stopped reading the video: {FfmpegProcess.LastLine(info.Errors)}");
    }

    private static (int Width, int Height) Fit(int width, int height, int maxSide)
    {
        double scale = Math.Min(1, maxSide / (double)Math.Max(width, height));
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    private (int ExitCode, string Output, string Errors) RunToEnd(string command, params string[] arguments)
    {
        var started = FfmpegProcess.Start(command, arguments);
        using var process = started.Process;
        lock (m_processLock)
            m_process = process;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        m_cancel.Token.ThrowIfCancellationRequested();
        return (process.ExitCode, output, started.Errors.ToString());
    }

    private static double Number(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value)
            ? value
            : 0;

    private static double Rate(string? text) => text?.Split('/') is [var over, var under] && Number(under) > 0
        ? Number(over) / Number(under)
        : Number(text);
}
