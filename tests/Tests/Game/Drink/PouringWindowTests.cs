using Cremolo.Harness;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>The pouring minigame played in a window: ice, milk and then coffee into the medium glass.</summary>
public sealed class PouringWindowTests : EngineTest
{
    private readonly GlassData m_glass;
    private readonly Camera m_camera;

    public PouringWindowTests()
    {
        DrinkArt.Install();
        m_glass = DataAssets.Get<GlassData>(PouringMinigameScene.GLASS)!;
        m_camera = SampleDrink.BuildCamera();
        m_camera.Transform.Position = PouringMinigameScene.CAMERA;
        m_camera.Transform.LookAt(PouringMinigameScene.LOOK_AT);
    }

    [WindowFact]
    public void TheTiltedJugPoursAStreamOfCoffeeDownIntoTheGlass()
    {
        var shot = Screenshot.Of<PouringMinigameScene>(PouringMinigameScene.POURING_FRAME);
        float pour = GlassArt.FLOOR + m_glass.liquidHeight + PouringScene.POUR_POINT_ABOVE_LIQUID;

        // Halfway between the spout and the rim the stream runs, coffee-dark against the wall behind.
        var stream = At(shot, new Vector3(PouringScene.POUR_POINT_RIGHT, pour - 0.5f, 0));
        Assert.True(Light(stream) < 0.3f && stream.R > stream.B, $"The stream is coffee, not {stream}.");
        // The jug's body has risen above its spout.
        var body = At(shot, new Vector3(PouringScene.POUR_POINT_RIGHT + 0.45f, pour + 0.3f, -0.3f));
        Assert.True(Light(body) > 0.7f, $"The tilted jug is there, not {body}.");
        Assert.True(shot.Output.Length == 0 || !shot.Output.Contains("error", StringComparison.OrdinalIgnoreCase), shot.Output);
    }

    [WindowFact]
    public void CoffeeSeepsDownIntoTheMilkInWispsUnderFloatingIce()
    {
        var shot = Screenshot.Of<PouringMinigameScene>(PouringMinigameScene.SWIRLING_FRAME);

        Color Wall(float share, float across) =>
            At(shot, new Vector3(across * m_glass.GlassRadius(share) * 0.8f, GlassArt.FLOOR + share * m_glass.liquidHeight, -m_glass.GlassRadius(share)));
        var (milk, coffee) = (Wall(0.12f, 0), Wall(0.6f, 0));
        Assert.True(Light(milk) > 0.75f, $"The bottom is milk, not {milk}.");
        Assert.True(Light(coffee) < 0.35f, $"The top is coffee, not {coffee}.");

        // Where the two meet, the dye hangs down further in some places than in others.
        var lights = Enumerable.Range(-6, 13).Select(i => Light(Wall(0.36f, i / 6f))).ToList();
        Assert.True(lights.Max() - lights.Min() > 0.08f, $"The border is flat: {string.Join(", ", lights)}.");
    }

    private Color At(Screenshot shot, Vector3 world)
    {
        var point = m_camera.WorldToScreenPoint(world);
        return shot[(int)point.X, (int)point.Y];
    }

    private static float Light(Color c) => 0.3f * c.R + 0.6f * c.G + 0.1f * c.B;
}
