using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Cremolo.Platform.Physics;

/// <summary>
/// The simulated side of a <see cref="RigidBody"/>. Its poses are kept relative to its parent, and the parent's motion
/// is lent to it as velocity for each step. Ice in a swinging jug so keeps pace with the jug's walls, which the solver
/// sees moving at the same velocity.
/// </summary>
internal sealed class DynamicBody : SolverBody
{
    /// <summary>Radians per second; beyond it a body turns so far in one step that its contacts mean nothing.</summary>
    private const float MAX_SPIN = 15;

    /// <summary>The parent's pose as far as the simulation has followed it.</summary>
    private Pose m_frame;

    private Pose m_previous;
    private Pose m_latest;
    private Pose m_shown;
    private int m_shownVersion;
    private Vector3 m_lentVelocity;
    private Vector3 m_lentSpin;
    private bool m_massIsStale = true;

    public DynamicBody(World world, RigidBody owner) : base(world, owner.Transform)
    {
        Owner = owner;
        Restart();
    }

    public RigidBody Owner { get; private set; }
    public List<ColliderProxy> Parts { get; } = [];

    public void InvalidateMass() => m_massIsStale = true;

    /// <summary>Simulates another rigid body from now on, starting where it is and still, as a new body would.</summary>
    public void Adopt(RigidBody owner)
    {
        (Owner, Transform) = (owner, owner.Transform);
        Inner.MotionType = MotionType.Dynamic;
        Inner.AllowedMotion = MotionAxes.All;
        Inner.SetActivationState(true);
        CenterOfMass = Vector3.Zero;
        m_lentVelocity = m_lentSpin = Vector3.Zero;
        m_massIsStale = true;
        Restart();
    }

    /// <summary>Stays where it is, carrying nothing, while it is spare: static, the solver leaves it be.</summary>
    public void Rest()
    {
        SetVelocities(Vector3.Zero, Vector3.Zero);
        Inner.Data.DeltaVelocity = default;
        Inner.MotionType = MotionType.Static;
    }

    /// <summary>Forgets where it was and starts from the transform.</summary>
    public void Restart()
    {
        m_frame = Pose.Of(Transform.Parent);
        m_previous = m_latest = m_shown = m_frame.Inverse * Pose.Of(Transform);
        m_shownVersion = Transform.Version;
        Teleport(Pose.Of(Transform));
    }

    public void BeginStep(StepTime time, Vector3 gravity)
    {
        var parent = Pose.Of(Transform.Parent);
        AdoptOutsideChanges(parent);
        if (m_massIsStale)
            DistributeMass();
        FollowParent(parent, time);

        var acceleration = Owner.TakeAcceleration(gravity, time.Delta);
        Inner.AllowedMotion = MotionAxes.All & ~(MotionAxes)Owner.Constraints;
        var spin = Vector3.MoveTowards(Vector3.Zero, Owner.AngularVelocity, MAX_SPIN);
        SetVelocities(Owner.Velocity * Units.PER_WORLD + m_lentVelocity, spin + m_lentSpin);

        // The solver adds this in each of its substeps, which lets resting contacts carry an even load.
        Inner.Data.DeltaVelocity = acceleration * (Units.PER_WORLD * time.Delta / Inner.World.SubstepCount);
    }

    public void Shift(Vector3 offset) => Inner.Data.Position += (JVector)Owner.AlongFreeAxes(offset);

    public void EndStep()
    {
        Vector3 velocity = Inner.Velocity, spin = Inner.AngularVelocity;
        Owner.SetFreeVelocities((velocity - m_lentVelocity) / Units.PER_WORLD, spin - m_lentSpin);
        (m_previous, m_latest) = (m_latest, m_frame.Inverse * Pose);
        Show(Pose.Of(Transform.Parent), m_latest);
    }

    /// <param name="progress">How much of the next step's time has passed, 0 to 1.</param>
    public void Interpolate(float progress)
    {
        var parent = Pose.Of(Transform.Parent);
        AdoptOutsideChanges(parent);
        Show(parent, Pose.Lerp(m_previous, m_latest, progress));
    }

    private void Show(Pose parent, Pose relative)
    {
        var pose = parent * relative;
        Transform.SetPositionAndRotation(pose.Position / Units.PER_WORLD, pose.Rotation);
        (m_shown, m_shownVersion) = (relative, Transform.Version);
    }

    /// <summary>Place and rotation are taken apart, so that turning an interpolated body does not pull it back.</summary>
    private void AdoptOutsideChanges(Pose parent)
    {
        if (m_shownVersion == Transform.Version)
            return;
        m_shownVersion = Transform.Version;

        Pose actual = Pose.Of(Transform), expected = parent * m_shown;
        bool moved = !expected.SamePlace(actual), turned = !expected.SameRotation(actual);
        if (!moved && !turned)
            return;

        m_shown = parent.Inverse * actual;
        m_previous = new Pose((moved ? m_shown : m_previous).Position, (turned ? m_shown : m_previous).Rotation);
        m_latest = new Pose((moved ? m_shown : m_latest).Position, (turned ? m_shown : m_latest).Rotation);
        Teleport(m_frame * m_latest);
    }

    private void FollowParent(Pose parent, StepTime time)
    {
        m_lentVelocity = m_lentSpin = Vector3.Zero;
        if (m_frame.IsJumpTo(parent))
        {
            m_frame = parent;
            Teleport(m_frame * m_latest);
        }
        else if (!m_frame.IsAt(parent))
        {
            var next = Pose.Lerp(m_frame, parent, time.Share);
            var center = m_latest * CenterOfMass;
            m_lentVelocity = (next * center - m_frame * center) / time.Delta;
            m_lentSpin = m_frame.TurnTo(next) / time.Delta;
            m_frame = next;
        }
    }

    /// <summary>Spreads the mass over the solid parts by their size, taking a mesh as the box around it.</summary>
    private void DistributeMass()
    {
        float total = 0;
        var center = Vector3.Zero;
        var spread = JSymmetricMatrix.Zero;
        foreach (var part in Parts)
        {
            var shape = part.Local;
            if (part.IsTrigger || !shape.IsConvex)
                continue;
            float radius = shape.Radius;
            float size = (shape.X.Length() + radius) * (shape.Y.Length() + radius) * (shape.Z.Length() + radius);
            var edges = JSymmetricMatrix.Outer(shape.X) + JSymmetricMatrix.Outer(shape.Y) + JSymmetricMatrix.Outer(shape.Z);
            var rounding = JSymmetricMatrix.Identity * (radius * radius / 5);
            total += size;
            center += shape.Center * size;
            spread += (JSymmetricMatrix.Outer(shape.Center) + edges * (1f / 3) + rounding) * size;
        }

        var pose = Pose;
        CenterOfMass = total > 0 ? center / total : Vector3.Zero;
        spread = total > 0 ? spread * (1 / total) - JSymmetricMatrix.Outer(CenterOfMass) : JSymmetricMatrix.Identity;
        Teleport(pose);

        // A little more inertia than is true keeps thin rods from whirling about their length.
        float scale = MathF.Max(spread.Trace(), 1e-4f);
        JSymmetricMatrix.Inverse(JSymmetricMatrix.Identity * 1.05f - spread * (1 / scale), out var inverse);
        Inner.SetMassInertia(inverse * (1 / (scale * Owner.Mass)), 1 / Owner.Mass, setAsInverse: true);
        m_massIsStale = false;
    }
}
