using Jitter2;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Cremolo.Platform.Physics;

/// <summary>One step's length, and how much of the way to its transform a body that follows one covers in it.</summary>
internal readonly record struct StepTime(float Delta, float Share);

/// <summary>A body of the solver, tied to a transform. It has no shapes there, only the contacts it is given.</summary>
internal abstract class SolverBody
{
    protected SolverBody(World world, Transform transform)
    {
        Transform = transform;
        Inner = world.CreateRigidBody();
        Inner.Damping = (0, 0);
        Teleport(Pose.Of(transform));
    }

    public JitterBody Inner { get; }
    public Transform Transform { get; protected set; }

    /// <summary>Of the transform's origin, as far as the simulation has got.</summary>
    public Pose Pose => new((Vector3)Inner.Position - (Quaternion)Inner.Orientation * CenterOfMass, Inner.Orientation);

    /// <summary>Relative to <see cref="Pose"/>.</summary>
    protected Vector3 CenterOfMass { get; set; }

    public Vector3 VelocityAt(Vector3 point) =>
        (Vector3)Inner.Velocity + Vector3.Cross(Inner.AngularVelocity, point - (Vector3)Inner.Position);

    protected void Teleport(Pose pose)
    {
        Inner.Position = pose * CenterOfMass;
        Inner.Orientation = pose.Rotation;
    }

    protected void SetVelocities(Vector3 linear, Vector3 angular) =>
        (Inner.Data.Velocity, Inner.Data.AngularVelocity) = (linear, angular);
}

/// <summary>Holds a collider that is no part of a moving body, and travels to wherever that collider's transform goes.</summary>
internal sealed class DrivenBody : SolverBody
{
    private int? m_restingAt;

    public DrivenBody(World world, Transform transform) : base(world, transform) => Inner.MotionType = MotionType.Kinematic;

    /// <summary>Follows another transform from now on, starting where it is, as a new body would.</summary>
    public void Follow(Transform transform)
    {
        (Transform, m_restingAt) = (transform, null);
        Inner.MotionType = MotionType.Kinematic;
        Teleport(Pose.Of(transform));
    }

    /// <summary>Stays where it is, carrying nothing, while it is spare: static, the solver leaves it be.</summary>
    public void Rest()
    {
        SetVelocities(Vector3.Zero, Vector3.Zero);
        Inner.MotionType = MotionType.Static;
        m_restingAt = null;
    }

    /// <returns>False when it has not stirred since the last step.</returns>
    public bool Follow(StepTime time)
    {
        if (m_restingAt == Transform.Version)
            return false;

        Pose pose = Pose, target = Pose.Of(Transform);
        bool jumped = pose.IsJumpTo(target);
        if (jumped || pose.IsAt(target))
        {
            if (jumped)
                Teleport(target);
            SetVelocities(Vector3.Zero, Vector3.Zero);
            m_restingAt = Transform.Version;
        }
        else
        {
            float rate = time.Share / time.Delta;
            SetVelocities((target.Position - pose.Position) * rate, pose.TurnTo(target) * rate);
        }
        return true;
    }
}
