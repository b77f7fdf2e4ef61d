using Cremolo.Platform.Physics;

namespace Cremolo.Tests;

public class CollisionCallbackTests : PhysicsTestScene
{
    [Fact]
    public void BothSidesHearEnterStayAndExitWithTheOtherLayerAndThePoints()
    {
        LayerMask.Define(11, "TopOfLiquid");
        var floor = Floor();
        floor.SceneObject.Layer = LayerMask.NameToLayer("TopOfLiquid");
        var body = new SceneObject("Topping").AddComponent<RigidBody>();
        Place<BoxCollider>("Part", new Vector3(1, 0.5f, 0), new Vector3(0.2f), body.Transform);
        var (topping, ground) = (Listen(body), Listen(floor));

        Host.StepSeconds(2);
        Assert.Equal(("TopOfLiquid", "Default"), (topping.OtherLayer, ground.OtherLayer));
        Assert.Equal(4, topping.Points.Length);
        foreach (var (point, normal) in topping.Points)
        {
            Near.Equal(new Vector3(0.1f, 0, 0.1f), Vector3.Abs(point - Vector3.Right), 0.01f);
            Near.Equal(Vector3.Up, normal);
        }
        Near.Equal(Vector3.Down, ground.Points[0].Normal);

        body.Velocity = new Vector3(0, 5, 0);
        Host.Step(5);
        Assert.Equal(["hit Floor", "press Floor", "part Floor"], topping.Heard);
        Assert.Equal(["hit Part", "press Part", "part Part"], ground.Heard);
    }

    [Fact]
    public void AFallingSprinkleSticksWhereItFirstTouchesAndHearsOfNothingBeneath()
    {
        Surface(Sheet(100));
        Place<BoxCollider>("Beneath", new Vector3(0, -0.03f, 0), new Vector3(1, 0.02f, 1));
        var sprinkle = Body<SphereCollider>(new Vector3(0.1f, 2, 0.2f), new Vector3(0.03f));
        sprinkle.Velocity = new Vector3(0, -20, 0);
        var listener = Listen(sprinkle, onEnter: _ => sprinkle.IsKinematic = true);

        Host.StepSeconds(1);

        Near.Equal(new Vector3(0.1f, 0.015f, 0.2f), sprinkle.Transform.Position, 0.003f);
        Assert.Equal(["hit Surface", "part Surface"], listener.Heard);
    }

    [Fact]
    public void TriggersStopNothingKeepToTheLayerMatrixAndReportExitsFirst()
    {
        LayerMask.Define(8, "IceCube");
        LayerMask.Define(12, "Blender");
        PhysicsSettings.SetLayersCollide(LayerMask.NameToLayer("Blender"), LayerMask.NameToLayer("IceCube"), false);
        var top = Zone("Top", 0);
        Zone("Bottom", -1.25f);
        Zone("Other layer", -3).SceneObject.Layer = 12;
        Place<BoxCollider>("Scenery", new Vector3(0.5f, 0, 0), new Vector3(0.2f));
        var cube = Cube(new Vector3(0, 1, 0));
        cube.SceneObject.Layer = 8;
        (cube.UseGravity, cube.Velocity) = (false, new Vector3(0, -10, 0));
        var (falling, zone) = (Listen(cube), Listen(top));

        Host.StepSeconds(1);

        Assert.Equal(["enter Top", "stay Top", "exit Top", "enter Bottom", "stay Bottom", "exit Bottom"], falling.Heard);
        Assert.Equal(["enter Body", "stay Body", "exit Body"], zone.Heard);
        Assert.Equal(-9, cube.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void AnOverlapOutlastsFreezingAndReparentingAndEndsSilentlyWithItsCollider()
    {
        var zone = Listen(Zone("Zone", 0));
        var cube = Cube(Vector3.Zero);
        cube.UseGravity = false;
        Action[] changes =
        [
            () => { },
            () => cube.IsKinematic = true,
            () => cube.Transform.SetParent(new SceneObject().Transform),
            () => cube.SceneObject.SetActive(false),
            () => cube.SceneObject.SetActive(true),
            () => cube.Transform.Position = Vector3.Up,
        ];

        foreach (var change in changes)
        {
            change();
            Host.Step(3);
        }

        Assert.Equal(["enter Body", "stay Body", "enter Body", "stay Body", "exit Body"], zone.Heard);
    }

    [Theory]
    [InlineData("destroy itself", 3)]
    [InlineData("destroy the other", 1)]
    [InlineData("join the other", 3)]
    [InlineData("throw", 3)]
    public void ACallbackMayDoAnythingToTheScene(string deed, int calls)
    {
        Host.ThrowLoggedExceptions = deed != "throw";
        Listen(Floor());
        int heard = 0;
        for (int i = 0; i < 3; i++)
        {
            var cube = Cube(new Vector3(i, 0.2f, 0));
            Listen(cube, onEnter: other =>
            {
                heard++;
                switch (deed)
                {
                    case "destroy itself": cube.SceneObject.DestroyImmediate(); break;
                    case "destroy the other": other.SceneObject.DestroyImmediate(); break;
                    case "join the other": cube.Transform.SetParent(other.Transform); cube.IsKinematic = true; break;
                    default: throw new InvalidOperationException();
                }
            });
        }

        Host.StepSeconds(1);

        Assert.Equal(calls, heard);
    }

    private static BoxCollider Zone(string name, float height)
    {
        var zone = Place<BoxCollider>(name, new Vector3(0, height, 0));
        zone.IsTrigger = true;
        return zone;
    }

    private static Listener Listen(Component on, Action<Collider>? onEnter = null) =>
        on.SceneObject.AddComponent<Listener>(listener => listener.Entered = onEnter);

    private sealed class Listener : Component, ICollisionListener, ITriggerListener
    {
        /// <summary>A run of stays counts once.</summary>
        public List<string> Heard { get; } = [];

        public Action<Collider>? Entered { get; set; }
        public string? OtherLayer { get; private set; }
        public ContactPoint[] Points { get; private set; } = [];

        public void OnCollisionEnter(in Collision collision)
        {
            Heard.Add($"hit {collision.Other.Name}");
            Entered?.Invoke(collision.Other);
        }

        public void OnCollisionStay(in Collision collision)
        {
            (OtherLayer, Points) = (LayerMask.LayerToName(collision.Layer), collision.Contacts.ToArray());
            AddOnce($"press {collision.Other.Name}");
        }

        public void OnCollisionExit(in Collision collision) => Heard.Add($"part {collision.Other.Name}");
        public void OnTriggerEnter(Collider other) => Heard.Add($"enter {other.Name}");
        public void OnTriggerStay(Collider other) => AddOnce($"stay {other.Name}");
        public void OnTriggerExit(Collider other) => Heard.Add($"exit {other.Name}");

        private void AddOnce(string entry)
        {
            if (Heard.LastOrDefault() != entry)
                Heard.Add(entry);
        }
    }
}
