namespace Cremolo.Platform.Physics;

public enum ForceMode
{
    /// <summary>Acts through the next physics step.</summary>
    FORCE,

    /// <summary>Changes the velocity at once, by the value divided by the mass.</summary>
    IMPULSE,

    /// <summary>Changes the velocity at once, whatever the mass.</summary>
    VELOCITY_CHANGE,
}

/// <summary>What stops a body that is fast enough to skip over a collider within one step.</summary>
public enum CollisionDetectionMode
{
    /// <summary>All but other moving bodies; it may sink in by a quarter of its thickness first.</summary>
    DISCRETE,

    /// <summary>Everything, and at the surface.</summary>
    CONTINUOUS,
}

/// <summary>The world axes along and about which the simulation leaves a body alone.</summary>
[Flags]
public enum BodyConstraints
{
    NONE = 0,
    FREEZE_POSITION_X = 1,
    FREEZE_POSITION_Y = 2,
    FREEZE_POSITION_Z = 4,
    FREEZE_ROTATION_X = 8,
    FREEZE_ROTATION_Y = 16,
    FREEZE_ROTATION_Z = 32,
    FREEZE_POSITION = FREEZE_POSITION_X | FREEZE_POSITION_Y | FREEZE_POSITION_Z,
    FREEZE_ROTATION = FREEZE_ROTATION_X | FREEZE_ROTATION_Y | FREEZE_ROTATION_Z,
}

/// <summary>
/// Lets the simulation move its object. The body is made of the colliders on the object and on its descendants, down
/// to the next rigid body. Setting the transform teleports it. A moving parent takes it along, and
/// <see cref="Velocity"/> is what it has on top of that.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 m_force;

    public float Mass
    {
        get;
        set
        {
            field = Require.Positive(value);
            Dynamic?.InvalidateMass();
        }
    } = 1;

    /// <summary>Per second: a steady acceleration a ends in the speed a / drag.</summary>
    public float Drag { get; set => field = Require.NotNegative(value); }

    public float AngularDrag { get; set => field = Require.NotNegative(value); } = 0.05f;
    public bool UseGravity { get; set; } = true;
    public BodyConstraints Constraints { get; set; }
    public CollisionDetectionMode CollisionDetection { get; set; }

    /// <summary>
    /// Moves the transform every frame, up to one step behind the simulation, and not only with each step. Turn it
    /// on for what the eye or a camera follows, unless code also adds to the position every frame.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>A kinematic body has no velocity and ignores forces; it follows its transform and pushes the others.</summary>
    public bool IsKinematic
    {
        get;
        set
        {
            if (value)
                Velocity = AngularVelocity = m_force = Vector3.Zero;
            field = value;
            RefreshDynamic();
        }
    }

    public Vector3 Velocity { get; set => field = IsKinematic ? Vector3.Zero : Require.Finite(value); }

    /// <summary>Radians per second about the world axes; a step starts with at most 15.</summary>
    public Vector3 AngularVelocity { get; set => field = IsKinematic ? Vector3.Zero : Require.Finite(value); }

    /// <summary>Null while kinematic or disabled.</summary>
    internal DynamicBody? Dynamic { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.FORCE)
    {
        if (mode != ForceMode.FORCE)
            Velocity += mode == ForceMode.IMPULSE ? force / Mass : force;
        else if (Dynamic != null)
            m_force += Require.Finite(force);
    }

    protected internal override void OnEnable() => OnOwnershipChanged();
    protected internal override void OnDisable() => OnOwnershipChanged();
    protected internal override void OnParentChanged() => Dynamic?.Restart();

    /// <summary>Uses up the forces added so far, damps the spin, and returns what gravity, forces and drag do in a step.</summary>
    internal Vector3 TakeAcceleration(Vector3 gravity, float delta)
    {
        var pull = m_force / Mass + (UseGravity ? gravity : Vector3.Zero);
        m_force = Vector3.Zero;
        SetFreeVelocities(Velocity, AngularVelocity / (1 + AngularDrag * delta));

        // Drag is taken at the velocity the step ends with, so that no amount of it turns a body round.
        return AlongFreeAxes((pull - Velocity * Drag) / (1 + Drag * delta));
    }

    internal void SetFreeVelocities(Vector3 linear, Vector3 angular)
    {
        Velocity = AlongFreeAxes(linear);
        AngularVelocity = WithoutAxes(angular, (int)Constraints >> 3);
    }

    internal Vector3 AlongFreeAxes(Vector3 motion) => WithoutAxes(motion, (int)Constraints);

    private static Vector3 WithoutAxes(Vector3 value, int axes) =>
        new((axes & 1) != 0 ? 0 : value.X, (axes & 2) != 0 ? 0 : value.Y, (axes & 4) != 0 ? 0 : value.Z);

    private void OnOwnershipChanged()
    {
        PhysicsSystem.Current.InvalidateOwners();
        RefreshDynamic();
    }

    private void RefreshDynamic()
    {
        bool moves = IsActiveAndEnabled && !IsKinematic;
        if (moves && Dynamic == null)
        {
            Dynamic = PhysicsSystem.Current.Add(this);
        }
        else if (!moves && Dynamic != null)
        {
            PhysicsSystem.Current.Remove(Dynamic);
            Dynamic = null;
        }
    }
}
