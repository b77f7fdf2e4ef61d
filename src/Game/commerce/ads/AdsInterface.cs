/*
 * Hands the ad systems their templates: one component implements the three delegate interfaces,
 * and each getter returns whatever its public field holds at the moment of the call, null
 * included, so a changed field counts from the next call.
 */
using ZvAds.Ads;
using ZvAds.UI;

namespace ZvAds.Interface;

/// <summary>The game's templates for the ads: an empty one switches its feature off.</summary>
public sealed class AdsInterface : Component, AdSystemRewardVideos.IDelegate, AdSystemInterstitials.IDelegate,
    AdSystemBanners.IDelegate
{
    public Template<RewardAdBlocker>? m_prefabRewardAdBlocker;
    public Template<ClearInterstitialPopUp>? m_prefabInterstitialClear;
    public Template? m_prefabBannerCloseButton;

    public Template<RewardAdBlocker>? GetRewardAdBlocker() => m_prefabRewardAdBlocker;
    public Template<ClearInterstitialPopUp>? GetInterstitialClearPrefab() => m_prefabInterstitialClear;
    public Template? GetBannerCloseButtonPrefab() => m_prefabBannerCloseButton;
}
