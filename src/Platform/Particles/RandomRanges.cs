namespace Cremolo.Platform.Particles;

/// <summary>A number drawn anew for each particle. Assign one number, or a pair such as <c>(0.5f, 1)</c>.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);
    public static implicit operator FloatRange((float Min, float Max) range) => new(range.Min, range.Max);

    internal float Draw() => Min == Max ? Min : Rng.Range(Min, Max);
}

/// <summary>A colour drawn anew for each particle, on the line between two. Assign one colour, or a pair.</summary>
public readonly record struct ColorRange(Color From, Color To)
{
    public static implicit operator ColorRange(Color color) => new(color, color);
    public static implicit operator ColorRange((Color From, Color To) range) => new(range.From, range.To);

    internal Color Draw() => From == To ? From : Color.Lerp(From, To, Rng.Value);
}
