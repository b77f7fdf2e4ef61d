namespace Cremolo.Platform.Audio;

/// <summary>One sound as the main thread follows it: a playing of a clip, or a feed of samples as they arrive.</summary>
internal abstract class Voice(AudioSource? source)
{
    public AudioSource? Source => source;

    public bool IsPaused { get; set; }
    public bool IsOver { get; protected set; }

    /// <summary>What the device plays; null until the voice has been published to an output.</summary>
    protected abstract OutputVoice? Heard { get; }

    public void Stop()
    {
        IsOver = true;
        Heard?.IsStopped = true;
    }

    /// <summary>Moves the voice on by a frame's unscaled time.</summary>
    public abstract void Advance(float seconds);

    /// <summary>Tells the output how the voice should sound now; the first call hands it over.</summary>
    public abstract void Publish(AudioOutput output);

    /// <summary>The source's level after its mute switch and its group, or <paramref name="own"/> without a source.</summary>
    protected float GainOf(float own) =>
        source is { Mute: true } ? 0 : own * (source?.OutputGroup?.Gain ?? 1);
}
