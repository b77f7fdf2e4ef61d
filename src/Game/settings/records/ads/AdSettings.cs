/*
 * Describes ad timing and switches as plain records that ServerObjectBase fills from JSON.
 * AdSettings is the root and holds the other three, one of them as an array; each class binds its
 * own keys in AddMappings. Parsing a nested table creates its record if there is none and
 * otherwise merges into it, so a nested record stays null until its key arrives.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>When interstitial, rewarded and banner ads may show. Times are milliseconds.</summary>
public sealed class AdSettings : ServerObjectBase
{
    public SplashInterstitialSettings? splashInterstitialSettings;
    public long bannerCountUpTime;
    public bool enableDoubleIntSystem;
    public long firstTimeInterstitialStartDelay;
    /// <summary>
    /// Whole numbers, floats and numeric text are accepted: 1500.5 as a float rounds to the even
    /// 1500, while the text "30s" leaves the value as it was.
    /// </summary>
    public long interstitialGlobalCoolDown;
    /// <summary>
    /// A non-empty list replaces the array and builds each element anew, so settings of earlier
    /// elements do not carry over. A null entry becomes a record with default values.
    /// </summary>
    public InterstitialLocation[]? interstitialLocationSettings;
    public long interstitialStartDelay;
    public bool rectangularBannersEnabled;
    /// <summary>
    /// Stays true unless the document holds a real JSON false; 0 or the text "false" is not
    /// converted and changes nothing.
    /// </summary>
    public bool regularBannersEnabled = true;
    public RewardAdBlockerSettings? rewardAdBlockerSettings;
    public long rewardAdInterstitialCooldown;
    public bool useMainWaterfallOnly;
    public WaterfallDataSettings? waterfallDataSettings;

    /// <summary>
    /// Mapping a nested record also creates one instance of it, which builds that class's key
    /// table. A wrong declaration in any of them therefore throws when the first AdSettings is
    /// made.
    /// </summary>
    protected override void AddMappings()
    {
        AddMapping("splashInterstitialSettings", splashInterstitialSettings);
        AddMapping("bannerCountUpTime", bannerCountUpTime);
        AddMapping("enableDoubleIntSystem", enableDoubleIntSystem);
        AddMapping("firstTimeInterstitialStartDelay", firstTimeInterstitialStartDelay);
        AddMapping("interstitialGlobalCoolDown", interstitialGlobalCoolDown);
        AddMapping("interstitialLocationSettings", interstitialLocationSettings);
        AddMapping("interstitialStartDelay", interstitialStartDelay);
        AddMapping("rectangularBannersEnabled", rectangularBannersEnabled);
        AddMapping("regularBannersEnabled", regularBannersEnabled);
        AddMapping("rewardAdBlockerSettings", rewardAdBlockerSettings);
        AddMapping("rewardAdInterstitialCooldown", rewardAdInterstitialCooldown);
        AddMapping("useMainWaterfallOnly", useMainWaterfallOnly);
        AddMapping("waterfallDataSettings", waterfallDataSettings);
    }
}

/// <summary>One place in the game that asks for an interstitial.</summary>
public sealed class InterstitialLocation : ServerObjectBase
{
    public string? location;
    public bool canShow;

    /// <summary>Milliseconds.</summary>
    public long cooldown;

    /// <summary>The chance, 0 to 1, of a second interstitial straight after the first.</summary>
    public float probability;

    protected override void AddMappings()
    {
        AddMapping("location", location);
        AddMapping("canShow", canShow);
        AddMapping("cooldown", cooldown);
        // A whole number in the JSON is converted, so 1 is stored as 1f.
        AddMapping("probability", probability);
    }
}

/// <summary>The pop-up that waits for a rewarded ad. Times are milliseconds.</summary>
public sealed class RewardAdBlockerSettings : ServerObjectBase
{
    public bool enabled;
    public long duration;
    public long overtimeToKill;
    public long retryInterval;

    protected override void AddMappings()
    {
        AddMapping("enabled", enabled);
        AddMapping("duration", duration);
        AddMapping("overtimeToKill", overtimeToKill);
        AddMapping("retryInterval", retryInterval);
    }
}

/// <summary>The interstitial at boot.</summary>
public sealed class SplashInterstitialSettings : ServerObjectBase
{
    /// <summary>
    /// A number outside the int range, such as 3000000000, is ignored and the former value stays.
    /// </summary>
    public int startShowingAfterBoots;
    public int showEveryXBoots;

    protected override void AddMappings()
    {
        AddMapping("startShowingAfterBoots", startShowingAfterBoots);
        AddMapping("showEveryXBoots", showEveryXBoots);
    }
}
