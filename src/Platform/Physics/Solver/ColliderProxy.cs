using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Cremolo.Platform.Physics;

/// <summary>
/// The simulation's view of a collider for as long as it stays enabled, refreshed before each step. Once the collider
/// lets go of it, and nothing of the steps since refers to it, it may serve another (<see cref="Reuse"/>).
/// </summary>
internal sealed class ColliderProxy(PhysicsSystem system, World world, Collider collider, int id) : IDynamicTreeProxy
{
    private Collider collider = collider;
    private int id = id;
    private Volume m_placed;
    private int m_volumeVersion;
    private int m_layer;
    private int m_partners;
    private bool m_needsPlacing;

    public Collider Collider => collider;

    /// <summary>Counts up in the order of enabling, so that a replay meets its pairs in the same order.</summary>
    public int Id => id;

    public bool IsRemoved => collider.Proxy != this;

    /// <summary>Null until its first step, and from the end of its body until the next step.</summary>
    public SolverBody? Body { get; private set; }

    public RigidBody? Owner { get; private set; }
    public bool IsDynamic => Body is DynamicBody;
    public bool IsTrigger { get; private set; }

    /// <summary>The shape relative to the body's pose.</summary>
    public Volume Local { get; private set; }

    /// <summary>The shape where the body is at the start of the step.</summary>
    public ref readonly Volume Placed => ref m_placed;

    public JBoundingBox WorldBoundingBox { get; private set; }
    public JVector Velocity { get; private set; }
    public int NodePtr { get; set; }
    int IPartitionedSetIndex.SetIndex { get; set; } = -1;

    /// <summary>Serves another collider, under a new id, as a new proxy would.</summary>
    public ColliderProxy Reuse(Collider other, int newId)
    {
        (collider, id) = (other, newId);
        (m_placed, m_volumeVersion, m_layer, m_partners, m_needsPlacing) = (default, 0, 0, 0, false);
        (Body, Owner, IsTrigger, Local, WorldBoundingBox, Velocity, NodePtr) = (null, null, false, default, default, default, 0);
        ((IPartitionedSetIndex)this).SetIndex = -1;
        return this;
    }

    /// <summary>The parts of one body ignore each other, and so do all colliders that belong to none.</summary>
    public bool Meets(ColliderProxy other) => Owner != other.Owner && LayerMask.Contains(m_partners, other.m_layer);

    /// <summary>Joins the body that the hierarchy now gives it.</summary>
    public void Bind()
    {
        Owner = collider.AttachedBody;
        var dynamic = Owner?.Dynamic;
        if (dynamic == null ? Body is DrivenBody : Body == dynamic)
            return;

        Unbind();
        Body = dynamic ?? (SolverBody)system.TakeDrivenBody(collider.Transform);
        if (dynamic != null)
        {
            dynamic.Parts.Add(this);
            dynamic.InvalidateMass();
            system.JoinedDynamicBody(collider.Transform);
        }
        m_volumeVersion = -1;
    }

    public void Unbind()
    {
        Invalidate();
        if (Body is DynamicBody dynamic)
        {
            dynamic.Parts.Remove(this);
            system.LeftDynamicBody();
        }
        else if (Body is DrivenBody driven)
            system.PutBack(driven);
        Body = null;
    }

    /// <summary>Takes over what has changed about the collider.</summary>
    public void Refresh(PhysicsSystem system)
    {
        int layer = collider.SceneObject.Layer;
        var rules = (collider.IsTrigger, layer, system.PartnersOf(layer));
        if (rules != (IsTrigger, m_layer, m_partners))
        {
            (IsTrigger, m_layer, m_partners) = rules;
            Invalidate();
        }

        ref readonly var volume = ref collider.Volume;
        if (m_volumeVersion == collider.VolumeVersion || Body == null)
            return;
        m_volumeVersion = collider.VolumeVersion;
        m_needsPlacing = true;

        var pose = Pose.Of(Body.Transform);
        var local = pose.Inverse * volume;
        if (!local.IsSame(Local, pose.Noise))
        {
            Local = local;
            Invalidate();
        }
    }

    /// <summary>Puts the shape where its body is, and its box around all it will pass through in this step.</summary>
    public void Place(StepTime time)
    {
        if (Body == null || (Body is DrivenBody driven && !driven.Follow(time) && !m_needsPlacing))
            return;
        m_needsPlacing = false;
        m_placed = Local.Kind == VolumeKind.NOTHING ? new Volume { Kind = VolumeKind.NOTHING } : Body.Pose * Local;

        var velocity = m_placed.Kind == VolumeKind.NOTHING ? Vector3.Zero : Body.VelocityAt(m_placed.Center);
        Vector3 start = m_placed.Center, end = start + velocity * time.Delta;
        WorldBoundingBox = new JBoundingBox(Vector3.Min(start, end) - m_placed.Extents, Vector3.Max(start, end) + m_placed.Extents);
        Velocity = velocity;
    }

    /// <summary>The solver keeps contacts for as long as the bodies stay put, so those of a changed collider must go.</summary>
    private void Invalidate()
    {
        if (Body == null)
            return;
        (Body as DynamicBody)?.InvalidateMass();
        foreach (var arbiter in Body.Inner.Contacts)
            if (ContactKey.Of(arbiter.Handle.Data).Involves(id))
                world.Remove(arbiter);
    }
}
