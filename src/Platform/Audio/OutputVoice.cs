namespace Cremolo.Platform.Audio;

/// <summary>One sound as the audio thread renders it. The main thread writes only the volatile fields.</summary>
internal abstract class OutputVoice
{
    /// <summary>Every change of level, stops included, is spread over about 6 ms; a jump would click.</summary>
    protected const float GAIN_STEP = 1f / 256;

    public volatile float Gain;
    public volatile bool IsPaused;
    public volatile bool IsStopped;

    /// <summary>Adds the next stretch to the buffer; false once there is no more to come.</summary>
    public abstract bool MixInto(Span<float> buffer, bool suspended);
}
