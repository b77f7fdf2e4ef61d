using Cremolo.Harness;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Tests;

/// <summary>The cafe's name on the sign over the bar, as the shop's view shows it under the screen's controls.</summary>
public sealed class CafeSignLookTests : ShopTest
{
    private static Label Sign => Find<CafeNameSign>("Sign").m_cafeNameSign!;

    [Theory]
    [InlineData("My Cafe")]
    [InlineData(ShopLongNameScene.NAME)]
    [InlineData("WWWWWWWWWWWWWWWWWWWW")]
    public void TheWholeNameShowsBetweenTheBackArrowAndTheCoins(string name)
    {
        Zorvane.SetString(NameCafePopUp.NAME_KEY, name);
        Enter();
        // The view settles on the character standing at the door.
        Host.StepSeconds(3);

        var screen = Scenes.Find<MetaShopScreen>()!;
        var back = screen.m_backButton!.OnScreen();
        var coins = screen.GetComponentsInChildren<Image>().Find(image => image.Name == "Coins")!.OnScreen();
        var text = OnScreen(Sign);

        Assert.Equal(name, Sign.Text);
        Assert.True(text.Min.X >= back.Max.X + 4 && text.Max.X <= coins.Min.X - 4,
            $"The name spans {text.Min.X:F0} to {text.Max.X:F0}; the back arrow ends at {back.Max.X:F0}, the coins begin at {coins.Min.X:F0}.");
        Assert.True(text.Min.Y >= 0 && text.Max.Y <= Display.Height, $"The name spans {text.Min.Y:F0} to {text.Max.Y:F0} up the screen.");
    }

    /// <summary>The pixels the name's text covers, as the main camera sees the sign.</summary>
    private static Rect OnScreen(Label sign)
    {
        var rect = RectTransform.Of(sign);
        var drawn = sign.TextRect;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var corner in new[] { drawn.Min, drawn.Max, new Vector2(drawn.Min.X, drawn.Max.Y), new Vector2(drawn.Max.X, drawn.Min.Y) })
        {
            var point = Camera.Main!.WorldToScreenPoint(rect.TransformPoint(new Vector3(corner, 0))).XY;
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }
        return Rect.FromMinMax(min, max);
    }
}
