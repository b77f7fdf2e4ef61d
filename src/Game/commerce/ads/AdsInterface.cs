using ZvAds.Ads;

namespace ZvAds.Interface;

public sealed class AdsInterface : Component, AdSystemRewardVideos.IDelegate, AdSystemInterstitials.IDelegate,
    AdSystemBanners.IDelegate;
