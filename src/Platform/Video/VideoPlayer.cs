using System.Runtime.InteropServices;
using Cremolo.Platform.Audio;
using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Video;

/// <summary>Where a video's first audio track is heard.</summary>
public enum VideoAudioOutputMode
{
    /// <summary>Nowhere: the sound is not even decoded.</summary>
    NONE,

    /// <summary>Through the track's <see cref="AudioSource"/>, with its volume, mute switch and mixer group.</summary>
    AUDIO_SOURCE,

    /// <summary>Straight to the output, outside any mixer; <see cref="VideoPlayer.SetDirectAudioMute"/> silences it.</summary>
    DIRECT,
}

/// <summary>
/// Plays a local video file into a texture with the system's ffmpeg: the frames are decoded as they are due, a few
/// ahead, and copied into <see cref="Texture"/>. It keeps time in unscaled seconds, so a game paused behind it does not
/// stop it; the application's pause does. A file that cannot be read, a machine without ffmpeg, or a decoder that
/// sends nothing for <see cref="StallTimeout"/> raises <see cref="ErrorReceived"/>, and the player stops.
/// </summary>
/// <remarks>
/// The first audio track is decoded beside the picture, from the same clock: it starts with the first frame, loops
/// with it, pauses and stops with it. It is decoded only when it can be heard: an output mode other than
/// <see cref="VideoAudioOutputMode.NONE"/>, track 0 enabled (and given a source, for an audio source), and an engine
/// with an audio output. Those switches are read when the video is prepared; the direct mute switch at any time.
/// </remarks>
public sealed class VideoPlayer : Component
{
    /// <summary>Videos larger than this on either side are scaled down when no target texture gives the size.</summary>
    public const int MAX_SIDE = 1024;

    private readonly Dictionary<ushort, (bool Enabled, bool Muted, AudioSource? Source)> m_tracks = [];
    private FfmpegVideoStream? m_stream;
    private FeedVoice? m_sound;
    private Texture? m_ownTexture;
    private double m_clock;
    private long m_decoded;
    private bool m_playWhenPrepared;
    private bool m_applicationPaused;
    private string? m_url;

    /// <summary>
    /// The file to play: a local path. Another file stops the one under way, so that the next <see cref="Prepare"/>
    /// or <see cref="Play"/> opens the new one rather than going on with the old.
    /// </summary>
    public string? Url
    {
        get => m_url;
        set
        {
            if (value == m_url)
                return;
            Stop();
            m_url = value;
        }
    }

    /// <summary>Starts playing as soon as it is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Starts again from the first frame after the last.</summary>
    public bool IsLooping { get; set; }

    /// <summary>The frames are stretched to its size. Without one the player makes a texture of the video's size.</summary>
    public Texture? TargetTexture { get; set; }

    /// <summary>What shows the video: the target texture, or the player's own once prepared.</summary>
    public Texture? Texture => TargetTexture ?? m_ownTexture;

    public VideoAudioOutputMode AudioOutputMode { get; set; } = VideoAudioOutputMode.DIRECT;

    /// <summary>Seconds of real time that a decoder may wait for ffmpeg to send anything before the video fails.</summary>
    public float StallTimeout
    {
        get;
        set => field = value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(StallTimeout), value, "Must be above zero.");
    } = 5;

    public bool IsPreparing => m_stream != null && !IsPrepared;
    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>The index of the frame on show, counted from 0 within the video; -1 before the first.</summary>
    public long Frame { get; private set; } = -1;

    /// <summary>0 until prepared.</summary>
    public ulong FrameCount { get; private set; }

    public double FrameRate { get; private set; }

    /// <summary>The video's own size, once prepared.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The audio tracks of the file, once prepared.</summary>
    public ushort AudioTrackCount { get; private set; }

    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>The last frame has shown: the video ends here, or starts again when it loops.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Starts decoding; <see cref="PrepareCompleted"/> follows once the first frame is there.</summary>
    public void Prepare()
    {
        if (m_stream != null)
            return;
        if (string.IsNullOrEmpty(Url))
        {
            Fail("The video player has no file to play.");
            return;
        }
        var size = TargetTexture is { } target ? (target.Width, target.Height) : ((int, int)?)null;
        m_stream = new FfmpegVideoStream(Path.GetFullPath(Url), Engine.Current.Options, size, MAX_SIDE, IsLooping, WantsSound());
    }

    /// <summary>Prepares first when it must; the video then starts once it is prepared.</summary>
    public void Play()
    {
        if (IsPrepared)
        {
            IsPlaying = true;
            StartSound();
            return;
        }
        m_playWhenPrepared = true;
        Prepare();
    }

    public void Pause()
    {
        IsPlaying = false;
        m_playWhenPrepared = false;
        FollowSound();
    }

    /// <summary>Ends the decoding, the sound's too; a later <see cref="Play"/> starts from the first frame.</summary>
    public void Stop()
    {
        m_sound?.Stop();
        m_sound = null;
        m_stream?.Dispose();
        m_stream = null;
        (IsPrepared, IsPlaying, m_playWhenPrepared, Frame, m_clock, m_decoded) = (false, false, false, -1, 0, 0);
    }

    public void SetTargetAudioSource(ushort track, AudioSource? source) => m_tracks[track] = Track(track) with { Source = source };

    public AudioSource? GetTargetAudioSource(ushort track) => Track(track).Source;

    public void EnableAudioTrack(ushort track, bool enabled) => m_tracks[track] = Track(track) with { Enabled = enabled };

    public bool IsAudioTrackEnabled(ushort track) => Track(track).Enabled;

    public void SetDirectAudioMute(ushort track, bool mute) => m_tracks[track] = Track(track) with { Muted = mute };

    public bool GetDirectAudioMute(ushort track) => Track(track).Muted;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnUpdate()
    {
        if (m_stream is not { } stream)
            return;
        if (!m_applicationPaused && Stalled(stream) > TimeSpan.FromSeconds(StallTimeout))
        {
            Fail($"ffmpeg sent nothing for {StallTimeout.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} s.");
            return;
        }
        if (!IsPrepared)
            WaitForFirstFrame(stream);
        else if (IsPlaying && !m_applicationPaused)
            Advance(stream);
        FollowSound();
    }

    // Frames stand still without updates; so does the sound.
    protected internal override void OnDisable() => m_sound?.IsPaused = true;

    protected internal override void OnApplicationPause(bool paused)
    {
        m_applicationPaused = paused;
        FollowSound();
    }

    protected internal override void OnDestroy() => Stop();

    private (bool Enabled, bool Muted, AudioSource? Source) Track(ushort track) =>
        m_tracks.TryGetValue(track, out var known) ? known : (true, false, null);

    private static TimeSpan Stalled(FfmpegVideoStream stream) =>
        stream.Sound is { } sound && sound.Stalled > stream.Stalled ? sound.Stalled : stream.Stalled;

    private bool WantsSound() => AudioSystem.HasOutput && Track(0).Enabled && AudioOutputMode switch
    {
        VideoAudioOutputMode.DIRECT => true,
        VideoAudioOutputMode.AUDIO_SOURCE => Track(0).Source != null,
        _ => false,
    };

    private void WaitForFirstFrame(FfmpegVideoStream stream)
    {
        if ((stream.Error ?? stream.Sound?.Error) is { } error)
        {
            Fail(error);
            return;
        }
        if (stream.Info is not { } info)
            return;
        // Once the file is known its sound is set up: its first samples are waited for too, so that both start together.
        if (stream.Sound is { HasEnded: false, Ring.Count: 0 })
            return;
        if (!stream.TryTake(out var first))
        {
            if (stream.HasEnded)
                Fail("The video has no frames.");
            return;
        }

        (Width, Height, FrameRate, FrameCount, AudioTrackCount) =
            (info.Width, info.Height, info.FrameRate, info.FrameCount, (ushort)info.AudioTracks);
        if (TargetTexture == null)
            m_ownTexture = new Texture(stream.FrameSize.Width, stream.FrameSize.Height);
        Show(first, stream);
        (IsPrepared, Frame, m_decoded, m_clock) = (true, 0, 1, 0);
        IsPlaying = m_playWhenPrepared;
        m_playWhenPrepared = false;
        if (IsPlaying)
            StartSound();
        PrepareCompleted?.Invoke(this);
    }

    private void StartSound()
    {
        if (m_sound != null || m_stream?.Sound is not { } sound)
            return;
        m_sound = AudioOutputMode == VideoAudioOutputMode.DIRECT
            ? Engine.Current.GetSystem<AudioSystem>().Add(new FeedVoice(sound.Ring, null))
            : Track(0).Source.OrNull()?.PlayFeed(sound.Ring);
        FollowSound();
    }

    /// <summary>Puts the sound where the picture's clock is, and holds it while the picture stands still.</summary>
    private void FollowSound()
    {
        if (m_sound is not { } sound)
            return;
        sound.Due = (long)(m_clock * AudioClip.SAMPLE_RATE);
        sound.IsPaused = !IsPlaying || m_applicationPaused || !IsActiveAndEnabled;
        sound.Level = AudioOutputMode == VideoAudioOutputMode.DIRECT && Track(0).Muted ? 0 : 1;
    }

    /// <summary>Shows the newest frame that is due; a decoder that falls behind costs frames, not time.</summary>
    private void Advance(FfmpegVideoStream stream)
    {
        m_clock += Time.UnscaledDelta;
        long due = (long)(m_clock * FrameRate) + 1;
        byte[]? newest = null;
        bool looped = false;
        while (m_decoded < due && stream.TryTake(out var frame))
        {
            if (newest != null)
                stream.GiveBack(newest);
            newest = frame;
            m_decoded++;
            looped |= FrameCount > 0 && (m_decoded - 1) % (long)FrameCount == 0 && m_decoded > 1;
        }
        if (newest != null)
        {
            Show(newest, stream);
            Frame = FrameCount > 0 ? (m_decoded - 1) % (long)FrameCount : m_decoded - 1;
        }
        if (looped)
            LoopPointReached?.Invoke(this);

        if ((stream.Error ?? stream.Sound?.Error) is { } error)
            Fail(error);
        else if (!IsLooping && stream.HasEnded && m_decoded < due && !stream.HasFrames)
        {
            // The sound ends with the picture, whatever is left of it.
            IsPlaying = false;
            m_sound?.Stop();
            m_sound = null;
            stream.EndSound();
            LoopPointReached?.Invoke(this);
        }
    }

    private void Show(byte[] frame, FfmpegVideoStream stream)
    {
        var texture = Texture;
        var pixels = MemoryMarshal.Cast<byte, Color32>(frame.AsSpan());
        if (texture != null && texture.Pixels.Length == pixels.Length)
        {
            pixels.CopyTo(texture.Pixels);
            texture.Apply();
        }
        stream.GiveBack(frame);
    }

    private void Fail(string message)
    {
        Stop();
        Log.Warning($"A video cannot be played: {message}");
        ErrorReceived?.Invoke(this, message);
    }
}
