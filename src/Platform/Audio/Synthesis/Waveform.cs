using System.Runtime.CompilerServices;

namespace Cremolo.Platform.Audio;

/// <summary>The shape of a tone, built from a few harmonics so that it stays soft and does not alias.</summary>
public sealed class Waveform
{
    private const int SIZE = 1024;

    private readonly float[] m_table = new float[SIZE + 1];

    /// <param name="harmonics">The strength of the fundamental and of each multiple of it.</param>
    public Waveform(params ReadOnlySpan<float> harmonics)
    {
        for (int i = 0; i <= SIZE; i++)
            for (int h = 0; h < harmonics.Length; h++)
                m_table[i] += harmonics[h] * MathF.Sin(MathF.Tau * (h + 1) * i / SIZE);
    }

    public static Waveform Sine { get; } = new(1);
    public static Waveform Triangle { get; } = new(1, 0, -1f / 9, 0, 1f / 25, 0, -1f / 49);
    public static Waveform Saw { get; } = new([.. Enumerable.Range(1, 12).Select(harmonic => 0.6f / harmonic)]);

    /// <summary>A whole cycle is the range of the number, so the phase wraps by itself.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float At(uint phase)
    {
        const uint PER_ENTRY = (uint)((1L << 32) / SIZE);
        uint index = phase / PER_ENTRY;
        return Mathf.LerpUnclamped(m_table[index], m_table[index + 1], phase % PER_ENTRY / (float)PER_ENTRY);
    }
}
