namespace Cremolo.Platform;

/// <summary>The one random source, so that a seed replays a whole run.</summary>
public static class Rng
{
    private const int FLOAT_STEPS = 1 << 24;

    public static void Seed(int seed) => Engine.Current.Random = new Random(seed);

    /// <summary>In [0, 1], both ends included.</summary>
    public static float Value => Engine.Current.Random.Next(FLOAT_STEPS + 1) / (float)FLOAT_STEPS;

    /// <summary>In [min, max); <paramref name="min"/> when the two are equal.</summary>
    public static int Range(int min, int max) => Engine.Current.Random.Next(min, max);

    /// <summary>Between the two, both included.</summary>
    public static float Range(float min, float max) => Mathf.Lerp(min, max, Value);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            float y = Range(-1f, 1f);
            float radius = MathF.Sqrt(1 - y * y);
            return new Vector3(cos * radius, y, sin * radius);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);
}
