using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

public sealed class PourerTests : PouringTest
{
    [Fact]
    public void TheScoopDropsItsBallOnceJustPastNineTenthsAndTheBallLandsInTheGlass()
    {
        var minigame = Open("IceCream");
        var scoop = (IceCreamPourer)minigame.m_jugInUse!;
        var ball = scoop.m_iceCreamRigidbody!;
        Assert.True(ball.IsKinematic);

        scoop.UpdatePourer(0.8f, IceCreamPourer.DROP_ICE_CREAM_AT, true);
        Assert.False(scoop.m_iceCreamDropped);
        scoop.UpdatePourer(0.85f, 0.91f, true);
        Assert.True(scoop.m_iceCreamDropped);
        Assert.False(ball.IsKinematic);
        Assert.Same(Glass!.Transform, ball.Transform.Parent);
        Assert.False(scoop.HasUsedIngredient());

        scoop.UpdatePourer(0, 0.91f, false);
        scoop.UpdatePourer(0.85f, 0.95f, true);
        Assert.Equal([Ingredient("IceCream")], CoffeeManager.Instance.allUsedIngredients);

        Host.StepSeconds(2);
        var inside = ball.Transform.Position - Glasses.GlassOrigin;
        Assert.InRange(inside.Y, 0, 0.3f);
        Assert.True(new Vector2(inside.X, inside.Z).Length() < GlassData!.radiusBottom);
        // At rest it stops costing the physics anything.
        Assert.True(ball.IsKinematic);
    }

    [Theory]
    [InlineData(0.22f, false)]
    [InlineData(LiquidPourer.MIN_ANIMATION_PLAYED, true)]
    public void FloatingPiecesCountAsPouredFromATiltOfTwentyThreeHundredths(float tilt, bool used)
    {
        var jar = (LiquidPourer)Open("Boba").m_jugInUse!;
        Assert.True(jar.IsFloat);
        jar.UpdatePourer(0, tilt, true);
        Assert.Equal(used, jar.HasUsedIngredient());
        Assert.Equal(used, jar.m_doHaptics);
    }

    [Fact]
    public void AnIngredientWithLiquidDataIsPouredAsALiquidEvenFromAJugWithASpawner()
    {
        var jug = (LiquidPourer)Open("Milk").m_jugInUse!;
        jug.m_iceCubeSpawner = jug.SceneObject.AddComponent<IceCubeSpawner>();
        jug.Config(Ingredient("Milk"), true, (PouringMinigame)Game.m_currentMinigame!);
        Assert.False(jug.IsFloat);
        Assert.Same(LiquidType("Milk"), jug.LiquidType);
    }

    [Fact]
    public void RainbowPearlsGoThroughTheColoursInTurnAcrossPours()
    {
        var colours = new[] { new Material(), new Material(), new Material() };
        Material Pearl(Material[] materials)
        {
            var renderer = new SceneObject("Pearl").AddComponent<MeshRenderer>();
            renderer.SceneObject.AddComponent<IceCube>();
            renderer.SceneObject.AddComponent<RainbowBoba>(boba => (boba.m_materials, boba.m_renderer) = (materials, renderer));
            Host.Step();
            Assert.Same(renderer.SharedMaterial, renderer.GetComponent<IceCube>()!.m_materialInsideGlass);
            return renderer.SharedMaterial!;
        }

        Assert.Equal([colours[0], colours[1], colours[2], colours[0], colours[1]], Enumerable.Range(0, 5).Select(_ => Pearl(colours)));
        // A shorter list on a later pearl starts its cycle again.
        var two = colours[..2];
        Assert.Equal([colours[0], colours[1]], Enumerable.Range(0, 2).Select(_ => Pearl(two)));
    }

    [Fact]
    public void AToppingOnIceCreamLetsGoOfItsColliderWhenItLands()
    {
        var topping = new SceneObject("Sprinkle").AddComponent<PouringTopping>();
        var part = new SceneObject("Catch", topping.Transform);
        var collider = part.AddComponent<BoxCollider>();
        var attach = part.AddComponent<AttachToIceCream>(attach => attach.m_topping = topping);
        Host.Step();

        topping.HasCollided?.Invoke();
        Assert.False(collider.Enabled);
        collider.Enabled = true;
        part.Destroy();
        Host.Step();
        Assert.Null(topping.HasCollided);
    }

    [Fact]
    public void APowderParticleLeavesAFlatPieceWhereItLandsTurnedAtRandomAboutTheUpright()
    {
        var piece = new Template(() =>
        {
            var flat = new SceneObject("Flake");
            flat.Transform.EulerAngles = new Vector3(90, 0, 0);
            return flat;
        });
        var emitter = new SceneObject("Powder").AddComponent<PouringParticleSystem>();
        emitter.Config(new ToppingIngredientData { spritePrefab = piece });
        var where = new Vector3(0.1f, 1.2f, -0.3f);

        emitter.OnParticleCollision(new RaycastHit(null!, where, Vector3.Up, 1));
        emitter.OnParticleCollision(new RaycastHit(null!, where, Vector3.Up, 1));

        var flakes = Scenes.FindAll<Transform>().FindAll(found => found.Name == "Flake");
        Assert.Equal(2, flakes.Count);
        Assert.All(flakes, flake => Assert.Equal(where, flake.Position));
        Assert.All(flakes, flake => Assert.Equal(90, flake.EulerAngles.X, 0.1f));
    }
}
