using System.Runtime.CompilerServices;

namespace Cremolo.Platform.Audio;

public enum FilterKind { LOW_PASS, BAND_PASS, HIGH_PASS }

/// <summary>A four-pole filter that gives noise its colour. A higher resonance narrows a band towards a whistle.</summary>
public readonly record struct Filter(FilterKind Kind, Sweep Frequency, float Resonance)
{
    public static Filter LowPass(Sweep cutoff) => new(FilterKind.LOW_PASS, cutoff, 0.7f);
    public static Filter HighPass(Sweep cutoff) => new(FilterKind.HIGH_PASS, cutoff, 0.7f);
    public static Filter BandPass(Sweep centre, float resonance = 1) => new(FilterKind.BAND_PASS, centre, resonance);
}

/// <summary>Two state-variable stages, the form that stays stable while its frequency moves. One alone lets hiss through.</summary>
internal struct FilterState(Filter filter)
{
    private const float NYQUIST = AudioClip.SAMPLE_RATE / 2f;

    private readonly float m_damping = 1 / filter.Resonance;
    private (float Band, float Low) m_first, m_second;
    private float m_tuning, m_scale, m_makeUp;

    public void Tune(float progress)
    {
        float frequency = Math.Clamp(filter.Frequency.At(progress), 10, NYQUIST * 0.9f);
        m_tuning = MathF.Tan(MathF.PI * frequency / AudioClip.SAMPLE_RATE);
        m_scale = 1 / (1 + m_tuning * (m_tuning + m_damping));
        // Makes up for what is filtered away, so that a gain means the same loudness in any band.
        float width = filter.Kind switch
        {
            FilterKind.LOW_PASS => frequency,
            FilterKind.BAND_PASS => frequency * m_damping * MathF.PI / 4,
            _ => NYQUIST - frequency,
        };
        m_makeUp = MathF.Sqrt(NYQUIST / width);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input) => m_makeUp * Stage(ref m_second, Stage(ref m_first, input));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly float Stage(ref (float Band, float Low) state, float input)
    {
        float high = (input - (m_damping + m_tuning) * state.Band - state.Low) * m_scale;
        float band = state.Band + m_tuning * high;
        float low = state.Low + m_tuning * band;
        state = (2 * band - state.Band, 2 * low - state.Low);
        return filter.Kind switch
        {
            FilterKind.LOW_PASS => low,
            FilterKind.BAND_PASS => band * m_damping,
            _ => high,
        };
    }
}
