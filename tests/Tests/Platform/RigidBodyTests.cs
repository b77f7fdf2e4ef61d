using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Cremolo.Platform.Physics;

namespace Cremolo.Tests;

public class RigidBodyTests : PhysicsTestScene
{
    [Theory]
    [InlineData(ForceMode.FORCE, 0.02f, 0.03f)]
    [InlineData(ForceMode.FORCE, 0.05f, 0.075f)]
    [InlineData(ForceMode.IMPULSE, 0.02f, 1.5f)]
    [InlineData(ForceMode.VELOCITY_CHANGE, 0.02f, 3)]
    public void APushActsInTheVeryNextStepAndOnlyOnce(ForceMode mode, float step, float speed)
    {
        Time.FixedDelta = step;
        var body = Cube(Vector3.Zero);
        (body.UseGravity, body.Mass) = (false, 2);

        body.AddForce(new Vector3(3, 0, 0), mode);
        Host.Step(1, step);
        Near.Equal(new Vector3(speed, 0, 0), body.Velocity, 1e-5f);

        var pushedTo = body.Transform.Position;
        Host.Step(10, step);
        Near.Equal(new Vector3(speed * step * 10, 0, 0), body.Transform.Position - pushedTo, 1e-5f);
    }

    [Fact]
    public void DragLimitsTheFallAndFrozenAxesStayPut()
    {
        var sinking = Cube(new Vector3(5, 9, 0));
        sinking.Drag = 12;
        Floor().Transform.Rotation = Quaternion.Euler(20, 0, 25);
        var frozen = Cube(new Vector3(0, 0.5f, 0));
        frozen.Constraints = BodyConstraints.FREEZE_ROTATION | BodyConstraints.FREEZE_POSITION_X;
        frozen.GetComponent<Collider>()!.Friction = 0;
        frozen.AddForce(Vector3.Right, ForceMode.VELOCITY_CHANGE);

        Host.StepSeconds(1.5f);

        Assert.Equal(-9.81f / 12, sinking.Velocity.Y, 0.001f);
        Assert.Equal(0, frozen.Transform.Position.X, 1e-5f);
        Assert.True(frozen.Transform.Position.Z > 1, "It should slide down the slope along its free axis.");
        Near.Equal(Quaternion.Identity, frozen.Transform.Rotation);
    }

    [Fact]
    public void AKinematicBodyHangsBearsOthersAndFallsFromRestWhenFreed()
    {
        var lower = Cube(Vector3.Zero, 0.5f);
        Host.Step(10);
        lower.IsKinematic = true;
        var hanging = lower.Transform.Position;
        var upper = Cube(hanging + Vector3.Up);
        lower.AddForce(Vector3.Right, ForceMode.IMPULSE);
        lower.AddForce(Vector3.Right);

        Host.StepSeconds(1);
        Assert.Equal(hanging, lower.Transform.Position);
        Near.Equal(hanging + new Vector3(0, 0.35f, 0), upper.Transform.Position, 0.003f);

        lower.IsKinematic = false;
        Host.Step();
        Near.Equal(new Vector3(0, -9.81f * STEP, 0), lower.Velocity, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyFollowsTeleportsAndNewParents(bool interpolate)
    {
        var body = Cube(Vector3.Zero);
        (body.UseGravity, body.Interpolate) = (false, interpolate);
        var glass = new SceneObject("Glass").Transform;
        glass.SetPositionAndRotation(new Vector3(3, 0, 0), Quaternion.Euler(0, 90, 0));
        glass.LocalScale = new Vector3(2);

        Expect(new Vector3(1, 2, 3), after: () => body.Transform.Position = new Vector3(1, 2, 3));
        Expect(new Vector3(1, 2, 3), after: () => body.Transform.SetParent(glass));
        Expect(new Vector3(1, 2.3f, 3), after: () => glass.Position += new Vector3(0, 0.3f, 0));
        Expect(new Vector3(51, 2.3f, 3), after: () => glass.Position += new Vector3(50, 0, 0));
        Expect(new Vector3(52, 1.3f, 1.5f), after: () => glass.LocalScale = Vector3.One);
        Expect(body.Transform.LocalPosition, after: () => body.Transform.SetParent(null, keepWorldPose: false));

        void Expect(Vector3 position, Action after)
        {
            after();
            Host.Step(3);
            Near.Equal(position, body.Transform.Position);
            Near.Equal(Vector3.Zero, body.Velocity);
        }
    }

    [Fact]
    public void ChildCollidersFormOneBodyThatBalancesOnItsCentreOfMass()
    {
        Place<BoxCollider>("Post", new Vector3(2, -0.5f, 0), new Vector3(0.6f, 1, 0.6f));
        var body = new SceneObject("Tray").AddComponent<RigidBody>();
        body.Transform.LocalScale = new Vector3(2);
        Place<BoxCollider>("Plate", new Vector3(1, 0.1f, 0), new Vector3(1, 0.1f, 0.2f), body.Transform);
        var weight = Place<SphereCollider>("Weight", new Vector3(1.5f, 0.2f, 0), new Vector3(0.4f), body.Transform);
        weight.Enabled = false;

        Host.StepSeconds(2);
        Near.Equal(new Vector3(0, -0.1f, 0), body.Transform.Position, 0.01f);

        weight.Enabled = true;
        Host.StepSeconds(1);
        Assert.True(weight.Transform.Position.Y < -1, "The added weight should tip it off the post.");
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("trigger")]
    [InlineData("layer")]
    [InlineData("matrix")]
    [InlineData("resize")]
    [InlineData("scale")]
    public void AChangedColliderLetsGoOfWhatRestsOnIt(string change)
    {
        var floor = Floor();
        var body = Cube(new Vector3(5, 0.1f, 0));
        PhysicsSettings.SetLayersCollide(9, 0, false);
        Host.Step(20);
        Assert.Equal(0.1f, body.Transform.Position.Y, 0.003f);

        switch (change)
        {
            case "disable": floor.Enabled = false; break;
            case "destroy": floor.SceneObject.DestroyImmediate(); break;
            case "trigger": floor.IsTrigger = true; break;
            case "layer": floor.SceneObject.Layer = 9; break;
            case "matrix": PhysicsSettings.SetLayersCollide(0, 0, false); break;
            case "resize": floor.Size = new Vector3(0.1f, 1, 1); break;
            case "scale": floor.Transform.LocalScale = Vector3.Zero; break;
        }
        Host.Step();

        Assert.Equal(-9.81f * STEP, body.Velocity.Y, 0.01f);
    }

    [Theory]
    [InlineData("rod", "bumpy mesh")]
    [InlineData("rod", "two triangles")]
    [InlineData("rod", "thin box")]
    [InlineData("pearl", "bumpy mesh")]
    [InlineData("pearl", "thin box")]
    [InlineData("flake", "bumpy mesh")]
    [InlineData("flake", "two triangles")]
    [InlineData("hull", "bumpy mesh")]
    [InlineData("hull", "thin box")]
    public void SmallFastPiecesNeverPassThroughThinGround(string piece, string ground)
    {
        if (ground == "thin box")
            Floor(thickness: 0.01f);
        else if (ground == "two triangles")
            Surface(Sheet(1), 20);
        else
            Surface(Sheet(100, (x, z) => 0.002f * MathF.Sin(60 * x) * MathF.Sin(60 * z) + (x * x + z * z) / 5), 5);

        var random = new Random(1);
        var bodies = Enumerable.Range(0, 49).Select(i =>
        {
            var at = new Vector3(i % 7 * 0.1f - 0.3f, 1 + 3 * random.NextSingle(), i / 7 * 0.1f - 0.3f);
            var body = piece switch
            {
                "rod" => Body<CapsuleCollider>(at, new Vector3(0.02f, 0.04f, 0.02f)),
                "pearl" => Body<SphereCollider>(at, new Vector3(0.03f)),
                "flake" => Body<BoxCollider>(at, new Vector3(0.06f, 0.01f, 0.06f)),
                _ => Body<MeshCollider>(at, new Vector3(0.05f)),
            };
            if (body.GetComponent<MeshCollider>() is { } hull)
                (hull.Mesh, hull.Convex) = (Sheet(2, (x, z) => MathF.Abs(x) + MathF.Abs(z) - 0.5f), true);
            body.Transform.EulerAngles = new Vector3(random.Next(360), random.Next(360), random.Next(360));
            body.Velocity = Vector3.Down * (i % 3 * 4);
            return body;
        }).ToList();

        Host.StepSeconds(2);

        Assert.All(bodies, body => Assert.InRange(body.Transform.Position.Y, -0.01f, 0.3f));
    }

    [Fact]
    public void AContinuousBodyHitsAnotherMovingBodyItWouldSkipOver()
    {
        PhysicsSettings.Gravity = Vector3.Zero;
        var target = Body<SphereCollider>(new Vector3(1, 0, 0), new Vector3(0.05f));
        var shot = Body<SphereCollider>(Vector3.Zero, new Vector3(0.05f));
        (shot.CollisionDetection, shot.Velocity) = (CollisionDetectionMode.CONTINUOUS, new Vector3(20, 0, 0));

        Host.Step(10);

        Near.Equal(new Vector3(10, 0, 0), target.Velocity, 0.1f);
        Assert.True(shot.Transform.Position.X < target.Transform.Position.X);
    }

    [Fact]
    public void ARodThatLandsOnItsTipLiesDownInsteadOfRocking()
    {
        Floor();
        var rod = Body<CapsuleCollider>(new Vector3(0, 0.1f, 0), new Vector3(0.02f, 0.04f, 0.02f));
        (rod.Transform.EulerAngles, rod.Velocity) = (new Vector3(0, 0, 60), new Vector3(0, -2, 1));

        Host.StepSeconds(2);

        Assert.Equal(0.01f, rod.Transform.Position.Y, 0.003f);
        Assert.Equal(0, rod.Velocity.Y, 0.005f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    public void ABoxSlidesOverTheSeamsOfAMeshAndComesToRest(int cells)
    {
        Surface(Sheet(cells), 4).Friction = 0.2f;
        var body = Body<BoxCollider>(new Vector3(-1, 0.025f, 0), new Vector3(0.3f, 0.05f, 0.3f));
        body.Velocity = new Vector3(2.5f, 0, 0);

        Host.StepSeconds(2);

        Near.Equal(new Vector3(-1 + 2.5f * 2.5f / (2 * 0.2f * 9.81f), 0.025f, 0), body.Transform.Position, 0.15f);
        Near.Equal(Vector3.Zero, body.Velocity, 0.005f);
    }

    [Fact]
    public void APileOfIceSettlesInsideTheJugAndKeepsStill()
    {
        var cubes = Fill(Jug(), 150);
        Host.StepSeconds(5);
        var settled = cubes.ConvertAll(cube => cube.Transform.Position);

        Host.StepSeconds(1);

        Assert.All(cubes, cube => Assert.InRange(cube.Transform.Position.Y, 0.05f, 1.5f));
        Assert.InRange(cubes.Select((cube, i) => Vector3.Distance(settled[i], cube.Transform.Position)).Average(), 0, 0.001f);
    }

    [Theory]
    [InlineData(true, 60)]
    [InlineData(true, 24)]
    [InlineData(false, 60)]
    [InlineData(false, 144)]
    public void AJugMovedByItsTransformCarriesItsIceAndPoursItOut(bool iceIsChild, int framesPerSecond)
    {
        var jug = Jug();
        var cubes = Fill(jug, 30, iceIsChild ? jug : null);
        Host.StepSeconds(2);
        Host.FrameDelta = 1f / framesPerSecond;

        Animate(t => jug.Position = new Vector3(4, 2, 0) * t);
        Assert.All(cubes, cube => Assert.InRange(jug.InverseTransformPoint(cube.Transform.Position).Length(), 0, 0.75f));

        Animate(t => jug.EulerAngles = new Vector3(0, 0, 130 * t));
        Host.StepSeconds(3);
        Assert.All(cubes, cube => Assert.True(cube.Transform.Position is { X: < 3, Y: < 0 }, "It should leave over the rim."));

        void Animate(Action<float> pose)
        {
            for (int frame = 1; frame <= 1.5f * framesPerSecond; frame++)
            {
                pose(Mathf.SmoothStep(0, 1, frame / (1.5f * framesPerSecond)));
                Host.Step();
            }
        }
    }

    [Fact]
    public void ATrayMovedByFramesGivesItsLoadAnEvenSpeedAndACutFlingsNothing()
    {
        var tray = Floor().Transform;
        var load = Cube(new Vector3(0, 0.1f, 0));
        for (int frame = 0; frame < 90; frame++)
        {
            tray.Position += new Vector3(0, 1f / 60, 0);
            Host.Step(1, 1f / 60);
            if (frame > 60)
                Assert.Equal(1, load.Velocity.Y, 0.02f);
        }

        Host.StepSeconds(1);
        tray.Position += new Vector3(5, 0, 0);
        Host.Step(3);
        Near.Equal(Vector3.Zero, load.Velocity, 0.01f);
    }

    [Fact]
    public void AnInterpolatedBodyMovesEvenlyEveryFrameEvenWhileCodeTurnsIt()
    {
        var body = Cube(Vector3.Zero);
        (body.UseGravity, body.Interpolate, body.Velocity) = (false, true, new Vector3(3, 0, 0));
        Host.Step(2);

        for (int frame = 1; frame <= 30; frame++)
        {
            float before = body.Transform.Position.X;
            body.Transform.EulerAngles = new Vector3(0, frame, 0);
            Host.Step(1, 1f / 120);
            Assert.Equal(3f / 120, body.Transform.Position.X - before, 1e-4f);
            Near.Equal(Quaternion.Euler(0, frame, 0), body.Transform.Rotation);
        }
    }

    [Fact]
    public void ReplayingASceneGivesTheSameStateBitForBit()
    {
        Host.Engine.Dispose();
        Assert.Equal(Replay.Hash(), Replay.Hash());
    }

    private sealed class Replay : PhysicsTestScene
    {
        public static string Hash()
        {
            using var run = new Replay();
            Surface(Sheet(20, (x, z) => x * x + z * z - 0.5f), 8);
            var jug = Jug();
            var cubes = run.Fill(jug, 40, jug);
            for (int frame = 0; frame < 200; frame++)
            {
                jug.Rotate(new Vector3(0, 0, 0.7f));
                cubes[frame % cubes.Count].IsKinematic = frame % 7 == 0;
                run.Host.Step(1, 1f / 60);
            }
            Matrix4x4[] poses = [.. cubes.Select(cube => cube.Transform.LocalToWorld)];
            return Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(poses.AsSpan())));
        }
    }
}
