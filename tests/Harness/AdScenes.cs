using System.Collections;
using Cremolo.Platform.Ads;
using ZvAds.Ads;
using ZvCore.Events;
using ZvCore.Utils;

namespace Cremolo.Harness;

/// <summary>
/// The real game with the desktop's test ads, every load filled. Right after the splash it asks for a rewarded ad,
/// and once the reward is earned the script presses the ad's close button and prints what the game paid.
/// </summary>
public sealed class RewardedAdScene : IWindowScene
{
    public void Install()
    {
        AdScenes.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            Zorvane.ShowRewardAd("tip_jar", () => Console.WriteLine("Reward paid"), () => Console.WriteLine("Reward not paid"));
            CoroutineHelper.Instance.Run(CloseWhenEarned());
        };
    }

    private static IEnumerator CloseWhenEarned()
    {
        yield return Wait.Until(() => Scenes.Find<TestAdView>()?.Ad is { IsRewardEarned: true });
        yield return Wait.RealSeconds(0.5f);
        Scenes.Find<TestAdView>()!.m_closeButton!.Click();
    }
}

/// <summary>The real game with an interstitial at "level_end" right after the splash, and its rules let it through.</summary>
public sealed class InterstitialAdScene : IWindowScene
{
    public void Install()
    {
        AdScenes.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            var rules = Zorvane.GetGameSettings()!.adSettings!;
            (rules.interstitialStartDelay, rules.firstTimeInterstitialStartDelay) = (0, 0);
            Zorvane.Invoke(() => Zorvane.ShowInterstitialAd("level_end", () => Console.WriteLine("Interstitial over")), 2.5f);
        };
    }
}

/// <summary>The real game with banners switched on after the splash.</summary>
public sealed class BannerAdScene : IWindowScene
{
    public void Install()
    {
        AdScenes.Install();
        CoreEvents.OnSplashScreenCompleted += _ => Zorvane.EnableBannerAds(true);
    }
}

internal static class AdScenes
{
    public static void Install()
    {
        CremoloGame.Install();
        ((InteractiveAdNetwork)AdNetwork.Current).FillRate = 1;
    }
}

/// <summary>The real game asking for a rewarded ad while the network's loads take half a minute.</summary>
public sealed class SlowRewardedAdScene : IWindowScene
{
    public void Install()
    {
        AdScenes.Install();
        ((InteractiveAdNetwork)AdNetwork.Current).LoadDelay = 30;
        CoreEvents.OnSplashScreenCompleted += _ =>
            Zorvane.ShowRewardAd("tip_jar", () => Console.WriteLine("Reward paid"), () => Console.WriteLine("Reward not paid"));
    }
}
