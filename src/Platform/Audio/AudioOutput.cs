using System.Collections.Concurrent;

namespace Cremolo.Platform.Audio;

/// <summary>
/// For hosts: the mixed sound of an engine. A device pulls it from its own thread and never waits for the frame loop,
/// so a slow frame cannot be heard.
/// </summary>
public sealed class AudioOutput
{
    /// <summary>Above this level the sum is bent towards 1 instead of clipping.</summary>
    private const float KNEE = 0.8f;

    private readonly ConcurrentQueue<OutputVoice> m_arrivals = new();
    private readonly List<OutputVoice> m_voices = new(64);
    private volatile bool m_suspended;

    /// <summary>Becomes the engine's output; from now on clips are synthesised when they are played.</summary>
    public AudioOutput(Engine engine) => engine.GetSystem<AudioSystem>().Output = this;

    /// <summary>While set, every sound is silent and keeps its place.</summary>
    public bool IsSuspended
    {
        get => m_suspended;
        set => m_suspended = value;
    }

    /// <summary>Fills the buffer with the next mono samples at 44,100 Hz. For one thread at a time.</summary>
    public void Render(Span<float> buffer)
    {
        while (m_arrivals.TryDequeue(out var voice))
            m_voices.Add(voice);

        buffer.Clear();
        for (int i = m_voices.Count - 1; i >= 0; i--)
            if (!m_voices[i].MixInto(buffer, m_suspended))
                m_voices.RemoveAt(i);

        foreach (ref float sample in buffer)
            if (MathF.Abs(sample) > KNEE)
                sample = MathF.CopySign(KNEE + (1 - KNEE) * MathF.Tanh((MathF.Abs(sample) - KNEE) / (1 - KNEE)), sample);
    }

    internal void Add(OutputVoice voice) => m_arrivals.Enqueue(voice);
}
