using ZvXPromo.XPromoAds;

namespace ZvAds.Ads;

/// <summary>The entry point of advertising, without an ad source: every request ends at once with nothing shown.</summary>
public class AdsManager : Component
{
    public enum VideoResult { Failed, FailedNoInternet, Skipped, Finished }

    public void Initialise(AdSystemRewardVideos.IDelegate? rvDel, AdSystemInterstitials.IDelegate? intDel,
        AdSystemBanners.IDelegate? bannerDel, XPromoManager xPromoManager) { }

    public virtual void CoreInitialisationCompleted() { }

    public virtual void DoOnApplicationPause(bool isPaused) { }

    public bool CanShowInterstitial(string location, bool skipCoolDown) => false;
    public void TryToShowInterstitial(string location, Action? onFinish, bool skipCoolDown) => onFinish?.Invoke();
    public bool CanShowRewardAd(string location) => false;
    public virtual void ShowRewardAdAd(string location, Action<VideoResult>? onFinish) => onFinish?.Invoke(VideoResult.Failed);

    public void EnableBannerAds(bool enabled) { }
    public void SetBannerSizeToRegular() { }
    public void SetBannerSizeToRectangular() { }
    public void SetBannerBackgroundColor(Color color) { }
}
