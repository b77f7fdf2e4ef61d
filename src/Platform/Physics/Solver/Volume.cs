using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Cremolo.Platform.Physics;

internal enum VolumeKind { ROUNDED_BOX, HULL, TRIANGLES, NOTHING }

/// <summary>
/// Any collider's shape: a box with the half-edges X, Y and Z, grown by a radius. A sphere has no edges and a capsule
/// one; for a mesh the box is the one around it. As a support map it lies at the origin, not at its centre, which
/// keeps the numbers small.
/// </summary>
internal readonly record struct Volume(Vector3 Center, Vector3 X, Vector3 Y, Vector3 Z) : ISupportMappable
{
    /// <summary>Things are tweened to and from a scale of zero, and a shape without thickness has no inside to test.</summary>
    private const float MIN_HALF_THICKNESS = 0.002f * Units.PER_WORLD;

    public float Radius { get; init; }
    public VolumeKind Kind { get; init; }
    public MeshShape? Mesh { get; init; }

    public bool IsConvex => Kind is VolumeKind.ROUNDED_BOX or VolumeKind.HULL;
    public bool IsBall => X == Vector3.Zero && Y == Vector3.Zero && Z == Vector3.Zero;

    /// <summary>Half the size of the box along the axes that holds it.</summary>
    public Vector3 Extents => Vector3.Abs(X) + Vector3.Abs(Y) + Vector3.Abs(Z) + new Vector3(Radius);

    /// <summary>How far the surface is from the centre at most, or a little more.</summary>
    public float Reach => X.Length() + Y.Length() + Z.Length() + Radius;

    /// <summary>How far the surface is from the centre at least; for a hull a cautious guess.</summary>
    public float HalfThickness => Radius
        + MathF.Sqrt(MathF.Min(X.LengthSquared(), MathF.Min(Y.LengthSquared(), Z.LengthSquared()))) * (Mesh == null ? 1 : 0.5f);

    public static Volume Ball(Vector3 center, float radius) => new() { Center = center, Radius = radius };

    public static Volume operator *(Pose pose, in Volume volume) => volume with
    {
        Center = pose * volume.Center,
        X = pose.Rotation * volume.X,
        Y = pose.Rotation * volume.Y,
        Z = pose.Rotation * volume.Z,
    };

    /// <summary>From the box's own coordinates, -1 to 1 inside it, to an offset from the centre.</summary>
    public Vector3 Along(Vector3 share) => X * share.X + Y * share.Y + Z * share.Z;

    public Volume Scaled(Vector3 by) => this with { X = X * by.X, Y = Y * by.Y, Z = Z * by.Z };

    public Volume Thickened() =>
        !float.IsFinite(Vector3.Sum(Center + Extents)) ? new Volume { Kind = VolumeKind.NOTHING }
        : IsConvex ? this with { Radius = Radius + MathF.Max(MIN_HALF_THICKNESS - HalfThickness, 0) }
        : this;

    public bool IsSame(in Volume other, float tolerance) =>
        Kind == other.Kind && Mesh == other.Mesh && MathF.Abs(Radius - other.Radius) < tolerance
        && Vector3.Distance(Center, other.Center) < tolerance && Vector3.Distance(X, other.X) < tolerance
        && Vector3.Distance(Y, other.Y) < tolerance && Vector3.Distance(Z, other.Z) < tolerance;

    public void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 towards = direction;
        var along = new Vector3(Vector3.Dot(towards, X), Vector3.Dot(towards, Y), Vector3.Dot(towards, Z));
        var point = Along(Mesh?.Farthest(along) ?? Vector3.CopySign(Vector3.One, along));
        if (Radius > 0 && towards.Length() is var length and > 0)
            point += towards * (Radius / length);
        result = point;
    }

    public void GetCenter(out JVector point) => point = Mesh == null ? Vector3.Zero : Along(Mesh.InnerPoint);
}

/// <summary>Clockwise seen from the front.</summary>
internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C) : ISupportMappable
{
    /// <summary>Zero for a triangle without area.</summary>
    public Vector3 Normal => Vector3.Cross(B - A, C - A).Normalized;

    /// <summary>For a point in the triangle's plane.</summary>
    public bool Surrounds(Vector3 point)
    {
        Vector3 a = A - point, b = B - point, c = C - point, normal = Normal;
        return Vector3.Dot(Vector3.Cross(a, b), normal) >= 0 && Vector3.Dot(Vector3.Cross(b, c), normal) >= 0
            && Vector3.Dot(Vector3.Cross(c, a), normal) >= 0;
    }

    /// <summary>
    /// Whether some of it may lie within the distance of the origin: the origin is at least as far from its plane, and
    /// within the plane at least as far from the circle round its corners.
    /// </summary>
    public bool Nears(float distance)
    {
        var (normal, middle, spread) = (Normal, Middle, Spread);
        float height = Vector3.Dot(middle, normal), aside = MathF.Max((middle - normal * height).Length() - spread, 0);
        return height * height + aside * aside <= distance * distance;
    }

    /// <summary>
    /// The soonest share of the travel after which some of it may lie within the distance of a point that moves from the
    /// origin by the travel; infinity if none. The nearer the point passes its corners within its plane, the farther
    /// from the plane it may be met.
    /// </summary>
    public float Meets(Vector3 travel, float distance)
    {
        var (normal, middle, spread) = (Normal, Middle, Spread);
        // The point's height over the plane, at the start and as it goes, and its way within the plane.
        float height = -Vector3.Dot(middle, normal), climb = Vector3.Dot(travel, normal);
        Vector3 offset = -middle - normal * height, slide = travel - normal * climb;
        float nearest = slide.LengthSquared() is var slideSquared and > 0 ? Math.Clamp(-Vector3.Dot(offset, slide) / slideSquared, 0, 1) : 0;
        float aside = MathF.Max((offset + slide * nearest).Length() - spread, 0);
        if (aside > distance)
            return float.PositiveInfinity;
        float over = MathF.Sqrt(distance * distance - aside * aside);
        if (MathF.Abs(height) <= over)
            return 0;
        return height * climb >= 0 ? float.PositiveInfinity : (MathF.Abs(height) - over) / MathF.Abs(climb);
    }

    private Vector3 Middle => (A + B + C) / 3;

    /// <summary>How far its corners are from its middle at most.</summary>
    private float Spread
    {
        get
        {
            var middle = Middle;
            return MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(A, middle), MathF.Max(Vector3.DistanceSquared(B, middle), Vector3.DistanceSquared(C, middle))));
        }
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 towards = direction;
        float a = Vector3.Dot(A, towards), b = Vector3.Dot(B, towards), c = Vector3.Dot(C, towards);
        result = a >= b && a >= c ? A : b >= c ? B : C;
    }

    public void GetCenter(out JVector point) => point = (A + B + C) / 3;
}
