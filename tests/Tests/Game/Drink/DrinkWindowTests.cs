using Cremolo.Harness;

namespace Cremolo.Tests;

public sealed class DrinkWindowTests : EngineTest
{
    [WindowFact]
    public void ThreeLiquidsPouredLightestFirstEndInDensityOrderFromTheBottom()
    {
        var shot = Screenshot.Of<ThreeLiquidsScene>(ThreeLiquidsScene.FRAMES);
        DrinkArt.Install();
        var glass = DataAssets.Get<GlassData>(ThreeLiquidsScene.GLASS)!;
        var camera = SampleDrink.BuildCamera();
        camera.Transform.Position = ThreeLiquidsScene.CAMERA;
        camera.Transform.LookAt(Vector3.Up * 1.05f);

        // The pours, at their rates, end strawberry 0 to 0.15, milk to 0.37 and coffee to 0.59 of the glass.
        Color At(float share)
        {
            var wall = new Vector3(0, GlassArt.FLOOR + share * glass.liquidHeight, -glass.GlassRadius(share));
            var point = camera.WorldToScreenPoint(wall);
            return shot[(int)point.X, (int)point.Y];
        }
        var (bottom, middle, top) = (At(0.07f), At(0.26f), At(0.48f));
        static float Light(Color c) => 0.3f * c.R + 0.6f * c.G + 0.1f * c.B;

        Assert.True(bottom.R - bottom.G > 0.3f, $"The bottom is strawberry, not {bottom}.");
        Assert.True(Light(middle) > 0.75f, $"The middle is milk, not {middle}.");
        Assert.True(Light(top) < 0.3f && top.R > top.B, $"The top is coffee, not {top}.");
        Assert.True(shot.Output.Length == 0 || !shot.Output.Contains("error", StringComparison.OrdinalIgnoreCase), shot.Output);
    }

    [WindowFact]
    public void AStirredLatteIsOneColourUnderItsFroth()
    {
        var shot = Screenshot.Of<StirredDrinkScene>(StirredDrinkScene.STIRRING + 300);
        DrinkArt.Install();
        var glass = DataAssets.Get<GlassData>("GlassLarge")!;
        var camera = SampleDrink.BuildCamera();
        camera.Transform.Position = StirredDrinkScene.CAMERA;
        camera.Transform.LookAt(Vector3.Up * 1.0f);
        Color At(float share)
        {
            var point = camera.WorldToScreenPoint(new Vector3(0, GlassArt.FLOOR + share * glass.liquidHeight, -glass.GlassRadius(share)));
            return shot[(int)point.X, (int)point.Y];
        }

        // Milk below, espresso above: stirred, both take the colour of their boundary, which is neither.
        var (low, high) = (At(0.1f), At(0.36f));
        Near.Equal(low, high, 0.05f);
        Assert.True(low.R > low.B + 0.1f && low.R < 0.8f, $"The latte is {low}.");
    }
}
