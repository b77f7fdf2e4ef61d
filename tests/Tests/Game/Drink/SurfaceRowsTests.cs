using Cremolo.Harness;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>
/// Which grid the drink's top is drawn with: the counter's camera in the pouring minigame sees its rows under a pixel
/// or two apart, the piping bag's camera a little over two and the foam art's three and a half, and they draw every
/// other row; a camera close over the drink draws every row.
/// </summary>
public sealed class SurfaceRowsTests() : MinigameTest(adjust: options => options with { IsNetworkReachable = static () => false })
{
    [Fact]
    public void TheCounterDrawsEveryOtherRowOfTheDrinksTopAndAViewFromAboveEveryRow()
    {
        Start<PouringMinigame>(DataAssets.Get<LiquidIngredientData>("Coffee")!);
        Host.StepSeconds(1);
        var renderer = Scenes.FindAll<TopOfLiquid>().Single().m_surface!.GetComponent<MeshRenderer>()!;
        // As the first liquid shows it.
        renderer.Enabled = true;
        var list = new DrawList();
        Mesh Drawn(Camera camera)
        {
            list.Collect(camera);
            return list.Visible.ToArray().Single(item => item.Renderer == renderer).Mesh;
        }

        Assert.Same(renderer.LighterMesh, Drawn(Camera.Main!));

        // As the foam art looks down on the drink, its rows some three and a half pixels apart.
        var top = renderer.Transform.Position;
        Camera.Main!.Transform.Position = top + new Vector3(0, 3.1f, -1.6f);
        Camera.Main.Transform.LookAt(top);
        Assert.Same(renderer.LighterMesh, Drawn(Camera.Main));

        Camera.Main.Transform.Position = top + new Vector3(0, 3, -0.5f);
        Camera.Main.Transform.LookAt(top);
        Assert.Same(renderer.Mesh, Drawn(Camera.Main));
    }

    [Fact]
    public void ThePipingCameraDrawsEveryOtherRowOfTheDrinksTop()
    {
        Start<WhippedCreamMinigame>(SampleIngredients.WhippedCream());
        Host.StepSeconds(2);
        var renderer = Scenes.FindAll<TopOfLiquid>().Single().m_surface!.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Enabled, "The drink's top does not show under the cream.");
        var list = new DrawList();
        list.Collect(Camera.Main!);
        Assert.Same(renderer.LighterMesh, list.Visible.ToArray().Single(item => item.Renderer == renderer).Mesh);
    }
}
