namespace Cremolo.Platform.Audio;

/// <summary>
/// Samples that arrive as they play (a video's sound), as the main thread follows them. The feed's owner keeps
/// <see cref="Due"/> at where the sound should be; the voice itself does not move with the frames.
/// </summary>
internal sealed class FeedVoice(SampleRing ring, AudioSource? source) : Voice(source)
{
    private OutputFeedVoice? m_heard;

    /// <summary>In samples from the start of the feed.</summary>
    public long Due { get; set; }

    /// <summary>0 to 1, on top of the source's volume.</summary>
    public float Level { get; set; } = 1;

    protected override OutputVoice? Heard => m_heard;

    public override void Advance(float seconds) { }

    public override void Publish(AudioOutput output)
    {
        bool isNew = m_heard == null;
        m_heard ??= new OutputFeedVoice(ring);
        (m_heard.Gain, m_heard.IsPaused, m_heard.Due) = (GainOf(Level * (Source?.Volume ?? 1)), IsPaused, Due);
        if (isNew)
            output.Add(m_heard);
    }
}
