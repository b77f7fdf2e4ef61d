using System.Diagnostics;
using System.Globalization;
using Cremolo.Platform.Audio;

namespace Cremolo.Platform.Video;

/// <summary>
/// Decodes the first audio track of a local video file with ffmpeg on a thread of its own: signed 16-bit mono samples
/// at the engine's rate come through a pipe into a ring that the audio thread reads. The decoder waits while the ring
/// is full, so at most <see cref="RING_SAMPLES"/> samples are ever held. Each pass over the file is one run of ffmpeg,
/// padded with silence or cut to the picture's length, so a looping sound starts again exactly where its picture does.
/// </summary>
internal sealed class FfmpegSoundStream : IDisposable
{
    /// <summary>About 1.5 s: room for the next pass's ffmpeg to start while the end of this one plays.</summary>
    public const int RING_SAMPLES = 1 << 16;

    /// <summary>Milliseconds between looks for room in a full ring.</summary>
    private const int ROOM_POLL_MS = 10;

    private readonly string m_path;
    private readonly EngineOptions m_options;
    private readonly double? m_passSeconds;
    private readonly bool m_loop;
    private readonly CancellationTokenSource m_cancel = new();
    private readonly object m_processLock = new();
    private readonly PipeWatch m_watch = new();
    private Process? m_process;
    private volatile string? m_error;

    /// <param name="passSeconds">The picture's length, which each pass is made to last; null to take the sound as it is.</param>
    public FfmpegSoundStream(string path, EngineOptions options, double? passSeconds, bool loop)
    {
        (m_path, m_options, m_passSeconds, m_loop) = (path, options, passSeconds, loop);
        Task.Run(Run);
    }

    public SampleRing Ring { get; } = new(RING_SAMPLES);

    /// <summary>Set once, when the sound cannot be decoded; the stream then ends.</summary>
    public string? Error => m_error;

    /// <summary>All the sound there will be is in the ring, or it has been read.</summary>
    public bool HasEnded => Ring.IsComplete;

    /// <summary>How long the decoder has been waiting for ffmpeg to send anything.</summary>
    public TimeSpan Stalled => m_watch.Waited;

    public void Dispose()
    {
        if (m_cancel.IsCancellationRequested)
            return;
        m_cancel.Cancel();
        lock (m_processLock)
            FfmpegProcess.Kill(m_process);
    }

    private void Run()
    {
        try
        {
            // A pass that gave nothing would give nothing again: a loop of them would only start processes.
            while (Pass() > 0 && m_loop)
            {
            }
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
            Ring.IsComplete = true;
        }
    }

    /// <summary>One run of ffmpeg over the file; returns the samples it gave.</summary>
    private long Pass()
    {
        string[] length = m_passSeconds is { } seconds
            ? ["-af", "apad", "-t", seconds.ToString("0.######", CultureInfo.InvariantCulture)]
            : [];
        var (started, errors) = FfmpegProcess.Start(m_options.FfmpegCommand,
        [
            "-nostdin", "-v", "error", "-protocol_whitelist", "file", "-i", "file:" + m_path, "-map", "0:a:0", "-vn", "-sn",
            "-dn", .. length, "-f", "s16le", "-acodec", "pcm_s16le", "-ac", "1",
            "-ar", AudioClip.SAMPLE_RATE.ToString(CultureInfo.InvariantCulture), "-",
        ]);
        using var process = started;
        lock (m_processLock)
        {
            m_process = process;
            if (m_cancel.IsCancellationRequested)
                FfmpegProcess.Kill(process);
        }

        var output = process.StandardOutput.BaseStream;
        var bytes = new byte[8192];
        var samples = new float[bytes.Length / 2];
        long given = 0;
        int carried = 0;
        while (true)
        {
            m_watch.Begin();
            int read = output.Read(bytes, carried, bytes.Length - carried);
            m_watch.End();
            if (read == 0)
                break;
            int count = (carried + read) / 2;
            for (int i = 0; i < count; i++)
                samples[i] = (short)(bytes[2 * i] | bytes[2 * i + 1] << 8) / 32768f;
            // An odd byte waits for its other half.
            carried = (carried + read) % 2;
            if (carried == 1)
                bytes[0] = bytes[2 * count];
            WriteAll(samples.AsSpan(0, count));
            given += count;
        }
        process.WaitForExit();
        m_cancel.Token.ThrowIfCancellationRequested();
        if (process.ExitCode != 0)
            throw new InvalidDataException($"ffmpeg stopped reading the video's sound: {FfmpegProcess.LastLine(errors)}");
        return given;
    }

    private void WriteAll(ReadOnlySpan<float> samples)
    {
        while (!samples.IsEmpty)
        {
            samples = samples[Ring.Write(samples)..];
            if (!samples.IsEmpty && m_cancel.Token.WaitHandle.WaitOne(ROOM_POLL_MS))
                m_cancel.Token.ThrowIfCancellationRequested();
        }
    }
}
