namespace Cremolo.Platform.Physics;

/// <summary>
/// A shape for collisions and queries, on its object's layer and scaled with its transform. Unless it is part of a
/// moving <see cref="RigidBody"/> it follows its transform, pushing and carrying the bodies it meets.
/// </summary>
public abstract class Collider : Component
{
    private Volume m_volume;
    private int? m_measuredAt;

    private protected Collider() { }

    /// <summary>A trigger stops nothing; it reports overlaps to <see cref="ITriggerListener"/>s.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Two touching colliders use the lower of their values.</summary>
    public float Friction { get; set => field = Require.NotNegative(value); } = 0.6f;

    /// <summary>The shape's offset in the object's own space.</summary>
    public Vector3 Center { get; set => Reshape(ref field, Require.Finite(value)); }

    /// <summary>In world space.</summary>
    public Bounds Bounds => new(Volume.Center / Units.PER_WORLD, Volume.Extents * (2 / Units.PER_WORLD));

    /// <summary>The nearest enabled rigid body on this object or above it.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            for (var at = Transform; at != null; at = at.Parent)
                if (at.GetComponent<RigidBody>() is { IsActiveAndEnabled: true } body)
                    return body;
            return null;
        }
    }

    /// <summary>Null while disabled.</summary>
    internal ColliderProxy? Proxy { get; private set; }

    /// <summary>Goes up whenever <see cref="Volume"/> is measured anew.</summary>
    internal int VolumeVersion { get; private set; }

    /// <summary>The shape where the transform is now.</summary>
    internal ref readonly Volume Volume
    {
        get
        {
            if (m_measuredAt != Transform.Version)
            {
                var matrix = Transform.LocalToWorld * Units.PER_WORLD;
                m_volume = Measure(new Volume(
                    Vector3.Transform(Center, matrix), matrix.X.AsVector3(), matrix.Y.AsVector3(), matrix.Z.AsVector3())).Thickened();
                m_measuredAt = Transform.Version;
                VolumeVersion++;
            }
            return ref m_volume;
        }
    }

    protected internal override void OnEnable() => Proxy = PhysicsSystem.Current.Add(this);

    protected internal override void OnDisable()
    {
        if (Proxy != null)
            PhysicsSystem.Current.Remove(Proxy);
        Proxy = null;
    }

    protected internal override void OnParentChanged() => PhysicsSystem.Current.InvalidateOwners();

    /// <param name="space">The centre and the object's three unit axes, placed and scaled.</param>
    private protected abstract Volume Measure(in Volume space);

    private protected void Reshape<T>(ref T field, T value)
    {
        field = value;
        m_measuredAt = null;
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set => Reshape(ref field, Require.Finite(value)); } = Vector3.One;

    private protected override Volume Measure(in Volume space) => space.Scaled(Size / 2);
}

/// <summary>Stays round: the largest scale of its transform counts.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set => Reshape(ref field, Require.NotNegative(value)); } = 0.5f;

    private protected override Volume Measure(in Volume space) =>
        Volume.Ball(space.Center, Radius * MathF.Max(space.X.Length(), MathF.Max(space.Y.Length(), space.Z.Length())));
}

/// <summary>Upright in its object's space; put it on a turned child to lay it down.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set => Reshape(ref field, Require.NotNegative(value)); } = 0.5f;

    /// <summary>From tip to tip.</summary>
    public float Height { get; set => Reshape(ref field, Require.NotNegative(value)); } = 2;

    private protected override Volume Measure(in Volume space)
    {
        float radius = Radius * MathF.Max(space.X.Length(), space.Z.Length());
        float halfShaft = MathF.Max(space.Y.Length() * Height / 2 - radius, 0);
        return Volume.Ball(space.Center, radius) with { Y = space.Y.Normalized * halfShaft };
    }
}
