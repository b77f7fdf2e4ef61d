using System.Diagnostics;
using Cremolo.GameServer;
using Cremolo.Platform.Audio;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.Video;

namespace Cremolo.Tests;

/// <summary>
/// A video's first audio track, decoded by ffmpeg beside the picture and heard through a headless output. The sample
/// video beeps for its first third and is silent after, so what is heard can be laid against the picture on show.
/// ffmpeg runs through a script that notes each of its runs, and can give the sound's run a fault.
/// </summary>
public sealed class VideoSoundTests : IDisposable
{
    private const int RATE = AudioClip.SAMPLE_RATE;

    /// <summary>The frames of the picture during which the sample beeps.</summary>
    private const long BEEP_FRAMES = (long)(LoopbackGameServer.SAMPLE_TONE_SECONDS * LoopbackGameServer.SAMPLE_FPS);

    private readonly TempFolder m_files = new();
    private TestHost? m_host;
    private HeadlessAudioOutput? m_output;
    private FfmpegScript? m_ffmpeg;

    public void Dispose()
    {
        m_host?.Dispose();
        m_files.Dispose();
    }

    [FfmpegFact]
    public void TheSoundStartsLoopsPausesAndStopsWithItsPicture()
    {
        Start(sound: "");
        var player = NewPlayer(Sample(), loop: true);
        player.Prepare();
        StepUntil(() => player.IsPrepared);
        Run(frames: 30);
        Assert.Equal(0, m_output!.AudibleSamples);

        player.Play();
        var heard = Follow(player, frames: 150);
        // Frames at the edges of a beep are heard in part; each edge may cost a frame or two.
        Assert.InRange(Disagreements(heard), 0, 8);
        // At 60 frames a second the picture loops every 90 frames and beeps for the first 30 of them.
        int beeping = Enumerable.Range(0, 150).Count(frame => frame % 90 < 30);
        Assert.InRange(heard.Count(frame => frame.Heard), beeping - 6, beeping + 6);
        Assert.InRange(m_output.AudibleSamples, 0.9 * beeping / 60 * RATE, 1.1 * beeping / 60 * RATE);
        Assert.Equal(LoopbackGameServer.SAMPLE_TONE_HZ, Frequency(m_output.Recording!), 5f);

        StepUntil(() => player.Frame is >= 3 and < 8);
        player.Pause();
        long frame = player.Frame, before = m_output.AudibleSamples;
        Run(frames: 20);
        // Only the fade to silence, a few milliseconds.
        Assert.InRange(m_output.AudibleSamples - before, 0, 300);
        Assert.Equal(frame, player.Frame);
        player.Play();
        Assert.InRange(Disagreements(Follow(player, frames: 45)), 0, 4);

        player.Stop();
        before = m_output.AudibleSamples;
        Run(frames: 15);
        Assert.InRange(m_output.AudibleSamples - before, 0, 300);
        Assert.Contains(Runs(), run => run.Sound);
        AssertNoRunIsLeft();
    }

    [FfmpegFact]
    public void TheApplicationsPauseHoldsPictureAndSoundTogether()
    {
        Start(sound: "");
        var player = NewPlayer(Sample(), loop: true);
        player.Play();
        StepUntil(() => player.Frame is >= 3 and < 8);

        m_host!.Engine.SetPaused(true);
        long frame = player.Frame, before = m_output!.AudibleSamples;
        Run(frames: 60);
        Assert.Equal(frame, player.Frame);
        Assert.InRange(m_output.AudibleSamples - before, 0, 300);

        m_host.Engine.SetPaused(false);
        var heard = Follow(player, frames: 120);
        Assert.InRange(Disagreements(heard), 0, 8);
        Assert.True(heard[0].Heard, "The beep did not go on where it had stopped.");
    }

    [FfmpegTheory]
    [InlineData("no output")]
    [InlineData("no audio track")]
    [InlineData("output mode none")]
    [InlineData("track off")]
    [InlineData("audio source missing")]
    public void NoSoundIsDecodedWhereNoneCanBeHeardAndThePicturePlaysAsBefore(string why)
    {
        Start(sound: "", output: why != "no output");
        var player = NewPlayer(why == "no audio track" ? Silent() : Sample(), loop: true);
        if (why == "output mode none")
            player.AudioOutputMode = VideoAudioOutputMode.NONE;
        if (why == "track off")
            player.EnableAudioTrack(0, false);
        if (why == "audio source missing")
            player.AudioOutputMode = VideoAudioOutputMode.AUDIO_SOURCE;
        player.Play();
        StepUntil(() => player.Frame >= 20);

        Assert.DoesNotContain(Runs(), run => run.Sound);
        Assert.Equal(0, m_output?.AudibleSamples ?? 0);
        Assert.DoesNotContain(m_host!.LogEntries, entry => entry.Level >= LogLevel.WARNING);
    }

    [FfmpegFact]
    public void AnAudioSourceGivesTheSoundItsVolumeMuteAndGroup()
    {
        Start(sound: "");
        var mixer = new AudioMixer();
        mixer.CreateSnapshot("Half", (mixer.Master, -6.0206f)).TransitionTo(0);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>(made => (made.OutputGroup, made.Volume) = (mixer.Master, 0.5f));
        var player = NewPlayer(Sample(), loop: true);
        player.AudioOutputMode = VideoAudioOutputMode.AUDIO_SOURCE;
        player.SetTargetAudioSource(0, source);
        player.Play();
        StepUntil(() => player.IsPlaying);
        Follow(player, frames: 40);
        // The sample's sine peaks at an eighth.
        Assert.Equal(0.125f / 4 / MathF.Sqrt(2), Loudness(m_output!.Recording!), 0.003f);

        source.Mute = true;
        Run(frames: 2);
        long before = m_output.AudibleSamples;
        Follow(player, frames: 100);
        Assert.Equal(before, m_output.AudibleSamples);
    }

    [FfmpegTheory]
    [InlineData("exec sleep 600", "sent nothing")]
    [InlineData("printf 'abc'; exit 3", "stopped reading the video's sound")]
    public void AStalledOrBrokenSoundEndsTheVideoAsFailedAndLeavesNoProcess(string sound, string reason)
    {
        Start(sound);
        var player = NewPlayer(Sample(), loop: true);
        player.StallTimeout = 0.5f;
        string? error = null;
        player.ErrorReceived += (_, message) => error = message;
        player.Play();
        StepUntil(() => error != null);

        Assert.Contains(reason, error);
        Assert.False(player.IsPrepared || player.IsPlaying || player.IsPreparing);
        Assert.Contains(Runs(), run => run.Sound);
        AssertNoRunIsLeft();
    }

    /// <summary>A host whose ffmpeg notes every run, and runs <paramref name="sound"/> for the sound's.</summary>
    private void Start(string sound, bool output = true)
    {
        m_ffmpeg = new FfmpegScript(m_files, sound);
        m_host = new TestHost(options => options with { FfmpegCommand = m_ffmpeg.Command });
        m_output = output ? new HeadlessAudioOutput(m_host.Engine) { Recording = [] } : null;
    }

    private List<(int Pid, bool Sound)> Runs() => m_ffmpeg!.Runs();

    private void AssertNoRunIsLeft() => m_ffmpeg!.AssertNoRunIsLeft(m_host!);

    /// <summary>Each frame, whether most of its sound was heard, and the picture's frame.</summary>
    private List<(long Frame, bool Heard)> Follow(VideoPlayer player, int frames)
    {
        var heard = new List<(long, bool)>();
        long audible = m_output!.AudibleSamples, samples = m_output.Samples;
        Run(frames, () =>
        {
            heard.Add((player.Frame, (m_output.AudibleSamples - audible) * 2 > m_output.Samples - samples));
            (audible, samples) = (m_output.AudibleSamples, m_output.Samples);
        });
        return heard;
    }

    private static int Disagreements(List<(long Frame, bool Heard)> heard) => heard.Count(frame => frame.Heard != frame.Frame < BEEP_FRAMES);

    /// <summary>Steps in real time, so that ffmpeg keeps ahead of the frames as it does in a window.</summary>
    private void Run(int frames, Action? eachFrame = null)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 1; i <= frames; i++)
        {
            m_host!.Step();
            eachFrame?.Invoke();
            var ahead = TimeSpan.FromSeconds(i * m_host.FrameDelta) - watch.Elapsed;
            if (ahead > TimeSpan.Zero)
                Thread.Sleep(ahead);
        }
    }

    private void StepUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < GameServerTesting.s_patience, "The video took too long.");
            Run(frames: 1);
        }
    }

    private string Sample()
    {
        string path = m_files.File("sample.mp4");
        if (!File.Exists(path))
            File.WriteAllBytes(path, LoopbackGameServer.SampleFile(LoopbackGameServer.SAMPLE_MP4)!);
        return path;
    }

    /// <summary>The sample's picture alone.</summary>
    private string Silent()
    {
        string path = m_files.File("silent.mp4");
        using var ffmpeg = Process.Start("ffmpeg", ["-nostdin", "-v", "error", "-y", "-i", Sample(), "-an", "-c:v", "copy", path]);
        ffmpeg.WaitForExit();
        Assert.Equal(0, ffmpeg.ExitCode);
        return path;
    }

    private static VideoPlayer NewPlayer(string path, bool loop) => new SceneObject("Player").AddComponent<VideoPlayer>(made =>
        (made.Url, made.TargetTexture, made.IsLooping) = (path, new Texture(64, 64), loop));

    /// <summary>The root mean square of what was heard.</summary>
    private static float Loudness(List<float> samples)
    {
        var heard = samples.Where(sample => MathF.Abs(sample) > HeadlessAudioOutput.SILENCE).ToList();
        return MathF.Sqrt(heard.Sum(sample => sample * sample) / heard.Count);
    }

    private static float Frequency(List<float> samples) =>
        samples.Zip(samples.Skip(1)).Count(pair => pair.First < 0 && pair.Second >= 0) * (float)RATE
        / samples.Count(sample => MathF.Abs(sample) > HeadlessAudioOutput.SILENCE);
}
