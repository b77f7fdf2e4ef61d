using Cremolo.Platform.Physics;

namespace Cremolo.Tests;

public sealed class IceCubeTests : DrinkTest
{
    private IceCubeManager Ice => Glasses.IceCubeManager!;

    public IceCubeTests() => Start(Liquid("Water", 1));

    [Theory]
    [InlineData(0, 0.08f)]
    [InlineData(75, 0.08f)]
    [InlineData(152, 0.1396f)] // a linear share of the way to 230
    [InlineData(230, 0.2f)]
    [InlineData(300, 0.2f)]
    public void TheIceFloatsHigherTheMoreCubesThereAreInTheGlass(int cubes, float offset)
    {
        for (int i = 0; i < cubes; i++)
            Cube(Glasses.GlassOrigin + new Vector3(0.1f * MathF.Cos(i), 0.2f + i * 0.002f, 0.1f * MathF.Sin(i)));
        Host.Step();

        Ice.GetObstacleIceCubes(Glasses.GlassOrigin);

        Assert.Equal(cubes, Ice.NumIceCubesInGlass());
        Assert.Equal(offset, Ice.FloatOffset, 1e-4f);
        Assert.Equal(cubes == 0 ? null : Ice.m_iceCubes[^1], Ice.HighestIceCubeInGlass());
    }

    [Theory]
    [InlineData(-0.5f, 0.0f, true, true)] // at the front wall, its edge touching it
    [InlineData(0.5f, 0.0f, true, false)] // the same at the back, which the simulation does not show
    [InlineData(-0.5f, 0.05f, true, false)] // a little way in from the wall
    [InlineData(-0.5f, -0.2f, false, false)] // through the wall
    public void ACubeAtTheFrontWallIsAnObstacleOfTheSimulation(float z, float inset, bool inGlass, bool obstacle)
    {
        // The test glass is 0.45 wide at half height; the cube's size is its whole edge, 0.1.
        float distance = GlassData!.GlassRadius(0.5f) - 0.1f - inset;
        var cube = Cube(Glasses.GlassOrigin + new Vector3(0, 0.5f, MathF.Sign(z) * distance));
        Host.Step();

        var obstacles = Ice.GetObstacleIceCubes(Glasses.GlassOrigin);

        Assert.Equal(inGlass, cube.InTheGlass);
        Assert.Equal(obstacle ? 1 : 0, obstacles.Count);
        if (obstacle)
            Assert.Equal(new Vector2(0.5f, 0.5f), obstacles[0].uv);
    }

    [Fact]
    public void ACubeAboveTheGlassIsNotInIt()
    {
        var cube = Cube(Glasses.GlassOrigin + new Vector3(0, 1.05f, 0));
        Host.Step();
        Ice.GetObstacleIceCubes(Glasses.GlassOrigin);
        Assert.False(cube.InTheGlass);
        Assert.Equal(0, Ice.NumIceCubesInGlass());
    }

    [Fact]
    public void ACubeLeavingTheJarInShallowLiquidFreezesOnceItHasBeenInTheGlassASecond()
    {
        // Above the glass, so that it has been in the glass for less than a second when its countdown runs out.
        var (cube, body) = FloatingCube(Glasses.GlassOrigin + new Vector3(0, 2.2f, 0));
        var jar = JarTrigger(cube.Transform.Position);
        Host.Step();
        var events = new List<string>();
        GameplayEvents.IceCubesLeftJug += () => events.Add("left");
        GameplayEvents.IceCubeInGlass += () => events.Add("in glass");

        jar.Transform.Position += Vector3.Up * 3;
        Host.Step(3);
        Assert.False(cube.m_inThePouringJug);
        Assert.Same(Ice.Transform, cube.Transform.Parent);
        Assert.Equal(IceCube.KINEMATIC_COUNTDOWN, cube.m_kinematicTimer, 0.1f);
        Assert.Equal(["left"], events);

        // The countdown runs out before the cube has been in the glass for a second: it stays free.
        Host.StepSeconds(1.25f);
        Assert.True(cube.InTheGlass);
        Assert.False(body.IsKinematic);
        cube.Kill();
        Assert.False(body.IsKinematic);
        Host.StepSeconds(1);
        cube.Kill();
        Assert.True(body.IsKinematic);
        Assert.Equal(["left", "in glass"], events);

        cube.MakeKinematicIfInGlass(false);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void ACubeLeavingTheJarOverDeepLiquidStartsNoCountdown()
    {
        Manager.AddToLayer(Manager.m_allLiquidTypes[0], 0.6f);
        var (cube, _) = FloatingCube(Glasses.GlassOrigin + new Vector3(0, 0.3f, 0));
        var jar = JarTrigger(cube.Transform.Position);
        Host.Step();
        jar.Transform.Position += Vector3.Up * 3;
        Host.Step(3);
        Assert.False(cube.m_inThePouringJug);
        Assert.Equal(0, cube.m_kinematicTimer);
    }

    [Fact]
    public void ACubeDestroyedInTheJarLeavesItsListSoTheNextPourStillEnds()
    {
        var first = Cube(Vector3.Up * 5);
        var second = Cube(Vector3.Up * 6);
        Host.Step();
        int left = 0;
        GameplayEvents.IceCubesLeftJug += () => left++;

        first.SceneObject.Destroy();
        Host.Step();
        Ice.IceCubeLeftJar(second);
        Assert.Equal(1, left);

        var third = Cube(Vector3.Up * 7);
        Host.Step();
        Ice.Reset();
        Host.Step();
        Assert.Empty(Ice.m_iceCubes);
        Assert.Empty(Ice.m_iceCubesInJar);
        Assert.True(third.IsDestroyed);
    }

    [Fact]
    public void TheIceFloatsAtTheSurfaceAndCanBeFrozenAndFreedAllTogether()
    {
        Manager.AddToLayer(Manager.m_allLiquidTypes[0], 0.6f);
        var cubes = Enumerable.Range(0, 4)
            .Select(i => FloatingCube(Glasses.GlassOrigin + new Vector3(0.15f * MathF.Cos(i * 1.6f), 0.2f, 0.15f * MathF.Sin(i * 1.6f))))
            .ToList();
        foreach (var (cube, _) in cubes)
            cube.m_inThePouringJug = false;
        Host.StepSeconds(4);

        float surface = Glasses.GlassOrigin.Y + 0.6f;
        Assert.All(cubes, pair => Assert.InRange(pair.Cube.Transform.Position.Y, surface - 0.12f, surface + 0.12f));

        Ice.MakeAllCubesKinematic(true);
        Host.Step(10);
        Assert.Single(cubes, pair => pair.Body.IsKinematic);
        Host.StepSeconds(0.5f);
        Assert.All(cubes, pair => Assert.True(pair.Body.IsKinematic));
        Ice.MakeAllCubesKinematic(false);
        Host.StepSeconds(0.6f);
        Assert.All(cubes, pair => Assert.False(pair.Body.IsKinematic));
    }

    [Theory]
    [InlineData(1.1f)] // hidden, then shown
    [InlineData(0.2f)] // shown while the hide is still under way
    [InlineData(0.7f)]
    public void HidingAndShowingTheIceBringsItBackAtItsSizeAndFree(float showAfter)
    {
        Rng.Seed(5);
        var cubes = Enumerable.Range(0, 12)
            .Select(i => FloatingCube(Glasses.GlassOrigin + new Vector3(0.2f * MathF.Cos(i * 0.5f), 0.3f, 0.2f * MathF.Sin(i * 0.5f))))
            .ToList();
        foreach (var (_, body) in cubes)
            body.UseGravity = false;
        Host.Step();
        var scale = cubes[0].Cube.Transform.LocalScale;

        GameplayEvents.SendHideIceCubes(true);
        Host.StepSeconds(showAfter);
        Assert.Equal(showAfter > IceCube.IceCubeResizingDuration(), cubes.TrueForAll(pair => !pair.Cube.SceneObject.ActiveSelf));

        GameplayEvents.SendHideIceCubes(false);
        Host.StepSeconds(IceCube.IceCubeResizingDuration() + 0.1f);
        Assert.All(cubes, pair =>
        {
            Assert.True(pair.Cube.SceneObject.ActiveSelf);
            Assert.Equal(scale, pair.Cube.Transform.LocalScale);
            Assert.False(pair.Body.IsKinematic);
        });
    }

    [Theory]
    [InlineData(0, -1, 0.02f, 4, 4)] // no duration: all at once
    [InlineData(0.2f, -1, 0.3f, 4, 4)] // a long frame brings no more than the count
    [InlineData(0.5f, 0, 0.02f, 0, 4)]
    [InlineData(0.5f, 5, 0.02f, 0, 5)] // a jar with a count of its own
    public void TheSpawnerFillsTheJarWithTheGlassesCountOrItsOwn(float duration, int own, float frame, int first, int count)
    {
        var spawner = new SceneObject("Jar").AddComponent<IceCubeSpawner>(jar =>
            (jar.m_iceCubePrefab, jar.m_spawningDuration, jar.m_maxIceCubes) = (new Template(() => new SceneObject("Piece")), duration, own));
        Host.FrameDelta = frame;
        Host.Step();

        spawner.Init(GlassData!.numberOfIceCubes);
        Assert.Equal(first, spawner.Transform.ChildCount);
        Host.Step(60);
        Assert.Equal(count, spawner.Transform.ChildCount);
    }

    private static IceCube Cube(Vector3 position)
    {
        var cube = new SceneObject("Ice");
        cube.Transform.Position = position;
        cube.Transform.LocalScale = new Vector3(0.1f);
        cube.AddComponent<BoxCollider>();
        return cube.AddComponent<IceCube>();
    }

    private static (IceCube Cube, RigidBody Body) FloatingCube(Vector3 position)
    {
        var cube = new SceneObject("Ice") { Layer = Layers.ICE_CUBE_INDEX };
        cube.Transform.Position = position;
        cube.Transform.LocalScale = new Vector3(0.1f);
        cube.AddComponent<BoxCollider>();
        var body = cube.AddComponent<RigidBody>(rigid => rigid.Mass = 0.01f);
        return (cube.AddComponent<IceCube>(ice => ice.m_bouyancy = 0.4f), body);
    }

    private static SceneObject JarTrigger(Vector3 at)
    {
        var jar = new SceneObject("Jar") { Tag = IceCube.GLASS_TRIGGER_TAG };
        jar.Transform.Position = at;
        jar.AddComponent<BoxCollider>(box => (box.IsTrigger, box.Size) = (true, new Vector3(0.5f)));
        return jar;
    }
}
