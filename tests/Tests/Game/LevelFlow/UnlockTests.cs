using ZvGameplay;
using ZvUserInterface;
using static Cremolo.Tests.RecipeTests;
using State = UnlockManager.IngredientState;

namespace Cremolo.Tests;

/// <summary>Minigames that open by level and ingredients bought, watched for or lent to one customer.</summary>
public sealed class UnlockTests : GameTest
{
    private static UnlockManager Unlocks => UnlockManager.Instance;

    /// <summary>A case: the level, the order, the bank, what is owned or used, the switches, and the state wanted.</summary>
    public sealed record Case(string Why, int Level, string Ingredient, State Expected, string[]? Order = null, long Money = 0,
        bool Vip = false, bool Owned = false, bool Used = false, bool FreeIfCantAfford = true, bool RVIfCantAfford = false,
        bool FoamArtRV = false)
    {
        public override string ToString() => Why;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("a VIP may use anything", 2, "Matcha", State.UNLOCKED, Vip: true),
        new("a VIP may not overfill", 2, "IceCubes", State.DISABLED, Vip: true, Used: true),
        new("the first level offers only the order", 0, "Tea", State.DISABLED, Order: ["Coffee", "Milk"], Owned: true),
        new("the first level offers the order once", 0, "Coffee", State.DISABLED, Order: ["Coffee"], Used: true),
        new("the first level offers the order", 0, "Coffee", State.UNLOCKED, Order: ["Coffee", "Milk"]),
        new("the first level's order of a closed minigame", 0, "Sprinkles", State.LOCKED, Order: ["Sprinkles"]),
        new("a minigame not open yet", 2, "Chocolate", State.LOCKED),
        new("an ingredient owned", 6, "Matcha", State.UNLOCKED, Owned: true),
        new("a free ingredient", 3, "Chocolate", State.UNLOCKED),
        new("a rewarded ingredient", 3, "FishIce", State.LOCKED_RV),
        new("an ingredient to buy", 6, "Matcha", State.NEEDS_PURCHASE, Money: 1000),
        new("an ingredient to buy that the order does not need", 6, "Matcha", State.NEEDS_PURCHASE),
        new("an ordered ingredient the bank can pay for", 6, "Matcha", State.NEEDS_PURCHASE, Order: ["Matcha"], Money: 150),
        new("an ordered ingredient the bank cannot pay for is free", 6, "Matcha", State.UNLOCKED, Order: ["Matcha"], Money: 149),
        new("an ordered ingredient the bank cannot pay for is lent for an ad", 6, "Matcha", State.TEMP_RV, Order: ["Matcha"],
            FreeIfCantAfford: false, RVIfCantAfford: true),
        new("an ordered ingredient the bank cannot pay for, with neither rule", 6, "Matcha", State.NEEDS_PURCHASE, Order: ["Matcha"],
            FreeIfCantAfford: false),
        new("foam art offered for an ad is open before its level", 4, "FoamWhite", State.UNLOCKED, FoamArtRV: true),
        new("foam art is closed before its level", 4, "FoamWhite", State.LOCKED),
        new("foam art on the first level ignores the order", 0, "FoamWhite", State.UNLOCKED, Order: ["Coffee"], FoamArtRV: true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnIngredientsStateIsDecidedByTheFirstRuleThatApplies(Case state)
    {
        var settings = Zorvane.GetGameSettings()!.cremoloSettings!;
        settings.ingredientSettings!.requiredIngredientFreeIfCantAfford = state.FreeIfCantAfford;
        settings.ingredientSettings.requiredIngredientRVIfCantAfford = state.RVIfCantAfford;
        settings.foamArtSettings!.foamArtRVOn = state.FoamArtRV;
        OnLevel(state.Level);
        Order(state.Order ?? []);
        BaseBank.Instance.OverrideMoney(state.Money);
        var ingredient = Get(state.Ingredient);
        if (state.Owned)
            Assert.True(Unlocks.UnlockIngredient(ingredient, isTempUnlock: true));
        if (state.Used)
        {
            for (int i = 0; i < ConfigParams.Instance!.floats.amountOfTimesFloatsCanBeUsed; i++)
                CoffeeManager.Instance.UsedIngredient(ingredient);
        }
        VipManager.Instance.m_vipAccepted = state.Vip;

        Assert.Equal(state.Expected, Unlocks.GetIngredientState(ingredient));
    }

    [Fact]
    public void MinigamesOpenAtTheirLevelsAndStayOpen()
    {
        OnLevel(0);
        Assert.Equal(["pouring"], Unlocks.UnlockedMinigames);
        Assert.False(Unlocks.HasUnlockedMinigame(MinigameType.SELECT_GLASS));
        OnLevel(3);
        Assert.Equal(["pouring", "select_glass", "heating", "pouring_toppings"], Unlocks.UnlockedMinigames);
        Assert.True(Unlocks.HasUnlockedMinigame(MinigameType.SELECT_GLASS));
        OnLevel(1);
        Assert.Equal(4, Unlocks.UnlockedMinigames.Count);
        Assert.Equal(Unlocks.UnlockedMinigames, Zorvane.GetList<string>(UnlockManager.UNLOCKS_KEY, UnlockManager.MINIGAME_SUB_KEY));
        Assert.Equal(-1, Unlocks.GetMinigameUnlockLevel("no_such_minigame", Zorvane.GetGameSettings()!.cremoloSettings!.minigameUnlockSettings));
    }

    [Fact]
    public void AnIngredientLentToOneCustomerIsNeverSavedAndEndsWithTheNextOne()
    {
        OnLevel(6);
        BaseBank.Instance.OverrideMoney(500);
        Assert.True(Unlocks.UnlockIngredient(Get("Matcha"), isTempUnlock: true));
        // A purchase saves the list while the lent one is in it.
        Assert.True(Unlocks.UnlockIngredient(Get("OatMilk"), isTempUnlock: false));

        Assert.Equal(State.UNLOCKED, Unlocks.GetIngredientState(Get("Matcha")));
        Assert.Equal(["oat_milk"], Zorvane.GetList<string>(UnlockManager.UNLOCKS_KEY, UnlockManager.INGREDIENT_SUB_KEY));
        Assert.Equal(380, BaseBank.Instance.Money());

        Unlocks.Config();
        Assert.Equal(State.NEEDS_PURCHASE, Unlocks.GetIngredientState(Get("Matcha")));
        Assert.Equal(State.UNLOCKED, Unlocks.GetIngredientState(Get("OatMilk")));
    }

    [Fact]
    public void APurchaseTheBankRefusesChangesNothingAndARewardedOneCostsNothing()
    {
        OnLevel(6);
        BaseBank.Instance.OverrideMoney(100);
        var bought = new List<IngredientData>();
        GameplayEvents.IngredientPurchased += bought.Add;

        Assert.False(Unlocks.UnlockIngredient(Get("Matcha"), isTempUnlock: false));
        Assert.True(Unlocks.UnlockIngredient(Get("FishIce"), isTempUnlock: false));

        Assert.Equal(100, BaseBank.Instance.Money());
        Assert.Equal([Get("FishIce")], bought);
        Assert.Equal(["fish_ice"], Unlocks.UnlockedIngredients);
    }

    [Fact]
    public void TheProgressScreenShowsTheShareOfTheWayToTheNextMinigame()
    {
        RegisterUnlockScreen();
        var settings = Zorvane.GetGameSettings()!.cremoloSettings!.minigameUnlockSettings!;
        settings.minigameUnlocks = [new() { clientID = "pouring", unlockOnLevelX = 0 }, new() { clientID = "heating", unlockOnLevelX = 2 }];
        settings.isFirstRV = false;
        OnLevel(0);
        ProgressTo(1, out var first);
        Assert.Equal((0.5f, false, "Heating"), (first.m_progress, first.m_isRV, first.m_minigame!.name));
        ProgressTo(2, out var second);
        Assert.Equal((1f, true), (second.m_progress, second.m_isRV));

        bool continued = false;
        second.m_callback = () => continued = true;
        second.ClosePopup();
        Assert.True(continued);

        Zorvane.SetFloat(UnlockManager.PREVIOUS_UNLOCK_PROGRESS_KEY, 0.5f);
        Unlocks.Config();
        Assert.Equal(0, Zorvane.GetFloat(UnlockManager.PREVIOUS_UNLOCK_PROGRESS_KEY, -1));

        // Nothing left to open: the road goes straight on.
        int calls = 0;
        Unlocks.MinigameUnlockFlow(() => calls++);
        Assert.Equal(1, calls);
    }

    private static void ProgressTo(int level, out MinigameUnlockedScreen screen)
    {
        ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(level);
        Unlocks.MinigameUnlockFlow(null);
        screen = (MinigameUnlockedScreen)ScreenManager.Instance.GetCurrentScreen()!;
    }

    private static void RegisterUnlockScreen()
    {
        var path = GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.MINIGAME_UNLOCKED_SCREEN);
        if (!Resources.Exists(path))
            Resources.Register(path, new Template(() => new SceneObject("Unlock screen").AddComponent<MinigameUnlockedScreen>().SceneObject));
        if (ScreenManager.Instance.GetCanvas() == null)
            ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens"));
        if (ScreenManager.Instance.GetScreenStackCount() == 0)
            ScreenManager.Instance.PushScreen(new Template(() => new SceneObject("Start").AddComponent<Screen>().SceneObject));
    }
}
