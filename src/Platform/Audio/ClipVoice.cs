namespace Cremolo.Platform.Audio;

/// <summary>One playing of a clip as the main thread follows it.</summary>
/// <param name="oneShotVolume">Null for a source's own clip, which takes the source's volume and loop switch.</param>
internal sealed class ClipVoice(AudioClip clip, AudioSource? source, float? oneShotVolume, ulong delay = 0) : Voice(source)
{
    private OutputClipVoice? m_heard;

    /// <summary>In samples of the clip; below zero while the start delay runs.</summary>
    public double Position { get; private set; } = -(double)delay;

    protected override OutputVoice? Heard => m_heard;

    private float Pitch => Source?.Pitch ?? 1;
    private bool Loops => oneShotVolume == null && Source is { Loop: true };
    private float Gain => GainOf(oneShotVolume ?? Source?.Volume ?? 1);

    public override void Advance(float seconds)
    {
        if (IsPaused || IsOver)
            return;
        double samples = (double)seconds * AudioClip.SAMPLE_RATE;
        // The pitch does not shorten the delay.
        double waited = Math.Clamp(-Position, 0, samples);
        Position += waited + (samples - waited) * Pitch;
        if (Position < clip.SampleCount)
            return;
        if (Loops)
        {
            Position %= clip.SampleCount;
            return;
        }
        IsOver = true;
        // The device runs a little behind, so it plays its rest rather than being cut off.
        m_heard?.Loops = false;
    }

    public override void Publish(AudioOutput output)
    {
        bool isNew = m_heard == null;
        m_heard ??= new OutputClipVoice(clip, Position);
        (m_heard.Gain, m_heard.Pitch, m_heard.Loops, m_heard.IsPaused) = (Gain, Pitch, Loops, IsPaused);
        if (isNew)
        {
            clip.PrepareInBackground();
            output.Add(m_heard);
        }
    }
}
