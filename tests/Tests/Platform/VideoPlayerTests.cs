using System.Diagnostics;
using Cremolo.GameServer;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.Video;

namespace Cremolo.Tests;

/// <summary>Videos through the system's ffmpeg, streamed frame by frame into a texture.</summary>
public sealed class VideoPlayerTests : IDisposable
{
    private readonly TempFolder m_files = new();
    private TestHost? m_host;

    [FfmpegFact]
    public void FramesStreamIntoTheTargetTextureAndTheVideoLoops()
    {
        m_host = new TestHost();
        var texture = new Texture(64, 64);
        var player = NewPlayer(Sample(), texture, loop: true);
        int loops = 0;
        player.LoopPointReached += _ => loops++;
        player.Play();
        StepUntil(() => player.IsPrepared);
        var firstFrame = texture.Pixels.ToArray();

        Assert.Equal((LoopbackGameServer.SAMPLE_WIDTH, LoopbackGameServer.SAMPLE_HEIGHT), (player.Width, player.Height));
        Assert.Equal((ulong)LoopbackGameServer.SAMPLE_FRAMES, player.FrameCount);
        Assert.True(player.IsPlaying);
        StepUntil(() => player.Frame >= 20);
        Assert.False(texture.Pixels.SequenceEqual(firstFrame), "The texture still shows the first frame.");
        StepUntil(() => loops == 2);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Frame, 0, (long)player.FrameCount - 1);
    }

    [FfmpegFact]
    public void AVideoThatDoesNotLoopStopsAfterItsLastFrame()
    {
        m_host = new TestHost();
        var player = NewPlayer(Sample(), target: null, loop: false);
        bool ended = false;
        player.LoopPointReached += _ => ended = !player.IsPlaying;
        player.Play();
        StepUntil(() => ended);

        Assert.Equal((long)player.FrameCount - 1, player.Frame);
        // Its own texture, at the video's size.
        Assert.Equal((LoopbackGameServer.SAMPLE_WIDTH, LoopbackGameServer.SAMPLE_HEIGHT), (player.Texture!.Width, player.Texture.Height));
    }

    [FfmpegTheory]
    [InlineData("garbage", "ffmpeg", "ffprobe", "cannot read")]
    [InlineData("video", "ffmpeg", "no-such-ffprobe", "not installed")]
    [InlineData("video", "no-such-ffmpeg", "ffprobe", "not installed")]
    public void AVideoThatCannotPlayReportsItAndIsNeverPrepared(string file, string ffmpeg, string ffprobe, string reason)
    {
        m_host = new TestHost(options => options with { FfmpegCommand = ffmpeg, FfprobeCommand = ffprobe });
        string path = file == "garbage" ? m_files.File("garbage.mp4") : Sample();
        if (file == "garbage")
            File.WriteAllText(path, "no video in here");
        var player = new SceneObject("Player").AddComponent<VideoPlayer>(made => made.Url = path);
        string? error = null;
        player.ErrorReceived += (_, message) => error = message;
        player.Play();
        StepUntil(() => error != null);

        Assert.Contains(reason, error);
        Assert.False(player.IsPrepared || player.IsPlaying || player.IsPreparing);
    }

    public void Dispose()
    {
        m_host?.Dispose();
        m_files.Dispose();
    }

    private string Sample()
    {
        string path = m_files.File("sample.mp4");
        if (!File.Exists(path))
            File.WriteAllBytes(path, LoopbackGameServer.SampleFile(LoopbackGameServer.SAMPLE_MP4)!);
        return path;
    }

    private static VideoPlayer NewPlayer(string path, Texture? target, bool loop) =>
        new SceneObject("Player").AddComponent<VideoPlayer>(made => (made.Url, made.TargetTexture, made.IsLooping) = (path, target, loop));

    private void StepUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < GameServerTesting.s_patience, "The video took too long.");
            m_host!.Step();
            Thread.Sleep(1);
        }
    }
}
