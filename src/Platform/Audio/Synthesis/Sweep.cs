namespace Cremolo.Platform.Audio;

/// <summary>A frequency in hertz that glides, evenly to the ear, over the length of a sound. A number is a steady one.</summary>
public readonly record struct Sweep(float From, float To)
{
    public static implicit operator Sweep(float frequency) => new(frequency, frequency);
    public static implicit operator Sweep((float From, float To) glide) => new(glide.From, glide.To);

    internal float At(float progress) => From == To ? From : From * MathF.Pow(To / From, progress);
}
