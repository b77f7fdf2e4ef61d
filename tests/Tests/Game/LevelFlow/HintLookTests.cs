using Cremolo.Harness;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Tests;

/// <summary>
/// Each minigame's first-time hint in the real road, at the window's size: its text stands where nothing covers it and
/// where it covers nothing, neither another part of the interface nor the drink nor the minigame's own objects.
/// </summary>
public sealed class HintLookTests : GameTest
{
    [Theory]
    [InlineData("Milk", "GlassMedium", "Minigames.PouringHint")]
    [InlineData("Milk", "GlassLarge", "Minigames.PouringHint")]
    [InlineData("Chocolate", "GlassMedium", "Minigames.HeatingHint")]
    [InlineData("Strawberries", "GlassMedium", "Minigames.BlendingHint")]
    [InlineData("Sprinkles", "GlassMedium", "Minigames.ToppingsHint")]
    [InlineData("Cherry", "GlassLarge", "Minigames.PlacingHint")]
    [InlineData("WhippedCream", "GlassMedium", "Minigames.CreamHint")]
    [InlineData(RoadDirector.TOPPINGS_TAB, "GlassMedium", "CreationScreen.ToppingsHint")]
    [InlineData(RoadDirector.FOAM_ART, "GlassMedium", "LatteArt.LineUp")]
    public void TheHintStandsClearOfEverythingElse(string ingredient, string glass, string key)
    {
        var director = RoadDirector.Begin([ingredient], glass);
        Host.StepUntil(() => director.Arrived, 4000);
        Host.StepUntil(() => Hint(key) != null, 1200);
        // The vessel comes in and the view settles.
        Host.StepSeconds(1.5f);

        var hint = Hint(key) ?? throw new InvalidOperationException($"The hint \"{key}\" went away.");
        var text = hint.TextOnScreen();
        var screen = new Rect(Vector2.Zero, Display.Size);
        Assert.True(text.Min.X >= 0 && text.Min.Y >= 0 && text.Max.X <= screen.Max.X && text.Max.Y <= screen.Max.Y, $"The hint at {text} runs off the screen.");
        foreach (var (what, box) in Interface(hint).Concat(Objects()))
            Assert.False(text.Overlaps(box), $"The hint \"{hint.Text}\" at {text} and {what} at {box} overlap.");
    }

    /// <summary>The hint's text, if it shows.</summary>
    private static Label? Hint(string key) => Scenes.FindAll<UITextLookup>().Find(lookup => lookup.m_stringKey == key
        && lookup.SceneObject.ActiveInHierarchy && lookup.GetComponent<Label>() is { Color.A: > 0 })?.GetComponent<Label>();

    /// <summary>Everything else the last frame drew over the views, but a backdrop behind it all.</summary>
    private static IEnumerable<(string, Rect)> Interface(Label hint)
    {
        var drawn = new List<DrawnGraphic>();
        CanvasSystem.Current.CollectDrawnOverlay(drawn);
        var parts = hint.Transform.Parent!;
        return drawn.Where(item => !item.Graphic.Transform.IsChildOf(parts) && item.Screen.Width * item.Screen.Height < Display.Size.X * Display.Size.Y / 2)
            .Select(item => ($"\"{item.Graphic.Name}\" of {item.Graphic.Transform.Parent?.Name}", item.Screen));
    }

    /// <summary>The drink and the running minigame's objects, each mesh as the main camera sees it.</summary>
    private static IEnumerable<(string, Rect)> Objects()
    {
        var roots = new List<Transform>();
        if (CoffeeManager.Instance.currentGlass is { } glass)
            roots.Add(glass.Transform);
        if (GameManager.Instance.m_currentMinigame.OrNull() is { } minigame)
            roots.AddRange(minigame.SceneObject.Scene.Roots.ToArray());
        var camera = Camera.Main!;
        foreach (var renderer in roots.SelectMany(root => root.GetComponentsInChildren<MeshRenderer>()))
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh == null)
                continue;
            var corners = Enumerable.Range(0, 8).Select(corner => camera.WorldToScreenPoint(renderer.Bounds.Corner(corner))).ToList();
            if (corners.Any(corner => corner.Z < camera.NearClip))
                continue;
            var box = Rect.FromMinMax(corners.Select(c => c.XY).Aggregate(Vector2.Min), corners.Select(c => c.XY).Aggregate(Vector2.Max))
                .Intersect(new Rect(Vector2.Zero, Display.Size));
            if (box.Width > 0 && box.Height > 0)
                yield return ($"the mesh \"{renderer.Name}\" of {renderer.Transform.Parent?.Name}", box);
        }
    }
}
