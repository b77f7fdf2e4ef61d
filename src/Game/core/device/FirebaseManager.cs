using System.Globalization;
using ZvAds.Ads;
using ZvAnalytics.Analytics;
using ZvCore.Utils;
using ZvGameCore.Events;
using ZvXPromo.Events;

namespace ZvCore.Firebase;

/// <summary>
/// Keeps the crash reporter's custom keys up to date and adds breadcrumbs to its log, so that a report shows the ad on
/// screen, the sessions, level and stage of the moment. Silent until <see cref="Init"/>, apart from remembering the ad.
/// </summary>
public static class FirebaseManager
{
    public const string CURRENT_AD_TYPE = "current_ad_type";
    public const string TIME_SINCE_STARTUP = "time_since_start_up";
    public const string APP_IN_BACKGROUND = "app_in_background";
    public const string WATERFALL_STATUS = "waterfall_status";
    public const string APP_SESSION_ID = "app_session_id";
    public const string GAME_SESSION_ID = "game_session_id";
    public const string DEVICE_ID = "device_id";
    public const string LEVEL = "level";
    public const string STAGE = "stage";

    public const string AD_INTERSTITIAL = "Interstitial";
    public const string AD_XPROMO_INTERSTITIAL = "XPromo Interstitial";
    public const string AD_REWARD = "Reward";
    public const string AD_XPROMO_REWARD = "XPromo Reward";
    public const string AD_NONE = "None";

    private static string s_currentAdType = AD_NONE;
    private static bool s_isApplicationPaused;
    private static bool s_isInitialised;
    private static bool s_isSubscribed;

    static FirebaseManager() => StaticState.OnReset(() =>
    {
        (s_currentAdType, s_isApplicationPaused, s_isInitialised, s_isSubscribed) = (AD_NONE, false, false, false);
    });

    public static string CurrentAdType => s_currentAdType;
    public static bool IsInitialised => s_isInitialised;

    private static CrashReporter Reporter => CrashReporter.Current;

    /// <summary>Once the crash reporter is ready.</summary>
    public static void Init(string? playerId)
    {
        SubscribeOnce();
        Reporter.SetCollectionEnabled(true);
        Reporter.SetUserId(playerId ?? "");
        s_isInitialised = true;
        SetKeysAndValues();
    }

    public static void LogMessage(string message)
    {
        SubscribeOnce();
        if (s_isInitialised)
            Reporter.Log(message);
    }

    /// <summary>Reports a non-fatal error with the keys of this moment.</summary>
    public static void LogException(Exception exception)
    {
        SubscribeOnce();
        if (!s_isInitialised)
            return;
        SetKeysAndValues();
        Reporter.RecordException(exception);
    }

    public static void DoOnApplicationPause(bool paused)
    {
        SubscribeOnce();
        s_isApplicationPaused = paused;
        SetKeysAndValues();
    }

    /// <summary>One of the ad states: <see cref="AD_INTERSTITIAL"/>, ..., <see cref="AD_NONE"/>.</summary>
    public static void SetAdStatus(string adStatus)
    {
        SubscribeOnce();
        s_currentAdType = adStatus;
        SetKeysAndValues();
    }

    public static void SetKeysAndValues()
    {
        if (!s_isInitialised)
            return;
        var reporter = Reporter;
        var progress = Umbrella.GameCore?.ProgressManager;
        reporter.SetCustomKey(TIME_SINCE_STARTUP, Time.RealElapsed.ToString(CultureInfo.InvariantCulture));
        reporter.SetCustomKey(CURRENT_AD_TYPE, s_currentAdType);
        reporter.SetCustomKey(APP_IN_BACKGROUND, s_isApplicationPaused ? "True" : "False");
        reporter.SetCustomKey(DEVICE_ID, VendorID.get);
        reporter.SetCustomKey(APP_SESSION_ID, AnalyticsManager.GetEngineSessionID() ?? "");
        reporter.SetCustomKey(GAME_SESSION_ID, AnalyticsManager.GetGameSessionID() ?? "");
        reporter.SetCustomKey(LEVEL, (progress?.GetCurrentLevel() ?? 0).ToString(CultureInfo.InvariantCulture));
        reporter.SetCustomKey(STAGE, (progress?.GetCurrentStage() ?? 0).ToString(CultureInfo.InvariantCulture));
        if (Umbrella.Ads?.GetWaterfallStatus() is { } waterfall && JsonSerializer.JsonEncode(waterfall) is { Length: > 0 } status)
            reporter.SetCustomKey(WATERFALL_STATUS, status);
    }

    /// <summary>The ad a network or the maker's own ads put on screen, and the level the player completed.</summary>
    private static void SubscribeOnce()
    {
        if (s_isSubscribed)
            return;
        s_isSubscribed = true;
        AdsProviderBase.OnInterstitialAdStartedEvent += HandleInterstitialStarted;
        AdsProviderBase.OnInterstitialAdFinishedEvent += HandleInterstitialFinished;
        AdsProviderBase.OnRewardedVideoAdStartedEvent += HandleRewardedVideoStarted;
        AdsProviderBase.OnRewardedVideoAdRewardedEvent += HandleRewardedVideoRewarded;
        XPromoEvents.OnInterstitialAdStartedEvent += HandleXPromoInterstitialStarted;
        XPromoEvents.OnInterstitialAdFinishedEvent += HandleXPromoInterstitialFinished;
        XPromoEvents.OnRewardAdStartedEvent += HandleXPromoRewardStarted;
        XPromoEvents.OnRewardAdRewardedEvent += HandleXPromoRewardRewarded;
        GameCoreEvents.LevelCompleted += HandleLevelCompleted;
    }

    internal static void HandleInterstitialStarted() => AdChanged(AD_INTERSTITIAL, "Interstitial Ad started.");

    internal static void HandleInterstitialFinished(string? adUnit) =>
        AdChanged(AD_NONE, "Interstitial ad finished for Ad unit " + adUnit);

    internal static void HandleRewardedVideoStarted() => AdChanged(AD_REWARD, "Rewarded video ad started.");
    internal static void HandleRewardedVideoRewarded() => AdChanged(AD_NONE, "Rewarded video ad finished");
    internal static void HandleXPromoInterstitialStarted() => AdChanged(AD_XPROMO_INTERSTITIAL, "XPromo Interstitial Ad started.");
    internal static void HandleXPromoInterstitialFinished() => AdChanged(AD_NONE, "XPromo Interstitial ad finished");
    internal static void HandleXPromoRewardStarted() => AdChanged(AD_XPROMO_REWARD, "XPromo Rewarded video ad started.");
    internal static void HandleXPromoRewardRewarded() => AdChanged(AD_NONE, "XPromo Rewarded video ad finished");

    private static void AdChanged(string adType, string line)
    {
        SetAdStatus(adType);
        LogMessage(line);
    }

    /// <summary>The progress manager has moved on already, so the completed level is the one before.</summary>
    private static void HandleLevelCompleted()
    {
        int completed = (Umbrella.GameCore?.ProgressManager.GetCurrentLevel() ?? 0) - 1;
        LogMessage("User completed level " + completed.ToString(CultureInfo.InvariantCulture));
        SetKeysAndValues();
    }
}
