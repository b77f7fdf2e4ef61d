/*
 * Checks the stirrer from its hidden wait through a whole stir and back, and how its paddle is
 * turned into obstacles and speed for the liquid simulation. The constructor starts two liquids,
 * takes the stirrer from the glass and counts completions. Whole stirs are started by the game's
 * event and run by stepping the host for the animation's length. The mapping tests instead place
 * the paddle or set the state themselves and call the stirrer's methods directly.
 */
namespace Cremolo.Tests;

public sealed class StirrerTests : DrinkTest
{
    private readonly LiquidTypeData m_milk = Liquid("Milk", 1.03f, White), m_coffee = Liquid("Coffee", 1.0f, Blue);
    private readonly Stirrer m_stirrer;
    private int m_completions;

    public StirrerTests()
    {
        Start(m_milk, m_coffee);
        m_stirrer = Glass!.m_stirrer!;
        GameplayEvents.StirringComplete += () => m_completions++;
        Host.Step();
    }

    [Fact]
    public void TheStirrerRegistersWithTheSimulationAndWaitsHidden()
    {
        Assert.Same(m_stirrer, Simulation.m_currentStirrer);
        Assert.False(m_stirrer.m_riser!.ActiveSelf);
        Assert.Equal(Stirrer.State.WAITING, m_stirrer.m_state);
    }

    [Fact]
    public void AStirDropsTheSpoonToTheLayerUnderTheTopLiquidAndBlendsItDown()
    {
        // Blending takes two layers; with a single one the stir plays but no blending layer is
        // set.
        Manager.AddToLayer(m_milk, 0.3f);
        Manager.AddToLayer(m_coffee, 0.3f);

        GameplayEvents.SendStartStirring();
        Assert.Equal(CameraManager.CameraType.STIRRING, CameraManager.Instance.ActiveCameraType);
        Assert.Equal(Stirrer.State.STIRRING, m_stirrer.m_state);
        Assert.True(m_stirrer.m_riser!.ActiveSelf);
        Assert.Equal(Glasses.BaseOfGlass().Y, m_stirrer.Transform.LocalPosition.Y, 1e-5f);
        // The spoon's own radius is taken off the glass's bottom radius, so that its edge reaches
        // the wall without passing through it.
        Assert.Equal(GlassData!.radiusBottom - m_stirrer.m_radiusOfSpoon, m_stirrer.m_stirRadius!.LocalPosition.Z, 1e-5f);

        Host.Step(60);
        Assert.Same(Manager.m_layers[1], Manager.m_blendingLayer);
        Assert.True(Simulation.StirringSpeed() > 0);
        Host.Step((int)(StirrerArt.LENGTH * 60));

        Assert.Equal(1, m_completions);
        Assert.Equal(Stirrer.State.WAITING, m_stirrer.m_state);
        Assert.False(m_stirrer.m_riser.ActiveSelf);
        Assert.Equal(CameraManager.CameraType.CREATION, CameraManager.Instance.ActiveCameraType);
    }

    [Fact]
    public void AStirOfOneLayerPlaysButBlendsNothingAndAfterATabChangeKeepsTheCamera()
    {
        Manager.AddToLayer(m_milk, 0.3f);
        // The change of category comes before the stir; without it the camera would go back to
        // CREATION at the end.
        GameplayEvents.SendCreationCategoryChanged(new CreationCategory());

        GameplayEvents.SendStartStirring();
        Host.Step((int)(StirrerArt.LENGTH * 60) + 2);

        Assert.Null(Manager.m_blendingLayer);
        Assert.Equal(1, m_completions);
        Assert.Equal(CameraManager.CameraType.STIRRING, CameraManager.Instance.ActiveCameraType);
    }

    /// <summary>
    /// The expected u is 1 + degrees / 180 with the whole part dropped: -135 gives 0.25, and 45
    /// gives 1.25, so 0.25 as well. Only the obstacles tell these two apart, since 45 degrees lies
    /// on the half that is not simulated.
    /// </summary>
    [Theory]
    [InlineData(-90, 0.5f, true)]
    [InlineData(0, 0f, true)]
    [InlineData(-135, 0.25f, true)]
    [InlineData(45, 1.25f - 1, false)]
    public void ThePaddleMapsOntoTheSimulatedHalfOfTheGlass(float degrees, float u, bool obstacles)
    {
        var origin = Vector3.Zero;
        var (sine, cosine) = MathF.SinCos(degrees * Mathf.DEG_TO_RAD);
        // The paddle circles at a radius of 0.3 and a height of 0.25, half of the 0.5 passed
        // below, so the first obstacle sits at 0.5 and the others follow 0.2 apart, down past the
        // base.
        m_stirrer.m_paddle!.Position = new Vector3(cosine, 0.25f, sine) * new Vector3(0.3f, 1, 0.3f);
        // The state is set by hand because a waiting stirrer returns no obstacles.
        m_stirrer.m_state = Stirrer.State.STIRRING;

        m_stirrer.GetStirrerSpeed(origin, 0.5f);
        var found = m_stirrer.GetStirrerObstacles(origin, 0.5f);

        Assert.Equal(u, m_stirrer.m_uvPosition.X, 1e-4f);
        Assert.Equal(obstacles, found.Count == 5);
        if (obstacles)
        {
            float[] heights = [.. found.Select(obstacle => obstacle.uv.Y)];
            Assert.Equal([0.5f, 0.3f, 0.1f, -0.1f, -0.3f], heights, (a, b) => MathF.Abs(a - b) < 1e-4f);
        }
    }

    [Fact]
    public void ThePaddlesFirstSpeedIsNoneAndLaterItsTravelPerFrame()
    {
        // A new stirrer has no earlier paddle position, so its first call can only record one; a
        // speed measured from zero would be a false jolt.
        var fresh = StirrerArt.Template.Instantiate();
        fresh.SetUVVelocity(new Vector2(0.2f, 0.5f));
        Assert.Equal(Vector2.Zero, fresh.m_uvVelocity);

        fresh.SetUVVelocity(new Vector2(0.25f, 0.5f));
        // A step of 0.05 in u, times 32, over a frame of 1/60 s makes 96.
        Assert.Equal(0.05f * 32 / (1 / 60f), fresh.m_uvVelocity.X, 1e-2f);
        Assert.Equal(fresh.m_uvVelocity.X, fresh.StirringSpeed());
    }

    [Fact]
    public void NoObstaclesWhileWaiting()
    {
        // This spot is at -90 degrees, where a stirring paddle does give obstacles, so the empty
        // result comes from the waiting state alone.
        m_stirrer.m_paddle!.Position = new Vector3(0, 0.2f, -0.3f);
        Assert.Empty(m_stirrer.GetStirrerObstacles(Vector3.Zero, 1));
    }
}
