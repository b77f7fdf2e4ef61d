using Cremolo.Platform.UI;
using ZvGameplay;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>The road's screens: start, creation strip, order card, unlock, and the customers they show.</summary>
public sealed class ScreenTests : RoadTest
{
    [Fact]
    public void TheStartScreenShowsTheLevelAndTheOrderAndStartsOnceAndEveryFewTapsAfterAnInterstitial()
    {
        Settings.gameplaySettings!.additionalInterstitialSettings!.levelStartFinishInt = 2;
        Unlocked("pouring");
        OnLevel(1);
        var start = Assert.IsType<StartScreen>(Current);
        Assert.Equal(Zorvane.GetLocalisedText(StartScreen.LEVEL_LOC_KEY) + " 2", start.m_levelNumber!.Text);
        Assert.True(start.m_speechBubbleBackground!.SceneObject.ActiveSelf);
        Assert.Contains("<color=#", start.m_speechBubbleText!.Text);

        start.StartGame();
        start.StartGame();
        Host.Step(2);
        Assert.IsType<CreationScreen>(Current);
        Assert.Empty(Ads.m_asked);
        Assert.Equal(1, Zorvane.GetInt(StartScreen.TAP_TO_START_COUNT_KEY, 0));

        Road.CreationTabFinished(false);
        Host.Step(5);
        Assert.IsType<LevelCompleteScreen>(Current);
        CollectAndGoOn();
        Ads.Clear();
        ((StartScreen)Current!).StartGame();
        Assert.Equal(["int level_start"], Ads.m_asked);
    }

    /// <summary>
    /// A visit falls due as the next customer is brought in: the cheapest station is affordable and enough levels have
    /// passed. From then on the customer's order stays hidden and the jar shut until the player has been in.
    /// </summary>
    [Fact]
    public void WhileAVisitToTheShopIsDueTheTapTakesThePlayerInAndAfterItTheTapStartsTheLevel()
    {
        Unlocked("pouring");
        Settings.cremoloSettings!.foamArtSettings!.foamArtMinigameOn = false;
        Settings.cremoloSettings.tipJarSettings!.rvTipJarOn = true;
        OnLevel(3);
        var force = Settings.gameplaySettings!.metaShopSettings!.forceIntoShopSettings!;
        force.forceIntoShop = true;
        Zorvane.SetInt(MetaShopManager.FORCE_COUNTER_KEY, force.forceIntoShopEveryXLevels);
        BaseBank.Instance.OverrideMoney(10_000);
        TapStart();
        Choose(((CreationScreen)Current!).CurrentPanel!.m_spawnedItems.First(item => item.m_currentIngredientState
            == UnlockManager.IngredientState.UNLOCKED && item.Data is LiquidIngredientData { liquidData: not null }).Data!.name);
        Finish();
        Done();
        CollectAndGoOn();
        Host.StepSeconds(4);

        var start = Assert.IsType<StartScreen>(Current);
        Assert.True(start.m_isForcingShop);
        Assert.False(start.m_speechBubbleBackground!.SceneObject.ActiveSelf);
        Assert.False(Road.TipJar!.m_canCollectTips);
        // The prompt says where the tap goes.
        Assert.Equal(Zorvane.GetLocalisedText(StartScreen.TAP_TO_SHOP_LOC_KEY), Prompt(start));
        start.StartGame();
        Host.StepUntil(() => Current is MetaShopScreen && TransitionManager.Instance.CurrentFadePopup == null, 600);
        Assert.Equal(0, Zorvane.GetInt(MetaShopManager.FORCE_COUNTER_KEY, -1));
        Assert.DoesNotContain("int level_start", Ads.m_asked);

        ((MetaShopScreen)Current!).ExitShop();
        Host.StepUntil(() => Current is StartScreen, 300);
        start = Assert.IsType<StartScreen>(Current);
        Host.StepSeconds(1);
        Assert.False(start.m_isForcingShop);
        Assert.True(start.m_speechBubbleBackground!.SceneObject.ActiveSelf);
        Assert.True(Road.TipJar.m_canCollectTips);
        Assert.Equal(Zorvane.GetLocalisedText(StartScreen.TAP_TO_START_LOC_KEY), Prompt(start));
        TapStart();
        Assert.IsType<CreationScreen>(Current);
    }

    private static string Prompt(StartScreen start) =>
        start.GetComponentsInChildren<Label>().Find(label => label.Name == "TapPrompt")!.Text;

    [Fact]
    public void TheIdleInterstitialIsAskedForAfterItsWaitAndAgainOnlyWhenItLoops()
    {
        OnLevel(1);
        var settings = Settings.cremoloSettings!.startScreenSettings!;
        (settings.idleIntWaitInMilliseconds, settings.isLoopingInt) = (1500, true);
        FreshStartScreen();
        Host.StepSeconds(1.6f);
        Assert.Equal(["int idle_start"], Ads.m_asked);
        Host.StepSeconds(1.5f);
        Assert.Equal(["int idle_start", "int idle_start"], Ads.m_asked);

        settings.isLoopingInt = false;
        FreshStartScreen();
        Host.StepSeconds(4f);
        Assert.Equal(["int idle_start"], Ads.m_asked);
    }

    /// <summary>The cup shop covers the start screen; the player was busy in it, so the idle wait starts again on return.</summary>
    [Fact]
    public void AfterTheCupShopTheIdleInterstitialIsAskedForAFullWaitAfterTheReturn()
    {
        OnLevel(1);
        Settings.cremoloSettings!.startScreenSettings!.idleIntWaitInMilliseconds = 1500;
        FreshStartScreen();
        Host.StepSeconds(1);
        var start = (StartScreen)Current!;
        Host.Tap(start.GetComponentsInChildren<Button>().Find(button => button.Name == "CupShop")!);
        Host.StepSeconds(3);
        Assert.Empty(Ads.m_asked);

        var shop = Assert.IsType<ObjectCustomisationScreen>(Current);
        Host.Tap(shop.GetComponentsInChildren<Button>().Find(button => button.Name == "Back")!);
        Host.Step();
        Assert.Same(start, Current);
        Host.StepSeconds(1.3f);
        Assert.Empty(Ads.m_asked);
        Host.StepSeconds(0.3f);
        Assert.Equal(["int idle_start"], Ads.m_asked);
    }

    private void FreshStartScreen()
    {
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        Ads.Clear();
    }

    [Fact]
    public void TheStripShowsUsableItemsThenThoseToBuyThenRewardedThenLockedEachInTheTabsOrder()
    {
        Unlocked("pouring");
        BaseBank.Instance.OverrideMoney(0);
        OnLevel(3);
        TapStart();
        var states = ((CreationScreen)Current!).CurrentPanel!.m_spawnedItems.Select(item => item.m_currentIngredientState).ToList();
        Assert.True(states.Count > 3);
        int Group(UnlockManager.IngredientState state) => state switch
        {
            UnlockManager.IngredientState.UNLOCKED or UnlockManager.IngredientState.DISABLED => 0,
            UnlockManager.IngredientState.NEEDS_PURCHASE => 1,
            UnlockManager.IngredientState.LOCKED_RV or UnlockManager.IngredientState.TEMP_RV => 2,
            _ => 3,
        };
        Assert.Equal(states.Select(Group).Order(), states.Select(Group));
        Assert.Contains(UnlockManager.IngredientState.LOCKED, states);
    }

    [Fact]
    public void BuyingAnIngredientPaysForItUsesItAndRefreshesTheOthersAffordability()
    {
        Unlocked("pouring");
        OnLevel(3);
        TapStart();
        var items = ((CreationScreen)Current!).CurrentPanel!.m_spawnedItems;
        var forSale = items.Where(item => item.m_currentIngredientState == UnlockManager.IngredientState.NEEDS_PURCHASE)
            .OrderBy(item => item.Data!.moneyRequiredForUnlock).ToList();
        Assert.True(forSale.Count >= 2);
        BaseBank.Instance.OverrideMoney(forSale[0].Data!.moneyRequiredForUnlock);
        Host.Step(2);
        Assert.True(forSale[0].m_button!.IsInteractable);
        Assert.Equal(CreationIngredientBase.ANIM_CREATIONUIITEM_LOCKEDMONEY, forSale[0].m_animatorHelper!.GetCurrentStateName());

        forSale[0].IngredientSelected();
        Host.Step(3);
        Assert.Equal(0, BaseBank.Instance.Money(null));
        Assert.Contains(forSale[0].Data!.clientID, UnlockManager.Instance.UnlockedIngredients);
        Assert.Same(forSale[0].Data, RunningMinigame!.m_ingredientData);
        Assert.False(forSale[1].m_button!.IsInteractable);
    }

    /// <summary>
    /// A glass is chosen, never bought: the one the order names takes nothing from the bank, and the buy-this hint
    /// goes to the first ingredient of the order that is for sale.
    /// </summary>
    [Fact]
    public void TheOrderedGlassIsFreeAndTheBuyThisHintPointsAtTheFirstOrderedIngredientForSale()
    {
        Unlocked("select_glass", "pouring", "blending");
        BaseBank.Instance.OverrideMoney(1000);
        // Its customer orders the large glass, then banana, chocolate milk and marshmallows.
        OnLevel(8);
        Assert.Equal("GlassLarge", LevelManager.Instance.currentLevel!.requiredIngredients[0].name);
        TapStart();
        Choose("GlassLarge");
        Done();
        Assert.Equal(1000, BaseBank.Instance.Money(null));

        var screen = (CreationScreen)Current!;
        Assert.Equal(CreationCategory.CategoryType.LIQUID, Road.currentCreationCategory!.categoryType);
        Host.StepSeconds(1);
        var banana = screen.CurrentPanel!.m_spawnedItems.Find(item => item.Data?.name == "Banana")!;
        Assert.Equal(UnlockManager.IngredientState.NEEDS_PURCHASE, banana.m_currentIngredientState);
        Assert.Same(banana, screen.m_needsPurchaseFTUEItem);
        Assert.True(banana.m_pointFTUE!.ActiveSelf || screen.m_scrollFTUE!.ActiveSelf);
    }

    [Fact]
    public void TheUndoButtonNeverShowsOnTheFirstLevelNorOnTheGlassTab()
    {
        Unlocked("pouring");
        OnLevel(0);
        TapStart();
        var screen = (CreationScreen)Current!;
        Assert.Equal(CreationCategory.CategoryType.LIQUID, Road.currentCreationCategory!.categoryType);
        Choose(LevelManager.Instance.currentLevel!.requiredIngredients[0].name);
        Finish();
        screen = (CreationScreen)Current!;
        Assert.False(screen.m_undoButton!.SceneObject.ActiveSelf);
        Assert.True(screen.m_doneButton!.SceneObject.ActiveSelf);

        Unlocked("select_glass", "pouring");
        OnLevel(3);
        TapStart();
        Assert.Equal(CreationCategory.CategoryType.SELECT_GLASS, Road.currentCreationCategory!.categoryType);
        Assert.False(((CreationScreen)Current!).m_undoButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheOrderCardComesInBigHoldsThenShrinksAndTicksWhatIsInTheDrink()
    {
        Unlocked("pouring");
        OnLevel(1);
        TapStart();
        Host.StepSeconds(0.6f);
        var card = Scenes.Find<RequiredElementsPanel>()!;
        Assert.True(card.m_isFirstShow);
        Assert.Equal(LevelManager.Instance.currentLevel!.requiredIngredients.Length, card.m_elements.Count);
        Host.StepSeconds(4.5f);
        Assert.False(card.m_isFirstShow);
        Assert.True(card.m_isShowing);

        // The glass tab is not played here: a liquid's row is ticked.
        var wanted = card.m_elements.First(element => element.m_ingredientData is LiquidIngredientData);
        Choose(wanted.m_ingredientData!.name);
        Assert.True(card.m_isShowing);
        Finish();
        Host.StepSeconds(0.6f);
        Assert.True(wanted.m_tick!.ActiveSelf);
        Assert.True(wanted.m_vfx!.ActiveSelf);
    }

    [Fact]
    public void TheUnlockScreenFillsFromTheLastProgressAndHandsBackOnce()
    {
        var screen = (MinigameUnlockedScreen)GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.MINIGAME_UNLOCKED_SCREEN, false);
        Zorvane.SetFloat(MinigameUnlockedScreen.PREVIOUS_UNLOCK_PROGRESS_KEY, 0.2f);
        int handed = 0;
        screen.Config(DataAssets.All<MinigameData>()[0], () => handed++, 0.4f,
            new MinigameUnlockSettings { missOutDelayInMilliseconds = 2500 }, isRV: false);
        Assert.Equal("20%", screen.m_percentText!.Text);
        Assert.Equal(0.8f, screen.m_fillImage!.FillAmount, 3);
        Host.StepSeconds(0.8f + MinigameUnlockedScreen.FILL_TIME + 0.2f);
        Assert.Equal("40%", screen.m_percentText.Text);
        Host.StepSeconds(MinigameUnlockedScreen.DELAY_TO_HIDE);
        Assert.Equal(1, handed);
        screen.RejectUnlock();
        screen.RewardAdComplete();
        Assert.Equal(1, handed);
        Assert.Equal(0.4f, Zorvane.GetFloat(MinigameUnlockedScreen.PREVIOUS_UNLOCK_PROGRESS_KEY, 0));
    }

    [Fact]
    public void TheNextCustomerWalksInAsTheLastOneLeavesInTheMoodTheDrinkEarned()
    {
        OnLevel(1);
        var characters = CharacterManager.Instance;
        var first = characters.CurrentCharacter!;
        var events = new List<string>();
        GameplayEvents.CustomerLeftTip += () => events.Add("tip");
        GameplayEvents.WalkOutComplete += () => events.Add("gone");
        GameplayEvents.ShowSpeechBubble += () => events.Add("arrived");

        characters.SpawnCharacter(LevelManager.Instance.currentLevel, Character.CharacterReaction.HAPPY);
        var second = characters.CurrentCharacter!;
        Host.StepSeconds(0.4f);
        Assert.Empty(events);
        Host.StepSeconds(0.2f);
        Assert.Equal(["tip"], events);
        Assert.Equal(Character.ANIM_HAPPY_LEAVE, first.m_animatorHelper!.GetCurrentStateName());
        // After a happy drink the next one waits two seconds more.
        Host.StepSeconds(1.9f);
        Assert.NotEqual(Character.ANIM_WALK_IN, second.m_animatorHelper!.GetCurrentStateName());
        Host.StepSeconds(4f);
        Assert.Equal(["tip", "gone", "arrived"], events);
        Assert.False(first.IsAlive());
    }
}
