using ZvAds.Ads;
using ZvCore;
using ZvCore.UI;
using ZvGameSettings.GameSettings;
using ZvServer.Requests;

namespace Cremolo.Tests;

public class FacadeTests
{
    [Fact]
    public void AMissingServiceGivesDefaultsOrSaysWhatIsMissing()
    {
        using var host = new TestHost();
        Assert.Null(Umbrella.Core);
        Assert.Equal(3, Zorvane.GetInt("best_score", 3));
        Assert.Contains("Audio", Assert.Throws<InvalidOperationException>(() => Zorvane.StopSFX()).Message);

        Umbrella.InitialiseCoreUmbrella(null, null, null, null, null, null, null, null, null);
        Umbrella.InitialiseAdsUmbrella(new SceneObject().AddComponent<AdsManager>());
        Scenes.Find<AdsManager>()!.DestroyImmediate();
        Umbrella.InitialiseAttributionUmbrella(null);
        Umbrella.InitialiseGameCoreUmbrella(null);
        Umbrella.InitialiseGameSettingsUmbrella(null);
        Umbrella.InitialiseGameSettingsUmbrella(new GameSettingsManager());
        Umbrella.InitialiseGDPRUmbrella(null);
        Umbrella.InitialiseRatingUmbrella(null);
        var (core, ads, consent, gameCore) = (Umbrella.Core!, Umbrella.Ads!, Umbrella.GDPR!, Umbrella.GameCore!);

        static void NeverCalled() => Assert.Fail("A missing service called back.");
        core.SetInt("best_score", 1);
        core.SetList("best_score", [1]);
        core.DeleteKey("best_score");
        core.SaveBucketData();
        core.CreateLocalPushNotification(1, "title", "body");
        core.CacheResource("url", "id");
        core.ShowPopUpInfo(NeverCalled);
        ads.ShowInterstitialAd("here", NeverCalled);
        ads.ShowRewardAd("here", _ => NeverCalled());
        ads.SetBannerAdsEnabled(true);
        consent.SetConsentRecord(new GDPRConsentRecord());
        gameCore.UnregisterObject(this);
        Umbrella.Attribution!.SendLevelAchievedEvent(1);
        Zorvane.ShowRateUs();
        Zorvane.RecordNewPlay();

        (object? Expected, object? Actual)[] answers =
        [
            (3, core.GetInt("best_score", 3)), (4L, core.GetLong("best_score", 4)), (0.5f, core.GetFloat("best_score", 0.5f)),
            (true, core.GetBool("best_score", true)), ("x", core.GetString("best_score", "x")),
            (0, core.GetList<int>("best_score").Count), (0, core.GetDictionary<int, int>("best_score").Count),
            (null, core.GetUseStats()), (null, core.DeviceGetLanguageCode()), (null, core.DeviceGetRegion()),
            (null, core.GetCanvas()),
            (false, core.GetMouseButtonDown(0)), (false, core.GetMouseButton(0)), (false, core.GetMouseButtonUp(0)),
            (null, core.GetCachedResource("url")), (false, core.IsResourceCached("url")),
            (false, ads.CanShowInterstitialAd("here")), (false, ads.CanShowRewardAd("here")), (false, ads.IsAdShowing()),
            (0, ads.GetWaterfallStatus().Count), (0, gameCore.ProgressManager.GetCurrentLevel()),
            (false, consent.HasGivenConsent()), (false, consent.HasAnsweredGDPR()), (false, consent.DoesGDPRApply()),
            // The second registration changed nothing.
            (null, Zorvane.GetGameSettings()),
        ];
        Assert.All(answers, answer => Assert.Equal(answer.Expected, answer.Actual));
        Assert.Contains("NetworkSettingsManager", Assert.Throws<InvalidOperationException>(() => core.IsAirplaneMode()).Message);
    }

    [Theory]
    [InlineData(AdsManager.VideoResult.Finished, null, "success", "success")]
    [InlineData(AdsManager.VideoResult.Skipped, null, "fail", "fail")]
    [InlineData(AdsManager.VideoResult.Failed, "PopupNoConnection.NoAdToShow", "fail", "fail")]
    [InlineData(AdsManager.VideoResult.FailedNoInternet, "PopupNoConnection.Body", "fail", "fail")]
    [InlineData(null, "PopupNoConnection.Body", "", "fail")]
    public void ARewardedAdsResultDecidesTheMessageAndTheCallback(AdsManager.VideoResult? onlineResult, string? message,
        string atOnce, string afterClosing)
    {
        using var game = new TestGame(
            services: (SceneObject owner) => owner.AddComponent<ScriptedAds>(ads => ads.m_result = onlineResult));
        game.StepToMainScene();
        game.Host.IsNetworkReachable = onlineResult != null;
        string called = "";

        Zorvane.ShowRewardAd("tip_jar", () => called += "success", () => called += "fail");

        var popUp = Scenes.Find<PopUpInfo>();
        Assert.Equal((message == null ? null : Zorvane.GetLocalisedText(message), atOnce), (popUp?.m_bodyText?.Text, called));
        popUp?.Close();
        game.Host.StepSeconds(1);
        Assert.Equal(afterClosing, called);
    }

    [Fact]
    public void WithoutAnAdTheGameStillGoesOn()
    {
        using var game = new TestGame();
        string called = "";

        Zorvane.ShowInterstitialAd("level_end", () => called += "finished ");
        Zorvane.ShowRewardAd("tip_jar", () => called += "success", () => called += "fail");
        Assert.Equal("finished ", called);

        // The rewarded ad's waiting pop-up gives up.
        game.Host.StepUntil(() => called.Length > "finished ".Length, max: 6 * 60);
        Assert.Equal("finished fail", called);
    }

    [Theory]
    [InlineData(3, new[] { 1, 1.5f, 2 }, false)]
    [InlineData(0, new[] { 1, 1.5f, 2, 2.5f, 3 }, true)]
    [InlineData(-1, new[] { 1, 1.5f, 2, 2.5f, 3 }, true)]
    public void RepeatedCallsKeepTheirRateThroughASceneChange(int repetitions, float[] expected, bool stillRunning)
    {
        using var host = new TestHost();
        var times = new List<float>();
        var routine = Zorvane.InvokeRepeating(() => times.Add(Time.Elapsed), delay: 1, repeatRate: 0.5f, repetitions);
        Scenes.Register("next", () => { });
        Scenes.Load("next");

        host.Step(12, 0.25f);

        Assert.Equal(expected, times);
        Assert.Equal(stillRunning, routine.IsRunning);
    }

    [Fact]
    public void PlaceholdersAreFilledInvariantlyAndAMisfitIsOnlyLogged()
    {
        using var game = new TestGame();
        using var culture = new CommaCulture();

        Assert.Equal("Enjoying 1.5?", Zorvane.GetLocalisedText("RatingWidget.Title", 1.5));
        Assert.Equal("Enjoying {0}?", Zorvane.GetLocalisedText("RatingWidget.Title", []));
        Assert.Equal("Enjoying {0}?", Zorvane.GetLocalisedText("RatingWidget.Title", null));
        Assert.Equal(2, game.Host.Errors.Count);
    }

    [Fact]
    public void ALookupLocalisesItsLabelOncePerKey()
    {
        using var game = new TestGame();
        var label = Widgets.CreateCanvas("Canvas").Transform.AddLabel("Label", "authored");
        var lookup = label.SceneObject.AddComponent<UITextLookup>();
        Assert.Equal("authored", label.Text);

        lookup.SetText("Generic.GameName");
        Assert.Equal("Cremolo", label.Text);
        label.Text = "changed";
        lookup.SetText("Generic.GameName");
        Assert.Equal("changed", label.Text);
        lookup.SetText("No.Such");
        Assert.Equal("-KEY NOT FOUND-", label.Text);
    }

    private sealed class ScriptedAds : AdsManager
    {
        public VideoResult? m_result;

        public override void ShowRewardAdAd(string location, Action<VideoResult>? onFinish) =>
            onFinish?.Invoke(m_result ?? throw new InvalidOperationException("Offline, the ads must not be asked."));
    }
}
