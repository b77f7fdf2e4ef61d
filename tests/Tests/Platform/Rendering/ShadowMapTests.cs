using Cremolo.Platform.Rendering;
using Cremolo.Platform.Window;
using Scene = Cremolo.Harness.ShadowCastersScene;

namespace Cremolo.Tests;

/// <summary>Which casters the camera pass draws into a camera's shadow map: those whose shadows can fall into the view.</summary>
public sealed class ShadowMapTests : EngineTest
{
    private static readonly string[] s_shading =
        [Scene.FLOOR, .. Scene.Boxes.Where(box => box.Shades).Select(box => box.Name)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyCastersWhoseShadowsCanFallIntoTheViewAreDrawnIntoTheShadowMap(bool orthographic)
    {
        Display.Resize(540, 960);
        var camera = Scene.Build(orthographic);

        var drawn = ShaderLibrary.ShadowMapCasters(camera, new DrawList()).Select(item => item.Renderer.Name);

        Assert.Equal(s_shading, drawn);
    }

    /// <summary>A renderer that only casts is drawn into the shadow map as any caster is, and left out of the picture.</summary>
    [Fact]
    public void ARendererThatOnlyCastsIsDrawnIntoTheShadowMapAndNotIntoThePicture()
    {
        Display.Resize(540, 960);
        var camera = Scene.Build(orthographic: false);
        var renderer = Scenes.FindAll<MeshRenderer>().Single(box => box.Name == Scene.Boxes[0].Name);
        renderer.ShadowsOnly = true;
        var list = new DrawList();

        var drawn = ShaderLibrary.ShadowMapCasters(camera, list).Select(item => item.Renderer.Name);

        Assert.Equal(s_shading, drawn);
        Assert.DoesNotContain(renderer, list.Visible.ToArray().Select(item => item.Renderer));
        Assert.Equal([Scene.FLOOR], list.Visible.ToArray().Select(item => item.Renderer.Name));
    }

    /// <summary>
    /// Shadows fade out to nothing at the shadow distance, 20 units ahead of the camera: a receiver that lies wholly
    /// beyond it is drawn without the map, and a view in which no receiver lies within it draws no map at all.
    /// </summary>
    [Theory]
    [InlineData(10, 1, true, true)] // within
    [InlineData(20.4f, 1, true, true)] // its near side within
    [InlineData(30, 1, true, false)] // beyond
    [InlineData(30, 21, true, true)] // long, reaching back within
    [InlineData(10, 1, false, false)] // within, but taking no shadows
    public void OnlyAReceiverWithinTheShadowDistanceIsDrawnWithTheMap(float z, float length, bool receives, bool shadowed)
    {
        Display.Resize(540, 960);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        RenderSettings.Current.ShadowDistance = 20;
        new SceneObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Quaternion.LookRotation(new Vector3(0, -1, 1));
        var box = MeshRenderer.Create("box", Primitives.Box(new Vector3(1, 1, length)), new Material(), null, new Vector3(0, 0, z));
        box.ReceiveShadows = receives;
        var drawn = new SortedSet<string>();
        ShaderLibrary.AddDrawnBy(camera, new DrawList(), drawn);

        Assert.Equal(shadowed ? ["LIT CASTER - - pnuc", "LIT RECEIVER window OPAQUE:BACK pnuc"] : ["LIT NONE window OPAQUE:BACK pnuc"], drawn);
        Assert.Equal(shadowed ? ["box"] : [], ShaderLibrary.ShadowMapCasters(camera, new DrawList()).Select(item => item.Renderer.Name));
    }

    [WindowFact]
    public void TheWindowDrawsOnlyThoseIntoItsShadowMap()
    {
        using var data = new TempFolder();
        using var server = new Xvfb();
        var info = ChildProcess.StartInfo(ChildProcess.HARNESS, nameof(Harness.ShadowCastersScene), "--data-dir", data.Path);
        info.Environment["DISPLAY"] = server.Display;

        var (exitCode, output) = ChildProcess.Run(info);

        Assert.True(exitCode == 0, output);
        string line = output.Split('\n').First(line => line.StartsWith(Scene.SHADOW_DRAWS + " ", StringComparison.Ordinal));
        Assert.Equal(s_shading.Length, int.Parse(line[(Scene.SHADOW_DRAWS.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture));
    }
}
