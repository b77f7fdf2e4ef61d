namespace Cremolo.Platform.Navigation;

/// <summary>A turned rectangle on the floor, where a point is the world's (x, z).</summary>
/// <param name="Right">The direction of its own x axis.</param>
internal readonly record struct Footprint(Vector2 Center, Vector2 Right, Vector2 Extents)
{
    private Vector2 Forward => new(-Right.Y, Right.X);

    public static Vector2 OnFloor(Vector3 world) => new(world.X, world.Z);

    public Footprint Grown(float margin) => this with { Extents = Extents + new Vector2(margin) };

    /// <param name="index">0 to 3.</param>
    public Vector2 Corner(int index) => ToFloor(Extents * new Vector2(index % 2 * 2 - 1, index / 2 * 2 - 1));

    /// <summary>How far the rectangle can grow before it holds the point; negative when it does already.</summary>
    public float Clearance(Vector2 point)
    {
        var beyond = Vector2.Abs(ToLocal(point)) - Extents;
        return MathF.Max(beyond.X, beyond.Y);
    }

    /// <summary>For a point inside.</summary>
    public Vector2 NearestEdgePoint(Vector2 point)
    {
        var local = ToLocal(point);
        var depth = Extents - Vector2.Abs(local);
        int axis = depth.X < depth.Y ? 0 : 1;
        local[axis] = MathF.CopySign(Extents[axis], local[axis]);
        return ToFloor(local);
    }

    /// <summary>A segment misses the rectangle when one of its two axes, or the segment's normal, separates them.</summary>
    public bool Blocks(Vector2 from, Vector2 to)
    {
        Vector2 start = ToLocal(from), half = (ToLocal(to) - start) / 2, middle = start + half, reach = Vector2.Abs(half);
        return Vector2.LessThanAll(Vector2.Abs(middle), Extents + reach)
            && MathF.Abs(Vector2.Cross(middle, half)) <= Extents.X * reach.Y + Extents.Y * reach.X;
    }

    private Vector2 ToLocal(Vector2 point) => new(Vector2.Dot(point - Center, Right), Vector2.Dot(point - Center, Forward));
    private Vector2 ToFloor(Vector2 local) => Center + Right * local.X + Forward * local.Y;
}
