using Cremolo.Harness;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Tests;

public sealed class ScratchViewTests : GameTest
{
    [Theory]
    [InlineData("GlassTab"), InlineData("LiquidTab"), InlineData("Milk"), InlineData("Sprinkles"), InlineData("WhippedCream"), InlineData("FoamArt"), InlineData("Cherry")]
    public void Scratch(string what)
    {
        foreach (var glassName in new[] { "GlassSmall", "GlassMedium", "GlassLarge" })
        {
        }
        var glass = Environment.GetEnvironmentVariable("SCRATCH_GLASS") ?? "GlassLarge";
        var director = RoadDirector.Begin([what], glass);
        Host.StepUntil(() => director.Arrived, 3000);
        Host.StepSeconds(4);
        var cam = Camera.Main!;
        var g = CoffeeManager.Instance.currentGlass!;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in g.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.Bounds;
            for (int c = 0; c < 8; c++) { var p = cam.WorldToScreenPoint(b.Corner(c)).XY; min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        }
        Console.WriteLine($"{what} {glass} cam={CameraManager.Instance.ActiveCameraType} glass px x {min.X:F0}-{max.X:F0} y(up) {min.Y:F0}-{max.Y:F0}");
        var card = Scenes.Find<RequiredElementsPanel>()!;
        if (card.SceneObject.ActiveInHierarchy && card.m_isShowing) { var r = card.OnScreen(); Console.WriteLine($"   card x {r.Min.X:F0}-{r.Max.X:F0} y {r.Min.Y:F0}-{r.Max.Y:F0}"); }
        foreach (var b in Scenes.FindAll<Button>().Where(b => b.SceneObject.ActiveInHierarchy)) { var r = b.OnScreen(); Console.WriteLine($"   button {b.Name} x {r.Min.X:F0}-{r.Max.X:F0} y {r.Min.Y:F0}-{r.Max.Y:F0}"); }
        var feed = Scenes.Find<FlavourWidget>();
        if (feed != null) { var r = feed.OnScreen(); Console.WriteLine($"   feed area x {r.Min.X:F0}-{r.Max.X:F0} y {r.Min.Y:F0}-{r.Max.Y:F0} rows {feed.RowCount}"); }
    }
}
