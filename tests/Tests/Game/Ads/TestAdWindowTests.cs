namespace Cremolo.Tests;

/// <summary>The desktop's test ads in a real window, over the real game.</summary>
[Collection("Window: TestAdWindowTests")]
public sealed class TestAdWindowTests
{
    [WindowFact]
    public void ARewardedAdCountsDownOverTheWholeGame()
    {
        var shot = Screenshot.Of<Harness.RewardedAdScene>(frames: 300);

        var screen = new Rect(0, 0, shot.Width, shot.Height);
        Assert.InRange(shot.Count(screen, Theme.Espresso), shot.Width * shot.Height / 4, shot.Width * shot.Height);
        // The countdown's pill, under the test badge and the close button.
        Assert.InRange(shot.Count(new Rect(0, shot.Height - 200, shot.Width, 200), Theme.Mocha), 5000, 30_000);
        Assert.InRange(shot.Count(new Rect(0, shot.Height - 100, shot.Width / 2, 100), Theme.Honey), 1000, 8000);
        Assert.DoesNotContain("Reward", shot.Output);
    }

    [WindowFact]
    public void ClosingARewardedAdAfterItsCountdownPaysTheReward()
    {
        var shot = Screenshot.Of<Harness.RewardedAdScene>(frames: 560);

        Assert.Contains("Reward paid", shot.Output);
        Assert.DoesNotContain("ERROR", shot.Output);
        Assert.True(shot.Count(new Rect(0, 0, shot.Width, shot.Height), Theme.Espresso) < shot.Width * shot.Height / 10);
    }

    [WindowFact]
    public void ABannerRunsAlongTheBottomOfTheWindow()
    {
        var shot = Screenshot.Of<Harness.BannerAdScene>(frames: 700);

        // 170 units of a 1920-unit-high reference are 85 of the window's 960 pixels.
        Assert.InRange(shot.Count(new Rect(0, 0, shot.Width, 80), Theme.Caramel), shot.Width * 40, shot.Width * 80);
        Assert.InRange(shot.Count(new Rect(0, 90, shot.Width, 80), Theme.Caramel), 0, shot.Width * 10);
    }
}
