using Cremolo.Platform.Rendering;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Cremolo.Platform.Physics;

/// <summary>
/// Runs each kind of test and a contact through the solver once, on throwaway shapes and a world of its own. Their code
/// is generic over this folder's shapes and the solver's own types, which is compiled at its first use rather than by
/// the code warm-up: the first contact of a run, a cherry landing on the drink, waited some 15 ms for it.
/// </summary>
internal static class PhysicsRehearsal
{
    /// <summary>Safe on any thread: it shares nothing with the engine's physics.</summary>
    public static void Run()
    {
        var intersector = new Intersector();
        var unit = new Volume(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        var sheet = Shaped(unit, Primitives.Grid(Vector2.One * 2, 4, 4), convex: false);
        var hull = Shaped(unit with { Center = new Vector3(0, 0.3f, 0) }, Primitives.Box(Vector3.One * 0.6f), convex: true);
        var box = unit.Scaled(new Vector3(0.3f)) with { Center = new Vector3(0, 0.2f, 0) };
        var ball = Volume.Ball(new Vector3(0, 0.3f, 0), 0.4f);
        var ray = Volume.Ball(new Vector3(0, 2, 0), 0);
        foreach (var mover in (ReadOnlySpan<Volume>)[ball, box, hull, ray])
        {
            foreach (var target in (ReadOnlySpan<Volume>)[sheet, unit, ball, box])
            {
                intersector.Contacts(mover, target);
                intersector.Penetration(mover, target, out _);
                intersector.Overlaps(mover, target);
                intersector.Cast(mover with { Center = mover.Center + new Vector3(0, 2, 0) }, new Vector3(0, -3, 0), 1, target, out _);
            }
        }

        using var world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = false, SubstepCount = 4 };
        var (piece, ground) = (world.CreateRigidBody(), world.CreateRigidBody());
        ground.MotionType = MotionType.Kinematic;
        piece.SetMassInertia(JSymmetricMatrix.Identity, 1, setAsInverse: true);
        world.GetOrCreateArbiter(1, 2, piece, ground, out var arbiter);
        arbiter.Handle.Data.AddContact(new JVector(0, -0.1f, 0), new JVector(0, 0, 0), JVector.UnitY);
        world.Step(0.02f, multiThread: false);
        foreach (ref var contact in world.RawData.ActiveContacts)
            _ = ContactKey.Of(contact);
        world.Remove(arbiter);
        world.Remove(piece);
        world.Step(0.02f, multiThread: false);
    }

    private static Volume Shaped(in Volume space, Mesh mesh, bool convex)
    {
        var shape = MeshShape.Of(mesh);
        shape.Prepare(convex);
        return space.Scaled(shape.Extents) with
        {
            Center = space.Center + space.Along(shape.Center),
            Kind = convex ? VolumeKind.HULL : VolumeKind.TRIANGLES,
            Mesh = shape,
        };
    }
}
