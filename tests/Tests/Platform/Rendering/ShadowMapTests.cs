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
