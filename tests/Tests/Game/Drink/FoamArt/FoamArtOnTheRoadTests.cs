using FluidSim2DProject;
using ZvGameSettings.GameSettings;
using ZvUserInterface;

namespace Cremolo.Tests;

/// <summary>
/// Foam art as the level road plays it, with the real minigames and the scripted ad network: what its tab leaves to
/// the drinks that come after it.
/// </summary>
public sealed class FoamArtOnTheRoadTests : AdsTest
{
    private static readonly Vector2 FINGER = new(270, 700);

    public FoamArtOnTheRoadTests()
    {
        // Nothing asked for by itself while the test plays: no idle interstitials, no shop.
        Settings.cremoloSettings!.startScreenSettings!.idleIntWaitInMilliseconds = 600_000;
        Settings.gameplaySettings!.additionalInterstitialSettings!.gameplayScreenIntCooldown = 600_000;
        Settings.gameplaySettings.metaShopSettings!.forceIntoShopSettings!.forceIntoShop = false;
        var foamArt = Settings.cremoloSettings.foamArtSettings!;
        (foamArt.foamArtMinigameOn, foamArt.foamArtRVOn) = (true, false);
        Unlocked("pouring", "foam_art");
    }

    private static Screen? Current => ScreenManager.Instance.GetCurrentScreen();

    [Fact]
    public void DoneWhileTheFrothClearsWithTheInterstitialUpLeavesTheDrinkItsMilkAndTheNextGlassFindsItsIce()
    {
        OnLevel(9);
        TapStart();
        Pour("Coffee", seconds: 1.5f);
        Pour("MilkFroth", seconds: 1);
        Assert.True(LiquidManager.Instance!.TopLayerIsFroth());
        ((CreationScreen)Current!).DoneButtonPressed();
        Host.StepUntil(() => Current is FoamArtScreen, 60);
        var foamArt = (FoamArtScreen)Current!;
        Assert.True(((FoamArtMinigame)GameManager.Instance.m_currentMinigame!).m_isClearing);

        // The player presses done while the froth is still clearing; the interstitial after it stays up for a while.
        Host.StepSeconds(0.2f);
        Rules.interstitialLocationSettings = [new() { location = AdLocations.Ints.AFTER_DONE, canShow = true }];
        LoadInterstitial();
        foamArt.DoneButtonPressed();
        Assert.Contains("ShowInterstitial " + AdLocations.Ints.AFTER_DONE, Network.Calls);
        Network.FireInterstitialOpened();
        Host.StepSeconds(3);
        Network.FireInterstitialClosed();
        Host.Step(3);
        Assert.Equal("Milk", LiquidManager.Instance.m_layers[^1].m_liquidType.name);
        Rules.interstitialLocationSettings = [];
        CollectAndGoOn();

        // The next customer's drink, with ice.
        TapStart();
        Pour("Coffee", seconds: 1.5f);
        int steps = FluidSim.Instance!.m_stepsRun;
        Pour("IceCubes", seconds: 2);
        Host.StepSeconds(1);
        Assert.True(FluidSim.Instance.m_stepsRun > steps, "The glass's simulation does not run.");
        Assert.True(GlassManager.Instance!.IceCubeManager!.NumIceCubesInGlass() > 0);
    }

    /// <summary>
    /// Makes this level the current one and brings its customer to the start screen, the drink put away as the road
    /// puts it away between customers.
    /// </summary>
    private void OnLevel(int level)
    {
        ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(level);
        LevelManager.Instance.ConfigLevel();
        UnlockManager.Instance.Config();
        CharacterManager.Instance.SpawnCharacter(LevelManager.Instance.currentLevel, Character.CharacterReaction.OKAY);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        Host.StepSeconds(3);
    }

    /// <summary>Only these minigames are open, from level 0.</summary>
    private static void Unlocked(params string[] minigames)
    {
        var settings = Settings.cremoloSettings!.minigameUnlockSettings!;
        settings.minigameUnlocks = [.. minigames.Select(id => new MinigameUnlock { clientID = id, unlockOnLevelX = 0 })];
        Zorvane.SetList(UnlockManager.UNLOCKS_KEY, minigames.ToList(), UnlockManager.MINIGAME_SUB_KEY);
        UnlockManager.Instance.Config();
    }

    private void TapStart()
    {
        var start = Assert.IsType<StartScreen>(Current);
        start.StartGame();
        Host.Step(3);
        Assert.IsType<CreationScreen>(Current);
    }

    /// <summary>Chooses the ingredient as its item on the strip does, drags down for a while and presses done if it is still there.</summary>
    private void Pour(string ingredient, float seconds)
    {
        GameManager.Instance.StartIngredient(DataAssets.Get<LiquidIngredientData>(ingredient)!, skipMinigame: false);
        Host.StepUntil(() => Current is PouringScreen, 60);
        var pouring = (PouringScreen)Current!;
        Host.StepSeconds(1);
        Host.Pointer.Down(FINGER.X, FINGER.Y);
        Host.Step();
        Host.Pointer.Move(FINGER.X, FINGER.Y - 3 * Display.Dpi);
        Host.StepSeconds(seconds);
        Host.Pointer.Up();
        Host.StepSeconds(0.5f);
        if (Current == pouring)
            pouring.DoneButtonPressed();
        Host.StepUntil(() => Current is CreationScreen, 120);
    }

    /// <summary>Plays the level-complete screen to its end with a plain collect, and the next customer to the start screen.</summary>
    private void CollectAndGoOn()
    {
        var screen = Assert.IsType<LevelCompleteScreen>(Current);
        Host.StepUntil(() => screen.m_earningsQTE!.m_collectButton!.SceneObject.ActiveInHierarchy, 600);
        screen.m_earningsQTE!.OnCollectPressed();
        Host.StepUntil(() => Current is StartScreen, 1200);
    }
}
