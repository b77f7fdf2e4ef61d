using Cremolo.GameServer;

namespace Cremolo.Tests;

/// <summary>Our own ads in a real window: the loopback server's sample campaign as an interstitial.</summary>
[Collection("Window: FirstPartyAdWindowTests")]
public sealed class FirstPartyAdWindowTests : IClassFixture<LoopbackServerFixture>
{
    private readonly LoopbackGameServer m_server;

    public FirstPartyAdWindowTests(LoopbackServerFixture fixture)
    {
        m_server = fixture.Fresh();
        m_server.ChangeSettings(settings => settings["xPromoSettings"]!["enableXPromo"] = true);
    }

    /// <summary>200 by 10 pixels, 100 pixels under the top: under the sound and info buttons, left of the others.</summary>
    private static Rect TopLeftStrip(Screenshot shot) => new(0, shot.Height - 110, 200, 10);

    /// <summary>What the sample creatives draw in the middle of that strip: their colour, a little towards cream.</summary>
    private static Color32 SampleColour(Color colour, Screenshot shot)
    {
        float towardsCream = 105f / shot.Height * 0.8f;
        return Color.Lerp(colour, Theme.Cream, towardsCream);
    }

    [WindowFact]
    public void TheSampleCampaignOpensOnItsImageStage()
    {
        var shot = Screenshot.Of<Harness.FirstPartyAdScene>(600, ["--server", m_server.BaseAddress]);

        Assert.Contains("Image stage", shot.Output);
        // The sample picture's own colour, fading towards cream down the picture, left of the controls.
        Assert.InRange(shot.Count(TopLeftStrip(shot), SampleColour(Theme.Berry, shot)), 1500, 2000);
    }

    [WindowFact]
    public void SkippingTheImageStageBringsTheVideoStage()
    {
        var shot = Screenshot.Of<Harness.FirstPartyVideoAdScene>(900, ["--server", m_server.BaseAddress]);

        Assert.Contains("Video stage", shot.Output);
        Assert.InRange(shot.Count(TopLeftStrip(shot), SampleColour(Theme.Caramel, shot)), 1500, 2000);
    }

    [WindowFact]
    public void TheCrossPromotionsPopUpPlaysTheSampleVideoOverTheCafe()
    {
        var shot = Screenshot.Of<Harness.CrossPromotionScene>(480, ["--server", m_server.BaseAddress]);

        Assert.Contains("Ambient view: True", shot.Output);
        Assert.Contains("Pop-up playing", shot.Output);
    }
}
