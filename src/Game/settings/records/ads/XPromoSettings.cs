/*
 * Gathers the switches and device limits for the house ads and registers them under keys equal to
 * the field names. The flags start false and the numbers 0, so a fresh instance has the feature
 * off.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>Our own ads, which compete with the ad network's.</summary>
public sealed class XPromoSettings : ServerObjectBase
{
    /// <summary>
    /// Starts as an empty string rather than null, unlike systemVersion below, so a null check does
    /// not detect an unset address.
    /// </summary>
    public string privacyURL = "";

    /// <summary>Seconds.</summary>
    public int testingAdsResetTime;

    /// <summary>Megabytes.</summary>
    public int systemMemorySize;

    public string? systemVersion;
    public bool interstitialNoFillAllowed;
    public bool rewardNoFillAllowed;
    public bool onlyNoFillMode;
    public bool simulationMode;
    public bool enableXPromo;

    protected override void AddMappings()
    {
        AddMapping("privacyURL", privacyURL);
        AddMapping("testingAdsResetTime", testingAdsResetTime);
        AddMapping("systemMemorySize", systemMemorySize);
        AddMapping("systemVersion", systemVersion);
        AddMapping("interstitialNoFillAllowed", interstitialNoFillAllowed);
        AddMapping("rewardNoFillAllowed", rewardNoFillAllowed);
        AddMapping("onlyNoFillMode", onlyNoFillMode);
        AddMapping("simulationMode", simulationMode);
        AddMapping("enableXPromo", enableXPromo);
    }
}
