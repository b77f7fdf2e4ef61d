using System.Runtime.CompilerServices;

namespace Cremolo.Platform.Audio;

/// <summary>
/// Builds a clip by laying tones and filtered noise over each other. Times are seconds from the clip's start. Gains only
/// set the layers against each other, as the whole is brought to the clip's peak. A recipe always gives the same samples.
/// </summary>
public sealed class Synth
{
    private const int RATE = AudioClip.SAMPLE_RATE;

    /// <summary>Envelopes and sweeps are worked out once per this many samples.</summary>
    private const int BLOCK = 32;

    private const int END_FADE = RATE / 100;

    /// <summary>In samples; primes, so that the echoes never line up into a pitch.</summary>
    private static readonly int[] s_echoDelays = [1109, 1277, 1433, 1601];

    private static readonly int[] s_diffusionDelays = [223, 557];

    private readonly float[] m_samples;
    private readonly bool m_seamless;
    private readonly Random m_random = new(1);

    internal Synth(int sampleCount, bool seamless) => (m_samples, m_seamless) = (new float[sampleCount], seamless);

    private interface IGenerator
    {
        void Tune(float progress);
        float Next();
    }

    /// <summary>The clip's seconds.</summary>
    public float Length => m_samples.Length / (float)RATE;

    /// <summary>The frequency of a MIDI note number: 60 is middle C, 69 is 440 Hz.</summary>
    public static float Note(float number) => 440 * MathF.Pow(2, (number - 69) / 12);

    public float Range(float min, float max) => Mathf.LerpUnclamped(min, max, m_random.NextSingle());

    /// <summary>Irregular moments between two times, about <paramref name="perSecond"/> of them each second.</summary>
    public IEnumerable<float> Scatter(float from, float to, float perSecond)
    {
        for (float at = from; at < to; at += Range(0.2f, 1.8f) / perSecond)
            yield return at;
    }

    public void Tone(float at, float seconds, Sweep frequency, float gain, Envelope envelope, Waveform? shape = null) =>
        Lay(new Oscillator(frequency, shape ?? Waveform.Sine), at, seconds, gain, envelope);

    public void Noise(float at, float seconds, Filter filter, float gain, Envelope envelope) =>
        Lay(new NoiseSource(filter, (uint)m_random.Next() | 1), at, seconds, gain, envelope);

    /// <summary>Puts everything laid so far into a small room; the clip needs to leave space for the tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Reverb(float amount, float seconds = 0.6f)
    {
        // A loop first runs through its own end, so that the room already rings at its start.
        int lead = m_seamless ? Math.Min(m_samples.Length, (int)(seconds * RATE)) : 0;
        float[] dry = [.. m_samples.AsSpan(m_samples.Length - lead), .. m_samples];
        var wet = new float[dry.Length];
        foreach (int delay in s_echoDelays)
            AddEchoes(dry, wet, delay, feedback: MathF.Pow(0.001f, delay / (seconds * RATE)));
        foreach (int delay in s_diffusionDelays)
            Diffuse(wet, delay);
        for (int i = 0; i < m_samples.Length; i++)
            m_samples[i] += wet[lead + i] * amount / s_echoDelays.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal float[] Finish(float peak)
    {
        int fade = m_seamless ? 0 : Math.Min(END_FADE, m_samples.Length);
        for (int i = 0; i < fade; i++)
            m_samples[^(i + 1)] *= i / (float)fade;

        float loudest = float.Epsilon;
        foreach (float sample in m_samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        foreach (ref float sample in m_samples.AsSpan())
            sample = sample / loudest * peak;
        return m_samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddEchoes(float[] dry, float[] wet, int delay, float feedback)
    {
        // Keeps a dying echo out of the denormal numbers, which are many times slower to compute with.
        const float FLOOR = 1e-12f;
        var line = new float[delay];
        float dulled = 0;
        for (int i = 0, slot = 0; i < dry.Length; i++, slot = slot + 1 == delay ? 0 : slot + 1)
        {
            wet[i] += line[slot];
            dulled += (line[slot] - dulled) * 0.6f;
            line[slot] = dry[i] + dulled * feedback + FLOOR;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Diffuse(float[] signal, int delay)
    {
        var line = new float[delay];
        for (int i = 0, slot = 0; i < signal.Length; i++, slot = slot + 1 == delay ? 0 : slot + 1)
        {
            float delayed = line[slot];
            line[slot] = signal[i] + delayed * 0.5f;
            signal[i] = delayed - line[slot] * 0.5f;
        }
    }

    // Each clip is made once, so waiting for the JIT's second tier would mean never getting there.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Lay<T>(T generator, float at, float seconds, float gain, Envelope envelope) where T : struct, IGenerator
    {
        ArgumentOutOfRangeException.ThrowIfNegative(at);
        float[] samples = m_samples;
        int index = (int)(at * RATE);
        int count = (int)MathF.Round(seconds * RATE);
        int end = m_seamless ? count : Math.Min(count, samples.Length - index);
        index %= samples.Length;
        float level = gain * envelope.At(0, seconds);
        for (int done = 0; done < end; done += BLOCK)
        {
            int block = Math.Min(BLOCK, end - done);
            float step = (gain * envelope.At((done + block) / (float)RATE, seconds) - level) / block;
            generator.Tune(done / (float)count);
            for (int i = 0; i < block; i++, level += step)
            {
                samples[index] += generator.Next() * level;
                if (++index == samples.Length)
                    index = 0;
            }
        }
    }

    private struct Oscillator(Sweep frequency, Waveform shape) : IGenerator
    {
        private uint m_phase;
        private uint m_step;

        public void Tune(float progress) => m_step = (uint)Math.Round(frequency.At(progress) / (double)RATE * (1L << 32));

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next() => shape.At(m_phase += m_step);
    }

    private struct NoiseSource(Filter filter, uint seed) : IGenerator
    {
        private FilterState m_filter = new(filter);
        private uint m_bits = seed;

        public void Tune(float progress) => m_filter.Tune(progress);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next()
        {
            m_bits ^= m_bits << 13;
            m_bits ^= m_bits >> 17;
            m_bits ^= m_bits << 5;
            return m_filter.Process((int)m_bits / (float)int.MaxValue);
        }
    }
}
