using Cremolo.Platform.Physics;
using FluidSim2DProject;

namespace Cremolo.Tests;

public sealed class FluidSimTests : DrinkTest
{
    public FluidSimTests()
    {
        Start();
        Simulation.m_simTime = 0;
    }

    [Fact]
    public void StepsFollowRealTimeInFiftiethsAtMostThreeAFrameAndNoneWhilePausedUntilResumedOrReset()
    {
        Assert.Equal(0, Simulation.Advance(0.01f));
        Assert.Equal(1, Simulation.Advance(0.015f));
        Assert.Equal(0.005f, Simulation.m_simTime, 1e-6f);
        Assert.Equal(3, Simulation.Advance(0.2f));
        Assert.Equal(0, Simulation.m_simTime);
        Assert.Equal(0, Simulation.Advance(0.015f));

        // Paused, the time is still kept, and dropped as it would have been.
        Simulation.Pause(true);
        Assert.Equal(0, Simulation.Advance(0.2f));
        Assert.Equal(0, Simulation.m_simTime);
        Simulation.Pause(false);
        Assert.Equal(1, Simulation.Advance(0.025f));

        // The next drink's simulation runs, whoever paused the last one's.
        Simulation.Pause(true);
        Simulation.Reset();
        Assert.Equal(1, Simulation.Advance(0.025f));
    }

    [Fact]
    public void AnUnconfiguredSimulationRunsNoStep()
    {
        Simulation.m_hasConfigured = false;
        Assert.Equal(0, Simulation.Advance(0.1f));
        Assert.False(Simulation.Step());
    }

    [Fact]
    public void AStillLiquidThatNothingStirsSkipsTheWorkOfItsStepsUntilDyeArrives()
    {
        Simulation.Reset();
        int worked = Simulation.m_stepsRun;
        Assert.Equal(3, Simulation.Advance(0.2f));
        Assert.Equal(worked, Simulation.m_stepsRun);

        Simulation.StartImpulse(FluidSim.ImpulseType.FLAT_LAYER, 0.5f, 0.1f);
        Assert.Equal(1, Simulation.Advance(0.025f));
        Assert.Equal(worked + 1, Simulation.m_stepsRun);

        // The dye goes on moving once the impulse stops, and the display shows it.
        Simulation.StopImpulse();
        Assert.Equal(3, Simulation.Advance(0.2f));
        Assert.Equal(worked + 4, Simulation.m_stepsRun);
        Assert.Contains(Simulation.m_guiTex!.Pixels.ToArray(), texel => texel.R > 0);

        Simulation.Reset();
        Simulation.Advance(0.2f);
        Assert.Equal(worked + 4, Simulation.m_stepsRun);
    }

    [Theory]
    [InlineData(0.05f, 1)] // warm dye that weighs little rises
    [InlineData(5f, -1)] // heavy dye sinks
    public void ABlobOfDyeRisesWhenLighterAndSinksWhenDenser(float weight, int direction)
    {
        Simulation.SetSmokeWeight(weight);
        var (temperature, density) = (Simulation.m_temperatureTex!.Read, Simulation.m_densityTex!.Read);
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++)
                if (Vector2.Distance(density.CellCenter(x, y), new Vector2(0.5f)) < 0.08f)
                    (temperature[x, y], density[x, y]) = (1, 1);
        float before = DyeCentre();

        Steps(60);

        Assert.True((DyeCentre() - before) * direction > 0.02f, $"The dye moved from {before} to {DyeCentre()}.");
        Assert.True(Simulation.m_guiTex!.GetPixel(128, (int)(DyeCentre() * 256)).R > 0.3f, "The display shows the dye where it went.");
    }

    [Fact]
    public void TheImpulseDyesItsBandAndAHaloclineBandStaysStill()
    {
        Simulation.m_impulseTemperature = 0.1f;
        Simulation.SetSmokeWeight(2);
        Simulation.StartImpulse(FluidSim.ImpulseType.FLAT_LAYER, 0.6f, 0.2f);
        Simulation.UpdateHaloclineLayer(new LiquidManager.LiquidLayer(0.3f, null!, null), 0, 0.3f);

        Steps(150);

        Assert.InRange(Row(0.7f), 0.2f, 1.1f);
        // The heavy dye has sunk out of its band into the open liquid, and not into the band below.
        Assert.True(Row(0.45f) > 0.01f, $"Below the band: {Row(0.45f)}");
        Assert.True(Row(0.15f) < 1e-3f, $"In the still band: {Row(0.15f)}");

        Simulation.StopImpulse();
        Simulation.Reset();
        Assert.Equal(FluidSim.ImpulseType.NONE, Simulation.m_impulseType);
        Assert.Empty(Simulation.m_haloclineLayers);
        Assert.All(Simulation.m_guiTex!.Pixels.ToArray(), texel => Assert.Equal(0, texel.R));
    }

    [Fact]
    public void ABandRegisteredTwiceIsMovedAndClearsTheDyeInItUnlessAPercolationIsFadingIn()
    {
        var layer = new LiquidManager.LiquidLayer(0.2f, null!, null);
        MarkDye(0.5f);
        Simulation.UpdateHaloclineLayer(layer, 0, 0.2f);
        Assert.Equal(1, DyeAt(0.5f));

        Manager.m_isTransitioningPercolation = true;
        Simulation.UpdateHaloclineLayer(layer, 0.4f, 0.6f);
        Assert.Equal(1, DyeAt(0.5f));

        Manager.m_isTransitioningPercolation = false;
        Simulation.RefreshHaloclineLayer(layer, 0.45f, 0.55f);
        Assert.Equal(0, DyeAt(0.5f));
        var band = Assert.Single(Simulation.m_haloclineLayers);
        Assert.Equal((0.45f, 0.55f), (band.m_bottom, band.m_top));

        Simulation.RefreshHaloclineLayer(new LiquidManager.LiquidLayer(0.1f, null!, null), 0, 1);
        Assert.Single(Simulation.m_haloclineLayers);
    }

    [Fact]
    public void AHundredCubesAtTheWallGiveEightyObstaclesAndKeepTheSpoonOut()
    {
        var stirrer = Glass!.m_stirrer!;
        stirrer.m_state = Stirrer.State.STIRRING;
        Host.Step();
        var origin = Glasses.GlassOrigin;
        for (int i = 0; i < 100; i++)
            Cube(origin + AtTheWall(1.1f + 0.8f * i / 100, 0.3f, 0.12f));
        Host.Step();

        Simulation.Step();

        Assert.Equal(FluidSim.MAX_OBSTACLES, Simulation.m_numObstacles);
        Assert.Equal(100, Glasses.IceCubeManager!.NumIceCubesInGlass());
        Assert.All(Simulation.m_obstacleRadius, radius => Assert.Equal(FluidSim.OBSTACLE_RADIUS, radius));
        Assert.True(Simulation.m_obstacles![(int)(0.1f * 256), (int)(0.3f * 256)] > 0.5f, "The first cube is drawn into the mask.");
    }

    [Fact]
    public void WithoutIceAtTheWallTheStirringSpoonIsTheObstacle()
    {
        var stirrer = Glass!.m_stirrer!;
        Host.Step();
        stirrer.m_paddle!.Position = Glasses.GlassOrigin + AtTheWall(1.5f, 0.6f, 0.05f);
        stirrer.m_state = Stirrer.State.STIRRING;

        Simulation.Step();
        Assert.Equal(5, Simulation.m_numObstacles);
        Assert.Equal(0.5f, Simulation.m_obstaclePos[0].X, 1e-4f);

        Cube(Glasses.GlassOrigin + AtTheWall(1.2f, 0.3f, 0.12f));
        Host.Step();
        Simulation.Step();
        Assert.Equal(1, Simulation.m_numObstacles);
        Assert.Equal(0.2f, Simulation.m_obstaclePos[0].X, 1e-4f);
    }

    [Theory]
    [InlineData(1.4f)]
    [InlineData(0.2f)]
    [InlineData(0)]
    public void TheConversionsUseTheGlassOriginAndHeight(float worldY)
    {
        float v = (worldY - Glasses.GlassOrigin.Y) / GlassData!.liquidHeight;
        Assert.Equal(v, Simulation.WorldYToFluidSimV(worldY), 1e-6f);
        Assert.Equal(worldY, Simulation.FluidSimVToWorldY(v), 1e-6f);
        Assert.Equal(worldY * GlassData.liquidHeight, Simulation.FluidSimDistanceToWorldDistance(worldY), 1e-6f);
        Assert.Equal(worldY / GlassData.liquidHeight, Simulation.WorldDistanceToFluidSimDistance(worldY), 1e-6f);
    }

    [Fact]
    public void TheLiquidShowsTheDisplayTextureAndTheNoiseTiles()
    {
        Assert.Same(Simulation.m_guiTex, DrinkArt.LiquidMaterial.GetTexture("LiquidTexture"));
        var noise = Simulation.m_perlinNoiseTex!;
        float edge = 0;
        for (int i = 0; i < 256; i++)
            edge = MathF.Max(edge, MathF.Abs(noise.GetPixel(0, i).R - noise.GetPixel(255, i).R));
        Assert.True(edge < 0.06f, $"The noise jumps by {edge} where it wraps.");
    }

    /// <summary>A point on the front half of the wall, <paramref name="turn"/> halves of a circle round from -x.</summary>
    private Vector3 AtTheWall(float turn, float v, float inset)
    {
        float radius = GlassData!.GlassRadius(v) - inset, angle = MathF.PI * turn;
        return new Vector3(MathF.Cos(angle) * radius, v * GlassData.liquidHeight, MathF.Sin(angle) * radius);
    }

    private static IceCube Cube(Vector3 position)
    {
        var cube = new SceneObject("Ice");
        cube.Transform.Position = position;
        cube.Transform.LocalScale = new Vector3(0.12f);
        cube.AddComponent<BoxCollider>();
        return cube.AddComponent<IceCube>();
    }

    /// <summary>Steps as a frame runs them, its last drawing the picture.</summary>
    private void Steps(int count)
    {
        for (int i = 0; i < count; i++)
            Simulation.Step();
        Simulation.Advance(0);
    }

    private float DyeCentre()
    {
        var density = Simulation.m_densityTex!.Read;
        float sum = 0, weighted = 0;
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++)
                (sum, weighted) = (sum + density[x, y], weighted + density[x, y] * (y + 0.5f) / 256);
        return weighted / sum;
    }

    private float DyeAt(float v) => Simulation.m_densityTex!.Read[128, (int)(v * 256)];

    private float Row(float v)
    {
        float sum = 0;
        foreach (float cell in Simulation.m_densityTex!.Read.Row((int)(v * 256)))
            sum += cell;
        return sum / 256;
    }
}
