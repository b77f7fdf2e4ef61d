/*
 * Represents a shape as a function from a point to its signed distance, so no pixels are touched
 * here; a Painter samples it through DistanceTo once per texel. Factories build closures for the
 * basic shapes, and operators and modifiers wrap those in new ones, leaving their operands
 * unchanged. A sample therefore runs the whole nest of functions, and cost grows with each step of
 * composition. Line and Polygon share DistanceToPath, and Star is a Polygon.
 */
namespace Cremolo.Platform.Painting;

/// <summary>
/// A flat shape for a <see cref="Painter"/>, given by the distance to its edge, negative inside. Angles are degrees,
/// anticlockwise.
/// </summary>
public sealed class Shape(Func<Vector2, float> distance)
{
    public float DistanceTo(Vector2 point) => distance(point);

    public static Shape Circle(float x, float y, float radius) =>
        new(point => Vector2.Distance(point, new Vector2(x, y)) - radius);

    /// <summary>The distance is exact only near the edge.</summary>
    public static Shape Ellipse(float x, float y, float radiusX, float radiusY) => new(point =>
    {
        var radii = new Vector2(radiusX, radiusY);
        var scaled = (point - new Vector2(x, y)) / radii;
        float reach = scaled.Length();
        // The centre would divide zero by zero, so it returns the shorter radius, negated.
        // Elsewhere the division turns scaled reach back into length: with radii 4 and 2, point
        // (5, 0) has reach 1.25 and gives 1.25 * 0.25 / 0.3125 = 1.
        return reach == 0 ? -MathF.Min(radiusX, radiusY) : reach * (reach - 1) / (scaled / radii).Length();
    });

    /// <summary>A box around a centre, with rounded corners.</summary>
    public static Shape Box(float x, float y, float width, float height, float radius = 0) => new(point =>
    {
        // Measured from a box shrunk by the radius, which the last subtraction adds back as
        // rounding. For a 10 by 6 box with radius 1, point (8, 0) gives (4, -2), then 4 + 0 - 1 =
        // 3.
        var beyond = Vector2.Abs(point - new Vector2(x, y)) - new Vector2(width, height) / 2 + new Vector2(radius);
        return Vector2.Max(beyond, Vector2.Zero).Length() + MathF.Min(MathF.Max(beyond.X, beyond.Y), 0) - radius;
    });

    /// <summary>A stroke with round ends through two or more points.</summary>
    public static Shape Line(float width, params (float X, float Y)[] points)
    {
        var path = ToVectors(points, least: 2);
        return new(point => DistanceToPath(path, point) - width / 2);
    }

    /// <summary><see cref="Grow"/> rounds its corners.</summary>
    public static Shape Polygon(params (float X, float Y)[] corners)
    {
        // Repeating the first corner closes the path. ToVectors runs first, so too few corners
        // throw before corners[0] is read.
        Vector2[] path = [.. ToVectors(corners, least: 3), new(corners[0].X, corners[0].Y)];
        return new(point =>
        {
            bool inside = false;
            for (int i = 1; i < path.Length; i++)
            {
                Vector2 start = path[i - 1], end = path[i];
                // Each edge crossed to the right of the point flips the result, so areas a path
                // encloses twice count as outside. The unequal comparisons count a shared corner
                // once and skip level edges, which would divide by zero.
                if (start.Y > point.Y != end.Y > point.Y
                    && point.X < start.X + (end.X - start.X) * (point.Y - start.Y) / (end.Y - start.Y))
                    inside = !inside;
            }
            return DistanceToPath(path, point) * (inside ? -1 : 1);
        });
    }

    /// <summary>A stroke with round ends along a circle.</summary>
    public static Shape Arc(float x, float y, float radius, float width, float startAngle, float sweep)
    {
        var center = new Vector2(x, y);
        Vector2 start = center + Direction(startAngle) * radius, end = center + Direction(startAngle + sweep) * radius;
        return new(point =>
        {
            var offset = point - center;
            // Wrapping measures the angle from the start: with start 350 and sweep 20, a point at
            // 5 degrees becomes 15 and lies beside the arc. Other points measure to the nearer
            // end, which rounds it.
            bool beside = Mathf.Repeat(MathF.Atan2(offset.Y, offset.X) * Mathf.RAD_TO_DEG - startAngle, 360) <= sweep;
            float toPath = beside
                ? MathF.Abs(offset.Length() - radius)
                : MathF.Min(Vector2.Distance(point, start), Vector2.Distance(point, end));
            return toPath - width / 2;
        });
    }

    /// <summary>With one point straight up.</summary>
    public static Shape Star(float x, float y, int points, float outerRadius, float innerRadius) =>
        Polygon([.. Enumerable.Range(0, points * 2)
            .Select(i => Direction(90 + i * 180f / points) * (i % 2 == 0 ? outerRadius : innerRadius))
            .Select(corner => (x + corner.X, y + corner.Y))]);

    public static Shape operator +(Shape a, Shape b) => new(point => MathF.Min(a.DistanceTo(point), b.DistanceTo(point)));
    /// <summary>
    /// Negating b swaps its inside and outside. Near corners where the edges meet, the value can
    /// fall short of the true distance, and Grow and Outline inherit that.
    /// </summary>
    public static Shape operator -(Shape a, Shape b) => new(point => MathF.Max(a.DistanceTo(point), -b.DistanceTo(point)));

    /// <summary>What the two have in common.</summary>
    public static Shape operator &(Shape a, Shape b) => new(point => MathF.Max(a.DistanceTo(point), b.DistanceTo(point)));

    /// <summary>A negative amount shrinks.</summary>
    public Shape Grow(float amount) => new(point => distance(point) - amount);

    /// <summary>A stroke along the edge.</summary>
    public Shape Outline(float width) => new(point => MathF.Abs(distance(point)) - width / 2);

    /// <summary>
    /// The point moves the opposite way, as Rotate also does with its negated angle.
    /// </summary>
    public Shape Move(float x, float y) => new(point => distance(point - new Vector2(x, y)));

    /// <summary>Turns about the origin.</summary>
    public Shape Rotate(float angle)
    {
        var back = Matrix3x2.CreateRotation(-angle * Mathf.DEG_TO_RAD);
        return new(point => distance(Vector2.Transform(point, back)));
    }

    /// <summary>That many copies, evenly turned about the origin.</summary>
    public Shape Around(int copies) =>
        Enumerable.Range(0, copies).Select(i => Rotate(i * 360f / copies)).Aggregate((all, next) => all + next);

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle * Mathf.DEG_TO_RAD), MathF.Sin(angle * Mathf.DEG_TO_RAD));

    /// <summary>
    /// Checks the count when the shape is built, not when painted, and copies the points so later
    /// changes to the caller's array have no effect.
    /// </summary>
    private static Vector2[] ToVectors((float X, float Y)[] points, int least) => points.Length >= least
        ? [.. points.Select(point => new Vector2(point.X, point.Y))]
        : throw new ArgumentException($"The shape needs at least {least} points.", nameof(points));

    private static float DistanceToPath(Vector2[] path, Vector2 point)
    {
        float nearest = float.MaxValue;
        for (int i = 1; i < path.Length; i++)
        {
            Vector2 along = path[i] - path[i - 1], offset = point - path[i - 1];
            // Clamping keeps the nearest spot on the segment. The epsilon makes repeated points
            // give t = 0 instead of dividing zero by zero.
            float t = Mathf.Clamp01(Vector2.Dot(offset, along) / (along.LengthSquared() + float.Epsilon));
            nearest = MathF.Min(nearest, (offset - along * t).LengthSquared());
        }
        return MathF.Sqrt(nearest);
    }
}
