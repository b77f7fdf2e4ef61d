namespace Cremolo.Platform.Audio;

/// <summary>How a sound's level moves. Attack and release are seconds; the decay is the decibels lost by its end.</summary>
public readonly record struct Envelope(float Attack, float Release, float Decay = 0, float TremoloRate = 0, float TremoloDepth = 0)
{
    /// <summary>Something hit or plucked, which rings out.</summary>
    public static Envelope Struck(float attack = 0.002f) => new(attack, Release: 0.005f, Decay: 55);

    /// <summary>Something kept going. Noise keeps its loudness where one's release lies over another's attack.</summary>
    public static Envelope Held(float attack, float release) => new(attack, release);

    /// <param name="depth">0 is steady, 1 dips to silence.</param>
    public Envelope WithTremolo(float rate, float depth) => this with { TremoloRate = rate, TremoloDepth = depth };

    internal float At(float time, float duration)
    {
        float level = Ramp(time, Attack) * Ramp(duration - time, Release);
        if (Decay != 0)
            level *= MathF.Pow(10, -Decay / 20 * time / duration);
        if (TremoloDepth != 0)
            level *= 1 - TremoloDepth * (0.5f - 0.5f * MathF.Cos(MathF.Tau * TremoloRate * time));
        return level;
    }

    private static float Ramp(float time, float length) => time >= length ? 1 : MathF.Sin(MathF.Max(0, time) / length * MathF.PI / 2);
}
