/*
 * Plays the game with the interactive test ad network, from the request through the ad's screen to
 * the callback. The constructor steps to the main scene, replaces the ad settings and gives the
 * network time to load, so a test can ask for an ad straight away. Tests then use the game's
 * facade, tap real controls and read the TestAdView, with m_heard recording the callbacks in
 * order. The last test measures what the drawing allocates when the banner first appears.
 */
using Cremolo.Platform.Ads;
using Cremolo.Platform.UI;
using ZvAds.Ads;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>The game with the desktop's network of test ads, as a player meets it.</summary>
public sealed class TestAdScreenTests : IDisposable
{
    private readonly TestGame m_game = new(new TestHost(options => options with
    {
        CreateAdNetwork = static () => new InteractiveAdNetwork { FillRate = 1 },
    }));

    private readonly List<string> m_heard = [];

    public TestAdScreenTests()
    {
        m_game.StepToMainScene();
        Zorvane.GetGameSettings()!.adSettings = new AdSettings
        {
            interstitialLocationSettings = [new() { location = "level_end", canShow = true }],
            rewardAdBlockerSettings = new() { enabled = true, duration = 4000, overtimeToKill = 1000, retryInterval = 1000 },
        };
        // Started and loaded.
        Host.StepSeconds(2.5f);
    }

    private TestHost Host => m_game.Host;
    /// <summary>
    /// The cast holds because the host above is told to create this kind of network.
    /// </summary>
    private static InteractiveAdNetwork Network => (InteractiveAdNetwork)AdNetwork.Current;
    private static TestAdView? View => Scenes.Find<TestAdView>();

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(6, "paid")]
    [InlineData(2, "not paid")]
    public void ARewardedAdPaysOnlyWhenItIsClosedAfterItsCountdown(float secondsOpen, string expected)
    {
        Zorvane.ShowRewardAd("tip_jar", () => m_heard.Add("paid"), () => m_heard.Add("not paid"));
        Host.Step(2);
        // The view is kept in a local because it outlives the ad: after the closing it is still
        // there, with no ad and its full screen inactive.
        var view = View!;
        Assert.NotNull(view.Ad);
        Assert.Equal("Reward in 5 s", view.m_countdown!.Text);
        Assert.True(AdSystemBase.IsAdShowing);

        Host.StepSeconds(secondsOpen);
        // The countdown runs for 5 s, so 6 s open earn the reward and 2 s do not. The button
        // closes the ad in both cases, and only the callback differs.
        if (secondsOpen > 5)
            Assert.Equal(Zorvane.GetLocalisedText("TestAd.RewardEarned"), view.m_countdown.Text);
        Host.Tap(view.m_closeButton!);
        // An ad closed without its reward is reported after a short grace time, so "not paid"
        // needs these steps.
        Host.StepSeconds(1);

        Assert.Equal([expected], m_heard);
        Assert.Null(view.Ad);
        Assert.False(view.m_fullScreen!.ActiveSelf);
        Assert.False(AdSystemBase.IsAdShowing);
    }

    [Fact]
    public void AnInterstitialGivesControlBackWhenItIsClosed()
    {
        Zorvane.ShowInterstitialAd("level_end", () => m_heard.Add("finished"));
        // Waiting does not end an interstitial: after 3 s nothing has been heard, and only the tap
        // on the close button calls back.
        Host.StepSeconds(3);
        Assert.Empty(m_heard);

        Host.Tap(View!.m_closeButton!);
        Host.Step(2);

        Assert.Equal(["finished"], m_heard);
        Assert.Equal(1, Zorvane.GetInt("interstitials_watched", 0));
        Assert.Single(m_game.Events("ad_impression"));
    }

    [Fact]
    public void ABannerRunsAlongTheBottomAndATapVisitsTheAdvertiser()
    {
        Zorvane.EnableBannerAds(true);
        Host.StepSeconds(7);
        var view = View!;
        Assert.True(view.IsBannerShown);
        var strip = view.m_banner!.GetComponent<Button>()!;
        var onScreen = strip.OnScreen();
        // The strip starts in the corner at (0, 0), where y is 0 at the bottom, and reaches the
        // full width of the display.
        Assert.Equal((0, 0, Display.Width), (onScreen.Min.X, onScreen.Min.Y, onScreen.Max.X));

        Host.Tap(strip);
        Host.Step();
        Assert.Equal([Network.ClickUrl], Host.OpenedUrls);

        Zorvane.EnableBannerAds(false);
        Assert.False(view.IsBannerShown);
    }

    /// <summary>
    /// The frame that first shows the banner, in play, neither reads its texts nor paints their letters nor builds
    /// their meshes nor grows a batch for them, which the hidden banner has done ahead: its drawing allocates nothing.
    /// Made as it showed, the drawing cost some 30 KB. What the frame allocates besides is the network's: the new ad's
    /// record and its impression's report.
    /// </summary>
    [Fact]
    public void TheBannerFirstShowsWithItsDrawingMadeAhead()
    {
        var view = View!;
        AllocationProfile.Enabled = true;
        AllocationProfile.Clear();

        Zorvane.EnableBannerAds(true);
        long drawing = 0;
        for (int frame = 0; frame < 600 && !view.IsBannerShown; frame++)
        {
            // Clearing before the step leaves only this frame's figures, so when the loop ends,
            // drawing holds the bytes of the frame that showed the banner and nothing from the
            // wait.
            AllocationProfile.Clear();
            Host.Step();
            // Only parts under the UI namespace are summed, which keeps the network's own
            // allocations out of the figure.
            drawing = AllocationProfile.Parts.Where(part => part.Part.StartsWith("Cremolo.Platform.UI.", StringComparison.Ordinal)).Sum(part => part.Bytes);
        }
        // The description is taken before the next clearing, or a failure message would no longer
        // show the frame in question.
        string profile = AllocationProfile.Describe();
        AllocationProfile.Clear();
        Host.Step();
        // The frame after the first is added as well, so that work put off by one frame is caught
        // too.
        drawing += AllocationProfile.Parts.Where(part => part.Part.StartsWith("Cremolo.Platform.UI.", StringComparison.Ordinal)).Sum(part => part.Bytes);

        // This comes first because a banner that never appeared would also have drawn with 0
        // bytes.
        Assert.True(view.IsBannerShown);
        Assert.True(drawing == 0, $"{drawing} B in the drawing; the frame that showed it:\n{profile}");
    }
}
