namespace Cremolo.Platform.Audio;

/// <summary>
/// Samples fed in as they arrive, as the audio thread renders them, kept in step with a clock of the main thread's:
/// <see cref="Due"/> is where the sound should be. A sound that lags behind it (a late start, a decoder that fell
/// behind) drops what it lags by; one that runs ahead of it (frames held up) goes quiet until the clock catches up.
/// </summary>
internal sealed class OutputFeedVoice(SampleRing ring) : OutputVoice
{
    /// <summary>In samples: a frame or two of lag and a device's buffer are let pass.</summary>
    private const long LAG = AudioClip.SAMPLE_RATE / 10;

    /// <summary>
    /// In samples: a device renders ahead of the frame that last set the clock, by up to a frame and its own buffer, and
    /// a window in the background runs five frames a second.
    /// </summary>
    private const long LEAD = AudioClip.SAMPLE_RATE / 3;

    private const int CHUNK = 512;

    private readonly float[] m_chunk = new float[CHUNK];
    private long m_due;
    private long m_played;
    private float m_gain;

    /// <summary>In samples from the start of the feed; written by the main thread.</summary>
    public long Due
    {
        get => Volatile.Read(ref m_due);
        set => Volatile.Write(ref m_due, value);
    }

    public override bool MixInto(Span<float> buffer, bool suspended)
    {
        // Read before the ring's count: a feed completed after its last write is then seen with all its samples.
        bool complete = ring.IsComplete;
        bool stopped = IsStopped;
        long due = Due;
        bool halting = stopped || suspended || IsPaused || m_played >= due + LEAD;
        if (!halting && m_played < due - LAG)
            m_played += ring.Skip(due - m_played);

        float target = halting ? 0 : Gain;
        for (int at = 0; at < buffer.Length && !(halting && m_gain == 0);)
        {
            int wanted = Math.Min(CHUNK, buffer.Length - at);
            // A pause takes only what its fade needs, so the rest is still there when the sound goes on.
            if (halting)
                wanted = Math.Min(wanted, (int)MathF.Ceiling(m_gain / GAIN_STEP));
            int got = ring.Read(m_chunk.AsSpan(0, wanted));
            for (int i = 0; i < got; i++)
            {
                if (m_gain != target)
                    m_gain = Mathf.MoveTowards(m_gain, target, GAIN_STEP);
                buffer[at + i] += m_gain * m_chunk[i];
            }
            (m_played, at) = (m_played + got, at + got);
            // Nothing more has come yet: the rest of the buffer stays silent.
            if (got < wanted)
                break;
        }
        return !(stopped && m_gain == 0) && !(complete && ring.Count == 0);
    }
}
