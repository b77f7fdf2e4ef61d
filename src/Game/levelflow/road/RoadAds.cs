using ZvCore;

/// <summary>
/// The level road's ads. The road goes on inside an interstitial's completion, shown or not, and inside a rewarded
/// ad's success; where the game runs without its services, as a minigame's scene opened alone does, an interstitial
/// is over at once and a rewarded ad fails.
/// </summary>
public static class RoadAds
{
    public static void Interstitial(string location, Action? finished)
    {
        if (Umbrella.Ads == null)
            finished?.Invoke();
        else
            Zorvane.ShowInterstitialAd(location, finished);
    }

    public static void Rewarded(string location, Action success, Action? fail = null)
    {
        if (Umbrella.Ads == null)
            fail?.Invoke();
        else
            Zorvane.ShowRewardAd(location, success, fail);
    }
}
