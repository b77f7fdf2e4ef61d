/*
 * Runs harness scenes against a loopback server and judges each by its printed output and by
 * counting pixels of the theme's colours in a screenshot. The colour counts are wide ranges rather
 * than exact figures, so small changes in layout or text pass, while a missing card or button does
 * not.
 */
using Cremolo.GameServer;

namespace Cremolo.Tests;

/// <summary>The desktop store's confirmation and the special-offer pop-up in a real window, over the game on the loopback server.</summary>
[Collection("Window: StoreWindowTests")]
public sealed class StoreWindowTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>
{
    /// <summary>
    /// The fixture is shared by the class, but each test asks it for a fresh server, so no purchase
    /// carries over.
    /// </summary>
    private readonly LoopbackGameServer m_gameServer = fixture.Fresh();

    private string[] OnServer => ["--server", m_gameServer.BaseAddress];

    [WindowFact]
    public void ATestPurchaseWaitsForThePlayersConfirmation()
    {
        var shot = Screenshot.Of<Harness.StoreConfirmationScene>(400, OnServer);

        // The scene prints no purchase result while the question is open.
        Assert.DoesNotContain("Purchase", shot.Output);
        Assert.DoesNotContain("ERROR", shot.Output);
        // The middle half of the window's height, where the card must lie.
        var middle = new Rect(0, shot.Height / 4, shot.Width, shot.Height / 2);
        // The card, the price in caramel and the buy and cancel buttons.
        Assert.InRange(shot.Count(middle, Theme.Cream), shot.Width * shot.Height / 10, shot.Width * shot.Height / 2);
        Assert.InRange(shot.Count(middle, Theme.Caramel), 500, 40_000);
        Assert.InRange(shot.Count(new Rect(0, 0, shot.Width, shot.Height), Theme.Matcha), 3000, 40_000);
        Assert.InRange(shot.Count(new Rect(0, 0, shot.Width, shot.Height), Theme.Berry), 3000, 40_000);
    }

    [WindowFact]
    public void AConfirmedTestPurchaseBringsTheCoins()
    {
        var shot = Screenshot.Of<Harness.StorePurchaseScene>(600, OnServer);

        // Checks the balance as well as the result, since a success without its coins would be a
        // failure.
        Assert.Contains("Purchase SUCCESS", shot.Output);
        Assert.Contains("Balance 600", shot.Output);
        Assert.DoesNotContain("ERROR", shot.Output);
    }

    [WindowFact]
    public void TheSpecialOfferShowsAtHome()
    {
        var shot = Screenshot.Of<Harness.SpecialOfferScene>(400, OnServer);

        // The output shows that the offer was opened, and the button's colour that it was really
        // drawn.
        Assert.Contains("Offer shown", shot.Output);
        Assert.InRange(shot.Count(new Rect(0, 0, shot.Width, shot.Height), Theme.Matcha), 3000, 60_000);
    }
}
