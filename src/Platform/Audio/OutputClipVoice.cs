namespace Cremolo.Platform.Audio;

/// <summary>One playing of a clip as the audio thread renders it.</summary>
internal sealed class OutputClipVoice(AudioClip clip, double position) : OutputVoice
{
    public volatile float Pitch;
    public volatile bool Loops;

    private double m_position = position;
    private float? m_gain;

    public override bool MixInto(Span<float> buffer, bool suspended)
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
