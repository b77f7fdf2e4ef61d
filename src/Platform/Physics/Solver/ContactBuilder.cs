using Jitter2;
using Jitter2.Dynamics;

namespace Cremolo.Platform.Physics;

/// <summary>Names a group of up to four contact points between two colliders, packed into the solver's two numbers.</summary>
/// <param name="Group">For a mesh, the way its points face; otherwise 0.</param>
internal readonly record struct ContactKey(int First, int Second, int Group)
{
    public (ulong, ulong) Packed => ((ulong)First, (ulong)Second << 3 | (uint)Group);

    public static ContactKey Of(in ContactData contact) =>
        new((int)contact.Key.Key1, (int)(contact.Key.Key2 >> 3), (int)(contact.Key.Key2 & 7));

    public bool Involves(int id) => First == id || Second == id;
}

/// <summary>Gives the solver the contacts of two solid colliders.</summary>
internal sealed class ContactBuilder(World world, Intersector intersector)
{
    private const int GROUP_SIZE = 4;

    public void Add(ColliderProxy first, ColliderProxy second)
    {
        if (Rank(second).CompareTo(Rank(first)) < 0)
            (first, second) = (second, first);
        if (!first.Placed.IsConvex)
            return;

        var contacts = intersector.Contacts(first.Placed, second.Placed);
        if (second.Placed.IsConvex)
            Register(first, second, 0, contacts);
        else
            RegisterByFacing(first, second, contacts);
    }

    /// <summary>
    /// Puts the piece before the ground it lies on. The order must not change from step to step, or the solver would
    /// take the contacts for new ones.
    /// </summary>
    private static (bool, bool, int) Rank(ColliderProxy proxy) => (!proxy.Placed.IsConvex, !proxy.IsDynamic, proxy.Id);

    private void Register(ColliderProxy first, ColliderProxy second, int group, Span<Overlap> contacts)
    {
        if (contacts.IsEmpty || first.Body == null || second.Body == null)
            return;

        var (firstKey, secondKey) = new ContactKey(first.Id, second.Id, group).Packed;
        world.GetOrCreateArbiter(firstKey, secondKey, first.Body.Inner, second.Body.Inner, out var arbiter);
        ref var data = ref arbiter.Handle.Data;
        data.Friction = MathF.Min(first.Collider.Friction, second.Collider.Friction);
        data.ResetMode();
        foreach (var contact in contacts.Length > GROUP_SIZE ? Outline(contacts) : contacts)
            data.AddContact(contact.OnFirst, contact.OnSecond, contact.Normal);
    }

    /// <summary>A body in a bowl rests on the floor and leans on the wall, and each needs its own four points.</summary>
    private void RegisterByFacing(ColliderProxy convex, ColliderProxy mesh, Span<Overlap> contacts)
    {
        while (!contacts.IsEmpty)
        {
            int group = Facing(contacts[0].Normal), count = 0;
            for (int i = 0; i < contacts.Length; i++)
            {
                if (Facing(contacts[i].Normal) != group)
                    continue;
                (contacts[count], contacts[i]) = (contacts[i], contacts[count]);
                count++;
            }
            Register(convex, mesh, group, contacts[..count]);
            contacts = contacts[count..];
        }
    }

    private static int Facing(Vector3 normal)
    {
        var size = Vector3.Abs(normal);
        int axis = size.Y >= size.X && size.Y >= size.Z ? 1 : size.X >= size.Z ? 0 : 2;
        return 2 * axis + (normal[axis] < 0 ? 1 : 0);
    }

    /// <summary>Moves to the front the deepest point, the one farthest from it and the farthest to either side of those.</summary>
    private static Span<Overlap> Outline(Span<Overlap> contacts)
    {
        var deepest = Promote(contacts, Vector3.Zero, static (contact, _) => contact.Depth);
        var farthest = Promote(
            contacts[1..], deepest.OnSecond, static (contact, from) => Vector3.DistanceSquared(contact.OnSecond, from));
        var sideways = Vector3.Cross(farthest.OnSecond - deepest.OnSecond, deepest.Normal);
        Promote(contacts[2..], sideways, static (contact, side) => Vector3.Dot(contact.OnSecond, side));
        Promote(contacts[3..], -sideways, static (contact, side) => Vector3.Dot(contact.OnSecond, side));
        return contacts[..GROUP_SIZE];
    }

    /// <summary>Moves the contact with the highest score to the front.</summary>
    private static Overlap Promote(Span<Overlap> contacts, Vector3 reference, Func<Overlap, Vector3, float> score)
    {
        for (int i = 1; i < contacts.Length; i++)
            if (score(contacts[i], reference) > score(contacts[0], reference))
                (contacts[0], contacts[i]) = (contacts[i], contacts[0]);
        return contacts[0];
    }
}
