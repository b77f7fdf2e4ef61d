using System.Collections;
using Cremolo.Platform.Ads;
using Cremolo.Platform.UI;
using ZvAds.Ads;
using ZvCore;
using ZvCore.Events;
using ZvCore.Utils;
using ZvXPromo.UI;
using ZvXPromo.XPromoAds;

namespace Cremolo.Harness;

/// <summary>
/// The real game against the game server given with --server, whose settings switch our own ads on: once the
/// server's campaign has its files cached, an interstitial at "level_end" shows it, from its image stage. The script
/// prints each stage as it starts.
/// </summary>
public class FirstPartyAdScene : IWindowScene
{
    /// <summary>Presses the image stage's skip button as soon as it shows, so that the video stage follows.</summary>
    protected virtual bool Skips => false;

    public void Install()
    {
        bool skip = Skips;
        CremoloGame.Install();
        // The network's test ads never load, so the interstitial can only be ours.
        ((InteractiveAdNetwork)AdNetwork.Current).FillRate = 0;
        CoreEvents.OnSplashScreenCompleted += _ => CoroutineHelper.Instance.Run(ShowWhenReady(skip));
    }

    private static IEnumerator ShowWhenReady(bool skip)
    {
        var rules = Zorvane.GetGameSettings()!.adSettings!;
        (rules.interstitialStartDelay, rules.firstTimeInterstitialStartDelay) = (0, 0);
        yield return Wait.Until(() => Scenes.Find<AdsManager>()?.XPromoManager?.IsInterstitialAdAvailable() == true);
        Zorvane.ShowInterstitialAd("level_end", () => Console.WriteLine("Interstitial over"));

        yield return Wait.Until(() => Scenes.Find<TouchCounterRecorder>() != null);
        Console.WriteLine($"Image stage from frame {Time.FrameCount}");
        if (!skip)
            yield break;
        yield return Wait.Until(() => Scenes.Find<SkipCounterController>()?.m_button?.ActiveSelf == true);
        Scenes.Find<SkipCounterController>()!.m_button!.GetComponent<Button>()!.Click();
        yield return Wait.Until(() => Scenes.Find<Cremolo.Platform.Video.VideoPlayer>()?.IsPrepared == true);
        Console.WriteLine($"Video stage from frame {Time.FrameCount}");
    }
}

/// <summary>As <see cref="FirstPartyAdScene"/>, on to the video stage.</summary>
public sealed class FirstPartyVideoAdScene : FirstPartyAdScene
{
    protected override bool Skips => true;
}

/// <summary>
/// The real game against the game server given with --server, with the cross-promotion's views over the cafe: once
/// the server's sample videos are on the device, the interstitial pop-up opens, and an ambient view plays in a corner
/// behind it. Neither is called by the game itself, so the script makes its own manager and display.
/// </summary>
public sealed class CrossPromotionScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ => CoroutineHelper.Instance.Run(Show());
    }

    private static IEnumerator Show()
    {
        var manager = new ZvCrossPromotion.CrossPromotionManager();
        manager.Initialise();
        var display = new ZvCrossPromotion.CrossPromotionDisplay();
        display.Initialise(Scenes.Find<ZvCrossPromotion.CrossPromotionInterface>(), manager);
        yield return Wait.Until(() => manager.GetLocationSettings("Interstitial")?.GetVideoPath() != null
            && manager.GetLocationSettings("Ambient")?.GetVideoPath() != null);

        var corner = RectTransform.Create("Corner", Umbrella.Core!.GetCanvas()!.Transform)
            .Place(Anchor.BottomLeft, new Vector2(40, 240), new Vector2(360), Anchor.BottomLeft);
        Console.WriteLine($"Ambient view: {display.TryShowCrossPromotionAmbient(corner)}");
        display.ShowCrossPromotionInterstitial(() => Console.WriteLine("Pop-up closed"), "harness");
        yield return Wait.Until(() => Scenes.Find<Cremolo.Platform.Video.VideoPlayer>()?.IsPlaying == true);
        Console.WriteLine($"Pop-up playing from frame {Time.FrameCount}");
    }
}
