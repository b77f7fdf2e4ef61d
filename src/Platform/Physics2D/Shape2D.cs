namespace Cremolo.Platform.Physics2D;

/// <summary>A circle or a box turned in the plane, in world units.</summary>
internal readonly struct Shape2D
{
    private Shape2D(Vector2 center, Vector2 halfX, Vector2 halfY, float radius, bool isCircle) =>
        (Center, HalfX, HalfY, Radius, IsCircle) = (center, halfX, halfY, radius, isCircle);

    public Vector2 Center { get; }

    /// <summary>A box's half axes; they need not be at right angles under an unevenly scaled parent.</summary>
    public Vector2 HalfX { get; }

    public Vector2 HalfY { get; }
    public float Radius { get; }
    public bool IsCircle { get; }

    /// <summary>Half the size of the box that holds the shape, along x and y.</summary>
    public Vector2 Reach => IsCircle
        ? new Vector2(Radius)
        : new Vector2(MathF.Abs(HalfX.X) + MathF.Abs(HalfY.X), MathF.Abs(HalfX.Y) + MathF.Abs(HalfY.Y));

    public static Shape2D Circle(Vector2 center, float radius) => new(center, default, default, MathF.Abs(radius), true);

    public static Shape2D Box(Vector2 center, Vector2 halfX, Vector2 halfY) => new(center, halfX, halfY, 0, false);

    /// <summary>Touching edges count as an overlap.</summary>
    public static bool Overlap(in Shape2D a, in Shape2D b)
    {
        if (a.IsCircle && b.IsCircle)
            return Vector2.DistanceSquared(a.Center, b.Center) <= (a.Radius + b.Radius) * (a.Radius + b.Radius);
        if (a.IsCircle || b.IsCircle)
        {
            var (circle, box) = a.IsCircle ? (a, b) : (b, a);
            return Vector2.DistanceSquared(circle.Center, box.ClosestPoint(circle.Center)) <= circle.Radius * circle.Radius;
        }
        // Two boxes overlap unless some edge direction of either separates them.
        return !Separates(a, b, Perpendicular(a.HalfX)) && !Separates(a, b, Perpendicular(a.HalfY))
            && !Separates(a, b, Perpendicular(b.HalfX)) && !Separates(a, b, Perpendicular(b.HalfY));
    }

    private Vector2 ClosestPoint(Vector2 point)
    {
        var offset = point - Center;
        return Center + Along(HalfX, offset) + Along(HalfY, offset);

        static Vector2 Along(Vector2 half, Vector2 offset)
        {
            float squared = half.LengthSquared();
            return squared == 0 ? Vector2.Zero : half * Math.Clamp(Vector2.Dot(offset, half) / squared, -1, 1);
        }
    }

    private static Vector2 Perpendicular(Vector2 edge) => new(-edge.Y, edge.X);

    private static bool Separates(in Shape2D a, in Shape2D b, Vector2 axis)
    {
        if (axis == Vector2.Zero)
            return false;
        float distance = MathF.Abs(Vector2.Dot(b.Center - a.Center, axis));
        return distance > Radius(a, axis) + Radius(b, axis);

        static float Radius(in Shape2D box, Vector2 axis) =>
            MathF.Abs(Vector2.Dot(box.HalfX, axis)) + MathF.Abs(Vector2.Dot(box.HalfY, axis));
    }
}
