using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Cremolo.Platform.Physics;

/// <summary>
/// Steps the simulation, on one thread and the same way on every run. Jitter2 supplies the solver, the tree that finds
/// nearby pairs and the convex geometry. The pairs are walked here, because it knows no triggers, layers or scaled
/// shapes. Nothing sleeps, so no change to the scene can leave a body hanging; make what has settled kinematic.
/// </summary>
internal sealed class PhysicsSystem : EngineSystem
{
    private readonly World m_world = new()
    {
        SolveMode = SolveMode.Deterministic,
        // Several short substeps bring a pile of ice to rest; one long step of many iterations leaves it trembling.
        SolverIterations = (3, 1),
        SubstepCount = 4,
        AllowDeactivation = false,
        Gravity = JVector.Zero,
    };

    private readonly DynamicTree m_tree = new(static (_, _) => true);
    private readonly List<ColliderProxy> m_proxies = [];
    private readonly Dictionary<int, ColliderProxy> m_proxiesById = [];
    private readonly List<DynamicBody> m_bodies = [];
    private readonly int[] m_ignoredLayers = new int[LayerMask.COUNT];
    private readonly TouchTracker m_touches = new();
    private readonly ContactBuilder m_contacts;
    private readonly TunnelGuard m_guard;
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> m_examinePair;
    /// <summary>
    /// The bodies of colliders that were disabled or destroyed, at rest, for the next colliders enabled: the solver
    /// cannot take back a body once it is removed, and a new one costs about a kilobyte.
    /// </summary>
    private readonly Stack<DrivenBody> m_spareDrivenBodies = new();

    /// <summary>Likewise the bodies of rigid bodies that were disabled, destroyed or made kinematic.</summary>
    private readonly Stack<DynamicBody> m_spareDynamicBodies = new();
    /// <summary>The colliders that are parts of dynamic bodies, each of which may be made kinematic in play.</summary>
    private int m_dynamicParts;

    /// <summary>A transform of the colliders that joined a dynamic body in this step, for the spare bodies made for them.</summary>
    private Transform? m_joined;

    private bool m_ownersAreStale;
    private int m_lastId;
    private int m_proxiesMade;

    /// <summary>The most spare bodies kept: each holds a kilobyte, though the solver leaves it be.</summary>
    private const int MAX_SPARE_BODIES = 1024;

    /// <summary>
    /// Proxies let go of since the last step, and of the step before: a touch may hold one until the second dispatch
    /// after. Only then are they spare, for the colliders enabled next.
    /// </summary>
    private List<ColliderProxy> m_retiring = [];
    private List<ColliderProxy> m_cooling = [];
    private readonly Stack<ColliderProxy> m_spareProxies = new();

    public PhysicsSystem()
    {
        m_contacts = new ContactBuilder(m_world, Intersector);
        m_guard = new TunnelGuard(m_tree, Intersector);
        m_examinePair = (first, second) => Examine((ColliderProxy)first, (ColliderProxy)second);
    }

    public static PhysicsSystem Current => Engine.Current.GetSystem<PhysicsSystem>();

    /// <summary>In world units.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public Intersector Intersector { get; } = new();
    public ReadOnlySpan<ColliderProxy> Proxies => CollectionsMarshal.AsSpan(m_proxies);

    /// <summary>Interpolated poses are in place before any other system looks at the frame.</summary>
    protected internal override int Order => -100;

    public int PartnersOf(int layer) => ~m_ignoredLayers[layer];

    public void SetLayersCollide(int first, int second, bool collide)
    {
        m_ignoredLayers[first] = collide ? m_ignoredLayers[first] & ~(1 << second) : m_ignoredLayers[first] | 1 << second;
        m_ignoredLayers[second] = collide ? m_ignoredLayers[second] & ~(1 << first) : m_ignoredLayers[second] | 1 << first;
    }

    /// <summary>Has the next step work out again which collider belongs to which body.</summary>
    public void InvalidateOwners() => m_ownersAreStale = true;

    public ColliderProxy Add(Collider collider)
    {
        if (!m_spareProxies.TryPop(out var proxy))
        {
            proxy = new ColliderProxy(this, m_world, collider, ++m_lastId);
            MakeRoomFor(++m_proxiesMade);
        }
        else
            proxy.Reuse(collider, ++m_lastId);
        m_proxies.Add(proxy);
        m_proxiesById.Add(proxy.Id, proxy);
        InvalidateOwners();
        return proxy;
    }

    /// <summary>Room in the tables for every proxy there is, so that enabling a spare one grows none.</summary>
    private void MakeRoomFor(int proxies)
    {
        if (m_proxies.Capacity >= proxies)
            return;
        foreach (var list in (ReadOnlySpan<List<ColliderProxy>>)[m_proxies, m_retiring, m_cooling])
            list.Capacity = Math.Max(list.Capacity, 2 * proxies);
        m_proxiesById.EnsureCapacity(2 * proxies);
    }

    public void Remove(ColliderProxy proxy)
    {
        // A collider let go of before its first step was made ahead, as a pool's are: the body it would have had is
        // made now, for the collider that will be enabled in its place.
        if (proxy.Body == null && m_spareDrivenBodies.Count < MAX_SPARE_BODIES)
            PutBack(new DrivenBody(m_world, proxy.Collider.Transform));
        proxy.Unbind();
        m_retiring.Add(proxy);
        m_proxies.Remove(proxy);
        m_proxiesById.Remove(proxy.Id);
        if (m_tree.IsActive(proxy))
            m_tree.RemoveProxy(proxy);
    }

    /// <summary>A body that follows the transform, a spare one where there is one.</summary>
    public DrivenBody TakeDrivenBody(Transform transform)
    {
        if (!m_spareDrivenBodies.TryPop(out var body))
            return new DrivenBody(m_world, transform);
        body.Follow(transform);
        return body;
    }

    /// <summary>The body of a collider that has let go of it and of its contacts; kept at rest for another, or removed.</summary>
    public void PutBack(DrivenBody body)
    {
        if (m_spareDrivenBodies.Count >= MAX_SPARE_BODIES)
        {
            m_world.Remove(body.Inner);
            return;
        }
        body.Rest();
        m_spareDrivenBodies.Push(body);
    }

    /// <summary>Counts the colliders that may need a driven body later; see <see cref="KeepDrivenBodiesSpare"/>.</summary>
    public void JoinedDynamicBody(Transform transform)
    {
        m_dynamicParts++;
        m_joined = transform;
    }

    public void LeftDynamicBody() => m_dynamicParts--;

    public DynamicBody Add(RigidBody owner)
    {
        if (m_spareDynamicBodies.TryPop(out var body))
            body.Adopt(owner);
        else
            body = new DynamicBody(m_world, owner);
        m_bodies.Add(body);
        InvalidateOwners();
        return body;
    }

    public void Remove(DynamicBody body)
    {
        while (body.Parts.Count > 0)
            body.Parts[^1].Unbind();
        m_bodies.Remove(body);
        if (m_spareDynamicBodies.Count < MAX_SPARE_BODIES)
        {
            body.Rest();
            m_spareDynamicBodies.Push(body);
        }
        else
        {
            m_world.Remove(body.Inner);
        }
        InvalidateOwners();
    }

    protected internal override void PhysicsStep()
    {
        // Transforms move by frames, and a step may span one frame or two. Covering only this step's share of the time
        // still to be simulated turns their moves into an even velocity.
        var timing = Engine.Current.Timing;
        float delta = timing.FixedDelta;
        TakeInScene(new StepTime(delta, delta / (delta + timing.UnsteppedTime)));

        m_tree.Update(multiThread: false, delta);
        m_tree.EnumerateOverlaps(m_examinePair);
        m_world.Step(delta, multiThread: false);

        NoteCollisions();
        foreach (var body in m_bodies)
            m_guard.Check(body, delta);
        foreach (var body in m_bodies)
            body.EndStep();
        m_touches.Dispatch();

        foreach (var proxy in m_cooling)
            m_spareProxies.Push(proxy);
        m_cooling.Clear();
        (m_cooling, m_retiring) = (m_retiring, m_cooling);
    }

    protected internal override void BeforeUpdate()
    {
        var timing = Engine.Current.Timing;
        float progress = Mathf.Clamp01(timing.UnsteppedTime / timing.FixedDelta);
        foreach (var body in m_bodies)
            if (body.Owner.Interpolate)
                body.Interpolate(progress);
    }

    protected internal override void Shutdown() => m_world.Dispose();

    private void TakeInScene(StepTime time)
    {
        foreach (var proxy in m_proxies)
        {
            if (m_ownersAreStale)
                proxy.Bind();
            proxy.Refresh(this);
        }
        m_ownersAreStale = false;
        KeepDrivenBodiesSpare();

        foreach (var body in m_bodies)
            body.BeginStep(time, Gravity);

        foreach (var proxy in m_proxies)
        {
            proxy.Place(time);
            if (!m_tree.IsActive(proxy))
                m_tree.AddProxy(proxy);
        }
    }

    /// <summary>
    /// Sees that a driven body is spare for each collider of a dynamic body, once the colliders of this step have
    /// taken theirs: made kinematic, as a fruit is when it comes to rest in the blender, it needs one, and one made
    /// then would cost about a kilobyte in play.
    /// </summary>
    private void KeepDrivenBodiesSpare()
    {
        if (m_joined == null)
            return;
        while (m_spareDrivenBodies.Count < Math.Min(m_dynamicParts, MAX_SPARE_BODIES))
            PutBack(new DrivenBody(m_world, m_joined));
        m_joined = null;
    }

    private void Examine(ColliderProxy first, ColliderProxy second)
    {
        if (!first.Meets(second))
            return;

        if (first.IsTrigger || second.IsTrigger)
        {
            if (TouchTracker.IsHeard<ITriggerListener>(first, second) && Intersector.Overlaps(first.Placed, second.Placed))
                m_touches.NoteOverlap(first, second);
        }
        else if (first.IsDynamic || second.IsDynamic)
        {
            m_contacts.Add(first, second);
        }
    }

    private void NoteCollisions()
    {
        foreach (ref var contact in m_world.RawData.ActiveContacts)
        {
            var key = ContactKey.Of(contact);
            var (first, second) = (m_proxiesById[key.First], m_proxiesById[key.Second]);
            if (TouchTracker.IsHeard<ICollisionListener>(first, second))
                m_touches.NoteContacts(first, second, contact);
        }
    }
}
