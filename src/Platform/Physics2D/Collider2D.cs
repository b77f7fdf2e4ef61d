namespace Cremolo.Platform.Physics2D;

/// <summary>
/// A flat shape in the x-y plane of its object, placed, turned about z and scaled with its transform. It only tells of
/// overlaps: a pair of which at least one is a trigger calls the <see cref="ITriggerListener2D"/>s on both objects.
/// </summary>
public abstract class Collider2D : Component
{
    private protected Collider2D() { }

    /// <summary>Only pairs with a trigger in them are reported.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector2 Offset { get; set; }

    internal int Id { get; set; }

    /// <summary>Where the shape lies now, in world units.</summary>
    internal abstract Shape2D Measure();

    protected internal override void OnEnable() => OverlapSystem2D.Current.Add(this);

    protected internal override void OnDisable() => OverlapSystem2D.Current.Remove(this);

    private protected (Vector2 Center, Vector2 X, Vector2 Y) Frame()
    {
        var matrix = Transform.LocalToWorld;
        var center = Vector3.Transform(new Vector3(Offset, 0), matrix);
        return (new Vector2(center.X, center.Y), new Vector2(matrix.M11, matrix.M12), new Vector2(matrix.M21, matrix.M22));
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Shape2D Measure()
    {
        var (center, x, y) = Frame();
        return Shape2D.Box(center, x * (Size.X / 2), y * (Size.Y / 2));
    }
}

/// <summary>Stays round: the larger scale of its transform's two axes counts.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override Shape2D Measure()
    {
        var (center, x, y) = Frame();
        return Shape2D.Circle(center, Radius * MathF.Max(x.Length(), y.Length()));
    }
}
