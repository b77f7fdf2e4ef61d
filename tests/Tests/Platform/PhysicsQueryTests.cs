/*
 * Checks ray casts, sphere casts and penetration queries against exact geometry. The scene's
 * helpers place colliders, and each test compares the collider, point, normal or distance that
 * PhysicsQuery returns with values worked out by hand. Apart from their scale, boxes are 1 wide
 * and spheres have a radius of 0.5. Queries are made straight after colliders are placed or
 * changed, with no step of the host in between.
 */
using Cremolo.Platform.Physics;

namespace Cremolo.Tests;

public class PhysicsQueryTests : PhysicsTestScene
{
    [Theory]
    [InlineData("box", 0, 1.5f, 0)]
    [InlineData("box", 0.25f, 1.5f, 0)]
    [InlineData("sphere", 0, 1.4697f, 0.2f)]
    [InlineData("capsule", 0, 2.9539f, 0.3f)]
    [InlineData("hull", 0, 1.5f, 0)]
    [InlineData("mesh", 0, 0.45f, -0.8321f)]
    [InlineData("mirrored mesh", 0, -0.45f, 0.8321f)]
    [InlineData("mesh", 0.25f, 0.7620f, -0.8321f)]
    public void CastsMeetEveryKindOfScaledShape(string kind, float radius, float height, float normalX)
    {
        // The position away from the origin and the uneven scale show up mistakes in the change
        // between world and local space. The sphere takes the largest scale, radius 1.5, so 0.3
        // off centre its height is sqrt(2.25 - 0.09) = 1.4697.
        Vector3 at = new(40, 0, -7), scale = new(kind == "mirrored mesh" ? -2 : 2, 3, 2);
        Collider target = kind switch
        {
            "box" => Place<BoxCollider>(kind, at, scale),
            "sphere" => Place<SphereCollider>(kind, at, scale),
            "capsule" => Place<CapsuleCollider>(kind, at, scale),
            _ => Place<MeshCollider>(kind, at, scale),
        };
        // The hull closes the valley of |x|, so the ray meets a flat top at 1.5. The plain mesh
        // keeps its slope of 3/2: at x = 0.3 it is 0.45 high, and mirrored it is -0.45.
        if (target is MeshCollider mesh)
            (mesh.Mesh, mesh.Convex) = kind == "hull" ? (Sheet(2, (x, _) => MathF.Abs(x)), true) : (Sheet(20, (x, _) => x), false);

        Assert.True(PhysicsQuery.SphereCast(new Ray(at + new Vector3(0.3f, 10, 0), Vector3.Down), radius, out var hit));

        var normal = new Vector3(normalX, MathF.Sqrt(1 - normalX * normalX), 0);
        Assert.Same(target, hit.Collider);
        Near.Equal(normal, hit.Normal, 0.01f);
        // The sphere touches at its centre minus the normal times its radius. On the slope with
        // radius 0.25 that is x = 0.3 + 0.208 = 0.508, where the height is 0.762.
        Near.Equal(at + new Vector3(0.3f - normalX * radius, height, 0), hit.Point);
        Assert.Equal(10 - height - normal.Y * radius, hit.Distance, 0.001f);
    }

    [Fact]
    public void ARayTakesTheNearestColliderThatItsFiltersAllow()
    {
        LayerMask.Define(11, "TopOfLiquid");
        LayerMask.Define(14, "Floor");
        Floor().SceneObject.Layer = 14;
        var surface = Surface(Sheet(10));
        (surface.SceneObject.Layer, surface.Transform.Position) = (11, Vector3.Up);
        Place<SphereCollider>("Cream", new Vector3(0, 2, 0));
        Place<BoxCollider>("Zone", new Vector3(0, 4, 0)).IsTrigger = true;
        Place<BoxCollider>("Hidden", new Vector3(0, 6, 0)).SceneObject.Layer = LayerMask.IGNORE_RAYCAST_LAYER;
        Place<BoxCollider>("Off", new Vector3(0, 7, 0)).Enabled = false;
        Place<MeshCollider>("No mesh", new Vector3(0, 8, 0));
        // The ray starts inside this box, which must not count as a hit.
        Place<BoxCollider>("Around the start", new Vector3(0, 10, 0));
        int drink = LayerMask.GetMask("TopOfLiquid", "Floor");

        Assert.Equal("Cream", NameHit());
        Assert.Equal("Zone", NameHit(hitTriggers: true));
        Assert.Equal("Surface", NameHit(drink));
        // The surface at y = 1 is 9 below the start, just out of reach.
        Assert.Null(NameHit(drink, maxDistance: 8.9f));

        // No step runs in between: queries see each change at once.
        surface.Transform.Position = new Vector3(2, 1, 0);
        // The sheet now lies beside the ray. Five times as wide, it reaches 2.5 to each side and
        // is hit again.
        Assert.Equal("Floor", NameHit(drink));
        surface.Transform.LocalScale = new Vector3(5);
        Assert.Equal("Surface", NameHit(drink));
        surface.Transform.Rotate(new Vector3(180, 0, 0));
        // Turned upside down, the sheet shows the ray its back, which is not hit.
        Assert.Equal("Floor", NameHit(drink));
        surface.Transform.Rotate(new Vector3(180, 0, 0));
        // At scale 5 the new mesh lies 5 below its object, at y = -4 and so under the floor.
        surface.Mesh = Sheet(3, (_, _) => -1);
        Assert.Equal("Floor", NameHit(drink));

        static string? NameHit(int layers = PhysicsQuery.DEFAULT_LAYERS, float maxDistance = 15, bool hitTriggers = false) =>
            PhysicsQuery.Raycast(new Ray(new Vector3(0, 10, 0), Vector3.Down), out var hit, maxDistance, layers, hitTriggers)
                ? hit.Collider.Name
                : null;
    }

    [Fact]
    public void NoRaySlipsBetweenTheTrianglesOfAFineMesh()
    {
        Surface(Sheet(100, (x, z) => -x * x - z * z));
        // The rays cover -0.49 to 0.49 in steps of 0.005. Since 3 does not divide 197, taking
        // every third shifts the tested columns from row to row.
        for (int i = 0; i < 197 * 197; i += 3)
        {
            float x = (i % 197 - 98) * 0.005f, z = (i / 197 - 98) * 0.005f;
            Assert.True(PhysicsQuery.Raycast(new Ray(new Vector3(x, 10, z), Vector3.Down), out var hit));
            Near.Equal(new Vector3(x, -x * x - z * z, z), hit.Point);
        }
    }

    [Theory]
    [InlineData(false, 0.4f, 0.1f)]
    [InlineData(false, 0.51f, 0)]
    [InlineData(true, 0.4f, 0.1f)]
    [InlineData(true, 0.51f, 0)]
    public void PenetrationTellsHowToPartTwoColliders(bool onMesh, float height, float depth)
    {
        Collider ground = onMesh ? Surface(Sheet(1), 20) : Floor();
        var box = Place<BoxCollider>("Box", new Vector3(3, height, 1));
        // The query still answers for a disabled collider.
        box.Enabled = false;

        Assert.Equal(depth > 0, PhysicsQuery.ComputePenetration(box, ground, out var direction, out float distance));
        // The direction is the way to move the first collider: a box centred at 0.4 reaches 0.1
        // into the ground and must go up by 0.1. With the arguments swapped, the ground must go
        // down. Without an overlap the product is zero.
        Near.Equal(Vector3.Up * depth, direction * distance);
        Assert.Equal(depth > 0, PhysicsQuery.ComputePenetration(ground, box, out direction, out distance));
        Near.Equal(Vector3.Down * depth, direction * distance);
    }
}
