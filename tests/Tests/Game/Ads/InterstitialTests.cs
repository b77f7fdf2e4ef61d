using ZvAds.Ads;
using ZvAds.Interface;
using ZvAds.UI;
using ZvCore.UI;

namespace Cremolo.Tests;

public sealed class InterstitialTests : AdsTest
{
    private readonly List<string> m_finished = [];

    private void Request(string name, string location = "level_end") =>
        Zorvane.ShowInterstitialAd(location, () => m_finished.Add(name));

    private static AdSystemInterstitials System => Manager.Interstitials!;

    [Theory]
    [InlineData("refused")]
    [InlineData("closed")]
    [InlineData("show failed")]
    [InlineData("no fill, tapped")]
    [InlineData("no fill, back button")]
    [InlineData("no fill, load failed")]
    [InlineData("no fill, no pop-up")]
    public void EveryRequestEndsExactlyOnce(string path)
    {
        if (path != "refused" && !path.StartsWith("no fill", StringComparison.Ordinal))
            LoadInterstitial();
        if (path == "refused")
            Rules.interstitialStartDelay = 999_999;
        if (path == "no fill, no pop-up")
            Game.Bootstrap.GetComponent<AdsInterface>()!.m_prefabInterstitialClear = null;

        Request("first");
        bool waits = path is "closed" or "show failed" or "no fill, tapped" or "no fill, back button" or "no fill, load failed";
        Assert.Equal(waits ? [] : ["first"], m_finished);

        Host.StepSeconds(1);
        var clear = Scenes.Find<ClearInterstitialPopUp>();
        switch (path)
        {
            case "closed":
                Network.FireInterstitialOpened();
                Host.StepSeconds(1);
                Assert.Empty(m_finished);
                Network.FireInterstitialClosed();
                break;
            case "show failed": Network.FireInterstitialShowFailed(); break;
            case "no fill, tapped": Host.Tap(Assert.IsType<ClearInterstitialPopUp>(clear)); break;
            case "no fill, back button": Host.PressKey(Key.ESCAPE); break;
            case "no fill, load failed": Network.FireInterstitialLoadFailed(); break;
            default: Assert.Null(clear); break;
        }
        Host.StepSeconds(2);
        Network.FireInterstitialLoadFailed();
        Host.StepSeconds(1);

        Assert.Equal(["first"], m_finished);
        Assert.Empty(Scenes.FindAll<ClearInterstitialPopUp>());
        Assert.False(AdSystemBase.IsAdShowing);
    }

    [Fact]
    public void AShownAdIsCountedAndStartsTheCooldowns()
    {
        Rules.interstitialGlobalCoolDown = 60000;
        LoadInterstitial();
        int started = 0;
        var shown = new List<string>();
        AdEvents.AdStartedShow += () => started++;
        AdEvents.InterstitialAdShown += shown.Add;
        AdEvents.AdShown += location => shown.Add("any " + location);

        Request("first");
        Assert.Equal(["ShowInterstitial level_end"], Network.Calls.Where(call => call.StartsWith("Show", StringComparison.Ordinal)));
        Network.FireInterstitialOpened();
        Assert.True(AdSystemBase.IsAdShowing);
        Network.FireInterstitialClosed();

        Assert.Equal((1, 1), (started, Zorvane.GetInt("interstitials_watched", 0)));
        Assert.Equal(["level_end", "any level_end"], shown);
        Assert.Equal(["shown", "closed"], Interactions("ad_interstitial"));
        Assert.False(Manager.CanShowInterstitial("meta_shop", skipCoolDown: false));
    }

    [Fact]
    public void ARequestWhileAnAdIsOnScreenIsRefusedAndTheFirstCallbackStillComes()
    {
        LoadInterstitial();
        Request("first");
        Network.FireInterstitialOpened();

        Request("second", "meta_shop");
        Assert.Equal(["second"], m_finished);
        Network.FireInterstitialClosed();

        Assert.Equal(["second", "first"], m_finished);
    }

    [Theory]
    [InlineData(true, "AD_SHOWING_ALREADY")]
    [InlineData(false, null)]
    public void RefusalsAreReportedWhileAnalyticsDebugIsOn(bool debug, string? reported)
    {
        Settings.firehoseSettings!.debugMode = debug;
        LoadInterstitial();
        Request("first");
        Network.FireInterstitialOpened();
        Request("second", "after_glass");

        var rejected = Game.Events("ad_show_rejected");
        Assert.Equal(reported == null ? [] : [("Fullscreen", reported)],
            rejected.ConvertAll(parameters => (parameters["generic_string_0"], parameters["generic_string_1"])));
    }

    [Fact]
    public void ARequestWhileAnotherWaitsForItsPopUpIsRefused()
    {
        Request("first");
        Request("second", "meta_shop");
        Assert.Equal(["second"], m_finished);

        Host.StepSeconds(1);
        Host.Tap(Scenes.Find<ClearInterstitialPopUp>()!);
        Assert.Equal(["second", "first"], m_finished);
    }

    [Theory]
    [InlineData(true, "PROVIDER_NOT_READY")]
    [InlineData(false, "NO_FILL")]
    public void ACappedPlacementWithNothingReadyEndsAtOnce(bool capped, string cause)
    {
        Settings.firehoseSettings!.debugMode = true;
        var interstitials = new AdSystemInterstitials();
        interstitials.Initialise(new NotReadyProvider(capped), null, null);

        interstitials.TryToShowInterstitial("level_end", () => m_finished.Add("first"));

        Assert.Equal(["first"], m_finished);
        Assert.Equal([cause], Game.Events("ad_show_rejected").ConvertAll(parameters => parameters["generic_string_1"]));
    }

    [Fact]
    public void NoFillIsReportedAndTheInvisiblePopUpComesHalfASecondLater()
    {
        Request("first");
        Assert.Single(Game.Events("no_fill"), parameters => "interstitial".Equals(parameters["app_ad_unit_format"]));

        Host.StepSeconds(0.45f);
        Assert.Null(Scenes.Find<ClearInterstitialPopUp>());
        Host.StepSeconds(0.1f);
        Assert.NotNull(Scenes.Find<ClearInterstitialPopUp>());
    }

    [Fact]
    public void ARequestWithoutACallbackNeverCoversTheScreen()
    {
        Zorvane.ShowInterstitialAd("level_end");
        Host.StepSeconds(1);

        Assert.Null(Scenes.Find<ClearInterstitialPopUp>());
        Request("next");
        Assert.Empty(m_finished);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheNextRequestWorks()
    {
        Rules.interstitialStartDelay = 999_999;
        Zorvane.ShowInterstitialAd("level_end", () => throw new InvalidOperationException("broken level road"));
        Request("next");

        Assert.Equal(["next"], m_finished);
        Assert.Contains(Host.Errors, error => error.Contains("broken level road", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(60000, false)]
    public void TheSecondAdOfADoubleInterstitialMeetsTheLocationsCooldown(long locationCooldown, bool secondShows)
    {
        (Rules.enableDoubleIntSystem, Rules.interstitialLocationSettings![0].probability) = (true, 1.01f);
        Rules.interstitialLocationSettings[0].cooldown = locationCooldown;
        LoadInterstitial();
        Request("first");
        Network.FireInterstitialOpened();
        LoadInterstitial();
        Network.FireInterstitialClosed();

        Assert.Equal(secondShows ? 2 : 1, Network.CountCalls("ShowInterstitial"));
        Assert.Equal(secondShows ? [] : ["first"], m_finished);
        if (!secondShows)
            return;
        Network.FireInterstitialOpened();
        Network.FireInterstitialClosed();
        Assert.Equal(["first"], m_finished);
        Assert.Equal(2, Zorvane.GetInt("interstitials_watched", 0));
        Assert.False(System.ShowConsecutiveAd);
    }

    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 6, true)]
    [InlineData(3, 4, false)]
    [InlineData(2, 6, true)]
    [InlineData(2, 1, false)]
    public void TheSplashInterstitialShowsOnEveryFewBoots(int everyXBoots, int boot, bool shows)
    {
        Rules.splashInterstitialSettings = new() { startShowingAfterBoots = 2, showEveryXBoots = everyXBoots };
        Rules.interstitialLocationSettings = [new() { location = "splash_interstitial", canShow = true }];
        Rules.interstitialStartDelay = 999_999;
        Zorvane.SetInt("stats_boot_count", boot);

        LoadInterstitial();

        Assert.Equal(shows ? 1 : 0, Network.CountCalls("ShowInterstitial splash_interstitial"));
    }

    [Fact]
    public void ClosingTheInvisiblePopUpWithTheBackButtonWaitsWhileTheAdIsOnScreen()
    {
        LoadInterstitial();
        Request("first");
        Network.FireInterstitialOpened();
        Host.StepSeconds(1);
        Assert.NotNull(Scenes.Find<ClearInterstitialPopUp>());

        Host.PressKey(Key.ESCAPE);
        Assert.Empty(m_finished);
        Network.FireInterstitialClosed();
        Host.Step(30);
        Assert.Equal(["first"], m_finished);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    private sealed class NotReadyProvider(bool capped) : AdsProviderBase
    {
        public override string GetProviderName() => "NotReady";
        public override bool IsInterstitialReady() => false;
        public override bool IsInterstitialPlacementCapped(string location) => capped;
    }
}
