namespace Cremolo.Tests;

/// <summary>The reward pop-ups and the customisation shop as a player sees them in a 540 × 960 window.</summary>
[Collection("Window: RewardWindowTests")]
public class RewardWindowTests
{
    [WindowFact]
    public void TheProgressRewardBarFillsToTheFullAndTheRewardIsOffered()
    {
        var shot = Screenshot.Of<Harness.ProgressRewardScene>(frames: 300);

        Assert.InRange(shot.Count(new Rect(110, 412, 320, 36), Theme.Honey), 6000, 12_000);
        Assert.InRange(shot.Count(new Rect(76, 330, 388, 62), Theme.Matcha), 12_000, 24_000);
        Assert.InRange(shot.Count(new Rect(170, 480, 200, 200), Color.FromRgb(0xE2594F)), 3000, 20_000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void ThePrizeBoxShowsItsChestsAndOffersMoreKeysOnceTheKeysAreUsed()
    {
        var shot = Screenshot.Of<Harness.PrizeBoxScene>(frames: 400);

        Assert.InRange(shot.Count(new Rect(90, 370, 360, 305), Color.FromRgb(0x7A4E32)), 15_000, 60_000);
        Assert.InRange(shot.Count(new Rect(76, 214, 388, 62), Theme.Matcha), 12_000, 24_000);
        Assert.InRange(shot.Count(new Rect(76, 127, 388, 62), Theme.Caramel), 12_000, 24_000);
        Assert.Equal(0, shot.Count(new Rect(170, 296, 200, 54), Theme.Honey));
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void TheHatPopUpShowsTheHatAndItsName()
    {
        var shot = Screenshot.Of<Harness.CosmeticUnlockScene>(frames: 220);

        Assert.InRange(shot.Count(new Rect(190, 500, 160, 90), Color.FromRgb(0xFF9EB5)), 300, 6000);
        Assert.InRange(shot.Count(new Rect(76, 294, 388, 64), Theme.Matcha), 12_000, 24_000);
        Assert.InRange(shot.Count(new Rect(150, 380, 240, 40), Theme.Espresso), 300, 4000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void TheCupShopShowsTheWornCupTheTabsAndTheItems()
    {
        var shot = Screenshot.Of<Harness.CustomisationScene>(frames: 240);

        Assert.InRange(shot.Count(new Rect(100, 880, 240, 60), Theme.Caramel), 8000, 15_000);
        Assert.InRange(shot.Count(new Rect(130, 530, 280, 60), Theme.Espresso), 1500, 8000);
        Assert.InRange(shot.Count(new Rect(32, 276, 106, 116), Color.FromRgb(0xCDE6C4)), 3000, 12_000);
        // With 600 in the bank the dearest thing to buy is the lilac cup, so the shop opens on the first tab.
        Assert.InRange(shot.Count(new Rect(30, 440, 100, 60), Theme.Caramel), 3000, 6000);
        Assert.InRange(shot.Count(new Rect(215, 750, 60, 50), Color.FromRgb(0xE2594F)), 200, 2000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    /// <summary>
    /// The splash puts the shop's pictures on the graphics card, and they stay there while the start screen shows
    /// for longer than unused textures are kept: the shop's first frames upload none of them.
    /// </summary>
    [WindowFact]
    public void TheCupShopsPicturesAreOnTheGraphicsCardBeforeItOpens()
    {
        var shot = Screenshot.Of<Harness.LateCustomisationScene>(frames: Harness.LateCustomisationScene.WAIT + Harness.LateCustomisationScene.WATCHED + 300);

        var line = shot.Output.Split('\n').Single(line => line.StartsWith(Harness.LateCustomisationScene.UPLOADED, StringComparison.Ordinal));
        Assert.Equal("0", System.Text.RegularExpressions.Regex.Match(line, @": (\d+) of ").Groups[1].Value);
        Assert.DoesNotContain("ERROR", shot.Output);
    }
}
