using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>The real road's views in a real window: what the drink, the hints, the comments and the order card leave each other.</summary>
[Collection("Window: RoadViewWindowTests")]
public sealed class RoadViewWindowTests
{
    [WindowFact]
    public void WhileThePlayerPoursTheCommentsAndTheHintKeepOffTheGlassAndTheOrderCard()
    {
        var shot = Screenshot.Of<RoadPouringScene>(RoadPouringScene.FRAMES);
        // The comments' cream bubbles stand over the top right, by the jug, and none low on the left beside the glass,
        // where they used to stand; the order card keeps its corner.
        Assert.InRange(shot.Count(new Rect(300, 770, 240, 190), Theme.Cream), 8000, 40000);
        Assert.InRange(shot.Count(new Rect(15, 200, 110, 360), Theme.Cream), 0, 300);
        Assert.InRange(shot.Count(new Rect(20, 845, 190, 30), Theme.Caramel), 3000, 6000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void TheHeatingHintStandsClearOfTheMachineAboveTheBanner()
    {
        var shot = Screenshot.Of<RoadHeatingScene>(RoadHeatingScene.FRAMES);
        // The hint's cream letters stand on the counter between the machine's foot and the banner, and none cross the
        // hopper on the machine's top, where the hint used to stand.
        Assert.InRange(shot.Count(new Rect(60, 100, 420, 50), Theme.Cream), 700, 6000);
        Assert.InRange(shot.Count(new Rect(300, 707, 120, 31), Theme.Cream), 0, 120);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void TheLargeGlassOnTheGlassTabStandsClearOfTheOrderCard()
    {
        var shot = Screenshot.Of<RoadLargeGlassScene>(RoadLargeGlassScene.FRAMES);
        // Along the card's lower edge lies only its shadow on the plaster: a glass reaching under the card would show its
        // rim's bright highlights there.
        Assert.InRange(shot.Count(new Rect(20, 661, 195, 10), pixel => pixel.R > 225 && pixel.G > 205), 0, 20);
        Assert.InRange(shot.Count(new Rect(20, 845, 190, 30), Theme.Caramel), 3000, 6000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void SprinklesShakenOntoIcedCoffeeLieAmongTheFloatingIce()
    {
        var shot = Screenshot.Of<RoadIcedToppingsScene>(RoadIcedToppingsScene.FRAMES);
        // The coffee fills the glass up to the ice and the sprinkles that float on it.
        Assert.InRange(shot.Count(new Rect(170, 380, 200, 180), pixel => pixel.R < 120 && pixel.G < 80 && pixel.B < 60), 5000, 36000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }
}
