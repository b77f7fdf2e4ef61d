using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>The level-complete screen's and the unlock screen's arithmetic: earnings, rating, tiers and gauges.</summary>
public sealed class PayoutRuleTests
{
    [Theory]
    [InlineData(10, 5, 1, false, 10)]
    [InlineData(10, 5, 1, true, 20)]
    [InlineData(10, 5, 3, true, 40)]
    [InlineData(25, 10, 0, true, 30)]
    [InlineData(50, 20, 12, false, 270)]
    // A level before the first cannot earn less than nothing.
    [InlineData(0, 5, 0, true, 0)]
    public void EarningsGrowWithTheLevelThatTheProgressReportsAfterTheLevel(int baseEarnings, int modifier, int level, bool doubled,
        int expected) =>
        Assert.Equal(expected, LevelCompleteScreen.Earnings(new EconomySettings { baseEarnings = baseEarnings, levelModifier = modifier },
            level, doubled));

    [Theory]
    [InlineData(0f, "0%", 75)]
    [InlineData(0.5f, "50%", 112)]
    [InlineData(0.734f, "73%", 130)]
    [InlineData(0.735f, "74%", 130)]
    [InlineData(1f, "100%", 150)]
    // Over 1 the text keeps counting while the size stays at its largest; under 0 it stays at its smallest.
    [InlineData(1.04f, "104%", 150)]
    [InlineData(-0.03f, "-3%", 75)]
    public void TheRatingReadsAsAPercentageInASizeThatGrowsWithIt(float rating, string text, float size)
    {
        Assert.Equal(text, LevelCompleteScreen.RatingText(rating));
        Assert.Equal(size, LevelCompleteScreen.RatingFontSize(rating, 75, 150));
    }

    [Theory]
    [InlineData(0.0f, 0)]
    [InlineData(0.49f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.74f, 1)]
    // Two tiers that start at the same rating: the later one.
    [InlineData(0.75f, 3)]
    [InlineData(1.04f, 3)]
    [InlineData(-0.04f, -1)]
    public void TheTierIsTheHighestStartNotAboveTheRating(float rating, int expected)
    {
        LevelCompleteScreenData.LevelCompleteLevel[] tiers =
            [Tier(0), Tier(0.5f), Tier(0.75f), Tier(0.75f)];
        Assert.Equal(expected, LevelCompleteScreen.TierOf(tiers, rating));
    }

    [Theory]
    [InlineData(0.2f, "20%", 0.62f)]
    [InlineData(0.4f, "40%", 0.74f)]
    [InlineData(0.999f, "99%", 1.0994f)]
    [InlineData(1f, "100%", 1.1f)]
    [InlineData(2.5f, "250%", 1.1f)]
    [InlineData(-0.5f, "-50%", 0.5f)]
    public void TheUnlockGaugeRoundsItsPercentageDownAndGrowsItsText(float progress, string text, float scale)
    {
        Assert.Equal(text, MinigameUnlockedScreen.PercentText(progress));
        Assert.Equal(scale, MinigameUnlockedScreen.PercentScale(progress, 0.5f, 1.1f), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(1f, 0.9f, 0.9f)]
    [InlineData(3f, 0.9f, 0.7f)]
    public void TheNeedleSwingsToAndFro(float seconds, float speed, float expected) =>
        Assert.Equal(expected, EarningsQTE.PingPong(seconds, speed), 4);

    private static LevelCompleteScreenData.LevelCompleteLevel Tier(float from) =>
        new() { minValue = from, possibleEmojis = [0], format = "Caption{0}", amountOfKeys = 1 };
}
