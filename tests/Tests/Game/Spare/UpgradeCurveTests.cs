using ZvGameplay;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

public class UpgradeCurveTests
{
    [Theory]
    [InlineData("linear", 10, 2.5f, new long[] { 10, 12, 14, 16 })]
    [InlineData("linear", 10, 3.5f, new long[] { 10, 14, 18, 22 })]
    [InlineData("exponential", 100, 1.5f, new long[] { 100, 150, 225, 337 })]
    [InlineData("quadratic", 5, 1.5f, new long[] { 5, 6, 11, 18 })]
    [InlineData("exponential", 1_000_000_000, 100_000, new long[] { 1_000_000_000, 100_000_000_376_832, long.MaxValue })]
    public void CostsFollowTheirCurveAndTruncate(string curve, long initial, float increase, long[] expected)
    {
        var cost = new UpgradeCost
        {
            initialValue = initial, increaseValue = increase, exponential = curve == "exponential", quadratic = curve == "quadratic",
        };

        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(cost.GetCost));
    }

    [Fact]
    public void AManualTableStandsInForTheCurveAndRepeatsItsLastEntry()
    {
        var cost = new UpgradeCost { exponential = true, initialValue = 1, increaseValue = 9, manualEntry = [5.9f, 7, 20.5f] };
        var value = new UpgradeValue { initialValue = 100, manualEntry = [1, 2, 3], decay = 0.5f };

        Assert.Equal([5, 7, 20, 20, 20], Enumerable.Range(0, 5).Select(cost.GetCost));
        Assert.Equal([1, 1.5f, 2, 2, 2], Enumerable.Range(0, 5).Select(value.GetValue));
    }

    [Theory]
    [InlineData(0f, 7f)]
    [InlineData(-1f, 7f)]
    [InlineData(5f, 5f)]
    [InlineData(10f, 7f)]
    public void OnlyAPositiveMaximumLimitsTheValue(float maxValue, float atLevel3)
    {
        var value = new UpgradeValue { initialValue = 1, increaseValue = 2, maxValue = maxValue };

        Assert.Equal(atLevel3, value.GetValue(3));
        Assert.Equal(3, value.GetValue(1));
    }

    [Fact]
    public void ValuesKeepTheirFractionsAndLoseTheirDecayPerLevel()
    {
        UpgradeValue Value(bool exponential, bool quadratic) =>
            new() { initialValue = 2, increaseValue = 1.5f, decay = 0.25f, exponential = exponential, quadratic = quadratic };

        Assert.Equal(2 + 1.5f * 3 - 0.75f, Value(false, false).GetValue(3));
        Assert.Equal(2 + 1.5f * 9 - 0.75f, Value(false, true).GetValue(3));
        Assert.Equal(2 * 3.375f - 0.75f, Value(true, true).GetValue(3));
    }

    [Fact]
    public void AnInternalCapStopsTheValueButNotThePurchase()
    {
        var data = Data(cap: new UpgradeLevelCap { isCapped = true, cappedInternal = true, maxLevel = 3 });

        Assert.Equal(data.GetValue(3, capped: true), data.GetValue(10, capped: true));
        Assert.Equal(21, data.GetValue(10, capped: false));
        Assert.False(data.IsAtLevelCap(10));
    }

    [Theory]
    [InlineData(true, false, 3, 2, false)]
    [InlineData(true, false, 3, 3, true)]
    [InlineData(true, false, 3, 9, true)]
    [InlineData(false, false, 3, 9, false)]
    public void AHardCapEndsThePurchases(bool isCapped, bool cappedInternal, int maxLevel, int level, bool atCap) =>
        Assert.Equal(atCap,
            Data(cap: new UpgradeLevelCap { isCapped = isCapped, cappedInternal = cappedInternal, maxLevel = maxLevel }).IsAtLevelCap(level));

    [Fact]
    public void TheRemoteSettingsReplaceTheCurvesAndLeaveOutWhatTheyLack()
    {
        var data = Data(cap: new UpgradeLevelCap { isCapped = true, maxLevel = 1 });
        data.m_decayData = new UpgradeDecayData { enabled = true };

        data.ApplySettings(new GameSettings.UpgradeSettings
        {
            cost = new() { initialValue = 50, increaseValue = 10, videoRewardAdLocation = "rv_upgrade" },
            value = new() { initialValue = 4, increaseValue = 1, maxValue = 10 },
            order = 2,
            freeUpgradeAfterUpgrading = true,
        });

        Assert.Equal((50L, 70L, 8f, 10f), (data.GetCost(0), data.GetCost(2), data.GetValue(4, capped: true), data.GetValue(7, capped: true)));
        Assert.Equal(("rv_upgrade", 100, true, -1, -1), (data.GetRewardAdLocation(), data.GetFreeUpgradeAfterUpgradingChance(),
            data.GetForceUpgradeOnHint(), data.GetAttemptsWhilstAvailableBeforeUpgradeHint(),
            data.GetNumberOfUpgradesUnaffordableBeforeFreeOffer()));
        Assert.False(data.CanDecay());
        Assert.False(data.IsAtLevelCap(5));
        Assert.Equal((2, true), (data.GetOrder(), data.GetFreeUpgradeAfterUpgrading()));
    }

    [Fact]
    public void SettingsWithoutACostOrValueRecordAreRefusedAndChangeNothing()
    {
        var data = Data();

        Assert.Throws<ArgumentException>(() => data.ApplySettings(new GameSettings.UpgradeSettings { value = new() }));
        Assert.Throws<ArgumentException>(() => data.ApplySettings(new GameSettings.UpgradeSettings { cost = new() }));
        Assert.Equal(10, data.GetCost(0));
        Assert.Throws<InvalidOperationException>(() => new UpgradeData().GetCost(0));
    }

    [Theory]
    [InlineData("${0}", "#,##0", 1234567L, "$1,234,567")]
    [InlineData("{0} coins", "0.00", 12L, "12.00 coins")]
    public void CostsAreWrittenWithTheirPatternIntoTheirFormat(string format, string pattern, long initial, string expected)
    {
        var data = Data();
        (data.m_costFormat, data.m_costNumberFormat) = (format, pattern);
        data.m_cost!.initialValue = initial;

        Assert.Equal(expected, data.GetFormattedCost(0));
    }

    [Fact]
    public void TheShownValueIgnoresTheInternalCap()
    {
        var data = Data(cap: new UpgradeLevelCap { isCapped = true, cappedInternal = true, maxLevel = 1 });

        Assert.Equal(("21s", 3f), (data.GetFormattedValue(10), data.GetValue(10, capped: true)));
    }

    private static UpgradeData Data(UpgradeLevelCap? cap = null) => new()
    {
        m_cost = new UpgradeCost { initialValue = 10, increaseValue = 5 },
        m_value = new UpgradeValue { initialValue = 1, increaseValue = 2 },
        m_levelCap = cap,
    };
}
