/*
 * Drives a jug directly, without the minigame, and checks what reaches the stream's mesh, the
 * liquid manager and the ingredient's materials. The constructor starts the simulation with milk
 * alone, places the jug and builds the ingredient. A test that needs liquid or ice hands it over
 * with Config before it calls DoPour or StopPouring. Animations and flow advance only through
 * Host.Step, so each assertion depends on the number of frames stepped before it.
 */
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

public sealed class PouringJugTests : DrinkTest
{
    private readonly LiquidTypeData m_milk = Liquid("Milk", 1.03f, White, rate: 0.004f);
    private readonly PouringJug m_jug;
    private readonly LiquidIngredientData m_ingredient;

    public PouringJugTests()
    {
        Start(m_milk);
        m_jug = JugArt.Template.Instantiate(new Vector3(0.5f, 1.5f, 0), Quaternion.Identity);
        m_ingredient = new LiquidIngredientData
        {
            liquidData = m_milk, liquidMat = JugArt.LiquidMaterial(White), streamMat = JugArt.StreamMaterial(Red),
        };
        // No finger is dragged here to raise the input speed, so the full speed is set by hand.
        Manager.SetUserInputSpeed(1);
    }

    [Fact]
    public void ItsAnimationsPourTheIngredientWithAVisibleStreamAndStopAgain()
    {
        m_jug.Config(m_ingredient);
        Host.Step();
        Assert.False(m_jug.m_stream!.ActiveSelf);
        // The stream draws with its own copy of the ingredient's material.
        Assert.Equal(Red, m_jug.m_streamMeshRenderer!.SharedMaterial!.GetColor("LiquidColor"));

        m_jug.DoPour();
        Host.Step(60);
        Assert.True(m_jug.m_stream.ActiveSelf);
        Assert.Same(m_milk, Manager.m_currentlyPouringLiquid);
        Assert.Equal(0, m_jug.m_streamMeshRenderer.GetMorphWeight(0), 1);
        Assert.True(Manager.PercentageTotalLiquidLevel() > 0);

        m_jug.StopPouring();
        Host.Step(60);
        float level = Manager.PercentageTotalLiquidLevel();
        // The level is read before these ten steps, so finding it equal afterwards proves that the
        // flow has ended, not just that the pouring liquid was cleared.
        Host.Step(10);
        Assert.Null(Manager.m_currentlyPouringLiquid);
        Assert.Equal(level, Manager.PercentageTotalLiquidLevel());
        Assert.Equal(MeshRenderer.FULL_WEIGHT, m_jug.m_streamMeshRenderer.GetMorphWeight(0), 1);
    }

    [Fact]
    public void TheStreamKeepsItsDirectionWhileTheJugTips()
    {
        Host.Step();
        var down = m_jug.m_stream!.Transform.Rotation;
        m_jug.DoPour();
        Host.Step(50);

        // Without this check the unchanged stream rotation would also pass for a jug that had not
        // tipped.
        Assert.NotEqual(0, m_jug.Transform.GetChild(0).LocalEulerAngles.Z);
        Near.Equal(down, m_jug.m_stream.Transform.Rotation);
    }

    [Fact]
    public void TheLiquidInsideSinksWhileItIsAboveTheSpout()
    {
        m_jug.Config(m_ingredient);
        Host.Step();
        var surface = m_jug.m_liquidSurfacePosition!;
        float start = surface.LocalPosition.Y;
        // Idle frames come first, to show that the surface sinks because of the pour and not
        // merely with time.
        Host.Step(10);
        Assert.Equal(start, surface.LocalPosition.Y);

        m_jug.DoPour();
        Host.Step(60);
        Assert.True(surface.LocalPosition.Y < start);
        Assert.Equal(surface.Position.Y, m_ingredient.liquidMat!.GetVector("SpoutPos").Y, 1e-5f);
        Assert.Equal(Glasses.BaseOfGlass().Y, m_jug.m_streamMeshRenderer!.Material.GetFloat("ClipPosition"), 1e-6f);
    }

    /// <summary>
    /// Zero and a negative count both fall back on the glass's 4 cubes, while an own count of 6
    /// wins over it.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(-1, 4)]
    [InlineData(6, 6)]
    public void AJugOfIceSpawnsTheGlassesCountUnlessItSetsItsOwn(int own, int spawned)
    {
        // A spawning duration of 0 lets the single step below bring out the whole count.
        var spawner = m_jug.SceneObject.AddComponent<IceCubeSpawner>(ice =>
            (ice.m_maxIceCubes, ice.m_spawningDuration, ice.m_iceCubePrefab) = (own, 0, new Template(() => new SceneObject("Piece"))));
        m_jug.m_iceCubeSpawner = spawner;

        m_jug.Config(new LiquidIngredientData());
        Host.Step();

        Assert.Equal(spawned, spawner.m_numIceCubes);
        Assert.Equal(spawned, spawner.m_spawned);
    }
}
