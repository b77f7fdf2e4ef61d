using System.Globalization;
using Cremolo.Harness;

namespace Cremolo.Tests;

public sealed class FoamArtWindowTests : EngineTest
{
    [WindowFact]
    public void AHeartDrawnWithTheJugLiesInFoamOnTheLatteAfterTheMinigameHasGone()
    {
        var latte = new Latte(Screenshot.Of<FoamArtMinigameScene>(FoamArtMinigameScene.HEART_FRAME));

        Assert.True(latte.Foam(0.6f, 0.5f), $"The heart's middle is {latte.At(0.6f, 0.5f)}, not foam.");
        foreach (var (u, v) in new[] { (0.6f, 0.15f), (0.6f, 0.85f), (0.2f, 0.5f), (0.9f, 0.5f) })
            Assert.True(latte.Light(u, v) < 0.45f, $"There is foam at ({u}, {v}): {latte.At(u, v)}.");
        // Its point: narrower towards the drinker than across its lobes.
        Assert.True(latte.Width(0.42f) < latte.Width(0.65f) - 0.06f,
            $"The heart is {latte.Width(0.42f)} wide low down and {latte.Width(0.65f)} higher up.");
    }

    /// <summary>The latte in a screenshot of the foam-art scene, read at places of its art's texture.</summary>
    private sealed class Latte
    {
        private readonly Screenshot m_shot;
        private readonly Cremolo.Platform.Rendering.Camera m_camera;
        private readonly Vector3 m_middle;
        private readonly float m_widthInTexture;

        public Latte(Screenshot shot)
        {
            m_shot = shot;
            string line = shot.Output.Split('\n').First(text => text.StartsWith(FoamArtMinigameScene.SURFACE, StringComparison.Ordinal));
            float[] numbers = [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(text => float.Parse(text, CultureInfo.InvariantCulture))];
            (m_middle, m_widthInTexture) = (new Vector3(numbers[0], numbers[1], numbers[2]), numbers[3] / numbers[4]);
            m_camera = SampleDrink.BuildCamera();
            m_camera.Transform.Position = FoamArtMinigameScene.CAMERA;
            m_camera.Transform.LookAt(FoamArtMinigameScene.LOOK_AT);
        }

        /// <summary>u runs towards the far side of the cup, v to the left.</summary>
        public Color At(float u, float v)
        {
            var point = m_camera.WorldToScreenPoint(m_middle + new Vector3(-(v - 0.5f), 0, u - 0.5f) * m_widthInTexture);
            return m_shot[(int)point.X, (int)point.Y];
        }

        public float Light(float u, float v)
        {
            var c = At(u, v);
            return 0.3f * c.R + 0.6f * c.G + 0.1f * c.B;
        }

        public bool Foam(float u, float v) => Light(u, v) > 0.7f;

        /// <summary>How much of the line across the cup at <paramref name="u"/> is foam.</summary>
        public float Width(float u) => Enumerable.Range(0, 41).Count(i => Foam(u, 0.3f + i * 0.01f)) * 0.01f;
    }

    [WindowFact]
    public void TheFoamArtScreenOffersTheColoursThenTheDrawingControlsAndTheTutorialsLineUp()
    {
        var colours = Screenshot.Of<FoamArtMinigameScene>(FoamArtMinigameScene.COLOURS_FRAME, "TheFoamArtScreenOffersTheColours");
        var drawing = Screenshot.Of<FoamArtMinigameScene>(FoamArtMinigameScene.ROUND_FRAME, "TheFoamArtScreenShowsTheDrawingControlsAndTheTutorialsLineUp");

        // The strip's pink, low on the screen; later the done button's green there, and the hint's honey over the cup.
        static int Count(Screenshot shot, Color32 colour, float fromY, float toY) =>
            shot.Count(new Rect(0, shot.Height * fromY, shot.Width, shot.Height * (toY - fromY)), colour);
        DrinkArt.Install();
        var pink = (Color32)DataAssets.Get<FoamArtIngredientData>("FoamPink")!.liquidColour;
        Assert.True(Count(colours, pink, 0, 0.2f) > 500, "The colours are not offered.");
        Assert.True(Count(drawing, pink, 0, 0.2f) < 50, "The colours stay after one was picked.");
        Assert.True(Count(drawing, Theme.Matcha, 0, 0.2f) > 1000, "There is no done button.");
        // The finger is honey, a little see-through.
        int finger = 0;
        for (int y = drawing.Height / 3; y < drawing.Height * 9 / 10; y++)
            for (int x = 0; x < drawing.Width; x++)
                if (drawing[x, y] is { R: > 220, G: > 160 and < 215, B: < 120 })
                    finger++;
        Assert.True(finger > 200, "The tutorial's finger does not show.");
    }
}
