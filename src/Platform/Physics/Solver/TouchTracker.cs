/*
 * Compares the touching pairs of one step with those of the step before and tells listeners on
 * both sides what changed. During a step NoteOverlap and NoteContacts find or make a pair's record
 * through Note and mark it current. Dispatch then ends the records left unmarked, tells the others
 * and takes their marks away, so it must run once after the notes of each step. A record in use
 * sits in both m_byPair and m_touches; once ended, it waits in m_spare.
 */
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Cremolo.Platform.Physics;

/// <summary>Remembers which colliders touch, for those that have a listener, and turns the changes into calls.</summary>
internal sealed class TouchTracker
{
    /// <summary>
    /// Room, made with the system rather than as a pile of pieces first touches in play, for the pairs that touch at
    /// once, the points of each and the components told of one.
    /// </summary>
    private const int TOUCHES = 128, POINTS = 8, LISTENERS = 32;

    /// <summary>
    /// The flag in the key keeps a pair's trigger overlap apart from its solid contact.
    /// </summary>
    private readonly Dictionary<(int, int, bool), Touch> m_byPair = new(TOUCHES);
    private readonly List<Touch> m_touches = new(TOUCHES);
    private readonly Stack<Touch> m_spare = new(TOUCHES);
    private readonly List<Component> m_listeners = new(LISTENERS);

    public TouchTracker()
    {
        for (int i = 0; i < TOUCHES; i++)
            m_spare.Push(new Touch());
    }

    private enum Phase { ENTER, STAY, EXIT }

    /// <summary>
    /// Note does not ask this itself: a pair noted without a listener costs a record and reaches
    /// nobody.
    /// </summary>
    public static bool IsHeard<TListener>(ColliderProxy first, ColliderProxy second) where TListener : class =>
        HasListener<TListener>(first) || HasListener<TListener>(second);

    public void NoteOverlap(ColliderProxy first, ColliderProxy second) => Note(first, second, isTrigger: true);

    /// <summary>Takes the points that the solver used in the step just made.</summary>
    public void NoteContacts(ColliderProxy first, ColliderProxy second, in ContactData data)
    {
        // The four lowest bits left after the shift stand for Contact0 to Contact3: a mask of
        // 0b0101_0000 gives 0b0101, so Contact0 and Contact2 count. With none left the pair is not
        // noted, and a touch from the last step ends.
        uint used = data.UsageMask >> 4;
        if (used == 0)
            return;

        // Several calls for one pair in a step get the same record, so their points add up.
        var touch = Note(first, second, isTrigger: false);
        ReadOnlySpan<ContactData.Contact> contacts = [data.Contact0, data.Contact1, data.Contact2, data.Contact3];
        for (int i = 0; i < contacts.Length; i++)
        {
            if ((used & (1 << i)) == 0)
                continue;
            Vector3 point = data.Body2.Data.Position + contacts[i].RelativePosition2, normal = contacts[i].Normal;
            // Solver lengths shrink to world units, 8 to 2, while the normal is only a direction.
            // Its sign depends on whether Note swapped the two: for ids 7 and 3, First is 3 and
            // the normal stays as it is.
            touch.Points.Add(new ContactPoint(point / Units.PER_WORLD, touch.First == first ? -normal : normal));
        }
    }

    /// <summary>Exits come first, so that whoever steps from one zone into the next ends up in the new one.</summary>
    public void Dispatch()
    {
        // Closes the gaps in place: of A, B and C with B over, C moves to index 1 and the last
        // entry is cut off.
        int kept = 0;
        for (int i = 0; i < m_touches.Count; i++)
        {
            var touch = m_touches[i];
            if (touch.IsCurrent)
            {
                m_touches[kept++] = touch;
                continue;
            }
            // An exit has no points, since the last dispatch cleared them and a new one would have
            // made the touch current.
            Tell(touch, Phase.EXIT);
            m_byPair.Remove(touch.Key);
            m_spare.Push(touch);
        }
        m_touches.RemoveRange(kept, m_touches.Count - kept);

        foreach (var touch in m_touches)
        {
            Tell(touch, touch.IsNew ? Phase.ENTER : Phase.STAY);
            // Noted in two steps and then no more, a touch gives ENTER, STAY and EXIT.
            touch.IsNew = touch.IsCurrent = false;
            touch.Points.Clear();
        }
    }

    private static bool HasListener<TListener>(ColliderProxy proxy) where TListener : class =>
        proxy.Collider.GetComponent<TListener>() != null || SeparateOwner(proxy)?.GetComponent<TListener>() != null;

    /// <summary>
    /// Null also when the owner shares the collider's object, or its components would be told
    /// twice.
    /// </summary>
    private static SceneObject? SeparateOwner(ColliderProxy proxy) =>
        proxy.Owner?.SceneObject is { } owner && owner != proxy.Collider.SceneObject ? owner : null;

    private Touch Note(ColliderProxy first, ColliderProxy second, bool isTrigger)
    {
        // The lower id goes first, so (7, 3) and (3, 7) find one record.
        if (second.Id < first.Id)
            (first, second) = (second, first);
        if (!m_byPair.TryGetValue((first.Id, second.Id, isTrigger), out var touch))
        {
            touch = m_spare.TryPop(out var spare) ? spare : new Touch();
            (touch.First, touch.Second, touch.IsTrigger, touch.IsNew) = (first, second, isTrigger, true);
            // Key is read from the fields set just above, so they must be filled by now.
            m_byPair.Add(touch.Key, touch);
            m_touches.Add(touch);
        }
        touch.IsCurrent = true;
        return touch;
    }

    private void Tell(Touch touch, Phase phase)
    {
        // A removed collider ends its touches without an exit call.
        if (touch.First.IsRemoved || touch.Second.IsRemoved)
            return;

        var points = CollectionsMarshal.AsSpan(touch.Points);
        TellSide(touch.First, new Collision(touch.Second.Collider, points), touch.IsTrigger, phase);
        // The span is the list's own storage, so this turns the stored normals round for the
        // second side. Dispatch clears them afterwards.
        foreach (ref var point in points)
            point = point with { Normal = -point.Normal };
        TellSide(touch.Second, new Collision(touch.First.Collider, points), touch.IsTrigger, phase);
    }

    private void TellSide(ColliderProxy side, in Collision collision, bool isTrigger, Phase phase)
    {
        // A copy, because a listener may add or destroy components.
        m_listeners.AddRange(side.Collider.SceneObject.Components);
        if (SeparateOwner(side) is { } owner)
            m_listeners.AddRange(owner.Components);

        foreach (var component in m_listeners)
        {
            // Asked before each call, as an earlier listener may have disabled this component or
            // destroyed the other collider.
            if (!component.IsActiveAndEnabled || !collision.Other.IsAlive())
                continue;
            // One listener's exception neither keeps the rest from hearing nor skips the clearing
            // of the shared list below.
            try
            {
                if (isTrigger && component is ITriggerListener triggerListener)
                    Call(triggerListener, collision.Other, phase);
                else if (!isTrigger && component is ICollisionListener collisionListener)
                    Call(collisionListener, collision, phase);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        m_listeners.Clear();
    }

    private static void Call(ITriggerListener listener, Collider other, Phase phase)
    {
        if (phase == Phase.ENTER)
            listener.OnTriggerEnter(other);
        else if (phase == Phase.STAY)
            listener.OnTriggerStay(other);
        else
            listener.OnTriggerExit(other);
    }

    private static void Call(ICollisionListener listener, in Collision collision, Phase phase)
    {
        if (phase == Phase.ENTER)
            listener.OnCollisionEnter(collision);
        else if (phase == Phase.STAY)
            listener.OnCollisionStay(collision);
        else
            listener.OnCollisionExit(collision);
    }

    private sealed class Touch
    {
        public ColliderProxy First { get; set; } = null!;
        public ColliderProxy Second { get; set; } = null!;
        public bool IsTrigger { get; set; }
        public bool IsNew { get; set; }

        /// <summary>Noted since the last dispatch.</summary>
        public bool IsCurrent { get; set; }

        /// <summary>As <see cref="First"/> sees them.</summary>
        public List<ContactPoint> Points { get; } = new(POINTS);

        /// <summary>
        /// Must not change while the touch is in m_byPair, or Dispatch could not remove it.
        /// </summary>
        public (int, int, bool) Key => (First.Id, Second.Id, IsTrigger);
    }
}
