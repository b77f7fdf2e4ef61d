using ZvAds.Ads;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>The level road from the start screen to the next customer: tabs, interstitials, VIPs and undo.</summary>
public sealed class RoadTests : RoadTest
{
    [Fact]
    public void TheTabsComeInTheirOrderAndAskForTheirInterstitialsOnTheWay()
    {
        Unlocked("select_glass", "pouring", "pouring_toppings");
        OnLevel(4);
        TapStart();

        Assert.Equal(CreationCategory.CategoryType.SELECT_GLASS, Road.currentCreationCategory!.categoryType);
        var panel = ((CreationScreen)Current!).CurrentPanel!;
        panel.m_spawnedItems[1].IngredientSelected();
        Host.Step(2);
        Assert.True(panel.m_doneButton!.SceneObject.ActiveInHierarchy);
        Done();
        Assert.Equal(CreationCategory.CategoryType.LIQUID, Road.currentCreationCategory!.categoryType);
        Assert.Same(panel.m_spawnedItems[1].Data, CoffeeManager.Instance.currentGlassData);

        ChooseWanted(CreationCategory.CategoryType.LIQUID, showInt: true, once: true);
        Done();
        Assert.Equal(CreationCategory.CategoryType.TOPPINGS, Road.currentCreationCategory!.categoryType);
        ChooseWanted(CreationCategory.CategoryType.TOPPINGS, showInt: false);
        Done();

        Assert.IsType<LevelCompleteScreen>(Current);
        Assert.Equal(5, LevelProgress.CurrentLevel);
        CollectAndGoOn();
        Assert.Equal(["after_glass", "after_done", "after_liquids", "after_toppings", "level_end"], Ads.AskedInterstitials);
    }

    [Fact]
    public void TheFirstLevelStartsOnTheLiquidsWithTheDefaultGlassAndNoInterstitial()
    {
        OnLevel(0);
        TapStart();

        Assert.IsType<CreationScreen>(Current);
        Assert.Equal(CreationCategory.CategoryType.LIQUID, Road.currentCreationCategory!.categoryType);
        Assert.NotNull(CoffeeManager.Instance.currentGlass);
        Assert.Empty(Ads.m_asked);
    }

    [Fact]
    public void LiquidsDoneWithNothingMoreOpenEndTheLevelAtOnce()
    {
        Unlocked("pouring");
        Settings.cremoloSettings!.foamArtSettings!.foamArtMinigameOn = false;
        OnLevel(3);
        TapStart();
        ChooseWanted(CreationCategory.CategoryType.LIQUID, showInt: false);
        Done();

        Assert.IsType<LevelCompleteScreen>(Current);
        Assert.Equal(["after_liquids"], Ads.AskedInterstitials);
    }

    [Fact]
    public void AnAcceptedVipIsServedWithoutTheTabsInterstitialsButWithTheMinigamesOne()
    {
        Unlocked("pouring", "pouring_toppings");
        Settings.cremoloSettings!.vipSettings!.vipEveryX = 1;
        OnLevel(2);
        var offer = Assert.IsType<VipOfferScreen>(Current);
        Host.StepUntil(() => offer.m_acceptButton!.SceneObject.ActiveInHierarchy, 600);
        Assert.False(offer.m_isRV);
        Assert.False(offer.m_rejectButton!.SceneObject.ActiveInHierarchy);

        offer.AcceptButtonPressed();
        Host.Step(3);
        Assert.True(VipManager.Instance.vipAccepted);
        Assert.Same(VipManager.Instance.vipData!.vipGlass, CoffeeManager.Instance.currentGlassData);
        Assert.Same(VipManager.Instance.vipCharacter, CharacterManager.Instance.CurrentCharacter);
        ChooseWanted(CreationCategory.CategoryType.LIQUID, showInt: true, once: true);
        Done();
        ChooseWanted(CreationCategory.CategoryType.TOPPINGS, showInt: false);
        Done();
        CollectAndGoOn();

        // The one between customers still comes: the VIP has been served by then.
        Assert.Equal(["after_done", "level_end"], Ads.AskedInterstitials);
        Assert.False(VipManager.Instance.vipAccepted);
        Assert.Equal(1, Zorvane.GetInt(VipManager.VIP_COUNTER_KEY, 0));
        Assert.True(Zorvane.GetBool(VipManager.HAS_SEEN_VIP_KEY, false));
    }

    [Fact]
    public void ASecondVipAsksForARewardedAdAndCanBeSentAwayWithTheRejectionInterstitial()
    {
        Settings.cremoloSettings!.vipSettings!.vipEveryX = 1;
        Settings.gameplaySettings!.additionalInterstitialSettings!.vipDeclineInt = 1;
        Zorvane.SetBool(VipManager.HAS_SEEN_VIP_KEY, true);
        OnLevel(2);
        var offer = Assert.IsType<VipOfferScreen>(Current);
        Host.StepUntil(() => offer.m_rejectButton!.SceneObject.ActiveInHierarchy, 900);
        Assert.True(offer.m_isRV);

        offer.RejectButtonPressed();
        Host.Step(3);
        Assert.IsType<StartScreen>(Current);
        Assert.Equal(["int vip_rejected"], Ads.m_asked);
        Assert.False(VipManager.Instance.CanShowVIP());
        Assert.True(VipManager.Instance.IsDoingRejectFlow());
        Assert.Equal(1, Zorvane.GetInt(VipManager.VIP_COUNTER_KEY, 0));
        Host.StepSeconds(1.5f);
        Assert.Null(VipManager.Instance.vipCharacter);
    }

    [Theory]
    [InlineData(0, 4, false)]
    [InlineData(1, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(5, 9, true)]
    public void AVipComesEveryFewLevelsAsThePlayerCountsThem(int every, int level, bool vip)
    {
        Settings.cremoloSettings!.vipSettings!.vipEveryX = every;
        Umbrella().ProgressManager.OverrideLevel(level);
        Assert.Equal(vip, VipManager.Instance.IsVIPLevel());
    }

    [Theory]
    [InlineData("")]
    [InlineData("nobody,nor_them")]
    public void AVipLevelWhoseOrderNamesNoVipIsPlayedWithItsOwnCustomer(string order)
    {
        Settings.cremoloSettings!.vipSettings!.vipEveryX = 1;
        Settings.cremoloSettings.vipSettings.vipOrder = order.Split(',', StringSplitOptions.RemoveEmptyEntries);
        OnLevel(2);
        Assert.IsType<StartScreen>(Current);
        Assert.Null(VipManager.Instance.vipData);
    }

    [Fact]
    public void FoamArtAsTheLastTabEndsTheLevelOnItsOwnCompletion()
    {
        Unlocked("pouring", "foam_art");
        var foam = Settings.cremoloSettings!.foamArtSettings!;
        (foam.foamArtMinigameOn, foam.foamArtRVOn) = (true, false);
        string screen = GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.FOAM_ART_SCREEN);
        if (!Resources.Exists(screen))
            Resources.Register(screen, new Template(() => new SceneObject("Foam art").AddComponent<GameScreen>().SceneObject));
        OnLevel(9);
        Assert.True(LevelManager.Instance.isFoamArtLevel);
        TapStart();
        ChooseWanted(CreationCategory.CategoryType.LIQUID, showInt: false);
        Done();
        Assert.Equal(MinigameType.FOAM_ART, Minigame.data!.minigameType);

        Finish();
        Host.Step(3);
        // An interstitial that answers at once ends the level inside the foam art's completion: its screen stays.
        Assert.IsType<LevelCompleteScreen>(Current);
        Assert.Equal(["after_liquids", "after_foam_art"], Ads.AskedInterstitials);
    }

    [Fact]
    public void UndoIsFreeFirstThenPaidByARewardedAdThatUndoesEvenWhenSkipped()
    {
        Unlocked("pouring");
        var undo = Settings.cremoloSettings!.undoSettings!;
        (undo.rvUndoOn, undo.firstUndoFree) = (true, true);
        OnLevel(3);
        TapStart();
        var screen = (CreationScreen)Current!;

        ChooseWanted(CreationCategory.CategoryType.LIQUID, showInt: false, once: true);
        screen = (CreationScreen)Current!;
        var glass = CoffeeManager.Instance.currentGlass;
        Assert.True(screen.m_undoButton!.SceneObject.ActiveInHierarchy);
        Assert.False(screen.m_undoRVIcon!.ActiveSelf);
        screen.UndoPressed();
        Host.StepUntil(() => !Road.isDoingUndo, 120);
        Assert.Empty(Ads.m_asked);
        Assert.Empty(CoffeeManager.Instance.allUsedIngredients);
        Assert.NotSame(glass, CoffeeManager.Instance.currentGlass);
        Assert.True(screen.m_undoRVIcon.ActiveSelf);

        ChooseWanted(CreationCategory.CategoryType.LIQUID, showInt: false, once: true);
        screen = (CreationScreen)Current!;
        Ads.m_rewardResult = AdsManager.VideoResult.Skipped;
        screen.UndoPressed();
        Host.StepUntil(() => !Road.isDoingUndo, 120);
        Assert.Equal(["rv undo_rv"], Ads.m_asked);
        Assert.Empty(CoffeeManager.Instance.allUsedIngredients);
        Assert.Equal(2, Road.undosPerLevel);
    }

    [Fact]
    public void UndoAsksForItsInterstitialWhenTheSettingsLetIt()
    {
        Unlocked("pouring");
        Settings.cremoloSettings!.undoSettings!.rvUndoOn = false;
        Settings.adSettings!.interstitialLocationSettings = [new() { location = "undo_int", canShow = true }];
        OnLevel(3);
        TapStart();
        ChooseWanted(CreationCategory.CategoryType.LIQUID, showInt: false, once: true);
        ((CreationScreen)Current!).UndoPressed();
        Host.StepUntil(() => !Road.isDoingUndo, 120);

        Assert.Equal(["int undo_int"], Ads.m_asked);
        Assert.Empty(CoffeeManager.Instance.allUsedIngredients);
    }

    /// <summary>Adds what the customer asked for from this tab, or the first usable item when they asked for none of it.</summary>
    private void ChooseWanted(CreationCategory.CategoryType tab, bool showInt, bool once = false)
    {
        Assert.Equal(tab, Road.currentCreationCategory!.categoryType);
        var items = ((CreationScreen)Current!).CurrentPanel!.m_spawnedItems;
        bool Usable(IngredientData ingredient) =>
            items.Exists(item => item.Data == ingredient && item.m_currentIngredientState == UnlockManager.IngredientState.UNLOCKED);
        var wanted = LevelManager.Instance.currentLevel!.requiredIngredients.Where(Usable).ToList();
        if (wanted.Count == 0)
            wanted.Add(items.First(item => item.m_currentIngredientState == UnlockManager.IngredientState.UNLOCKED).Data!);
        foreach (var ingredient in once ? wanted.Take(1) : wanted)
        {
            Choose(ingredient.name);
            var minigame = Minigame;
            Finish(showInt);
            // Heating and blending go on to pour what they made.
            Host.StepUntil(() => Current is CreationScreen || RunningMinigame is { } next && next != minigame, 300);
            if (Current is not CreationScreen)
            {
                Finish();
                Host.StepUntil(() => Current is CreationScreen, 300);
            }
        }
    }

    private static ZvCore.Umbrella.GameCoreAccess Umbrella() => ZvCore.Umbrella.GameCore!;
}
