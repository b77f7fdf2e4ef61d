/*
 * Renders small drink scenes in a window and checks the colours of chosen pixels in the
 * screenshot. A test takes its shot, builds the scene's camera and names points in world space;
 * Pixel projects each point through that camera and reads the shot there. OnWall supplies points
 * on the side of the glass, given as a share of its height and an angle. Most colour comparisons
 * allow SHADED for lighting, while the swatch, anti-aliasing and returning-mesh tests pass no
 * tolerance.
 */
using Cremolo.Harness;
using Cremolo.Platform.Rendering;
using static Cremolo.Harness.SampleDrink;
using Drink = Cremolo.Harness.DrinkMenuScene.Drink;

namespace Cremolo.Tests;

/// <summary>Pixels are found with a headless twin of the scene's camera, so its conversions must agree with what is drawn.</summary>
public class CameraPassTests : EngineTest
{
    /// <summary>How far light and the glass in front may move a colour.</summary>
    private const float SHADED = 0.14f;

    [WindowFact]
    public void ALitGlassShowsItsTwoLayersAndCastsAShadow()
    {
        var shot = Screenshot.Of<TwoLayerGlassScene>();
        var camera = BuildCamera();
        Color At(Vector3 world) => Pixel(shot, camera, world);
        const float FILL = TwoLayerGlassScene.FILL;

        // The two layers meet between these shares of the fill: a quarter of it lies in the
        // strawberry, three quarters in the milk.
        Near.Equal(Strawberry, At(OnWall(FILL * 0.25f)), SHADED);
        Near.Equal(Milk, At(OnWall(FILL * 0.75f)), SHADED);
        Near.Equal(Milk, At(Vector3.Up * (FLOOR + FILL * HEIGHT)), SHADED);
        // Half a turn puts the point on the far side of the glass, at 0.95 of its height, where
        // the wall's colour must come through.
        Near.Equal(Wall, At(OnWall(0.95f, degrees: 180)), SHADED);
        // 15 degrees is to the camera's left and -35 to its right, at the same height in the same
        // layer, so only the light can tell them apart. The margin of 0.02 keeps an evenly lit
        // glass from passing.
        Assert.True(At(OnWall(FILL * 0.75f, 15)).B > At(OnWall(FILL * 0.75f, -35)).B + 0.02f,
            "The side towards the light is brighter.");
        // The two points mirror each other across the glass, so without a shadow they would have
        // no reason to differ by 0.12.
        Assert.True(At(new Vector3(0.7f, -0.04f, 0.45f)).R < At(new Vector3(-0.7f, -0.04f, 0.45f)).R - 0.12f,
            "The shadow falls to the right.");
    }

    [WindowFact]
    public void EachViewportShowsTheDrinkOnItsCamerasLayer()
    {
        var shot = Screenshot.Of<DrinkMenuScene>();
        Color At(Drink drink, Vector3 world) => Pixel(shot, DrinkMenuScene.BuildCameraFor(drink), world);
        var top = Vector3.Up * (FLOOR + DrinkMenuScene.FILL * HEIGHT);

        // The same height above the surface is read in both views: cream stands there in one, and
        // nothing hides the wall in the other.
        Near.Equal(Color.White, At(Drink.CREAM, top + Vector3.Up * 0.45f), 2 * SHADED);
        Near.Equal(Wall, At(Drink.LATTE_ART, top + Vector3.Up * 0.45f), SHADED);
        Near.Equal(Milk, At(Drink.FROTHY, top + new Vector3(0, 0.04f, 0.3f)), SHADED);
        // The heart's tip is towards the camera and its notch away from it.
        Near.Equal(Milk, At(Drink.LATTE_ART, top + Vector3.Back * 0.24f), SHADED);
        Near.Equal(Caramel, At(Drink.LATTE_ART, top + Vector3.Forward * 0.33f), SHADED);

        // Range takes a start and a count, so this scans -20 to 19 degrees. Taking the greatest
        // green value finds ice wherever it lies in that arc, which one fixed pixel could miss.
        float Brightest(Drink drink, float share) => Enumerable.Range(-20, 40).Max(degrees => At(drink, OnWall(share, degrees)).G);
        Assert.True(Brightest(Drink.ICED, 0.8f) > Brightest(Drink.CREAM, 0.2f) + 0.1f, "Ice shows through the espresso.");
    }

    [WindowFact]
    public void EverySwatchShowsItsColours()
    {
        var shot = Screenshot.Of<SwatchScene>();
        var camera = SwatchScene.BuildCamera();

        Assert.All(SwatchScene.Cases, (swatch, index) =>
        {
            // Each cell is read half a unit below and half a unit above its centre, once for each
            // of its colours.
            foreach (var (y, color) in new[] { (-0.5f, swatch.Below), (0.5f, swatch.Above) })
            {
                var point = camera.WorldToScreenPoint(SwatchScene.CellOf(index) + new Vector3(0.05f, y, 0));
                shot.AssertColor((int)point.X, (int)point.Y, color);
            }
        });
    }

    [WindowFact]
    public void AntiAliasingSwitchesOnAndOffWhileRunning()
    {
        // Smoothed edges mix the two colours of the picture into further ones. The later shot, one
        // frame on, must be back to exactly two.
        Assert.True(Screenshot.Of<AntiAliasingScene>(frames: 2, "AntiAliasingOn").DistinctColors > 2);
        Assert.Equal(2, Screenshot.Of<AntiAliasingScene>(frames: 3, "AntiAliasingOff").DistinctColors);
    }

    [WindowFact]
    public void AMeshWhoseBuffersWereFreedIsDrawnAgain() =>
        Screenshot.Of<ReturningMeshScene>(ReturningMeshScene.HIDDEN_UNTIL + 1).AssertColor(270, 480, Color.White);

    /// <summary>Positive degrees go round to the camera's left.</summary>
    private static Vector3 OnWall(float share, float degrees = 0) =>
        Quaternion.Euler(0, degrees, 0) * new Vector3(0, FLOOR + share * HEIGHT, -Radius(share * HEIGHT));

    /// <summary>
    /// The casts drop the fraction, which gives the pixel that holds the point. The camera must be
    /// set up as the scene's own is, or another spot is read.
    /// </summary>
    private static Color Pixel(Screenshot shot, Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return shot[(int)point.X, (int)point.Y];
    }
}
