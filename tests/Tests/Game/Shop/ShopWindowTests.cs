namespace Cremolo.Tests;

[Collection("Window: ShopWindowTests")]
public class ShopWindowTests
{
    [WindowFact]
    public void TheCharacterWalksOntoAStationAndPaysItsCoinsIntoTheItem()
    {
        var shot = Screenshot.Of<Harness.ShopWalkScene>(frames: 480);

        // The bank's counter, the gold of the flying coins and of the character's stack, and the stations' pads.
        Assert.InRange(shot.Count(new Rect(360, 880, 160, 60), Theme.Cream), 2000, 9000);
        Assert.InRange(shot.Count(new Rect(0, 250, 540, 500), ShopArt.Gold), 300, 40000);
        Assert.InRange(shot.Count(new Rect(0, 0, 540, 700), Theme.Cream), 1500, 200000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void TheNamePopUpShowsTheNameBeingTyped()
    {
        var shot = Screenshot.Of<Harness.ShopNameScene>(frames: 300);
        Assert.InRange(shot.Count(new Rect(60, 480, 420, 120), ShopArt.Gold), 5000, 60000);
        Assert.InRange(shot.Count(new Rect(60, 340, 420, 80), Theme.Matcha), 5000, 40000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void BuyingTheTerraceRevealsIt()
    {
        var shot = Screenshot.Of<Harness.ShopRevealScene>(frames: 420);
        // The lawn, whatever its light: plainly green.
        Assert.InRange(shot.Count(new Rect(0, 0, 540, 960), pixel => pixel.G > pixel.R + 30 && pixel.G > pixel.B + 30), 20000, 400000);
        // The umbrellas' red, below the back button.
        Assert.InRange(shot.Count(new Rect(0, 0, 540, 800), pixel => pixel.R > pixel.G + 60 && pixel.R > pixel.B + 60), 3000, 100000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void TheStartScreensButtonTakesThePlayerIntoTheShopFullOfCustomers()
    {
        var shot = Screenshot.Of<Harness.ShopFromStartScene>(frames: 480);
        // The coins over the character's head, in whatever light the shop has, and the bank's counter.
        Assert.InRange(shot.Count(new Rect(230, 470, 80, 60), pixel => pixel.R > 180 && pixel.G > 120 && pixel.B < 90 && pixel.G - pixel.B > 90), 300, 4800);
        Assert.InRange(shot.Count(new Rect(360, 880, 160, 60), Theme.Cream), 2000, 9000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void TheCharacterShowsThroughTheBookshelfBeforeIt()
    {
        var shot = Screenshot.Of<Harness.ShopBehindTheShelfScene>(frames: 360);
        // Where the character stands, hardly any of the shelf's dark wood: it is drawn see-through.
        Assert.InRange(shot.Count(new Rect(230, 360, 80, 130), pixel => Screenshot.Matches(new Color32(125, 75, 44), pixel)), 0, 500);
        Assert.DoesNotContain("ERROR", shot.Output);
    }
}
