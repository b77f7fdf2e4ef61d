using Cremolo.Platform.Ads;
using ZvAds.Ads;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>
/// The booted game in its main scene with the scripted ad network, started, and ad rules that let everything through:
/// no delays, no cooldowns, and the locations "level_end", "meta_shop" (both on) and "after_glass" (off).
/// </summary>
public abstract class AdsTest : GameTest
{
    protected AdsTest()
    {
        Rules = Settings.adSettings = new AdSettings
        {
            interstitialLocationSettings =
            [
                new() { location = "level_end", canShow = true },
                new() { location = "meta_shop", canShow = true },
                new() { location = "after_glass", canShow = false },
            ],
            rewardAdBlockerSettings = new() { enabled = true, duration = 4000, overtimeToKill = 1000, retryInterval = 1000 },
        };
        Network.FireInitialisationCompleted();
    }

    protected static ScriptedAdNetwork Network => (ScriptedAdNetwork)AdNetwork.Current;
    protected static GameSettings Settings => Zorvane.GetGameSettings()!;
    protected static AdsManager Manager => Scenes.Find<AdsManager>()!;
    protected static AdsProviderIS Adapter => (AdsProviderIS)Manager.GetFirstProvider()!;

    protected AdSettings Rules { get; }

    /// <summary>Milliseconds on the clock that the rules read, without running a frame.</summary>
    protected void Advance(long milliseconds) => Host.Clock.Advance(milliseconds / 1000.0);

    /// <summary>The interaction ("shown", "closed", ...) of every event of that name, in order.</summary>
    protected List<string?> Interactions(string eventName) =>
        Game.Events(eventName).ConvertAll(parameters => parameters["app_ad_type"] as string);

    /// <summary>The network has a network interstitial ready.</summary>
    protected static void LoadInterstitial() => Network.FireInterstitialReady();

    protected static void LoadRewardedVideo() => Network.FireRewardedVideoReady();
}
