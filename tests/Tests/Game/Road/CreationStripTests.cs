using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>
/// The creation strip over the played road: whichever tab it shows, and however often it was shown before, it holds
/// one item per ingredient of the tab in the order and looks a strip built afresh would have; a tab change costs no
/// new items.
/// </summary>
public sealed class CreationStripTests : RoadTest
{
    /// <summary>
    /// The screen's first frame builds the glass tab alone: the liquids' items are made, and the letters of their names
    /// and prices painted, in the frames the glass tab then shows, so that the tab change does neither.
    /// </summary>
    [Fact]
    public void TheLiquidsTabComesUpOnItemsThatWereReadyBeforeTheGlassWasConfirmed()
    {
        Unlocked("select_glass", "pouring", "pouring_toppings");
        OnLevel(4);
        int liquids = CoffeeManager.Instance.GetIngredientsForCategory(CreationCategory.CategoryType.LIQUID)!.Count;
        ((StartScreen)Current!).StartGame();
        Host.StepUntil(() => Current is CreationScreen { m_currentCategory: not null }, 60);
        var screen = (CreationScreen)Current!;
        int made = screen.GetComponentsInChildren<CreationIngredientItem>(includeInactive: true).Count();
        Assert.True(made < liquids / 4, $"The screen's first frame made {made} of the {liquids} liquids' items.");
        Assert.Equal(CreationCategory.CategoryType.SELECT_GLASS, Road.currentCreationCategory!.categoryType);
        AssertStripShowsTheTab(screen);
        screen.CurrentPanel!.m_spawnedItems[1].IngredientSelected();
        // As long as a player looks at the glasses before confirming one.
        Host.StepSeconds(2);
        var ready = screen.GetComponentsInChildren<CreationIngredientBase>(includeInactive: true).ToHashSet();
        Assert.Equal(liquids, ready.OfType<CreationIngredientItem>().Count());

        // From the glass's confirmation on: the road brings the liquids, the strip shows them and lays them out.
        long before = 0;
        var unpainted = new List<string>();
        GameplayEvents.CategoryFinished += () => before = GC.GetAllocatedBytesForCurrentThread();
        GameplayEvents.CreationCategoryChanged += _ => unpainted.AddRange(screen.CurrentPanel!.m_spawnedItems
            .SelectMany(item => new[] { item.m_ingredientName!, item.m_price! }).Where(label => !label.GlyphsPainted).Select(label => label.Text));
        Done();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(screen, Current);
        Assert.Equal(CreationCategory.CategoryType.LIQUID, Road.currentCreationCategory!.categoryType);
        AssertStripShowsTheTab(screen);
        Assert.All(screen.CurrentPanel!.m_spawnedItems, item => Assert.Contains(item, ready));
        Assert.Empty(unpainted);
        // What is left is drawing the cards that came up; building them as well took about twice as much.
        Assert.True(allocated < 1_200_000, $"The tab change allocated {allocated} bytes.");
    }

    /// <summary>
    /// The glass tab shown again on its own strip, as an undo shows a tab again: the glass chosen before is no longer
    /// marked, the done button waits for a new choice, and a glass chosen now is the one marked.
    /// </summary>
    [Fact]
    public void AGlassTabShownAgainOnTheSameStripForgetsTheGlassChosenBefore()
    {
        Unlocked("select_glass", "pouring");
        OnLevel(4);
        TapStart();
        var screen = (CreationScreen)Current!;
        var panel = screen.CurrentPanel!;
        panel.m_spawnedItems[1].IngredientSelected();
        Host.Step(2);
        Assert.Equal(CreationIngredientBase.ANIM_CREATIONUIITEM_SELECTED, panel.m_spawnedItems[1].m_animatorHelper!.GetCurrentStateName());

        screen.Config(Road.currentCreationCategory!);
        Host.Step(2);
        AssertStripShowsTheTab(screen);
        Assert.False(panel.m_doneButton!.SceneObject.ActiveSelf);

        var glass = (GlassItemUI)panel.m_spawnedItems[0];
        glass.IngredientSelected();
        Host.Step(2);
        AssertStripShowsTheTab(screen);
        Assert.Same(glass, panel.m_selectedItem);
        Assert.True(panel.m_doneButton.SceneObject.ActiveSelf);
        Done();
        Assert.Equal(CreationCategory.CategoryType.LIQUID, Road.currentCreationCategory!.categoryType);
        Assert.Same(glass.Data, CoffeeManager.Instance.currentGlassData);
        // The confirmed glass counts once, however many strips' items it was shown on.
        Assert.Single(CoffeeManager.Instance.allUsedIngredients, used => used == glass.Data);
    }

    /// <summary>Glass, liquids, an undo, toppings, and the next level's strips, each checked against a fresh build.</summary>
    [Fact]
    public void TheStripIsRightAfterTabChangesAnUndoAndANewLevel()
    {
        Unlocked("select_glass", "pouring", "pouring_toppings");
        Settings.cremoloSettings!.undoSettings!.rvUndoOn = false;
        // The next level has its own customer and glass tab, no VIP's.
        Settings.cremoloSettings.vipSettings!.vipEveryX = 0;
        BaseBank.Instance.OverrideMoney(0);
        OnLevel(4);
        TapStart();
        var screen = (CreationScreen)Current!;
        screen.CurrentPanel!.m_spawnedItems[0].IngredientSelected();
        Host.Step(2);
        Done();
        AssertStripShowsTheTab(screen);

        var liquid = Usable(screen);
        Choose(liquid.Data!.name);
        Finish();
        screen = (CreationScreen)Current!;
        AssertStripShowsTheTab(screen);
        var shown = screen.CurrentPanel!.m_spawnedItems.ToList();
        screen.UndoPressed();
        Host.StepUntil(() => !Road.isDoingUndo, 120);
        screen = (CreationScreen)Current!;
        AssertStripShowsTheTab(screen);
        // The undo shows the tab again on the items it was shown on.
        Assert.Equal(shown.ToHashSet(), screen.CurrentPanel!.m_spawnedItems.ToHashSet());

        // Money comes in while the tab is up: the items to buy show they can be bought now.
        BaseBank.Instance.OverrideMoney(1_000_000);
        Host.Step(2);
        AssertStripShowsTheTab(screen);

        Choose(Usable(screen).Data!.name);
        Finish();
        Done();
        Assert.Equal(CreationCategory.CategoryType.TOPPINGS, Road.currentCreationCategory!.categoryType);
        AssertStripShowsTheTab((CreationScreen)Current!);
        Choose(Usable((CreationScreen)Current!).Data!.name);
        Finish();
        Done();

        Assert.IsType<LevelCompleteScreen>(Current);
        CollectAndGoOn();
        TapStart();
        screen = (CreationScreen)Current!;
        AssertStripShowsTheTab(screen);
        screen.CurrentPanel!.m_spawnedItems[0].IngredientSelected();
        Host.Step(2);
        Done();
        AssertStripShowsTheTab(screen);
    }

    private static CreationIngredientBase Usable(CreationScreen screen) => screen.CurrentPanel!.m_spawnedItems.First(item =>
        item.m_currentIngredientState == UnlockManager.IngredientState.UNLOCKED && item.m_button!.IsInteractable);

    /// <summary>
    /// The strip of the current tab shows one item per ingredient, usable ones first, then those to buy, the rewarded,
    /// the locked; each under its ingredient's name, in the look and tappability of its state, no pointer on any but
    /// the buy-this hint's; the other strip and every spare item hidden.
    /// </summary>
    private void AssertStripShowsTheTab(CreationScreen screen)
    {
        Host.Step(2);
        var tab = Road.currentCreationCategory!;
        var panel = screen.CurrentPanel!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        var other = panel == screen.m_smallSelection ? screen.m_largeSelection! : screen.m_smallSelection!;
        Assert.False(other.SceneObject.ActiveSelf);

        var ingredients = CoffeeManager.Instance.GetIngredientsForCategory(tab.categoryType)!;
        var expected = ingredients.OrderBy(ingredient => Group(CreationIngredientBase.StateOf(ingredient))).ToList();
        Assert.Equal(expected.Select(ingredient => ingredient.name), panel.m_spawnedItems.Select(item => item.Data!.name));

        var content = panel.m_content!.Transform;
        var onShow = new List<CreationIngredientBase>();
        foreach (var child in content.Children)
            if (child.SceneObject.ActiveSelf && child.GetComponent<CreationIngredientBase>() is { } item)
                onShow.Add(item);
        Assert.Equal(panel.m_spawnedItems, onShow);

        bool glassTab = tab.categoryType == CreationCategory.CategoryType.SELECT_GLASS;
        foreach (var item in panel.m_spawnedItems)
        {
            var ingredient = item.Data!;
            string name = Zorvane.GetLocalisedText(ingredient.ingredientNameKey);
            Assert.Equal(name, item.Name);
            Assert.Equal(name, item.m_ingredientName!.Text);
            Assert.Same(IngredientIcons.For(ingredient), item.m_ingredientImage!.Sprite);
            Assert.Same(panel, item.m_panel);
            bool hinted = screen.m_showNeedsPurchaseFTUE && item == screen.m_needsPurchaseFTUEItem;
            if (!hinted)
                Assert.False(item.m_pointFTUE!.ActiveSelf, $"{ingredient.name} points at itself.");
            string look = item.m_animatorHelper!.GetCurrentStateName();
            if (glassTab)
            {
                Assert.IsType<GlassItemUI>(item);
                bool chosen = item == panel.m_selectedItem;
                Assert.Equal(chosen, ((GlassItemUI)item).m_itemSelected);
                Assert.Equal(chosen, look == CreationIngredientBase.ANIM_CREATIONUIITEM_SELECTED);
                Assert.True(item.m_button!.Interactable);
                continue;
            }
            Assert.IsType<CreationIngredientItem>(item);
            var state = CreationIngredientBase.StateOf(ingredient);
            bool affordable = BaseBank.Instance.CanAfford(ingredient.moneyRequiredForUnlock, null);
            Assert.Equal(state, item.m_currentIngredientState);
            Assert.Equal(state switch
            {
                UnlockManager.IngredientState.UNLOCKED => CreationIngredientBase.ANIM_CREATIONUIITEM_DEFAULT,
                UnlockManager.IngredientState.NEEDS_PURCHASE => affordable
                    ? CreationIngredientBase.ANIM_CREATIONUIITEM_LOCKEDMONEY : CreationIngredientBase.ANIM_CREATIONUIITEM_LOCKEDMONEYCANTAFFORD,
                UnlockManager.IngredientState.LOCKED => CreationIngredientBase.ANIM_CREATIONUIITEM_LOCKEDPROGRESSION,
                UnlockManager.IngredientState.DISABLED => CreationIngredientBase.ANIM_CREATIONUIITEM_DISABLED,
                _ => CreationIngredientBase.ANIM_CREATIONUIITEM_LOCKEDRV,
            }, look);
            Assert.Equal(state is UnlockManager.IngredientState.UNLOCKED or UnlockManager.IngredientState.LOCKED_RV
                or UnlockManager.IngredientState.TEMP_RV || state == UnlockManager.IngredientState.NEEDS_PURCHASE && affordable,
                item.m_button!.Interactable);
        }
        // An item tapped now starts its minigame: no choice of an earlier strip is still counted.
        Assert.False(CreationIngredientItem.s_ingredientSelected);
    }

    private static int Group(UnlockManager.IngredientState state) => state switch
    {
        UnlockManager.IngredientState.UNLOCKED or UnlockManager.IngredientState.DISABLED => 0,
        UnlockManager.IngredientState.NEEDS_PURCHASE => 1,
        UnlockManager.IngredientState.LOCKED_RV or UnlockManager.IngredientState.TEMP_RV => 2,
        _ => 3,
    };
}
