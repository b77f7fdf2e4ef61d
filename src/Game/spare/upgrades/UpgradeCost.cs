using ZvGameSettings.GameSettings;

namespace ZvGameplay;

/// <summary>What each level of an upgrade costs, and when a level is offered for a rewarded video instead.</summary>
public sealed class UpgradeCost
{
    public bool exponential;

    /// <summary>Only when not <see cref="exponential"/>.</summary>
    public bool quadratic;

    /// <summary>The cost at level 0.</summary>
    public long initialValue;

    /// <summary>The growth factor of an exponential curve, the step of the others.</summary>
    public float increaseValue;

    /// <summary>Negative: never.</summary>
    public int numberOfUpgradesUnaffordableBeforeFreeOffer;

    /// <summary>Empty: this upgrade is never offered for a video.</summary>
    public string? videoRewardAdLocation;

    /// <summary>False: while a video offer shows, the start of a game starts the count of unaffordable views again.</summary>
    public bool adPersistsWhenIgnored;

    public int gamesPlayedThisBootBeforeAdsOffered;

    /// <summary>-1: no threshold.</summary>
    public int attemptsWhilstAvailableBeforeUpgradeHint;

    /// <summary>Percent, 0 to 100.</summary>
    public int freeUpgradeAfterUpgradingChance;

    public bool forceUpgradeOnHint;

    /// <summary>A hand-made table that, when it has entries, stands in for the curve; its last entry repeats.</summary>
    public float[]? manualEntry;

    /// <summary>The cost of buying the level after <paramref name="level"/>.</summary>
    public long GetCost(int level)
    {
        if (manualEntry is { Length: > 0 } table)
            return Truncate(table[Math.Min(level, table.Length - 1)]);
        if (exponential)
            return Truncate(initialValue * MathF.Pow(increaseValue, level));
        if (quadratic)
            return Truncate(initialValue + increaseValue * ((long)level * level));
        // The linear step is a whole number; halves go to the even neighbour.
        return initialValue + (long)MathF.Round(increaseValue, MidpointRounding.ToEven) * level;
    }

    /// <exception cref="ArgumentException">The settings have no cost record.</exception>
    public static UpgradeCost From(GameSettings.UpgradeSettings.Cost? settings) =>
        settings == null ? throw new ArgumentException("The upgrade settings have no \"cost\" record.", nameof(settings)) : new()
        {
            exponential = settings.exponential,
            quadratic = settings.quadratic,
            initialValue = settings.initialValue,
            increaseValue = settings.increaseValue,
            numberOfUpgradesUnaffordableBeforeFreeOffer = settings.numberOfUpgradesUnaffordableBeforeFreeOffer,
            videoRewardAdLocation = settings.videoRewardAdLocation,
            gamesPlayedThisBootBeforeAdsOffered = settings.gamesPlayedThisBootBeforeAdsOffered,
            adPersistsWhenIgnored = settings.adPersistsWhenIgnored,
            attemptsWhilstAvailableBeforeUpgradeHint = settings.attemptsWhilstAvailableBeforeUpgradeHint,
            forceUpgradeOnHint = settings.forceUpgradeOnHint,
            freeUpgradeAfterUpgradingChance = settings.freeUpgradeAfterUpgradingChance,
        };

    /// <summary>Toward zero. The conversion saturates: a cost beyond the 64-bit range is the end of the range, and NaN is 0.</summary>
    private static long Truncate(float cost) => (long)cost;
}
