/*
 * Checks when AdsCheckCanShow lets an interstitial show and which cause it gives when it refuses.
 * A test sets delays and cooldowns in milliseconds in Rules, reports through AdEvents that an ad
 * has ended, moves the clock with Advance and compares the pair that Check returns. Where several
 * rules would refuse, the expected cause also fixes which one is looked at first. The consent
 * tests cover the multiplier as plain arithmetic and then through a stored answer.
 */
using ZvAds.Ads;

namespace Cremolo.Tests;

public sealed class ShowRuleTests : AdsTest
{
    /// <summary>
    /// The checker is made before a test changes Rules, so the changes count only because it reads
    /// the settings at the time of the check.
    /// </summary>
    private readonly AdsCheckCanShow m_rules = new();

    /// <summary>
    /// Tuple items are evaluated left to right, so the call has set cause by the time it is read as
    /// the second item.
    /// </summary>
    private (bool, string?) Check(string location, bool consecutive = false, bool skipCooldown = false) =>
        (m_rules.CheckIntLocationAndCoolDown(location, out string? cause, consecutive, skipCooldown), cause);

    [Theory]
    // What ended last, the cooldown that it starts, how long ago it ended, where the next request is.
    [InlineData("interstitial", "global", 30000, "meta_shop", false, "GLOBAL_COOLDOWN")]
    [InlineData("interstitial", "global", 30001, "meta_shop", true, null)]
    [InlineData("cross-promotion", "global", 30000, "meta_shop", false, "GLOBAL_COOLDOWN")]
    [InlineData("rewarded", "reward", 30000, "level_end", false, "REWARD_AD_COOLDOWN")]
    [InlineData("rewarded", "reward", 30001, "level_end", true, null)]
    [InlineData("interstitial", "location", 30000, "level_end", false, "LOCATION_COOLDOWN")]
    [InlineData("interstitial", "location", 30001, "level_end", true, null)]
    [InlineData("interstitial", "location", 1, "meta_shop", true, null)]
    [InlineData("cross-promotion", "location", 30000, "level_end", false, "LOCATION_COOLDOWN")]
    public void ACooldownCountsFromTheEndOfAnAdAndHoldsUpToItsLastMillisecond(string ended, string cooldown,
        long elapsed, string location, bool allowed, string? cause)
    {
        // A row sets just one cooldown, so that the cause can be traced to it. The location
        // cooldown belongs to the first entry, level_end, which is why meta_shop is free after 1
        // ms.
        if (cooldown == "global")
            Rules.interstitialGlobalCoolDown = 30000;
        else if (cooldown == "reward")
            Rules.rewardAdInterstitialCooldown = 30000;
        else
            Rules.interstitialLocationSettings![0].cooldown = 30000;

        switch (ended)
        {
            case "interstitial": AdEvents.SendInterstitialAdShownEvent("level_end"); break;
            case "cross-promotion": AdEvents.SendCrossPromotionAdShownEvent("level_end"); break;
            default: AdEvents.SendRewardAdShownEvent("tip_jar"); break;
        }
        // The limit is inclusive: at 30000 ms the ad is still refused, at 30001 ms it is allowed.
        Advance(elapsed);

        Assert.Equal((allowed, cause), Check(location));
    }

    [Theory]
    [InlineData("level_end", true, null)]
    [InlineData("Level_End", false, "LOCATION_NOT_FOUND")]
    [InlineData("level", false, "LOCATION_NOT_FOUND")]
    [InlineData("level_end_2", false, "LOCATION_NOT_FOUND")]
    [InlineData("after_glass", false, "LOCATION_DISABLED")]
    public void LocationsAreMatchedExactlyAndCanBeSwitchedOff(string location, bool allowed, string? cause)
    {
        Assert.Equal((allowed, cause), Check(location));
        // Skipping the cooldowns must not open a location that is unknown or switched off, so the
        // answers stay the same.
        Assert.Equal(location == "after_glass" ? (false, "LOCATION_DISABLED") : (allowed, cause), Check(location, skipCooldown: true));
    }

    [Fact]
    public void SkippingTheCooldownsStillLeavesTheLocationsSwitch()
    {
        (Rules.interstitialStartDelay, Rules.interstitialGlobalCoolDown, Rules.rewardAdInterstitialCooldown) = (999_999, 999_999, 999_999);
        Rules.interstitialLocationSettings![0].cooldown = 999_999;
        AdEvents.SendInterstitialAdShownEvent("level_end");
        AdEvents.SendRewardAdShownEvent("level_end");

        // All the cooldowns are running at this point, so the cause shows that the start delay is
        // checked before them.
        Assert.Equal((false, "START_DELAY"), Check("level_end"));
        Assert.Equal((true, null), Check("level_end", skipCooldown: true));
        Assert.Equal((false, "LOCATION_DISABLED"), Check("after_glass", skipCooldown: true));
    }

    [Fact]
    public void ASecondAdOfADoubleInterstitialSkipsOnlyTheGlobalCooldown()
    {
        Rules.interstitialGlobalCoolDown = 60000;
        // The ad ends at meta_shop, so level_end has no location cooldown of its own and only the
        // global one can refuse it.
        AdEvents.SendInterstitialAdShownEvent("meta_shop");
        Assert.Equal((false, "GLOBAL_COOLDOWN"), Check("level_end"));
        Assert.Equal((true, null), Check("level_end", consecutive: true));

        Rules.interstitialLocationSettings![0].cooldown = 60000;
        AdEvents.SendInterstitialAdShownEvent("level_end");
        Assert.Equal((false, "LOCATION_COOLDOWN"), Check("level_end", consecutive: true));

        Rules.rewardAdInterstitialCooldown = 60000;
        AdEvents.SendRewardAdShownEvent("tip_jar");
        // The question moves to meta_shop because level_end is still held by its location
        // cooldown, which could hide the reward cause.
        Assert.Equal((false, "REWARD_AD_COOLDOWN"), Check("meta_shop", consecutive: true));
    }

    [Theory]
    [InlineData(1, 5000, 20000, "START_DELAY")]
    [InlineData(1, 25000, 20000, null)]
    [InlineData(2, 15000, 20000, null)]
    [InlineData(2, 5000, 20000, "START_DELAY")]
    public void TheFirstBootWaitsLongerBeforeItsFirstInterstitial(int boot, long sinceStart, long firstBootDelay,
        string? cause)
    {
        if (boot == 2)
            Zorvane.SetInt("stats_boot_count", 2);
        // The delays count from the start of the run, which has already used some time, so that
        // time is added to both. Advancing 15000 ms then passes the usual 10000 but not the first
        // boot's 20000, which only the second boot may ignore.
        long now = (long)(Time.RealElapsed * 1000);
        (Rules.interstitialStartDelay, Rules.firstTimeInterstitialStartDelay) = (now + 10000, now + firstBootDelay);
        Advance(sinceStart);

        Assert.Equal((cause == null, cause), Check("level_end"));
    }

    /// <summary>
    /// The product is cut to whole milliseconds, not rounded: 30000 × 1.23456 is 37036.8 and gives
    /// 37036. An unanswered question counts like a consent and leaves the 30000 as it is.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2, 60000)]
    [InlineData(true, false, 1.5f, 45000)]
    [InlineData(true, true, 2, 30000)]
    [InlineData(false, false, 2, 30000)]
    [InlineData(true, false, 1.23456f, 37036)]
    public void OnlyARefusedConsentStretchesTheGlobalCooldown(bool answered, bool given, float multiplier, long expected) =>
        Assert.Equal(expected, AdsCheckCanShow.WithConsent(30000, multiplier, answered, given));

    [Theory]
    [InlineData(null, 30000)]
    [InlineData(false, 60000)]
    [InlineData(true, 30000)]
    public void APlayerWhoRefusedConsentSeesInterstitialsFurtherApart(bool? agreed, long cooldown)
    {
        (Rules.interstitialGlobalCoolDown, Settings.gdpr.interstitialGlobalCoolDownNoConsentMultiplier) = (30000, 2);
        // A null row stores nothing and so stands for a player who has not answered. An answer is
        // stored with the version of the current GDPR data.
        if (agreed is { } answer)
            Zorvane.SetBool("agreed_", answer, Game.Bootstrap.GetComponent<ZvGDPR.Interface.GDPRInterface>()!.GetGDPRData()!.version);

        Assert.Equal(cooldown, m_rules.GetInterstitialGlobalCoolDown());
        AdEvents.SendInterstitialAdShownEvent("meta_shop");
        // For a refusal the cooldown is 30000 × 2, so 60000 ms are still refused and one more
        // millisecond is allowed.
        Advance(cooldown);
        Assert.Equal((false, "GLOBAL_COOLDOWN"), Check("level_end"));
        Advance(1);
        Assert.Equal((true, null), Check("level_end"));
    }

    [Fact]
    public void WithoutItsSettingsNoInterstitialMayShow()
    {
        Rules.interstitialLocationSettings = [];
        Assert.Equal((false, "LOCATION_NOT_FOUND"), Check("level_end"));

        // With no settings at all the location is still the first thing missed. The missing
        // settings are named only when the cooldown check is called directly.
        Settings.adSettings = null;
        Assert.Equal((false, "LOCATION_NOT_FOUND"), Check("level_end"));
        Assert.False(m_rules.IsIntCoolDownOver(false, out string? cause));
        Assert.Equal("GAME_SETTINGS_MISSING", cause);
    }
}
