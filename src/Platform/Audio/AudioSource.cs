namespace Cremolo.Platform.Audio;

/// <summary>
/// Plays one clip at a time, and any number of one-shots on top of it. Playback runs in unscaled time and is followed
/// on the main thread, so a source answers the same with and without an audio device.
/// </summary>
public sealed class AudioSource : Component
{
    private ClipVoice? m_voice;

    /// <summary>What the next <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Null plays outside any mixer.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>0 to 1, for <see cref="Clip"/>; a one-shot has a volume of its own.</summary>
    public float Volume { get; set => field = Level(value); } = 1;

    /// <summary>The playback speed of everything the source plays.</summary>
    public float Pitch
    {
        get;
        set => field = value >= 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Pitch), value, "Must be zero or more.");
    } = 1;

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>True from <see cref="Play"/> to the clip's end, except while paused. One-shots do not count.</summary>
    public bool IsPlaying => m_voice is { IsOver: false, IsPaused: false };

    /// <summary>Seconds into the clip; 0 during the start delay and when stopped.</summary>
    public float Position => m_voice is { IsOver: false } ? (float)(Math.Max(0, m_voice.Position) / AudioClip.SAMPLE_RATE) : 0;

    private static AudioSystem System => Engine.Current.GetSystem<AudioSystem>();

    /// <summary>Plays a clip once without a source, outside any mixer.</summary>
    public static void PlayDetached(AudioClip clip, float volume = 1) => System.Add(new ClipVoice(clip, null, Level(volume)));

    /// <summary>Starts <see cref="Clip"/> from its beginning, after a delay in samples at 44,100 Hz.</summary>
    public void Play(ulong delay = 0)
    {
        m_voice?.Stop();
        m_voice = Clip != null && CanPlay() ? System.Add(new ClipVoice(Clip, this, null, delay)) : null;
    }

    public void PlayOneShot(AudioClip clip, float volume = 1)
    {
        if (CanPlay())
            System.Add(new ClipVoice(clip, this, Level(volume)));
    }

    /// <summary>Ends the clip, the one-shots and the feeds.</summary>
    public void Stop() => System.ForEachOf(this, static voice => voice.Stop());

    /// <summary>
    /// Plays samples as they arrive, beside the clip, at the source's volume, mute switch and group; the source's
    /// pitch and loop switch do not apply. Null, silently, while the source is not active.
    /// </summary>
    internal FeedVoice? PlayFeed(SampleRing ring) => IsActiveAndEnabled ? System.Add(new FeedVoice(ring, this)) : null;

    public void Pause() => System.ForEachOf(this, static voice => voice.IsPaused = true);
    public void Unpause() => System.ForEachOf(this, static voice => voice.IsPaused = false);

    protected internal override void OnDisable() => Stop();

    private static float Level(float volume) => float.IsNaN(volume) ? 0 : Mathf.Clamp01(volume);

    private bool CanPlay()
    {
        if (!IsActiveAndEnabled)
            Log.Warning($"{this} is not active and plays nothing.");
        return IsActiveAndEnabled;
    }
}
