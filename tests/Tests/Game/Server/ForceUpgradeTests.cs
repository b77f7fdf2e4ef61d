using Cremolo.GameServer;
using ZvCore;
using ZvCore.UI;
using ZvServer.Server;
using ZvServer.UI;

namespace Cremolo.Tests;

/// <summary>A server that needs a newer client stops the client for the run; the only way on is the store.</summary>
public sealed class ForceUpgradeTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    private readonly LoopbackGameServer m_gameServer = fixture.Fresh();
    private TestGame? m_game;

    public void Dispose() => m_game?.Dispose();

    private TestGame Boot(Action<Bootstrap>? configure = null) => m_game = new TestGame(
        new TestHost(options => options with { ServerAddress = m_gameServer.BaseAddress }), configure);

    [Fact]
    public void TheServersDemandOpensThePopUpThatLeadsToTheStore()
    {
        m_gameServer.Fail(new FaultPlan(Fault.STATUS, Status: Server.VERSION_ERROR), times: 100);
        var game = Boot();
        game.Host.StepUntilAnswered(() => Scenes.Find<PopupForceUpgrade>() != null, "the pop-up");
        var popUp = Scenes.Find<PopupForceUpgrade>()!;
        game.Host.StepSeconds(1);

        // Neither the back button nor time closes it.
        game.Host.PressKey(Key.ESCAPE);
        game.Host.StepSeconds(2);
        Assert.True(popUp.IsAlive());
        Assert.False(popUp.AllowHardBackButtonPress());

        popUp.OnUpgradePressed();
        Assert.Equal([Zorvane.GetGameSettings()!.links!.appstoreAndroidURL!], game.Host.OpenedUrls);

        Zorvane.GetGameSettings()!.links = null;
        popUp.OnUpgradePressed();
        Assert.Single(game.Host.OpenedUrls);
    }

    [Fact]
    public void WithoutAServerInterfaceTheGameHasNoLevelsOrTestsAndNoPopUp()
    {
        m_gameServer.Fail(new FaultPlan(Fault.STATUS, Status: Server.VERSION_ERROR), times: 100);
        var game = Boot(bootstrap => bootstrap.m_serverInterface = null);
        game.Host.StepUntilAnswered(() => m_gameServer.Received.Count > 0, "the first request");
        // The main scene plays the game's own levels, which it reads without the server's help.
        game.StepToMainScene();
        game.Host.StepSeconds(2);
        Assert.NotNull(LevelManager.Instance.currentLevel);

        Assert.Null(ServerObjectFactory.CreateInstance(Level.OBJECT_TYPE));
        Assert.Null(Umbrella.Server!.GetClientABGroupIDFromTestID("any"));
        Assert.Null(Scenes.Find<PopupForceUpgrade>());
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    [WindowFact]
    public void ThePopUpAsksForTheUpdateWithAGreenButton()
    {
        var shot = Screenshot.Of<Harness.ForceUpgradeScene>(frames: 200);

        Assert.InRange(shot.Count(new Rect(0, 0, 540, 960), Theme.Matcha), 4000, 40_000);
        Assert.InRange(shot.Count(new Rect(0, 0, 540, 960), Theme.Caramel), 4000, 60_000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }
}
