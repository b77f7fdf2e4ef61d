using ZvCore.UI;
using ZvUserInterface;

namespace Cremolo.Tests;

public sealed class MinigameTests : EngineTest
{
    private const string SCENE = "Test minigame";
    private readonly MinigameData m_data = new()
    {
        minigameType = MinigameType.POURING,
        screenID = GameScreenManager.ScreenID.POURING_SCREEN,
        minigameScene = new SceneReference { m_name = SCENE },
    };
    private readonly List<string> m_steps = [];

    public MinigameTests()
    {
        foreach (var screen in new[] { GameScreenManager.ScreenID.START_SCREEN, GameScreenManager.ScreenID.CREATION_SCREEN, m_data.screenID })
            Resources.Register(GameScreenManager.GetScreenDir(screen), new Template(() => Screen(screen.ToString())));
        Scenes.Register(SCENE, () => new SceneObject("Minigame").AddComponent<Recording>(game => (game.m_minigameData, game.m_steps) = (m_data, m_steps)));
        GameplayEvents.MinigameComplete += type => m_steps.Add($"complete {type}");
    }

    [Fact]
    public void AMinigameRegistersOnItsFirstFrameAndStartsOnTheLoadsCompletionAfterThat()
    {
        OpenCreationScreen();
        var ingredient = new LiquidIngredientData { name = "Milk", minigame = m_data };
        LevelManager.Instance.currentLevel = new CustomerData { requiredIngredients = [ingredient] };

        GameManager.Instance.StartIngredient(ingredient, skipMinigame: false);
        Assert.Empty(m_steps);
        Host.Step();

        var minigame = (Recording)GameManager.Instance.m_currentMinigame!;
        Assert.Equal(["first frame", "configured", "started"], m_steps);
        Assert.Same(ingredient, minigame.m_ingredientData);
        Assert.True(minigame.m_correctIngredient);
        Assert.Equal(m_data.screenID.ToString(), ScreenManager.Instance.GetCurrentScreen()!.Name);
        Assert.Equal(1, ScreenManager.Instance.GetScreenStackCount());
    }

    [Fact]
    public void AMinigameCompletesOnceWhateverFiresAfterItsFirstCompletion()
    {
        var minigame = Loaded();
        minigame.WinActions(true);
        minigame.WinActions(false);
        minigame.LoseActions();

        Assert.Single(m_steps, step => step.StartsWith("complete", StringComparison.Ordinal));
        Assert.True(minigame.m_completed);
    }

    [Fact]
    public void ACompletionHeardAtOnceCannotCompleteTheMinigameAgain()
    {
        var minigame = Loaded();
        GameplayEvents.MinigameComplete += _ => minigame.WinActions(true);

        minigame.WinActions(false);

        Assert.Single(m_steps, step => step.StartsWith("complete", StringComparison.Ordinal));
    }

    [Fact]
    public void AnIngredientChosenAgainGoesStraightToPouring()
    {
        OpenCreationScreen();
        LevelManager.Instance.m_pouringMinigame = m_data;
        var heated = new LiquidIngredientData { name = "Hot chocolate", minigame = new MinigameData { minigameType = MinigameType.HEATING } };

        GameManager.Instance.StartIngredient(heated, skipMinigame: true);
        Host.Step(2);

        Assert.Same(heated, GameManager.Instance.m_currentMinigame!.m_ingredientData);
        Assert.Equal(MinigameType.POURING, GameManager.Instance.m_currentMinigame.data!.minigameType);
        Assert.True(GameManager.Instance.m_currentMinigame.m_correctIngredient);
    }

    [Fact]
    public void AMinigameSceneOpenedByItselfShowsTheStartScreenThenItsOwn()
    {
        Scenes.Load(SCENE, LoadMode.ADDITIVE);
        Host.Step();

        Assert.NotNull(Scenes.FindObject("TestCanvas"));
        Assert.Equal(["first frame", "started"], m_steps);
        Assert.Equal(m_data.screenID.ToString(), ScreenManager.Instance.GetCurrentScreen()!.Name);
        var minigame = Scenes.Find<Recording>()!;
        Assert.Null(minigame.m_ingredientData);
        Assert.False(minigame.m_correctIngredient);
        Assert.False(GameManager.Exist);

        minigame.WinActions(true);
        Assert.True(minigame.m_completed);
    }

    private Recording Loaded()
    {
        OpenCreationScreen();
        GameManager.Instance.StartIngredient(new IngredientData { name = "Ice", minigame = m_data }, skipMinigame: false);
        Host.Step(2);
        return (Recording)GameManager.Instance.m_currentMinigame!;
    }

    private static void OpenCreationScreen()
    {
        ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens"));
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
    }

    private static SceneObject Screen(string name)
    {
        var screen = Cremolo.Platform.UI.RectTransform.Create(name).SceneObject;
        screen.AddComponent<Screen>();
        return screen;
    }

    /// <summary>A minigame that notes the steps of the protocol as they reach it.</summary>
    private sealed class Recording : Minigame
    {
        public List<string> m_steps = [];

        protected override void OnStart()
        {
            m_steps.Add("first frame");
            base.OnStart();
            if (m_ingredientData != null || GameManager.Exist)
                m_steps.Add("configured");
        }

        public override void StartMinigame()
        {
            m_steps.Add("started");
            base.StartMinigame();
        }
    }
}
