/*
 * Runs showcase scenes in a real window for a set number of frames, takes a screenshot and counts
 * pixels of theme colours inside fixed rectangles. A lower bound shows that a piece was drawn, an
 * upper bound can show that it does not fill its area, and a count of zero shows that a state is
 * absent. Rectangles are x, y, width and height in screenshot pixels, so moving a piece in a scene
 * means moving its rectangle here.
 */
using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>Each showcase of the spare toolkit in a real window, as a host game would place its pieces.</summary>
[Collection("Window: ShowcaseWindowTests")]
public class ShowcaseWindowTests
{
    [WindowFact]
    public void TheOfflineEarningsPopUpPaysTheTimeAwayOverTheUpgrades()
    {
        var shot = Screenshot.Of<UpgradesScene>(frames: 260);

        Assert.InRange(shot.Count(new Rect(90, 355, 360, 50), Theme.Matcha), 10_000, 20_000);
        Assert.InRange(shot.Count(new Rect(240, 440, 140, 60), Theme.Caramel), 800, 6000);
        shot.AssertColor(270, 520, Theme.Cream);
    }

    [WindowFact]
    public void TheUpgradeButtonsShowEachOfTheirStates()
    {
        var shot = Screenshot.Of<UpgradesCollectedScene>(frames: 300);

        // The upper bound is the whole area, 150 x 55 = 8250, so only the lower one can fail.
        Assert.InRange(shot.Count(new Rect(330, 575, 150, 55), Theme.Matcha), 3000, 8250);
        Assert.InRange(shot.Count(new Rect(330, 215, 150, 55), Theme.Honey), 3000, 8250);
        Assert.InRange(shot.Count(new Rect(280, 465, 40, 30), Theme.Berry), 150, 1200);
        Assert.Equal(0, shot.Count(new Rect(330, 335, 150, 55), Theme.Matcha));
    }

    [WindowFact]
    public void TheLevelBarFillsThroughALevelUp()
    {
        var shot = Screenshot.Of<LevelUpScene>(frames: 330);

        Assert.InRange(shot.Count(new Rect(140, 700, 260, 60), Theme.Honey), 8000, 15_600);
        Assert.InRange(shot.Count(new Rect(72, 505, 360, 40), Theme.Matcha), 600, 3000);
        // The area holds 360 x 40 = 14,400 pixels. At most 3000 may be Matcha while at least 8000
        // are Latte, so the bar must be mostly empty by this frame.
        Assert.InRange(shot.Count(new Rect(72, 505, 360, 40), Theme.Latte), 8000, 14_400);
    }

    [WindowFact]
    public void TheGameOverBoardMarksTheNewBest()
    {
        var shot = Screenshot.Of<ScoreBoardScene>(frames: 320);

        Assert.InRange(shot.Count(new Rect(350, 610, 150, 60), Theme.Berry), 2500, 9000);
        // Honey may not appear anywhere in the 540 x 960 picture.
        Assert.Equal(0, shot.Count(new Rect(0, 0, 540, 960), Theme.Honey));
        Assert.InRange(shot.Count(new Rect(200, 420, 140, 70), Theme.Espresso), 1500, 9800);
    }

    [WindowFact]
    public void GhostsRaceRoundTheTrackUnderTheirLiveRanking()
    {
        var shot = Screenshot.Of<RaceScene>(frames: 330);

        Assert.InRange(shot.Count(new Rect(0, 0, 540, 620), Color.FromRgb(0x6B5748)), 30_000, 120_000);
        Assert.InRange(shot.Count(new Rect(0, 0, 540, 620), Theme.Caramel), 300, 6000);
        foreach (var racer in new[] { Theme.Honey, Theme.Matcha, Color.FromRgb(0x5B8DEF), Theme.Berry })
            Assert.InRange(shot.Count(new Rect(0, 0, 540, 620), racer), 100, 20_000);
        shot.AssertColor(270, 680, Theme.Cream);
    }

    [WindowFact]
    public void EachSmallWidgetDoesItsPartInItsCard()
    {
        var shot = Screenshot.Of<WidgetsScene>(frames: 330);

        Assert.InRange(shot.Count(new Rect(300, 340, 190, 60), Theme.Honey), 4000, 11_400);
        Assert.InRange(shot.Count(new Rect(290, 165, 220, 40), Theme.Berry), 1500, 8800);
        // Both colours need 1500 of the same 8800 pixels, so the strip has to show them side by
        // side.
        Assert.InRange(shot.Count(new Rect(290, 165, 220, 40), Theme.Matcha), 1500, 8800);
        Assert.Equal(0, shot.Count(new Rect(20, 110, 240, 160), Theme.Espresso));
    }
}
