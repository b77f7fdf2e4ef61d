using ZvCore;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>The game's levels from its own documents, the customer of each, and the minigame scenes.</summary>
public sealed class LevelTests : GameTest
{
    private static LevelManager Levels => LevelManager.Instance;

    private static int Authored => LevelDataLocal.ReadAuthoredLevels().Length;

    [Fact]
    public void OfflineTheGamePlaysItsOwnLevelsInTheirOrderAndTheDocumentsClasses()
    {
        var order = LevelOrderManager.Instance;
        Assert.Equal(25, order.GetlevelCount());
        Assert.Equal(["customer_01"], order.GetScenes(0));
        var records = LevelDataLocal.ReadAuthoredLevels();
        Assert.All(records, record => Assert.IsType<CremoloLevel>(record));
        Assert.Equal(records.Select(r => r.clientID), Enumerable.Range(0, 25).Select(level => order.GetScenes(level)[0]));
        Assert.Empty(Host.Errors);
    }

    [Theory]
    [InlineData(0, "customer_01", false)]
    [InlineData(9, "customer_09", true)]
    [InlineData(24, "customer_23", true)]
    [InlineData(25, "customer_14", true)]
    [InlineData(34, "customer_23", true)]
    [InlineData(35, "customer_14", true)]
    public void TheCurrentLevelBecomesItsCustomerAndPastTheEndTheLastTenRepeat(int level, string customer, bool foamArt)
    {
        Assert.Equal(10, Zorvane.GetGameSettings()!.gameplaySettings!.repeatLastXLevels);
        Umbrella.GameCore!.ProgressManager.OverrideLevel(level);
        Levels.ConfigLevel();
        Assert.Equal((customer, foamArt), (Levels.currentLevel!.clientID, Levels.isFoamArtLevel));
        Assert.Equal(level, LevelProgress.CurrentLevel);
    }

    [Fact]
    public void ANewCustomerLetsTheLastOnesAssetGo()
    {
        var first = Levels.GetCustomerDataFromClientID("customer_01")!;
        Assert.True(Resources.IsLoaded("levels/customers/customer_01"));
        var second = Levels.GetCustomerDataFromClientID("customer_02")!;
        Assert.False(Resources.IsLoaded("levels/customers/customer_01"));
        Assert.Equal(["GlassMedium", "Tea", "Milk"], second.requiredIngredients.Select(i => i.name));
        Assert.NotSame(first, Levels.GetCustomerDataFromClientID("customer_01"));

        Assert.Null(Levels.GetCustomerDataFromClientID("nobody"));
        Assert.Null(Levels.currentLevel);
        Assert.False(Resources.IsLoaded("levels/customers/customer_01"));
    }

    [Fact]
    public void ALevelWhoseCustomerCannotBeReadWholeIsPassedOverForTheNextOne()
    {
        string folder = Path.Combine(Host.Engine.Options.AssetFolder, "levels", "broken-for-a-test");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "customer_03.json"),
                """{ "CustomerData": { "Broken": { "clientID": "customer_03", "requiredIngredients": ["Coffee", "Unobtainium"] } } }""");
            Levels.m_levels[1].levelPath = "levels/customers/nobody";
            Levels.m_levels[2].levelPath = "levels/broken-for-a-test/customer_03";
            Umbrella.GameCore!.ProgressManager.OverrideLevel(1);

            Levels.ConfigLevel();

            Assert.Equal("customer_04", Levels.currentLevel!.clientID);
            Assert.Equal(3, LevelProgress.CurrentLevel);
            Assert.Contains(Host.Errors, error => error.Contains("passed over", StringComparison.Ordinal));
            Assert.Contains(Host.Errors, error => error.Contains("Unobtainium", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void OnlyLevelsWhoseCustomerTheGameHasStayInTheList()
    {
        Assert.True(Levels.LevelDataFilter("customer_01"));
        Assert.False(Levels.LevelDataFilter("customer_from_a_later_version"));
        Levels.m_levels = [.. Levels.m_levels.Where(holder => holder.clientID != "customer_02")];
        LevelOrderManager.Instance.SetLevelDataFilter(Levels.LevelDataFilter);
        Assert.Equal(24, LevelOrderManager.Instance.GetlevelCount());
        Assert.Equal(["customer_03"], LevelOrderManager.Instance.GetScenes(1));
    }

    [Fact]
    public void AMinigameSceneLoadsUnderItsNameAndAnUnloadWithNothingLoadedStillGoesOn()
    {
        int done = 0;
        Levels.UnloadLastMinigame(() => done++);
        Assert.Equal(1, done);

        // The game's glass choice is a scene of its own; one that only records its building takes its place here.
        var data = Levels.selectGlassMinigame!;
        Assert.True(Scenes.CanLoad(data.minigameScene.GetName()));
        data.minigameScene = new SceneReference { m_name = "GlassChoiceStandIn" };
        bool built = false;
        Scenes.Register("GlassChoiceStandIn", () => built = true);
        Levels.LoadSelectGlassMinigame(() => done++);
        Host.Step(2);
        Assert.True(built);
        Assert.Equal(2, done);
        Assert.Equal("GlassChoiceStandIn", Levels.LoadedScenarioKey);

        Levels.UnloadLastMinigame(() => done++);
        Host.Step(2);
        Assert.Equal(3, done);
        Assert.False(Scenes.IsLoaded("GlassChoiceStandIn"));
    }

    [Fact]
    public void TheStageOverriderStartsTheGameAtTheLevelOfItsScene()
    {
        new SceneObject("Overrider").AddComponent<LevelStageOverrider>(overrider => overrider.debugScene = "customer_12");
        Scenes.Register("Next", () => { });
        Scenes.Load("Next");
        Host.Step(3);
        Assert.Equal(12, LevelProgress.CurrentLevel);
        Assert.Null(Scenes.Find<LevelStageOverrider>());
    }
}

/// <summary>The command line's start scene, through the start-up, to the level the game starts at.</summary>
public sealed class StartSceneTests
{
    [Fact]
    public void TheCommandLinesStartSceneStartsTheGameAtItsLevel()
    {
        var options = LaunchOptions.Parse(["--start-scene", "customer_12"]);
        using var game = new TestGame(new TestHost(engine => engine with { StartScene = options.StartScene }));
        game.StepToMainScene();
        game.Host.Step(3);
        Assert.Equal(12, LevelProgress.CurrentLevel);
        Assert.Null(Scenes.Find<LevelStageOverrider>());
    }

    /// <summary>The first screen is already the start scene's: its customer, its order and its level number.</summary>
    [Fact]
    public void TheAppOpensOnTheStartScenesCustomerAndLevel()
    {
        using var game = new TestGame(new TestHost(engine => engine with { StartScene = "customer_04" }));
        game.StepToMainScene();
        game.Host.StepUntil(() => ZvUserInterface.ScreenManager.Instance.GetCurrentScreen() is StartScreen { m_speechBubbleBackground.SceneObject.ActiveSelf: true }, 600);

        var start = (StartScreen)ZvUserInterface.ScreenManager.Instance.GetCurrentScreen()!;
        Assert.Equal(Zorvane.GetLocalisedText(StartScreen.LEVEL_LOC_KEY) + " 4", start.m_levelNumber!.Text);
        var customer = LevelManager.Instance.currentLevel!;
        Assert.Equal("customer_04", customer.clientID);
        Assert.Equal(OrderText.Build(customer), start.m_speechBubbleText!.Text);
        Assert.Equal(3, LevelProgress.CurrentLevel);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void AStartSceneNoLevelPlaysLeavesTheProgressAndSaysSo()
    {
        using var game = new TestGame(new TestHost(engine => engine with { StartScene = "customer_from_a_later_version" }));
        game.StepToMainScene();
        game.Host.Step(3);
        Assert.Equal(0, LevelProgress.CurrentLevel);
        Assert.Contains(game.Host.LogEntries, entry => entry.Level == LogLevel.WARNING && entry.Message.Contains("customer_from_a_later_version", StringComparison.Ordinal));
    }
}
