using ZvAds.Ads;
using ZvGameSettings.GameSettings;
using ZvServer.Server;

namespace ZvXPromo.XPromoAds;

/// <summary>
/// The source of our own ads, which compete with the ad network's. It has no campaigns yet, so it never has an ad
/// to show; its switches are those of the settings.
/// </summary>
public sealed class XPromoManager
{
    private const string IMPRESSIONS_COUNT = "impressions_count";

    public XPromoManager(Server server) { }

    private static XPromoSettings? Settings => Zorvane.GetGameSettings()?.xPromoSettings;

    public bool IsInterstitialAdAvailable() => false;
    public bool IsRewardAdAvailable() => false;

    /// <summary>Whether our ad may take the place of the network's pending one.</summary>
    public bool CanDisplayInterstitialAd(AdsProviderBase? provider) => false;

    /// <inheritdoc cref="CanDisplayInterstitialAd"/>
    public bool CanDisplayRewardAd(AdsProviderBase? provider) => false;

    public bool IsInterstitialNoFillAllowed() => Settings?.interstitialNoFillAllowed == true;
    public bool IsRewardNoFillAllowed() => Settings?.rewardNoFillAllowed == true;
    public bool IsOnlyNoFillAllowed() => Settings?.onlyNoFillMode == true;

    /// <summary>Our ads are only pretended, for their analytics, and the network's are shown as well.</summary>
    public bool SimulationMode() => Settings?.simulationMode == true;

    public void ShowInterstitialAd(string adUniqueId, bool providerNoFill, Action? adShowCalledCallback) { }
    public void ShowRewardAd(string adUniqueId, bool providerNoFill, Action? adShowCalledCallback) { }

    /// <summary>The impression id under which our ad of that kind is on screen.</summary>
    public string? GetDisplayingInterstitialAdId() => null;

    /// <inheritdoc cref="GetDisplayingInterstitialAdId"/>
    public string? GetDisplayingRewardAdId() => null;

    public int GetImpressionsCount() => Zorvane.GetInt(IMPRESSIONS_COUNT, 0);
}
