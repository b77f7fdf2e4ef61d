using ZvCore;
using ZvCore.Events;
using ZvCore.SplashScreen;
using ZvCore.UI;
using ZvGameCore.Events;
using ZvGameCore.LoadGame;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

public class LoadGateTests
{
    private const float NEVER = -1;

    [Theory]
    // The first boot waits 2.5 s whatever the settings say; later ones their value, or 1 s without the record.
    [InlineData(1, 4000, 0.5f, NEVER, 60, 2.5f, false)]
    [InlineData(2, 4000, 0.5f, NEVER, 60, 4f, false)]
    [InlineData(2, null, 0.5f, NEVER, 60, 1f, false)]
    [InlineData(2, 0, 0.5f, NEVER, 60, 0.5f, false)]
    // A slow frame counts as 1/30 s of the wait.
    [InlineData(1, null, 0.5f, NEVER, 10, 7.5f, false)]
    // The later of the logo and the settings decides, and only the first end of the wait is reported.
    [InlineData(1, null, 0.5f, 1.5f, 60, 1.5f, true)]
    [InlineData(1, null, 4f, 0.5f, 60, 4f, true)]
    [InlineData(2, null, 4f, 2f, 60, 4f, false)]
    public void TheMainSceneWaitsForTheLogoAndForTheSettingsOrTheirTimeOut(int boot, int? timeOut, float logoSeconds,
        float settingsAt, int frameRate, float expectedSeconds, bool reportedReceived)
    {
        var host = new TestHost { FrameDelta = 1f / frameRate };
        Prefs.SetInt("stats_boot_count", boot - 1);
        using var game = new TestGame(host, bootstrap => Splash(bootstrap).m_splashLength = logoSeconds);
        Zorvane.GetGameSettings()!.loadGameSettings = timeOut is { } value ? new() { timeoutOnSubsequentBoots = value } : null;
        if (settingsAt != NEVER)
            Zorvane.Invoke(GameSettingsEvents.SendGameSettingsUpdatedEvent, settingsAt);

        int frames = game.StepToMainScene();

        // The few frames more are the load reaching its ready mark and then being activated.
        Assert.InRange(frames - expectedSeconds * frameRate, 0, 4);
        var loaded = Assert.Single(game.Events("game_loaded"));
        Assert.Equal<object?>([boot, reportedReceived], [loaded["game_boot_count"], loaded["game_settings_received"]]);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLoadScreenClosesOnceWhenTheSplashCompletes(bool waitForCanvas)
    {
        using var game = new TestGame(configure: bootstrap =>
        {
            Scenes.Register("Bare", () => { });
            (Splash(bootstrap).m_mainSceneName, Splash(bootstrap).m_waitForCanvasOverride) = ("Bare", waitForCanvas);
        });
        var heard = new List<string>();
        ZvLoadEvents.LoadScreenClosedEvent += () => heard.Add("closed");
        CoreEvents.OnSplashScreenCompleted += fromSplash => heard.Add($"completed {fromSplash}");

        game.Host.StepUntil(() => Scenes.Active.Name == "Bare");
        game.Host.Step(5);
        Assert.Equal(waitForCanvas ? "Loading..." : null, Scenes.Find<ZvLoadScreen>()?.m_loadingText?.Text);
        Assert.Equal(waitForCanvas, heard.Count == 0);

        Umbrella.Core!.SetCanvas(Widgets.CreateCanvas("First"));
        Umbrella.Core.SetCanvas(Widgets.CreateCanvas("Second"));
        game.Host.Step();
        Assert.Equal(["closed", "completed True"], heard);
        Assert.Null(Scenes.Find<ZvLoadScreen>());
    }

    [Fact]
    public void GameCodeCanHoldTheLoadScreenUp()
    {
        using var game = new TestGame();
        object loading = new();
        Umbrella.GameCore!.RegisterObject(loading);
        Umbrella.GameCore.RegisterObject(loading);
        game.StepToMainScene();
        Assert.NotNull(Scenes.Find<ZvLoadScreen>());

        Umbrella.GameCore.UnregisterObject(loading);
        game.Host.Step();
        Assert.Null(Scenes.Find<ZvLoadScreen>());
    }

    [Fact]
    public void WithoutALoadScreenThereIsNoTimeOut()
    {
        using var game = new TestGame(configure: bootstrap => bootstrap.m_gameCoreInterface!.m_loadScreenTemplate = null);
        game.Host.StepSeconds(5);
        Assert.False(Scenes.IsLoaded(MainScene.NAME));

        GameSettingsEvents.SendGameSettingsUpdatedEvent();
        Assert.Equal(2, game.StepToMainScene());
    }

    [Fact]
    public void TheLogoFadesByItsCurveAndTheMainSceneOffersTheSettings()
    {
        using var game = new TestGame();
        var splash = Scenes.Find<SplashScreenUI>()!;
        foreach (float progress in (float[])[0, 0.125f, 0.25f])
        {
            Assert.Equal(splash.m_curve.Evaluate(progress), splash.m_logo!.Color.A, 1e-3f);
            game.Host.StepSeconds(0.25f);
        }

        game.StepToMainScene();
        game.Host.Tap(Scenes.Find<SettingsButton>()!);

        Assert.Equal(MainScene.NAME, Scenes.Find<PopUpSettings>()?.SceneObject.Scene.Name);
        Assert.Equal(1, PopUpBase.NumPopupsActive());
    }

    [WindowFact]
    public void TheAppShowsTheLogoThenTheLoadScreenThenTheCafe()
    {
        var middle = new Rect(0, 400, 540, 400);
        var splash = Screenshot.OfGame(frames: 60, "Splash");
        var loading = Screenshot.OfGame(frames: 140, "LoadScreen");
        var main = Screenshot.OfGame(frames: 160, "MainScene");

        Assert.InRange(splash.Count(middle, Theme.Caramel), 10_000, 30_000);
        Assert.Equal(540 * 400, loading.Count(middle, Theme.Cream));
        loading.AssertColor(20, 20, Theme.Espresso);
        main.AssertPixel(205, 912, badge => badge.R > 200 && badge.R > 1.5 * badge.B, "the level's caramel badge of the start screen");
        Assert.All([splash, loading, main], shot => Assert.DoesNotContain("ERROR", shot.Output));
    }

    private static SplashScreenInterface Splash(Bootstrap bootstrap) => bootstrap.GetComponent<SplashScreenInterface>()!;
}
