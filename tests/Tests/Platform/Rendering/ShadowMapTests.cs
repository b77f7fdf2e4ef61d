using Cremolo.Platform.Rendering;
using Cremolo.Platform.Window;

namespace Cremolo.Tests;

/// <summary>Which casters the camera pass draws into a camera's shadow map.</summary>
public sealed class ShadowMapTests : EngineTest
{
    /// <summary>
    /// A portrait camera at the origin looks along +z over a floor; the light shines down and forward at 45 degrees, so
    /// a shadow falls as far ahead as its caster stands above the floor.
    /// </summary>
    private static readonly (string Name, Vector3 Position, bool Drawn)[] s_casters =
    [
        ("in view", new(0, 0, 5), true),
        ("above the view, shading the floor ahead", new(0, 8, 3), true),
        ("behind the camera, shading the floor ahead", new(0, 6, -2), true),
        ("far towards the light, shading the floor ahead", new(0, 30, -20), true),
        ("beside the view, its shadow falling beside it too", new(5, 0, 2), false),
        ("under the floor, away from the light", new(0, -20, 20), false),
        ("far to the side", new(60, 0, 10), false),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyCastersWhoseShadowsCanFallIntoTheViewAreDrawnIntoTheShadowMap(bool orthographic)
    {
        Display.Resize(540, 960);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (orthographic, 4);
        RenderSettings.Current.ShadowDistance = 20;
        new SceneObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Quaternion.LookRotation(new Vector3(0, -1, 1));
        var floor = MeshRenderer.Create("floor", Primitives.Box(new Vector3(20, 0.1f, 40)), new Material(), null, new Vector3(0, -2, 10));
        foreach (var (name, position, _) in s_casters)
            MeshRenderer.Create(name, Primitives.Box(Vector3.One), new Material(), null, position);

        var drawn = ShaderLibrary.ShadowMapCasters(camera, new DrawList()).Select(item => item.Renderer.Name);

        Assert.Equal([floor.Name, .. s_casters.Where(caster => caster.Drawn).Select(caster => caster.Name)], drawn);
    }
}
