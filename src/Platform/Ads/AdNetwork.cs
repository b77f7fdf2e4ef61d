namespace Cremolo.Platform.Ads;

public enum AdBannerPosition { TOP = 1, BOTTOM = 2 }

/// <summary>
/// The ad network that serves interstitials, rewarded videos and banners. The game makes calls; the network answers
/// later, on the main thread, through the events. No real network runs on a desktop: the engine's options choose
/// <see cref="InteractiveAdNetwork"/>, which shows test ads, or <see cref="ScriptedAdNetwork"/>, which waits for a test.
/// </summary>
public abstract class AdNetwork
{
    /// <summary>The ad units, as the network names them in <see cref="AdInfo.AdUnit"/>.</summary>
    public const string INTERSTITIAL = "interstitial", REWARDED_VIDEO = "rewarded_video", BANNER = "banner";

    /// <summary>There is no connection.</summary>
    public const int ERROR_NO_INTERNET = 520;

    /// <summary>The network had no ad.</summary>
    public const int ERROR_NO_FILL = 204;

    /// <summary>Show was called without a loaded ad, or while another ad is on screen.</summary>
    public const int ERROR_NOT_READY = 409;

    /// <summary>The network was asked for ads before it had started.</summary>
    public const int ERROR_NOT_INITIALISED = 412;

    /// <summary>The engine's network, made from its options on first use.</summary>
    public static AdNetwork Current => Engine.Current.GetSystem<Host>().Network;

    public string? AppKey { get; private set; }

    /// <summary>The ad units that <see cref="Init"/> asked for.</summary>
    public IReadOnlyList<string> AdUnits { get; private set; } = [];

    public bool IsInitialised { get; private set; }

    /// <summary>Null until the game has passed the player's answer on.</summary>
    public bool? Consent { get; private set; }

    public bool TracksNetworkState { get; private set; }

    /// <summary>Rewarded videos load only when asked, as the interstitials do.</summary>
    public bool LoadsRewardedVideosManually { get; private set; }

    public bool IsPaused { get; private set; }

    public event Action? InitialisationCompleted;

    public event Action<AdInfo>? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action<AdInfo>? InterstitialOpened;
    public event Action<AdInfo>? InterstitialShowSucceeded;
    public event Action<AdError, AdInfo>? InterstitialShowFailed;
    public event Action<AdInfo>? InterstitialClicked;
    public event Action<AdInfo>? InterstitialClosed;

    public event Action<AdInfo>? RewardedVideoReady;
    public event Action<AdError>? RewardedVideoLoadFailed;
    public event Action<AdInfo>? RewardedVideoOpened;
    public event Action<AdError, AdInfo>? RewardedVideoShowFailed;
    public event Action<AdInfo>? RewardedVideoClicked;

    /// <summary>With the placement the video was shown at.</summary>
    public event Action<string, AdInfo>? RewardedVideoRewarded;

    public event Action<AdInfo>? RewardedVideoClosed;

    public event Action<AdInfo>? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action<AdInfo>? BannerClicked;
    public event Action<AdInfo>? BannerScreenPresented;
    public event Action<AdInfo>? BannerScreenDismissed;
    public event Action<AdInfo>? BannerLeftApplication;

    /// <summary>What a shown ad of any unit earned.</summary>
    public event Action<ImpressionData>? ImpressionDataReady;

    /// <summary>Starts the network with the game's key; <see cref="InitialisationCompleted"/> follows.</summary>
    public void Init(string appKey, params string[] adUnits)
    {
        (AppKey, AdUnits) = (appKey, adUnits);
        OnInit();
    }

    public void SetConsent(bool consent) => Consent = consent;
    public void ShouldTrackNetworkState(bool track) => TracksNetworkState = track;
    public void SetManualLoadRewardedVideo(bool manual) => LoadsRewardedVideosManually = manual;

    public void OnApplicationPause(bool paused) => IsPaused = paused;

    public abstract void LoadInterstitial();
    public abstract void ShowInterstitial(string placement);
    public abstract bool IsInterstitialReady();

    public abstract void LoadRewardedVideo();
    public abstract void ShowRewardedVideo(string placement);
    public abstract bool IsRewardedVideoAvailable();

    /// <summary>Loads a banner of the network's standard size and shows it once it has loaded.</summary>
    public abstract void LoadBanner(AdBannerPosition position);

    public abstract void DestroyBanner();

    /// <summary>Once a frame, with the frame's real duration in seconds.</summary>
    protected virtual void Tick(float seconds) { }

    protected abstract void OnInit();

    protected void RaiseInitialisationCompleted()
    {
        IsInitialised = true;
        InitialisationCompleted?.Invoke();
    }

    protected void RaiseInterstitialReady(AdInfo info) => InterstitialReady?.Invoke(info);
    protected void RaiseInterstitialLoadFailed(AdError error) => InterstitialLoadFailed?.Invoke(error);
    protected void RaiseInterstitialOpened(AdInfo info) => InterstitialOpened?.Invoke(info);
    protected void RaiseInterstitialShowSucceeded(AdInfo info) => InterstitialShowSucceeded?.Invoke(info);
    protected void RaiseInterstitialShowFailed(AdError error, AdInfo info) => InterstitialShowFailed?.Invoke(error, info);
    protected void RaiseInterstitialClicked(AdInfo info) => InterstitialClicked?.Invoke(info);
    protected void RaiseInterstitialClosed(AdInfo info) => InterstitialClosed?.Invoke(info);

    protected void RaiseRewardedVideoReady(AdInfo info) => RewardedVideoReady?.Invoke(info);
    protected void RaiseRewardedVideoLoadFailed(AdError error) => RewardedVideoLoadFailed?.Invoke(error);
    protected void RaiseRewardedVideoOpened(AdInfo info) => RewardedVideoOpened?.Invoke(info);
    protected void RaiseRewardedVideoShowFailed(AdError error, AdInfo info) => RewardedVideoShowFailed?.Invoke(error, info);
    protected void RaiseRewardedVideoClicked(AdInfo info) => RewardedVideoClicked?.Invoke(info);

    protected void RaiseRewardedVideoRewarded(string placement, AdInfo info) =>
        RewardedVideoRewarded?.Invoke(placement, info);

    protected void RaiseRewardedVideoClosed(AdInfo info) => RewardedVideoClosed?.Invoke(info);

    protected void RaiseBannerLoaded(AdInfo info) => BannerLoaded?.Invoke(info);
    protected void RaiseBannerLoadFailed(AdError error) => BannerLoadFailed?.Invoke(error);
    protected void RaiseBannerClicked(AdInfo info) => BannerClicked?.Invoke(info);
    protected void RaiseBannerScreenPresented(AdInfo info) => BannerScreenPresented?.Invoke(info);
    protected void RaiseBannerScreenDismissed(AdInfo info) => BannerScreenDismissed?.Invoke(info);
    protected void RaiseBannerLeftApplication(AdInfo info) => BannerLeftApplication?.Invoke(info);

    protected void RaiseImpressionDataReady(ImpressionData data) => ImpressionDataReady?.Invoke(data);

    /// <summary>Holds the engine's network and gives it the frames.</summary>
    private sealed class Host : EngineSystem
    {
        public AdNetwork Network { get; } = Engine.Current.Options.CreateAdNetwork();

        protected internal override void BeforeUpdate() => Network.Tick(Time.UnscaledDelta);
    }
}
