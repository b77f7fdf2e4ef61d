using ZvAds.Ads;
using ZvAnalytics.Analytics;
using ZvAttribution.Attribution;
using ZvCore;
using ZvCore.Events;
using ZvCore.Input;
using ZvCore.Interface;
using ZvCore.SaveData;
using ZvCore.SplashScreen;
using ZvCore.Stats;
using ZvCore.UI;
using ZvCore.Utils;
using ZvCrossPromotion;
using ZvGameSettings.GameSettings;
using ZvGameplay;
using ZvGDPR.GDPR;
using ZvServer.Server;

namespace Cremolo.Tests;

public class BootstrapTests
{
    private readonly List<string> m_calls = [];

    [Fact]
    public void ServicesAreCreatedAndRegisteredInOrderAndTheSceneWakesLast()
    {
        var watcher = new WatchingFactory(m_calls);
        using var game = new TestGame(configure: bootstrap =>
        {
            bootstrap.m_factory = watcher;
            bootstrap.GetComponent<SplashScreenInterface>()?.DestroyImmediate();
            CoreEvents.OnSplashScreenCompleted += fromSplash => watcher.Note($"splash:{fromSplash}");
            var (second, first) = (Sleeper("second", watcher), Sleeper("first", watcher));
            bootstrap.m_sceneExecutionOrder = [first, second];
        });

        Assert.Equal(Words("""
            HuqManager SaveDataManager UseStatsManager AppDelegateLoudspeaker DeviceSettingsManager CoreUI ZvInputController
            NetworkSettingsManager ZvIDFAManager WebResourcesManager LocalPushNotificationManager +Core ZvLoadManager +GameCore
            ClientABTestSystem Server PlayerHandler +Server GameSettingsManager +GameSettings AnalyticsManager +Analytics
            GDPRManager +GDPR AttributionManager +Attribution TextManager +Localisation splash:False AdsManager +Ads
            CrossPromotionManager CrossPromotionDisplay +CrossPromotion MarketManager +Market RatingsManager +Rating
            AudioManager +Audio HapticsManager +Haptics first second
            """), m_calls);
        Assert.Empty(game.Host.Errors);
    }

    [Theory]
    [InlineData("pause", "push suspend high stats attribution analytics save ads settings consent server low")]
    [InlineData("resume", "push suspend high stats attribution analytics save ads settings consent server session low")]
    [InlineData("quit", "suspend high-quit save-quit analytics-quit server-quit low-quit")]
    [InlineData("pause without ads", "push suspend high stats attribution analytics save settings consent server low")]
    [InlineData("pause", "push suspend high stats attribution analytics save ads settings consent server low", 2)]
    [InlineData("resume", "push suspend high stats attribution analytics save ads settings consent server session low", 3)]
    [InlineData("quit", "suspend high-quit save-quit analytics-quit server-quit low-quit", 2)]
    public void LifeCycleChangesReachTheServicesInOrder(string change, string expected, int failures = 0)
    {
        using var game = BootWithFakes(failing: failures > 0);
        var engine = game.Host.Engine;
        game.Host.Step();
        engine.SetFocus(change.StartsWith("pause", StringComparison.Ordinal));
        if (change == "pause without ads")
            Scenes.Find<AdsManager>()!.DestroyImmediate();
        m_calls.Clear();
        int errors = game.Host.Errors.Count;

        if (change == "quit")
            engine.Close();
        else
            engine.SetFocus(!engine.HasFocus);

        Assert.Equal(Words(expected), m_calls.Select(call => call.Split(':')[0]));
        Assert.DoesNotContain(m_calls, call => call.EndsWith($":{change == "resume"}", StringComparison.Ordinal));
        Assert.Equal(failures, game.Host.Errors.Count - errors);
    }

    [Fact]
    public void ASecondStartUpObjectDestroysItselfAndFirstFrameActionsRunOnce()
    {
        using var game = BootWithFakes();
        game.Host.Step(2);
        var core = Umbrella.Core;

        Scenes.Load(BootScene.NAME);
        game.Host.Step(3);

        Assert.Equal([game.Bootstrap], Scenes.FindAll<Bootstrap>());
        Assert.Same(core, Umbrella.Core);
        Assert.Single(Scenes.FindAll<AdsManager>());
        Assert.Single(m_calls, "boot-promotion");
        Assert.Single(m_calls, "stats:False");
    }

    [Fact]
    public void AListenerThatFailsOnPauseDoesNotCostTheSave()
    {
        using var folder = new TempFolder();
        using (var game = new TestGame(new TestHost(folder) { ThrowLoggedExceptions = false }))
        {
            CoreEvents.highPriorityOnApplicationPause += _ => throw new InvalidOperationException("listener");
            Zorvane.SetInt("tip_jar_money", 12);
            game.Host.Engine.SetFocus(false);
            Assert.Contains("listener", Assert.Single(game.Host.Errors));
        }

        using var restarted = new TestGame(new TestHost(folder));
        Assert.Equal(12, Zorvane.GetInt("tip_jar_money", 0));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void StoragePermissionIsAskedForAtMostOncePerInstall(bool held, int expectedAsks)
    {
        using var folder = new TempFolder();
        int asks = 0;
        for (int run = 0; run < 2; run++)
        {
            using var game = new TestGame(new TestHost(options => options with
            {
                DataFolder = folder.Path,
                IsPermissionGranted = _ => held,
                RequestPermission = _ => asks++,
            }));
            game.Host.Step(2);
            game.Host.Engine.Close();
        }
        Assert.Equal(expectedAsks, asks);
    }

    [Fact]
    public void WithoutInputSettingsThereIsNoControllerAndNoInput()
    {
        using var game = new TestGame(configure: bootstrap => bootstrap.m_inputInterface = null);
        game.Host.Pointer.Down(10, 10);
        game.Host.Step();

        Assert.Null(Scenes.Find<ZvInputController>());
        Assert.False(Umbrella.Core!.GetMouseButton(0));
    }

    [Fact]
    public void WithoutAudioSettingsTheGamePlaysThroughTheSplashInSilence()
    {
        using var game = new TestGame(configure: bootstrap => bootstrap.m_audioInterface = null);

        game.StepToMainScene();

        Assert.Null(Umbrella.Audio!.AudioSoundList.ButtonNegative.audioClip);
        Assert.False(PopUpBase.IsTherePopupActive());
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void TheCupShopsPicturesArePaintedBehindTheSplash()
    {
        using var game = new TestGame();

        game.StepToMainScene();

        int painted = CupArt.PaintedCount;
        foreach (var _ in CustomisationCatalogue.Load(CustomisationCatalogue.PATH)!.PaintPictures())
        {
        }
        Assert.NotEqual(0, painted);
        Assert.Equal(painted, CupArt.PaintedCount);
    }

    [Fact]
    public void AGameBucketThatRepeatsASaveKeyLeavesItWithTheFirstBucket()
    {
        using var game = new TestGame(configure: bootstrap =>
            bootstrap.m_saveDataInterface = bootstrap.SceneObject.AddComponent<RepeatingSaveData>());

        game.StepToMainScene();
        Umbrella.Audio!.MusicEnabled = false;
        Zorvane.Save();

        Assert.Contains("MUSIC_ENABLED", Assert.Single(game.Host.Errors));
        Assert.Equal((true, false), (Prefs.HasKey("Audio"), Prefs.HasKey("BUCKET_REPEATING")));
    }

    [Fact]
    public void AMemoryWarningReleasesUnusedAssets()
    {
        using var game = new TestGame();
        int collections = GC.CollectionCount(GC.MaxGeneration);

        Scenes.Find<AppDelegateLoudspeaker>()!._BroadcastUIApplicationDidReceiveMemoryWarningNotification();

        Assert.True(GC.CollectionCount(GC.MaxGeneration) > collections);
    }

    private static string[] Words(string text) => text.Split([' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);

    private static SceneObject Sleeper(string name, WatchingFactory watcher)
    {
        var sleeper = new SceneObject(name);
        sleeper.SetActive(false);
        sleeper.AddComponent<WakeReporter>(reporter => reporter.m_report = watcher.Note);
        return sleeper;
    }

    /// <param name="failing">A listener that throws comes first at each lifecycle event, and so does the session check.</param>
    private TestGame BootWithFakes(bool failing = false)
    {
        var host = new TestHost { ThrowLoggedExceptions = !failing };
        Action<string> log = m_calls.Add;
        if (failing)
        {
            CoreEvents.highPriorityOnApplicationPause += _ => throw new InvalidOperationException("high");
            CoreEvents.lowPriorityOnApplicationPause += _ => throw new InvalidOperationException("low");
            CoreEvents.highPriorityOnApplicationQuit += () => throw new InvalidOperationException("high quit");
            CoreEvents.lowPriorityOnApplicationQuit += () => throw new InvalidOperationException("low quit");
        }
        CoreEvents.highPriorityOnApplicationPause += paused => log($"high:{paused}");
        CoreEvents.lowPriorityOnApplicationPause += paused => log($"low:{paused}");
        CoreEvents.highPriorityOnApplicationQuit += () => log("high-quit");
        CoreEvents.lowPriorityOnApplicationQuit += () => log("low-quit");
        return new TestGame(host, null,
            new LocalPushNotificationManager { m_pushSettings = new FakePush(log) }, new FakeAnalytics(log), new FakeStats(log, failing),
            new FakeAttribution(log), new FakeSaveData(log), new FakeSettings(log), new FakeConsent(log), new FakeServer(log),
            new FakePromotions(log), (SceneObject owner) => owner.AddComponent<FakeAds>(ads => ads.m_log = log));
    }

    /// <summary>
    /// Notes each service as it is created, and before it, with a plus, whatever has been registered since the last.
    /// </summary>
    private sealed class WatchingFactory(List<string> calls) : ServiceFactory
    {
        public void Note(string what)
        {
            calls.AddRange(typeof(Umbrella).GetProperties()
                .Where(access => access.PropertyType.IsNested && access.GetValue(null) != null)
                .Select(access => "+" + access.Name).Except(calls).ToList());
            calls.Add(what);
        }

        public override T Create<T>()
        {
            Note(typeof(T).Name);
            return base.Create<T>();
        }

        public override T Attach<T>(SceneObject owner)
        {
            Note(typeof(T).Name);
            return base.Attach<T>(owner);
        }
    }

    private sealed class RepeatingSaveData : SaveDataInterface
    {
        public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => bucketsToAdd.Add(new Repeating());

        private sealed class Repeating() : KeyListBucket("BUCKET_REPEATING", ["own_key", "MUSIC_ENABLED"]);
    }

    private sealed class WakeReporter : Component
    {
        public Action<string>? m_report;

        protected override void OnCreate() => m_report?.Invoke(Name);
    }

    private sealed class FakePush(Action<string> log) : LocalPushNotification
    {
        public override void DoOnApplicationPause(bool paused) => log($"push:{paused}");
    }

    private sealed class FakeAnalytics(Action<string> log) : AnalyticsManager
    {
        public override void AppSuspendHasBegun(bool suspend) => log($"suspend:{suspend}");
        public override void DoOnApplicationPause(bool paused) => log($"analytics:{paused}");
        public override void DoOnApplicationQuit() => log("analytics-quit");
    }

    private sealed class FakeStats(Action<string> log, bool failing) : UseStatsManager
    {
        public override void DoOnApplicationPause(bool paused) => log($"stats:{paused}");

        public override bool CheckSessionIDChanged()
        {
            log("session");
            return failing ? throw new InvalidOperationException("session") : false;
        }
    }

    private sealed class FakeAttribution(Action<string> log) : AttributionManager
    {
        public override void DoOnApplicationPause(bool pause) => log($"attribution:{pause}");
    }

    private sealed class FakeSaveData(Action<string> log) : SaveDataManager
    {
        public override void DoOnApplicationPause(bool pause) => log($"save:{pause}");
        public override void DoOnApplicationQuit() => log("save-quit");
    }

    private sealed class FakeAds : AdsManager
    {
        public Action<string>? m_log;

        public override void DoOnApplicationPause(bool isPaused) => m_log?.Invoke($"ads:{isPaused}");
    }

    private sealed class FakeSettings(Action<string> log) : GameSettingsManager
    {
        public override void DoOnApplicationPause(bool paused) => log($"settings:{paused}");
    }

    private sealed class FakeConsent(Action<string> log) : GDPRManager
    {
        public override void DoOnApplicationPause(bool paused) => log($"consent:{paused}");
    }

    private sealed class FakeServer(Action<string> log) : Server
    {
        public override void DoOnApplicationPause(bool pause) => log($"server:{pause}");
        public override void DoOnApplicationQuit() => log("server-quit");
    }

    private sealed class FakePromotions(Action<string> log) : CrossPromotionDisplay
    {
        public override bool TryShowBootPromotionInterstitial(Action? onFinish = null)
        {
            log("boot-promotion");
            return false;
        }
    }
}
