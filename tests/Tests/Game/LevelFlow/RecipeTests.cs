using ZvCore;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>The drink's recipe state over the game's own tabs and ingredients, with the order set by the test.</summary>
public sealed class RecipeTests : GameTest
{
    private static CoffeeManager Coffee => CoffeeManager.Instance;

    public static TheoryData<string[], string[], float> Modifiers => new()
    {
        { ["Coffee", "Milk"], ["Coffee", "Milk"], 1 },
        { ["Coffee", "Milk"], ["Coffee"], 0.5f },
        { ["Coffee", "Milk"], ["Coffee", "Coffee", "Tea"], 1 / 3f },
        { ["Coffee", "Milk"], ["Coffee", "Milk", "Tea"], 2 / 3f },
        { ["Coffee", "Milk"], [], 0 },
        { ["Tea", "IceCubes"], ["Tea", "FishIce"], 1 },
        { ["IceCubes"], ["IceCubes", "FishIce"], 1 },
    };

    [Theory]
    [MemberData(nameof(Modifiers))]
    public void TheEarningModifierIsTheOrderMetOverTheWrongUsesAndTheOrdersLength(string[] order, string[] uses, float expected)
    {
        Order(order);
        foreach (string use in uses)
            Coffee.UsedIngredient(Get(use));
        Assert.Equal(expected, Coffee.GetEarningModifier(), 5);
    }

    [Theory]
    [InlineData(new[] { "Coffee", "Milk" }, new[] { "Coffee", "Milk" }, Character.CharacterReaction.HAPPY)]
    [InlineData(new[] { "Coffee", "Milk", "Sprinkles", "IceCubes" }, new[] { "Coffee", "Milk", "Sprinkles" }, Character.CharacterReaction.HAPPY)]
    [InlineData(new[] { "Coffee", "Milk" }, new[] { "Coffee" }, Character.CharacterReaction.OKAY)]
    [InlineData(new[] { "Coffee", "Milk" }, new[] { "Coffee", "Milk", "Tea" }, Character.CharacterReaction.OKAY)]
    [InlineData(new[] { "Coffee", "Milk" }, new[] { "Coffee", "Tea", "IceCubes" }, Character.CharacterReaction.ANGRY)]
    [InlineData(new[] { "Coffee", "Milk" }, new[] { "Tea" }, Character.CharacterReaction.ANGRY)]
    [InlineData(new string[0], new[] { "Tea", "IceCubes" }, Character.CharacterReaction.HAPPY)]
    public void TheCustomersReactionFollowsTheModifierAtItsTwoThresholds(string[] order, string[] uses, Character.CharacterReaction expected)
    {
        Order(order);
        foreach (string use in uses)
            Coffee.UsedIngredient(Get(use));
        Assert.Equal(expected, GameManager.Instance.GetCharacterReaction());
    }

    [Fact]
    public void AStandInCountsAsWhatItReplacesWhileTheEventNamesTheOneChosen()
    {
        Order("IceCubes");
        var heard = new List<IngredientData>();
        GameplayEvents.IngredientUsed += heard.Add;
        Coffee.UsedIngredient(Get("FishIce"));

        Assert.Equal([Get("FishIce")], heard);
        Assert.True(Coffee.HasUsedIngredient(Get("IceCubes")));
        Assert.Equal(1, Coffee.IngredientUsages(Get("IceCubes")));
        Assert.Equal(0, Coffee.IngredientUsages(Get("FishIce")));
    }

    [Fact]
    public void AfterThreeFloatsAFourthIsRefusedWhileALiquidStillPours()
    {
        OnLevel(3);
        foreach (string use in new[] { "IceCubes", "Boba", "IceCream" })
        {
            Assert.True(Coffee.CanUseIngredient(Get(use)), use);
            Coffee.UsedIngredient(Get(use));
        }
        Assert.False(Coffee.CanUseIngredient(Get("IceCubes")));
        Assert.True(Coffee.CanUseIngredient(Get("Milk")));
        Assert.True(Coffee.CanUseIngredient(Get("Sprinkles")));
    }

    [Fact]
    public void OnTheGuidedFirstLevelOnlyTheOrderCanBeUsedAndALimitHolds()
    {
        OnLevel(0);
        Order("Coffee", "Milk");
        Assert.True(Coffee.CanUseIngredient(Get("Coffee")));
        Assert.False(Coffee.CanUseIngredient(Get("Tea")));

        OnLevel(4);
        var limited = Get("Cherry");
        limited.maxAmountOfItems = 2;
        Coffee.UsedIngredient(limited);
        Assert.True(Coffee.CanUseIngredient(limited));
        Coffee.UsedIngredient(limited);
        Assert.False(Coffee.CanUseIngredient(limited));
    }

    [Fact]
    public void TheLiquidTabsUndoTakesBackEveryUseOfTheTabAndNothingEarlier()
    {
        Order("Coffee", "Milk", "Sprinkles");
        Coffee.UsedIngredient(Get("Sprinkles"));
        Coffee.ResetIngredientsUsedThisStage();
        Coffee.UsedIngredient(Get("Milk"));
        Coffee.UsedIngredient(Get("Milk"));
        Coffee.UsedIngredient(Get("Coffee"));
        Assert.False(Coffee.HasShownIngredient(Get("Milk")));
        Assert.True(Coffee.HasShownIngredient(Get("Milk")));

        Coffee.Undo();

        Assert.Equal([Get("Sprinkles")], Coffee.allUsedIngredients);
        Assert.Equal([Get("Sprinkles")], Coffee.correctIngredientsUsed);
        Assert.False(Coffee.HasShownIngredient(Get("Milk")));
    }

    [Fact]
    public void TheToppingsUndoTakesOffEveryToppingAndKeepsTheDrink()
    {
        Order("Coffee", "WhippedCream");
        foreach (string use in new[] { "Coffee", "IceCubes", "WhippedCream", "Sprinkles", "Cherry" })
            Coffee.UsedIngredient(Get(use));
        Coffee.RemoveToppings();
        Assert.Equal([Get("Coffee"), Get("IceCubes")], Coffee.allUsedIngredients);
        Assert.Equal([Get("Coffee")], Coffee.correctIngredientsUsed);
        Assert.Equal(1, Coffee.FluidIngredientsUsed());
    }

    [Fact]
    public void AVipIsOfferedOnlyVipIngredientsOnEveryTabAndEveryoneElseNone()
    {
        foreach (var type in new[] { CreationCategory.CategoryType.LIQUID, CreationCategory.CategoryType.FOAM_ART, CreationCategory.CategoryType.TOPPINGS })
        {
            var regular = Coffee.GetIngredientsForCategory(type)!;
            VipManager.Instance.m_vipAccepted = true;
            var vip = Coffee.GetIngredientsForCategory(type)!;
            VipManager.Instance.m_vipAccepted = false;

            Assert.NotEmpty(vip);
            Assert.All(vip, ingredient => Assert.True(ingredient.isVip));
            Assert.All(regular, ingredient => Assert.False(ingredient.isVip));
            Assert.Equal(Coffee.GetCategoryOfType(type)!.orderedIngredients.Count, regular.Count + vip.Count);
        }
        Assert.Null(Coffee.GetIngredientsForCategory(CreationCategory.CategoryType.COUNT));
    }

    [Fact]
    public void TheRemoteSettingsOrderAndPriceTheTabsAndLeaveOutWhatTheyDoNotName()
    {
        var liquids = Zorvane.GetGameSettings()!.cremoloSettings!.ingredientSettings!.categories!.Single(c => c.clientID == "liquid");
        var tea = liquids.ingredients!.Single(i => i.clientID == "tea");
        (tea.moneyRequiredForUnlock, tea.isRV) = (999, true);
        liquids.ingredients = [tea, liquids.ingredients!.Single(i => i.clientID == "coffee"), new() { clientID = "no_such_thing" }];

        Coffee.UpdateGameSettingsData();

        var tab = Coffee.GetCategoryOfType(CreationCategory.CategoryType.LIQUID)!;
        Assert.Equal([Get("Tea"), Get("Coffee")], tab.orderedIngredients);
        Assert.Equal((999, true), (Get("Tea").moneyRequiredForUnlock, Get("Tea").isRV));
        // The tabs that the settings did not change keep their ingredients.
        Assert.NotEmpty(Coffee.GetCategoryOfType(CreationCategory.CategoryType.TOPPINGS)!.orderedIngredients);
    }

    [Fact]
    public void APriceOrAnAdThatTheSettingsGiveAGlassIsRefusedWithAnErrorAndTheGlassStaysFree()
    {
        var glasses = Zorvane.GetGameSettings()!.cremoloSettings!.ingredientSettings!.categories!.Single(c => c.clientID == "select_glass");
        var large = glasses.ingredients!.Single(i => i.clientID == "glass_large");
        (large.moneyRequiredForUnlock, large.isRV) = (150, true);

        Coffee.UpdateGameSettingsData();

        var glass = DataAssets.Get<GlassData>("GlassLarge")!;
        Assert.Equal((0, false), (glass.moneyRequiredForUnlock, glass.isRV));
        Assert.Single(Host.Errors, error => error.Contains("glass_large", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDefaultAndTheVipGlassAreMadeUnderTheManagerAndBecomeTheDrinks()
    {
        Coffee.SetDefaultGlass();
        var glass = Coffee.currentGlass!;
        Assert.Equal(("GlassMedium", Coffee.Transform), (Coffee.currentGlassData!.name, glass.Transform.Parent));
        Assert.Same(Coffee.currentGlassData, glass.m_glassData);

        VipManager.Instance.m_vipData = DataAssets.All<CustomerData>().First();
        Coffee.SetVipGlass();
        Assert.Same(VipManager.Instance.m_vipData.vipGlass, Coffee.currentGlassData);
        Assert.Same(Coffee.currentGlassData, GlassManager.Instance!.m_glass?.m_glassData);
    }

    [Fact]
    public void TheRequiredIngredientToBuyIsTheFirstOfTheOrderThatNeedsPurchase()
    {
        OnLevel(8);
        Order("Banana", "ChocolateMilk", "Marshmallows");
        BaseBank.Instance.OverrideMoney(1000);
        Assert.Same(Get("Banana"), Coffee.GetIngredientDataForRequiredUnlock());
        Assert.True(UnlockManager.Instance.UnlockIngredient(Get("Banana"), isTempUnlock: false));
        Assert.Same(Get("ChocolateMilk"), Coffee.GetIngredientDataForRequiredUnlock());
    }

    internal static IngredientData Get(string name) => DataAssets.Get<IngredientData>(name)!;

    internal static void Order(params string[] ingredients) =>
        LevelManager.Instance.currentLevel = new CustomerData { clientID = "test", requiredIngredients = [.. ingredients.Select(Get)] };

    internal static void OnLevel(int level)
    {
        Umbrella.GameCore!.ProgressManager.OverrideLevel(level);
        UnlockManager.Instance.Config();
    }
}
