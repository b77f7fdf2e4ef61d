namespace Cremolo.Platform.Physics;

/// <summary>A box along the axes that moves at a velocity for a time.</summary>
internal readonly struct SweptBox(Vector3 center, Vector3 extents, Vector3 velocity, float duration)
{
    /// <summary>What to add to the box so that rounding loses no hit on an edge.</summary>
    public const float MARGIN = 0.01f;

    // Standing still is taken as moving very slowly, which spares the test its special cases.
    private readonly Vector3 m_slowness =
        Vector3.One / Vector3.CopySign(Vector3.Max(Vector3.Abs(velocity), new Vector3(1e-20f)), velocity);

    /// <summary>Whether and from when to when it overlaps a box at rest.</summary>
    public bool Meets(Vector3 min, Vector3 max, out float from, out float until)
    {
        Vector3 atMin = (min - extents - center) * m_slowness, atMax = (max + extents - center) * m_slowness;
        Vector3 enter = Vector3.MinNative(atMin, atMax), leave = Vector3.MaxNative(atMin, atMax);
        from = MathF.Max(MathF.Max(enter.X, enter.Y), MathF.Max(enter.Z, 0));
        until = MathF.Min(MathF.Min(leave.X, leave.Y), MathF.Min(leave.Z, duration));
        return from <= until;
    }
}
