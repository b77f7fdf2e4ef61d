namespace Cremolo.Platform.Audio;

/// <summary>One playing of a clip as the audio thread renders it. The main thread writes only the volatile fields.</summary>
internal sealed class OutputVoice(AudioClip clip, double position)
{
    /// <summary>Every change of level, stops included, is spread over about 6 ms; a jump would click.</summary>
    private const float GAIN_STEP = 1f / 256;

    public volatile float Gain;
    public volatile float Pitch;
    public volatile bool Loops;
    public volatile bool IsPaused;
    public volatile bool IsStopped;

    private double m_position = position;
    private float? m_gain;

    /// <summary>Adds the next stretch to the buffer; false once there is no more to come.</summary>
    public bool MixInto(Span<float> buffer, bool suspended)
    {
        bool stopped = IsStopped;
        if (!clip.IsReady)
            return !stopped;

        var samples = clip.Samples;
        bool loops = Loops;
        bool halting = stopped || suspended || IsPaused;
        float pitch = Pitch;
        float target = halting ? 0 : Gain;
        float gain = m_gain ?? target;
        double at = m_position;
        for (int i = 0; i < buffer.Length && !(halting && gain == 0); i++)
        {
            if (gain != target)
                gain = Mathf.MoveTowards(gain, target, GAIN_STEP);
            if (at < 0)
            {
                at++;
                continue;
            }
            if (at >= samples.Length)
            {
                if (!loops)
                    return false;
                at %= samples.Length;
            }
            int index = (int)at;
            float next = index + 1 < samples.Length ? samples[index + 1] : loops ? samples[0] : 0;
            buffer[i] += gain * Mathf.LerpUnclamped(samples[index], next, (float)(at - index));
            at += pitch;
        }
        (m_position, m_gain) = (at, gain);
        return !(stopped && gain == 0);
    }
}
