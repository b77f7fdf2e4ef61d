using System.Globalization;

namespace ZvAds.Ads;

/// <summary>Counts the network ads watched to the end over the life of the install, and reports every fifth.</summary>
public static class FirebaseAdsTracker
{
    private const string CUSTOM_FIREBASE_AD = "custom_firebase_ad";
    private const int REPORT_EVERY = 5;

    static FirebaseAdsTracker() => StaticState.OnReset(() => count = 0);

    /// <summary>The last value counted.</summary>
    public static int count { get; private set; }

    public static void FirebaseAdWatchedEvent()
    {
        count = Zorvane.GetInt(CUSTOM_FIREBASE_AD, 0) + 1;
        if (count % REPORT_EVERY == 0)
            AppAnalytics.LogEvent(string.Create(CultureInfo.InvariantCulture, $"ads_watched_{count}"));
        Zorvane.SetInt(CUSTOM_FIREBASE_AD, count);
    }
}
