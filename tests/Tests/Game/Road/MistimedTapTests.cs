using Cremolo.Harness;
using Cremolo.Platform.Ads;
using Cremolo.Platform.UI;
using ZvGameplay;
using ZvUserInterface;

namespace Cremolo.Tests;

/// <summary>
/// Taps at the wrong moment on the real road, through the engine's pointer: done before there is anything to finish,
/// and done or undo again while the road is still busy with the first press. The road bot plays the level up to the
/// moment under test; from there the test's own finger takes over.
/// </summary>
public sealed class MistimedTapTests : IDisposable
{
    /// <summary>Seconds a load of the ad network takes: longer than any wait here, so every interstitial is still loading.</summary>
    private const float SLOW_AD_LOAD = 60;

    private readonly TempFolder m_folder = new();
    private TestGame? m_game;

    public void Dispose()
    {
        m_game?.Dispose();
        m_folder.Dispose();
    }

    private TestHost Host => m_game!.Host;
    private static Screen? Current => ScreenManager.Instance.GetCurrentScreen();
    private static CreationCategory.CategoryType? Tab => GameManager.Instance.currentCreationCategory?.categoryType;

    [Fact]
    public void TheGlassTabOffersDoneOnlyOnceAGlassIsChosenAndGoesOnWithThatGlass()
    {
        StartAt(1);
        TapToStart();
        Host.StepUntil(() => Current is CreationScreen { CurrentPanel.m_spawnedItems.Count: > 0 } && Tab == CreationCategory.CategoryType.SELECT_GLASS);
        var screen = (CreationScreen)Current!;
        Host.StepSeconds(1);
        Assert.Empty(ShownDoneButtons(screen));

        // Were a done button there, its press would find the glass minigame with nothing to hand over: the tab stays.
        screen.DoneButtonPressed();
        Host.Step(3);
        Assert.Same(screen, Current);
        Assert.Equal(CreationCategory.CategoryType.SELECT_GLASS, Tab);
        Assert.Null(CoffeeManager.Instance.currentGlass);

        var glass = screen.CurrentPanel!.m_spawnedItems[0];
        Host.Tap(glass.m_button!);
        Host.StepSeconds(1);
        var done = Assert.Single(ShownDoneButtons(screen));
        Host.Tap(done);
        Host.StepUntil(() => Tab == CreationCategory.CategoryType.LIQUID);
        Assert.Same(glass.Data, CoffeeManager.Instance.currentGlassData);
        Assert.NotNull(CoffeeManager.Instance.currentGlass);
        Assert.Empty(ShownDoneButtons((CreationScreen)Current!));
    }

    /// <summary>
    /// Done tapped while the glass just chosen slides in, and the one shown before slides out: the tab goes on with the
    /// glass that was chosen, standing where a glass is shown, once it has arrived.
    /// </summary>
    [Fact]
    public void DoneTappedWhileAnotherGlassSlidesInGoesOnWithThatGlass()
    {
        StartAt(1);
        TapToStart();
        Host.StepUntil(() => Current is CreationScreen { CurrentPanel.m_spawnedItems.Count: > 1 } && Tab == CreationCategory.CategoryType.SELECT_GLASS
            && Scenes.Find<SelectGlassMinigame>() != null);
        var screen = (CreationScreen)Current!;
        var minigame = Scenes.Find<SelectGlassMinigame>()!;
        var (first, second) = (screen.CurrentPanel!.m_spawnedItems[0], screen.CurrentPanel.m_spawnedItems[1]);
        Host.Tap(first.m_button!);
        Host.StepSeconds(1);
        var done = Assert.Single(ShownDoneButtons(screen));

        Host.Tap(second.m_button!);
        Host.Step(4);
        Assert.True(minigame.m_isMoving);
        Host.Tap(done);
        Host.Tap(done);
        Host.StepUntil(() => Tab == CreationCategory.CategoryType.LIQUID, 300);
        Host.StepSeconds(1);

        Assert.Same(second.Data, CoffeeManager.Instance.currentGlassData);
        var glass = CoffeeManager.Instance.currentGlass!;
        Near.Equal(minigame.m_showcasePosition, glass.Transform.Position);
        Assert.Equal(1, LevelProgress.CurrentLevel);
    }

    [Fact]
    public void DoneTappedAgainWhileTheLevelsEndInterstitialLoadsEndsTheLevelOnce()
    {
        StartAt(0, SLOW_AD_LOAD);
        SwitchOnTabEndInterstitials();
        int level = LevelProgress.CurrentLevel;
        var screen = PlayUntil(() => Current is CreationScreen creation && Shown(creation.m_doneButton));
        var done = screen.m_doneButton!;
        var item = screen.CurrentPanel!.m_spawnedItems.Find(candidate => candidate.m_button is { IsInteractable: true })!;

        // Taps within the half second before the wait for the ad covers the screen.
        Host.Tap(done);
        Host.Step(4);
        Host.Tap(done);
        Host.Step(4);
        Host.Tap(item.m_button!);
        Host.Step(4);
        Host.Tap(done);
        Assert.Equal(level + 1, LevelProgress.CurrentLevel);
        Assert.Same(screen, Current);

        // The player taps on through the wait, which ends it.
        for (int tap = 0; tap < 4; tap++)
        {
            Host.Tap(done);
            Host.StepSeconds(0.2f);
        }
        Host.StepUntil(() => Current is LevelCompleteScreen);
        Host.StepSeconds(1);
        Assert.Equal(level + 1, LevelProgress.CurrentLevel);
        Assert.Null(Scenes.Find<PouringScreen>());
    }

    /// <summary>Undo, then during its slide undo again, or an ingredient of the strip, which would pour into the glass the undo replaces.</summary>
    [Theory]
    [InlineData("undo")]
    [InlineData("ingredient")]
    public void UndoThenATapDuringItsSlideUndoesOnceAndTheInterfaceComesBack(string tappedDuringTheSlide)
    {
        StartAt(1);
        var screen = PlayUntil(() => Current is CreationScreen creation && Tab == CreationCategory.CategoryType.LIQUID
            && Shown(creation.m_undoButton) && !GameManager.Instance.isDoingUndo);
        var undo = screen.m_undoButton!;
        Assert.True(CoffeeManager.Instance.FluidIngredientsUsed() > 0);

        Host.Tap(undo);
        Host.StepSeconds(0.15f);
        // Mid-slide the creation screen is fading out and lets taps through to nothing.
        var group = screen.GetComponent<CanvasGroup>()!;
        Assert.True(group.Alpha < 1 && !group.BlocksRaycasts);
        var tapped = tappedDuringTheSlide == "undo" ? undo : LiquidItem(screen, interactable: false).m_button!;
        Host.Tap(tapped);
        Host.StepSeconds(0.2f);
        Host.Tap(tapped);
        Assert.Same(screen, Current);
        Host.StepUntil(() => !GameManager.Instance.isDoingUndo, 120);
        Host.StepSeconds(0.5f);

        Assert.Equal(1, GameManager.Instance.undosPerLevel);
        Assert.Equal(0, CoffeeManager.Instance.FluidIngredientsUsed());
        Assert.NotNull(CoffeeManager.Instance.currentGlass);
        Assert.True(group.Alpha == 1 && group.BlocksRaycasts);
        Assert.False(Shown(undo));
        // The strip takes a tap again: the liquid's minigame opens.
        Host.Tap(LiquidItem(screen).m_button!);
        Host.StepUntil(() => Current is PouringScreen or HeatingGameScreen or BlendingGameScreen, 300);
    }

    /// <summary>An item of a liquid poured in its own minigame; one the player could tap now, unless told otherwise.</summary>
    private static CreationIngredientBase LiquidItem(CreationScreen screen, bool interactable = true) => screen.CurrentPanel!.m_spawnedItems.Find(
        candidate => candidate.m_button is { } button && (button.IsInteractable || !interactable)
            && candidate.Data is LiquidIngredientData { liquidData: not null })!;

    /// <summary>The game restarted on a save at this level; it stands on the start screen with the customer's order.</summary>
    private void StartAt(int level, float adLoadSeconds = 1.5f)
    {
        using (var first = Boot(adLoadSeconds))
        {
            first.StepToMainScene();
            ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(level);
            first.Host.Engine.Close();
        }
        m_game = Boot(adLoadSeconds);
        m_game.StepToMainScene();
        // Nothing that asks for itself while the test looks.
        var settings = Zorvane.GetGameSettings()!;
        settings.cremoloSettings!.startScreenSettings!.idleIntWaitInMilliseconds = 600_000;
        settings.gameplaySettings!.additionalInterstitialSettings!.gameplayScreenIntCooldown = 600_000;
        Host.StepUntil(() => Current is StartScreen start && start.m_speechBubbleBackground!.SceneObject.ActiveInHierarchy, 900);
    }

    private TestGame Boot(float adLoadSeconds) => new(new TestHost(m_folder, null, options => options with
    {
        CreateAdNetwork = () => new InteractiveAdNetwork { LoadDelay = adLoadSeconds },
    }));

    /// <summary>The interstitial after every tab may show at once, as the remote settings can have it.</summary>
    private static void SwitchOnTabEndInterstitials()
    {
        var ads = Zorvane.GetGameSettings()!.adSettings!;
        (ads.firstTimeInterstitialStartDelay, ads.interstitialStartDelay, ads.interstitialGlobalCoolDown) = (0, 0, 0);
        foreach (var entry in ads.interstitialLocationSettings!)
        {
            if (entry.location is "after_glass" or "after_liquids" or "after_foam_art" or "after_toppings")
                (entry.canShow, entry.cooldown) = (true, 0);
        }
    }

    private void TapToStart() => Host.Pointer.Tap(new Vector2(Display.Width * 0.5f, Display.Height * 0.3f));

    /// <summary>The road bot plays through the engine's pointer until the condition holds, and stops there.</summary>
    private CreationScreen PlayUntil(Func<bool> condition)
    {
        var bot = new SceneObject("Bot").AddComponent<RoadBot>();
        Host.StepUntil(condition, 4000);
        bot.SceneObject.DestroyImmediate();
        Host.Pointer.Up();
        Host.Step();
        Assert.True(condition());
        return (CreationScreen)Current!;
    }

    private static List<Button> ShownDoneButtons(CreationScreen screen) =>
        screen.GetComponentsInChildren<Button>().FindAll(button => button.Name == "Done" && Shown(button));

    private static bool Shown(Button? button) => button.IsAlive() && button.SceneObject.ActiveInHierarchy && button.IsInteractable;
}
