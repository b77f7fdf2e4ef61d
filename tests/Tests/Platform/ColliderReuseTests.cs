using Cremolo.Platform.Physics;

namespace Cremolo.Tests;

/// <summary>
/// Colliders and rigid bodies enabled in play, as a pool made ahead gives them out, take what the simulation has of
/// those disabled before: no garbage, and each stands where its own transform is and moves as a new one would.
/// </summary>
public sealed class ColliderReuseTests : PhysicsTestScene
{
    private const int PADS = 20;

    /// <param name="madeAhead">Disabled in the frame they were made, as a pool's are; or once they have been stepped.</param>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnablingAndDisablingCollidersInPlayAllocatesNothing(bool madeAhead)
    {
        var pads = Enumerable.Range(0, PADS).Select(i => Place<BoxCollider>("Pad", new Vector3(i, 0, 0))).ToList();
        if (!madeAhead)
            Host.Step();
        pads.ForEach(pad => pad.Enabled = false);
        Host.Step(2);
        void Round()
        {
            foreach (var pad in pads)
            {
                pad.Transform.Position += Vector3.Forward;
                pad.Enabled = true;
            }
            Host.Step(3);
            pads.ForEach(pad => pad.Enabled = false);
            Host.Step(3);
        }
        // The simulation's own first steps of a kind grow its tables.
        Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 4; round++)
            Round();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// A row of pieces that land at once, each with a listener, is tracked in room made with the simulation: their
    /// first touches allocate nothing once the solver has held as many contacts before, as a pile of sprinkles has.
    /// </summary>
    [Fact]
    public void PiecesWithListenersLandingAtOnceAllocateNothing()
    {
        Floor();
        var pieces = Enumerable.Range(0, PADS).Select(i => Cube(new Vector3(i * 0.5f - 5, 0.3f, 0))).ToList();
        void DropFrom(float height)
        {
            foreach (var piece in pieces)
                (piece.Transform.Position, piece.Velocity) = (piece.Transform.Position with { Y = height }, Vector3.Zero);
            Host.StepSeconds(0.6f);
        }
        // Landed once with one piece heard, and lifted clear, so that the solver's own tables have room for the row's
        // contacts and the first piece's calls have been made.
        var first = pieces[0].SceneObject.AddComponent<Landing>();
        DropFrom(0.3f);
        DropFrom(3);
        var heard = pieces.Skip(1).Select(piece => piece.SceneObject.AddComponent<Landing>()).ToList();
        Host.Step();

        long bytes = Garbage.Over(1, () => DropFrom(0.3f));

        Assert.Equal(2, first.Landings);
        Assert.All(heard, landing => Assert.Equal(1, landing.Landings));
        Assert.True(bytes == 0, $"{bytes} B as they landed, of which:\n{AllocationProfile.Describe()}");
    }

    private sealed class Landing : Component, ICollisionListener
    {
        public int Landings { get; private set; }

        public void OnCollisionEnter(in Collision collision) => Landings++;
    }

    /// <summary>A floor moved while disabled bears a cube where it is now, and nothing where it was.</summary>
    [Fact]
    public void AColliderEnabledAgainStandsWhereItsTransformIsNow()
    {
        var others = Enumerable.Range(0, PADS).Select(i => Place<BoxCollider>("Pad", new Vector3(i, -5, 0))).ToList();
        var floor = Place<BoxCollider>("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        Host.Step();
        others.ForEach(pad => pad.Enabled = false);
        floor.Enabled = false;
        Host.Step(2);
        // The others enabled again first, so that the floor takes up what one of them had.
        others.ForEach(pad => pad.Enabled = true);
        floor.Transform.Position = new Vector3(10, -0.5f, 0);
        floor.Enabled = true;
        var onFloor = Cube(new Vector3(10, 1, 0), 0.5f);
        var whereItWas = Cube(new Vector3(0, 1, 0), 0.5f);

        Host.StepSeconds(1.5f);

        Near.Equal(new Vector3(10, 0.25f, 0), onFloor.Transform.Position, 0.01f);
        Assert.True(whereItWas.Transform.Position.Y < -1, $"The cube where the floor was stands at {whereItWas.Transform.Position}.");
    }

    public enum LetGo { Disabled, MadeKinematic, Destroyed }

    /// <summary>
    /// A cube enabled after a long spinning bar let go of its body falls, tips and settles exactly as one that gets a
    /// body of its own: it takes none of the bar's speed, spin, mass or place.
    /// </summary>
    [Theory]
    [InlineData(LetGo.Disabled)]
    [InlineData(LetGo.MadeKinematic)]
    [InlineData(LetGo.Destroyed)]
    public void ARigidBodyEnabledAfterAnotherLetGoMovesAsANewOne(LetGo how)
    {
        Floor();
        var bar = Body<BoxCollider>(new Vector3(0, 3, 5), new Vector3(1.5f, 0.1f, 0.1f));
        bar.Mass = 7;
        bar.AngularVelocity = new Vector3(0, 0, 9);
        bar.Velocity = new Vector3(3, 4, 0);
        Host.Step(10);
        switch (how)
        {
            case LetGo.Disabled: bar.Enabled = false; break;
            case LetGo.MadeKinematic: bar.IsKinematic = true; break;
            case LetGo.Destroyed: bar.SceneObject.Destroy(); break;
        }
        Host.Step(2);

        var tilt = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.4f);
        var reused = Cube(new Vector3(-3, 1, 0), 0.4f);
        var fresh = Cube(new Vector3(3, 1, 0), 0.4f);
        reused.Transform.Rotation = fresh.Transform.Rotation = tilt;
        Host.StepSeconds(0.3f);
        Near.Equal(fresh.Transform.Position - new Vector3(6, 0, 0), reused.Transform.Position, 1e-4f);
        Host.StepSeconds(1.5f);

        Near.Equal(fresh.Transform.Position - new Vector3(6, 0, 0), reused.Transform.Position, 1e-4f);
        Assert.True(Quaternion.Dot(fresh.Transform.Rotation, reused.Transform.Rotation) is > 0.99999f or < -0.99999f,
            $"{reused.Transform.Rotation} against {fresh.Transform.Rotation}");
        Assert.InRange(reused.Transform.Position.Y, 0.19f, 0.21f);
    }
}
