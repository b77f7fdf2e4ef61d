using Cremolo.Platform.Rendering;
using Cremolo.Platform.Physics;

namespace Cremolo.Tests;

public sealed class GlassTests : DrinkTest
{
    private readonly LiquidTypeData m_milk = Liquid("Milk", 1.03f), m_froth = Liquid("Froth", 0.05f);

    [Fact]
    public void WithoutAGlassTheOriginIsZeroAndTheLiquidHides()
    {
        Manager.m_allLiquidTypes = [m_milk];
        Host.Step();

        Assert.Equal(Vector3.Zero, Glasses.GlassOrigin);
        Assert.Equal(float.MinValue, Manager.m_liquidMaterial.GetFloat("LiquidLevel"));
    }

    [Fact]
    public void TheDrinksGlassHandsTheLiquidItsPlaceAndTheSurfaceItsHeight()
    {
        Glass!.Transform.Position = new Vector3(2, 1, 0);
        Start(m_milk);
        Manager.AddToLayer(m_milk, 0.4f);
        Host.Step(2);

        var origin = new Vector3(2, 1 + GlassArt.FLOOR, 0);
        Near.Equal(origin, Glasses.GlassOrigin);
        Assert.Equal(new Vector4(origin, 0), Manager.m_liquidMaterial.GetVector("GlassOrigin"));
        Assert.Equal(0.4f, Manager.m_liquidMaterial.GetFloat("LiquidLevel"), 1e-6f);
        Assert.Equal(1, Manager.m_liquidMaterial.GetFloat("MaximumLiquidLevel"));
        var surface = Glass.LiquidTop!;
        Assert.Equal(origin.Y + 0.4f, surface.Transform.Position.Y, 1e-5f);
        // Flat in the world, as wide as the glass at that height.
        Near.Equal(Vector3.UnitY, surface.m_surface!.Transform.Rotation * Vector3.UnitY);
        Assert.Equal(2 * GlassData!.GlassRadius(0.4f), surface.Transform.LocalScale.X, 1e-5f);
        Assert.True(surface.Enabled);
        Assert.NotNull(Glass.m_stirrer);
    }

    [Fact]
    public void AnEmptyGlassHidesItsSurface()
    {
        Start(m_milk);
        Host.Step();
        Assert.False(Glass!.LiquidTop!.Enabled);

        Manager.AddToLayer(m_milk, 0.01f);
        Host.Step();
        Assert.True(Glass.LiquidTop.Enabled);
    }

    [Fact]
    public void TheSurfaceGrowsInFromASmallDisc()
    {
        GlassData!.liquidHeight = 1;
        var surface = Glass!.LiquidTop!;
        Start(m_milk);
        Assert.Equal((TopOfLiquid.State.WAITING, 0f), (surface.m_state, surface.m_radius));

        Manager.AddToLayer(m_milk, 0.05f);
        Host.Step(2);
        Assert.Equal(TopOfLiquid.State.EXPANDING, surface.m_state);
        Assert.Equal(MathF.Max(0.1f + 0.9f * (1 / 60f) / 0.2f, 0.55f), surface.m_radius, 1e-4f);

        Manager.AddToLayer(m_milk, 0.05f);
        Host.Step();
        Assert.Equal(1, surface.m_radius);
        Assert.Equal(1, surface.m_topOfLiquidMaterial!.GetFloat("ExpandRadius"));
    }

    [Fact]
    public void TheSurfaceTakesTheTopLayersColourAndNormalMap()
    {
        m_froth.normalMap = Texture.Solid(Color.Black);
        Start(m_milk, m_froth);
        Manager.AddToLayer(m_milk, 0.3f);
        Manager.AddToLayer(m_froth, 0.1f);
        Host.Step();

        var material = Glass!.LiquidTop!.m_topOfLiquidMaterial!;
        Assert.Same(m_froth.normalMap, material.GetTexture("_Normal"));
        Assert.Equal(0.7f, material.GetFloat("FrothTextureOpacity"), 1e-6f);
        Near.Equal(Blender.ColourAtPositionInCompleteEnvelope(0.4f), material.GetColor("LiquidColor"));
    }

    [Theory]
    [InlineData(3, 0.9f, 2, 0, 0.7f)]
    [InlineData(3, 0.1f, 0, 1, 0.3f)]
    [InlineData(1, 0.5f, 0, 0, 0.5f)]
    public void TheFrothMorphsFromOneNoiseToTheNext(int textures, float morph, int first, int second, float lerp)
    {
        var surface = Glass!.LiquidTop!;
        surface.m_noiseTextureArrays = [.. Enumerable.Range(0, textures).Select(_ => new float[256 * 256])];
        surface.m_frothNoiseMorph = morph;

        surface.UpdateNoiseLerp();

        Assert.Equal((first, second), (surface.m_frothNoiseIndex0, surface.m_frothNoiseIndex1));
        Assert.Equal(lerp, surface.m_frothNoiseLerp, 1e-5f);
    }

    [Fact]
    public void TheDomeIsHighInTheMiddleAndLowAtItsRim()
    {
        var surface = Glass!.LiquidTop!;
        surface.GenerateCurvedTexture();

        Assert.Equal(0.9f, TopOfLiquid.FoamHeight(0.5f, 0.5f, surface.m_curveTextureArray), 1e-2f);
        Assert.Equal(0.1f, TopOfLiquid.FoamHeight(0, 0.5f, surface.m_curveTextureArray), 2e-2f);
        Assert.Equal(0.1f, TopOfLiquid.FoamHeight(0, 0, surface.m_curveTextureArray), 1e-6f);
    }

    [Fact]
    public void SplashesAndBubblesShowOnlyInLiquid()
    {
        Start(m_milk, m_froth);
        var surface = Glass!.LiquidTop!;
        Host.Step();

        GameplayEvents.SendIceCubeInGlass();
        Assert.False(surface.m_splashVfx!.IsEmitting);
        Manager.AddToLayer(m_milk, 0.3f);
        GameplayEvents.SendIceCubeInGlass();
        Assert.True(surface.m_splashVfx.IsEmitting);

        surface.PlayBubblesVFX(true);
        Assert.True(surface.m_bubblesVfx!.ActiveSelf);
        Manager.AddToLayer(m_froth, 0.05f);
        surface.PlayBubblesVFX(false);
        surface.PlayBubblesVFX(true);
        Assert.False(surface.m_bubblesVfx.ActiveSelf);
    }

    [Fact]
    public void TheToppingsColliderIsFlatWithoutFroth()
    {
        Start(m_milk, m_froth);
        var surface = Glass!.LiquidTop!;
        Manager.AddToLayer(m_milk, 0.3f);
        Host.Step();
        surface.UpdateCollider();
        Assert.All(surface.m_colliderVerticesArray, vertex => Assert.Equal(0, vertex.Y));
        Assert.Same(surface.m_colliderMesh, surface.m_surface!.GetComponent<MeshCollider>()!.Mesh);

        Manager.AddToLayer(m_froth, 0.3f);
        Host.Step();
        surface.UpdateCollider();
        Assert.Contains(surface.m_colliderVerticesArray, vertex => vertex.Y != 0);
    }

    [Fact]
    public void AResetForgetsTheGlassButKeepsItsParts()
    {
        Start(m_milk);
        Manager.AddToLayer(m_milk, 0.3f);
        Host.Step();
        Glasses.IceCubesAreInTheGlass = true;

        Glasses.Reset();

        Assert.Equal((0f, false, false), (Glasses.m_worldSpaceLiquidLevel, Glasses.IceCubesAreInTheGlass, Glasses.m_hasSetGlass));
        Assert.Same(Glass, Glasses.m_glass);
    }

    [Fact]
    public void TheWallsAreARingOfOverlappingBoxesAsHighAsTheGlassWhenNotGiven()
    {
        Start(m_milk);
        var walls = new SceneObject("Walls").AddComponent<GlassCollider>(collider =>
        {
            (collider.m_height, collider.m_radius, collider.m_thickness) = (0, 0.5f, 0.1f);
            collider.m_cuboidPrefab = Resources.Load<Template>(DrinkArt.COLLIDER_BOX);
        });
        Host.Step();

        Assert.Equal(32, walls.m_cubes.Count);
        var (first, second) = (walls.m_cubes[1].Transform, walls.m_cubes[2].Transform);
        Assert.Equal(360f / 31, Quaternion.Angle(first.LocalRotation, second.LocalRotation), 1e-2f);
        Assert.Equal(1 + 0.05f, first.LocalScale.Y, 1e-5f);
        Assert.Equal(2 * MathF.PI * 0.5f / 31 + 0.05f, first.LocalScale.X, 1e-5f);
    }

    [Fact]
    public void TheIceIsFreedInTheLiquidAndFreezesAgainOnceItHasBeenAboveItAWhile()
    {
        Start(m_milk, m_froth);
        Manager.AddToLayer(m_milk, 0.4f);
        Manager.AddToLayer(m_froth, 0.2f);
        var ice = Glasses.IceCubeManager!;
        var cube = new SceneObject("Cube").AddComponent<IceCube>();
        ice.m_highestIceCubeInGlass = cube;
        float surface = Glasses.BaseOfGlass().Y + 0.4f;

        cube.Transform.Position = Vector3.Up * (surface + 0.12f);
        Host.Step(10);
        Assert.True(ice.m_cubesKinematic, "Above the liquid the ice stays frozen.");
        cube.Transform.Position = Vector3.Up * (surface + 0.05f);
        Host.Step();
        Assert.False(ice.m_cubesKinematic);

        cube.Transform.Position = Vector3.Up * (surface + 0.12f);
        Host.Step(120);
        Assert.False(ice.m_cubesKinematic);
        cube.Transform.Position = Vector3.Up * (surface + 0.2f);
        Host.Step(80);
        Assert.False(ice.m_cubesKinematic);
        Host.Step(20);
        Assert.True(ice.m_cubesKinematic);
        Assert.False(Manager.m_freedTheIceCubes);
    }

    [Fact]
    public void ASecondManagerInTheSceneRemovesItselfAndTheFirstKeepsThePlace()
    {
        var second = new SceneObject("Another").AddComponent<LiquidManager>();

        Assert.True(second.IsDestroyed);
        Assert.Same(Manager, LiquidManager.Instance);
        Assert.Contains(Host.Errors, error => error.Contains("second LiquidManager"));
    }
}
