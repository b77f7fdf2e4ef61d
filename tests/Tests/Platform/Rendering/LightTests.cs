using Cremolo.Harness;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>The lights beside the main one: every other directional light, and point lights that fade to their range.</summary>
public sealed class LightTests : EngineTest
{
    [Fact]
    public void AViewTakesTheOtherDirectionalLightsFirstThenTheLampsThatGiveItMostLight()
    {
        var main = Sun(0.5f);
        var second = Sun(0.2f);
        var near = Lamp(new Vector3(1, 0, 0), intensity: 0.4f, range: 3);
        var bright = Lamp(new Vector3(0, 0, 2), intensity: 1, range: 3);
        var far = Lamp(new Vector3(0, 0, 50), intensity: 1, range: 3);
        var dim = Lamp(new Vector3(-1, 0, 0), intensity: 0.1f, range: 3);
        Lamp(Vector3.Zero, intensity: 0, range: 3);
        Host.Step();

        Span<AdditionalLight> lights = stackalloc AdditionalLight[RenderSettings.MAX_ADDITIONAL_LIGHTS];
        int count = RenderSettings.Current.CollectAdditionalLights(Vector3.Zero, lights);

        Assert.Same(main, DirectionalLight.Main);
        Assert.Equal(4, count);
        Assert.Equal(new Vector4(-second.Transform.Forward, 0), lights[0].Place);
        Assert.Equal((0.2f, 0.2f, 0.2f), (lights[0].Color.R, lights[0].Color.G, lights[0].Color.B));
        Assert.Equal([bright.Transform.Position, near.Transform.Position, dim.Transform.Position],
            lights[1..4].ToArray().Select(light => new Vector3(light.Place.X, light.Place.Y, light.Place.Z)));
        Assert.All(lights[1..4].ToArray(), light => Assert.Equal((1, 3f), (light.Place.W, light.Range)));

        // A lamp far from the eye may still light what it looks at, so it takes a place that is free.
        dim.Enabled = false;
        Assert.Equal(4, RenderSettings.Current.CollectAdditionalLights(Vector3.Zero, lights));
        Assert.Equal(new Vector4(far.Transform.Position, 1), lights[3].Place);
    }

    /// <summary>
    /// A view looking along +z from the origin, 90 degrees wide and high, as far as 50 units: a lamp is taken where
    /// any point within its range is in view, and left out only where none is, as it could light none of the pixels.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 3, true)] // ahead
    [InlineData(0, 0, -10, 3, false)] // behind
    [InlineData(0, 0, -2, 3, true)] // behind, but reaching past the near plane
    [InlineData(30, 0, 10, 3, false)] // off to the side
    [InlineData(14, 0, 10, 3, true)] // just off to the side: its range reaches over the edge of the view
    [InlineData(30, 0, 10, 40, true)] // off to the side, reaching far into the view
    [InlineData(0, 24, 10, 3, false)] // above
    [InlineData(0, 0, 60, 5, false)] // beyond the far plane
    [InlineData(0, 0, 60, 15, true)] // beyond the far plane, reaching back into the view
    public void AViewLeavesOutTheLampsWhoseRangeItDoesNotSee(float x, float y, float z, float range, bool taken)
    {
        Display.Resize(400, 400);
        var camera = new SceneObject("Camera").AddComponent<Camera>(made => (made.FieldOfView, made.FarClip) = (90, 50));
        Sun(0.5f);
        var lamp = Lamp(new Vector3(x, y, z), intensity: 1, range: range);
        Host.Step();

        Span<AdditionalLight> lights = stackalloc AdditionalLight[RenderSettings.MAX_ADDITIONAL_LIGHTS];
        int count = RenderSettings.Current.CollectAdditionalLights(camera, lights);

        Assert.Equal(taken ? 1 : 0, count);
        if (taken)
            Assert.Equal(new Vector4(lamp.Transform.Position, 1), lights[0].Place);
        // Whatever the camera sees, a lamp is never left out of a view that is asked only for its eye.
        Assert.Equal(1, RenderSettings.Current.CollectAdditionalLights(camera.Transform.Position, lights));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0.5625f)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void ALampFadesSmoothlyToNothingAtItsRange(float distance, float expected) =>
        Assert.Equal(expected, RenderSettings.Falloff(distance, 2), 5);

    [WindowFact]
    public void ALampLightsTheWallNearItAndASecondSunTintsAll()
    {
        var shot = Screenshot.Of<PointLightScene>();
        var camera = PointLightScene.BuildCamera();
        Color At(float x) => Pixel(shot, camera, new Vector3(x, 0, 0));
        var lit = At(PointLightScene.LAMP.X);
        var far = At(2.5f);

        Assert.True(lit.R > far.R + 0.3f, $"The lamp's red shows near it: {lit} against {far}.");
        Assert.True(far.B > far.R + 0.03f, $"The second sun's blue shows everywhere: {far}.");
        Assert.True(At(PointLightScene.LAMP.X + PointLightScene.RANGE * 0.6f).R < lit.R, "The lamp fades away from it.");
    }

    private DirectionalLight Sun(float intensity)
    {
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Intensity = intensity;
        return sun;
    }

    private PointLight Lamp(Vector3 position, float intensity, float range)
    {
        var lamp = new SceneObject("Lamp").AddComponent<PointLight>();
        (lamp.Intensity, lamp.Range) = (intensity, range);
        lamp.Transform.Position = position;
        return lamp;
    }

    private static Color Pixel(Screenshot shot, Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return shot[(int)point.X, (int)point.Y];
    }
}
