namespace Cremolo.Platform.Audio;

/// <summary>
/// The sound card of a machine without one, for tests: at the end of each frame it takes as many samples of the mix as
/// the frame lasted, and counts them. While the engine is paused it is suspended, as a window's device is.
/// </summary>
public sealed class HeadlessAudioOutput
{
    /// <summary>A sample at or under this level (-80 dB) counts as silence.</summary>
    public const float SILENCE = 1e-4f;

    private readonly AudioOutput m_output;
    private readonly float[] m_buffer = new float[1024];
    private double m_owed;

    /// <summary>Becomes the engine's output.</summary>
    public HeadlessAudioOutput(Engine engine)
    {
        m_output = new AudioOutput(engine);
        engine.GetSystem<AudioSystem>().Headless = this;
    }

    /// <summary>Every sample taken so far, at 44,100 a second.</summary>
    public long Samples { get; private set; }

    /// <summary>Those of <see cref="Samples"/> that were not silent.</summary>
    public long AudibleSamples { get; private set; }

    /// <summary>The loudest sample taken.</summary>
    public float Peak { get; private set; }

    /// <summary>When set, every sample taken is added to it.</summary>
    public List<float>? Recording { get; set; }

    internal void Take(float seconds, bool paused)
    {
        m_output.IsSuspended = paused;
        m_owed += (double)seconds * AudioClip.SAMPLE_RATE;
        long count = (long)m_owed;
        m_owed -= count;
        while (count > 0)
        {
            var buffer = m_buffer.AsSpan(0, (int)Math.Min(count, m_buffer.Length));
            m_output.Render(buffer);
            foreach (float sample in buffer)
            {
                float level = MathF.Abs(sample);
                if (level > SILENCE)
                    AudibleSamples++;
                Peak = MathF.Max(Peak, level);
            }
            Recording?.AddRange(buffer);
            (Samples, count) = (Samples + buffer.Length, count - buffer.Length);
        }
    }
}
