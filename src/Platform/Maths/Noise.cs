namespace Cremolo.Platform;

public static class Noise
{
    /// <summary>Smooth gradient noise in 0..1 with features about one unit wide; 0.5 at whole coordinates.</summary>
    public static float Gradient(float x, float y)
    {
        float left = MathF.Floor(x), bottom = MathF.Floor(y), dx = x - left, dy = y - bottom;
        int column = (int)left, row = (int)bottom;
        float below = float.Lerp(Slope(column, row, dx, dy), Slope(column + 1, row, dx - 1, dy), Fade(dx));
        float above = float.Lerp(Slope(column, row + 1, dx, dy - 1), Slope(column + 1, row + 1, dx - 1, dy - 1), Fade(dx));
        return 0.5f + 0.5f * float.Lerp(below, above, Fade(dy));
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    /// <summary>The height at an offset from a lattice point, on the plane that slopes in one of eight directions there.</summary>
    private static float Slope(int column, int row, float dx, float dy)
    {
        const float ROOT_TWO = 1.4142135f;
        uint hash = (uint)column * 0x9E3779B1 + (uint)row * 0x85EBCA77;
        hash = (hash ^ (hash >> 15)) * 0x2C1B3C6D;
        hash = (hash ^ (hash >> 13)) * 0x297A2D39;
        float slope = (hash >> 30) switch { 0 => dx + dy, 1 => dx - dy, 2 => dx * ROOT_TWO, _ => dy * ROOT_TWO };
        return (hash & (1 << 29)) == 0 ? slope : -slope;
    }
}
