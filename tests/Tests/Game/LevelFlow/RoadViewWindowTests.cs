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
        // The comments' cream bubbles stand over the top right, by the jug, and none low on the left over the glass,
        // where they used to stand; the order card keeps its corner.
        Assert.InRange(shot.Count(new Rect(300, 770, 240, 190), Theme.Cream), 8000, 40000);
        Assert.InRange(shot.Count(new Rect(15, 150, 320, 200), Theme.Cream), 0, 300);
        Assert.InRange(shot.Count(new Rect(20, 700, 190, 30), Theme.Caramel), 3000, 6000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void TheLargeGlassOnTheGlassTabStandsClearOfTheOrderCard()
    {
        var shot = Screenshot.Of<RoadLargeGlassScene>(RoadLargeGlassScene.FRAMES);
        // Under the card and to its right lies the wall's bare plaster, with no glass rim in front of it.
        Assert.InRange(shot.Count(new Rect(150, 660, 120, 40), Theme.Latte), 0, 50);
        Assert.InRange(shot.Count(new Rect(20, 700, 190, 30), Theme.Caramel), 3000, 6000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void SprinklesShakenOntoIcedCoffeeLieAmongTheFloatingIce()
    {
        var shot = Screenshot.Of<RoadIcedToppingsScene>(RoadIcedToppingsScene.FRAMES);
        // The coffee fills the glass and the cherry's hint stands above it.
        Assert.InRange(shot.Count(new Rect(170, 380, 200, 180), pixel => pixel.R < 120 && pixel.G < 80 && pixel.B < 60), 5000, 36000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }
}
