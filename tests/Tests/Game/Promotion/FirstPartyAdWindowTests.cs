using Cremolo.GameServer;

namespace Cremolo.Tests;

/// <summary>Our own ads in a real window: the loopback server's sample campaign as an interstitial.</summary>
public sealed class FirstPartyAdWindowTests : IClassFixture<LoopbackServerFixture>
{
    private readonly LoopbackGameServer m_server;

    public FirstPartyAdWindowTests(LoopbackServerFixture fixture)
    {
        m_server = fixture.Fresh();
        m_server.ChangeSettings(settings => settings["xPromoSettings"]!["enableXPromo"] = true);
    }

    [WindowFact]
    public void TheSampleCampaignOpensOnItsImageStage()
    {
        var shot = Screenshot.Of<Harness.FirstPartyAdScene>(600, ["--server", m_server.BaseAddress]);

        Assert.Contains("Image stage", shot.Output);
    }

    [WindowFact]
    public void SkippingTheImageStageBringsTheVideoStage()
    {
        var shot = Screenshot.Of<Harness.FirstPartyVideoAdScene>(900, ["--server", m_server.BaseAddress]);

        Assert.Contains("Video stage", shot.Output);
    }
}
