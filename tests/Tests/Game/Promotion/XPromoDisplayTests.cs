using System.Globalization;
using Cremolo.Platform.UI;
using Cremolo.Platform.Video;
using Cremolo.Platform.Web;
using ZvAds.Ads;
using ZvCore.Firebase;
using ZvXPromo.Events;
using ZvXPromo.UI;
using static Cremolo.Tests.PromotionGame;

namespace Cremolo.Tests;

/// <summary>Our own interstitial on screen, stage by stage, as the interstitial system shows it.</summary>
public sealed class XPromoDisplayTests : IDisposable
{
    private readonly PromotionGame m_game;
    private readonly List<string> m_heard = [];
    private int m_requestsOver;

    public XPromoDisplayTests()
    {
        m_game = new PromotionGame();
        XPromoEvents.OnInterstitialAdFinishedEvent += () => m_heard.Add("finished");
        XPromoEvents.OnInterstitialAdShowFailedEvent += message => m_heard.Add("failed " + message);
        XPromoEvents.OnInterstitialAdClickedEvent += () => m_heard.Add("clicked");
    }

    public void Dispose() => m_game.Dispose();

    private static SkipCounterController? Skip => Scenes.Find<SkipCounterController>();
    private static CloseCounterController? Close => Scenes.Find<CloseCounterController>();
    private static TouchCounterRecorder? Stage => Scenes.Find<TouchCounterRecorder>();

    private static string Seconds(BaseTimerCount countdown) => countdown.m_timerText!.GetComponentInChildren<Label>()!.Text;

    /// <summary>Answers with the creative as the one interstitial campaign, waits for its files, and asks for an interstitial.</summary>
    /// <param name="shows">How many campaign entries the creative has: one per show.</param>
    private void Show(string creative, string clickUrl = "https://store.example.com/game", int shows = 1)
    {
        SettingsUpdated();
        string[] entries = [.. Enumerable.Range(0, shows).Select(index => Campaign("ad", "campaign", index: index, clickUrl: clickUrl))];
        m_game.Answer("xpromo/query", XPromoAnswer([creative], entries));
        m_game.StepUntil(XPromo.IsInterstitialAdAvailable, "the ad's files");
        Zorvane.ShowInterstitialAd("level_end", () => m_requestsOver++);
        m_game.Host.Step();
    }

    private void Press(BaseTimerCount? countdown)
    {
        Assert.True(countdown?.m_button?.ActiveSelf, "The button has not come.");
        countdown!.m_button!.GetComponent<Button>()!.Click();
        m_game.Host.Step();
    }

    private List<(int Stage, int Partition, string Data)> Touches() => m_game.Game.Events("ad_touches")
        .ConvertAll(touch => ((int)touch["app_ad_stage_index"]!, (int)touch["app_ad_partition_index"]!, (string)(touch["app_ad_data"] ?? "")));

    [FfmpegFact]
    public void StagesFollowEachOtherWithTheirOwnTimers()
    {
        Show(Creative("ad", "int", (MP4, "mp4", Timer("skip", 5000)), (PNG, "png", Timer("close", 3000))));

        Assert.NotNull(Scenes.Find<VideoPlayer>());
        Assert.Equal(FirebaseManager.AD_XPROMO_INTERSTITIAL, FirebaseManager.CurrentAdType);
        Assert.Null(Close);
        Assert.Equal(("5", false), (Seconds(Skip!), Skip!.m_button!.ActiveSelf));
        Assert.Equal(0, Time.Scale);
        m_game.StepSeconds(4.9f);
        Assert.False(Skip!.m_button!.ActiveSelf);
        m_game.StepSeconds(0.2f);
        Press(Skip);

        Assert.Null(Scenes.Find<VideoPlayer>());
        Assert.Null(Skip);
        Assert.Equal("3", Seconds(Close!));
        m_game.StepSeconds(3.1f);
        Press(Close);

        Assert.Equal(["finished"], m_heard);
        Assert.Equal(1, m_requestsOver);
        Assert.Null(Stage);
        Assert.Equal(1, Time.Scale);
        Assert.Equal(FirebaseManager.AD_NONE, FirebaseManager.CurrentAdType);
        Assert.Equal([1, 2], Touches().ConvertAll(touch => touch.Stage));
        Assert.All(Touches(), touch => Assert.Equal(0, touch.Partition));
    }

    [Fact]
    public void ClosingTheFirstStageEndsTheWholeAd()
    {
        Show(Creative("ad", "int", (PNG, "png", Timer("close", 1000)), (JPG, "jpg", Timer("close", 1000))));
        m_game.StepSeconds(1.1f);
        Press(Close);

        Assert.Equal(["finished"], m_heard);
        Assert.Null(Stage);
        Assert.Single(Touches());
    }

    [Theory]
    [InlineData(800, "1")]
    [InlineData(1, "1")]
    [InlineData(1500, "2")]
    public void ATimerUnderAWholeSecondStillCountsAndItsControlComes(int milliseconds, string shown)
    {
        Show(Creative("ad", "int", (PNG, "png", Timer("skip", milliseconds) + "," + Timer("close", milliseconds))));

        // Rounded up to whole seconds, as the countdowns count.
        Assert.Equal((shown, shown), (Seconds(Skip!), Seconds(Close!)));
        m_game.StepSeconds(int.Parse(shown, CultureInfo.InvariantCulture) - 0.1f);
        Assert.False(Close!.IsButtonShown);
        m_game.StepSeconds(0.2f);
        Press(Close);

        Assert.Equal(["finished"], m_heard);
        Assert.Equal(1, m_requestsOver);
        Assert.Equal(1, Time.Scale);
        Assert.False(AdSystemBase.IsAdShowing);
    }

    [FfmpegTheory]
    [InlineData(PNG, "png")]
    [InlineData(MP4, "mp4")]
    public void AStageWithoutTimersCanBeClosedAtOnceAndLaterAdsShow(string file, string asset)
    {
        Show(Creative("ad", "int", (file, asset, "")), shows: 2);
        m_game.Host.Step();
        Assert.NotNull(Stage);
        Assert.Null(Skip);
        Press(Close);

        Assert.Equal(["finished"], m_heard);
        Assert.Equal(1, m_requestsOver);
        Assert.Equal(1, Time.Scale);
        m_game.StepUntil(XPromo.IsInterstitialAdAvailable, "the next ad");
        Zorvane.ShowInterstitialAd("level_end", () => m_requestsOver++);
        m_game.Host.Step();
        Assert.NotNull(Stage);
    }

    [Fact]
    public void EscapeLeavesAStageOnceItsCloseControlHasCome()
    {
        Show(Creative("ad", "int", (PNG, "png", Timer("close", 1000))));
        m_game.Host.PressKey(Key.ESCAPE);
        m_game.Host.Step();
        Assert.NotNull(Stage);

        m_game.StepSeconds(1.1f);
        m_game.Host.PressKey(Key.ESCAPE);
        m_game.Host.Step();

        Assert.Null(Stage);
        Assert.Equal(["finished"], m_heard);
        Assert.Equal(1, m_requestsOver);
    }

    [Fact]
    public void ADurationEndsTheLastStageAndStandsStillWhileTheGameIsAway()
    {
        Show(Creative("ad", "int", (PNG, "png", Timer("duration", 10000))));
        m_game.StepSeconds(9);
        m_game.Host.Engine.SetFocus(false);
        m_game.StepSeconds(5);
        Assert.NotNull(Stage);

        m_game.Host.Engine.SetFocus(true);
        m_game.StepSeconds(0.9f);
        Assert.NotNull(Stage);
        m_game.StepSeconds(0.2f);

        Assert.Null(Stage);
        Assert.Equal(["finished"], m_heard);
    }

    [Fact]
    public void AWebStageIsNeverRunAndIsPassedOverAsFailed()
    {
        Show(Creative("ad", "int", (HTML, "html5", Timer("close", 5000)), (PNG, "png", Timer("close", 1000))));

        // Asked for, from the cache, and no script of it run.
        var pages = m_game.Host.LogEntries.Where(entry => entry.Message.Contains("did not load", StringComparison.Ordinal)).ToList();
        Assert.Single(pages);
        Assert.NotNull(Close);
        Assert.Null(Scenes.Find<WebView>());
        m_game.StepSeconds(1.1f);
        Press(Close);

        Assert.Equal(["finished"], m_heard);
        Assert.Equal([2], Touches().ConvertAll(touch => touch.Stage));
    }

    [Fact]
    public void AnAdWithNothingThatCanShowFailsAndEndsTheRequest()
    {
        Show(Creative("ad", "int", (HTML, "html5", Timer("close", 5000))));
        m_game.Host.Step();

        Assert.Equal(["failed No message"], m_heard);
        Assert.Equal(1, m_requestsOver);
        Assert.Empty(Touches());
        Assert.False(AdSystemBase.IsAdShowing);
    }

    [Fact]
    public void AStageWhoseFileCannotBeReadIsPassedOverRatherThanShownEmpty()
    {
        m_game.Files.Serve("broken.png", "no picture"u8.ToArray());
        Show(Creative("ad", "int", (JPG, "jpg", Timer("skip", 1000)), ("broken.png", "png", Timer("close", 1000))));
        m_game.StepSeconds(1.1f);
        Press(Skip);

        Assert.Null(Stage);
        Assert.Equal(["finished"], m_heard);
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public void EveryTouchIsCountedOnceAndTheEndIsReportedOnce()
    {
        Show(Creative("ad", "int", (PNG, "png", Timer("close", 1000))));
        // The top left corner: the first cell of the grid. The whole stage is the call to action.
        m_game.Host.Pointer.Tap(new Vector2(2, Display.Height - 2));
        m_game.Host.Step();
        m_game.StepSeconds(1.1f);
        Close!.OnClickExit();
        Close?.OnClickExit();
        m_game.Host.Step();

        Assert.Equal(["clicked", "finished"], m_heard);
        Assert.Equal(1, m_requestsOver);
        var touches = Touches();
        Assert.Equal([(1, 0), (1, 1)], touches.ConvertAll(touch => (touch.Stage, touch.Partition)));
        var grid = Convert.FromBase64String(touches[1].Data);
        Assert.Equal((50, 1, 1), (grid.Length, (int)grid[0], grid.Sum(cell => cell)));
        Assert.Equal(["https://store.example.com/game"], m_game.Host.OpenedUrls);
    }

    [Theory]
    [InlineData("https://store.example.com/game", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    public void TheCallToActionOpensOnlyWebAddresses(string clickUrl, bool opens)
    {
        Show(Creative("ad", "int", (PNG, "png", Timer("close", 1000))), clickUrl);
        m_game.Host.Tap(Scenes.FindAll<Button>().Find(button => button.Name == XPromoArt.CALL_TO_ACTION)!);
        m_game.Host.Step();

        Assert.Equal(opens ? new[] { clickUrl } : [], m_game.Host.OpenedUrls);
        Assert.Equal(opens ? new[] { "clicked" } : [], m_heard);
        Assert.NotNull(Stage);
    }

    [Theory]
    [InlineData("https://cremolo.example.com/privacy", true)]
    [InlineData("ftp://cremolo.example.com/privacy", false)]
    [InlineData("", false)]
    public void ThePrivacyLinkOpensInTheBrowserWhenItIsAWebAddress(string privacy, bool opens)
    {
        Settings.xPromoSettings!.privacyURL = privacy;
        Show(Creative("ad", "int", (PNG, "png", Timer("close", 1000))));
        var info = Scenes.Find<InfoButtonController>()!;
        info.OpenPolicy();
        info.GetPolicyClickButton()!.Click();

        Assert.Equal(opens ? new[] { privacy } : [], m_game.Host.OpenedUrls);
        Assert.Empty(m_heard);
    }
}
