namespace Cremolo.Tests;

[Collection("Window: ConsentWindowTests")]
public sealed class ConsentWindowTests
{
    [WindowFact]
    public void APlayerInTheConsentRegionIsAskedOverTheCafe()
    {
        var shot = Screenshot.OfGame(frames: 160, "ConsentPopUp", locale: "de_DE.UTF-8");

        // The header, the OK button, and the shade over the cafe around the card.
        shot.AssertColor(140, 875, Theme.Caramel);
        shot.AssertPixel(150, 343, ok => ok.G > ok.R && ok.G > ok.B, "the green OK button");
        shot.AssertPixel(20, 480, shade => shade.R < 140, "the shaded cafe");
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void TheTickLightsTheOkButtonAndAgreeingLeavesTheNote()
    {
        var ticked = Screenshot.Of<Harness.ConsentScene>(frames: 160, "ConsentTicked");
        var agreed = Screenshot.Of<Harness.ConsentAgreedScene>(frames: 160, "ConsentAgreed");

        ticked.AssertColor(150, 343, Theme.Matcha);
        Assert.True(agreed.Count(new Rect(0, 200, 540, 300), Theme.Mocha) < 100, "The no-thanks button has gone.");
        Assert.All([ticked, agreed], shot => Assert.DoesNotContain("ERROR", shot.Output));
    }
}
