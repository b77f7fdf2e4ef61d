using System.Collections;
using ZvCore;
using ZvGameplay;
using static Cremolo.Tests.RecipeTests;

namespace Cremolo.Tests;

/// <summary>The game's analytics objects turn the level flow's events into events of their exact names and slots.</summary>
public sealed class GameAnalyticsTests : GameTest
{
    [Fact]
    public void ALevelIsReportedAtItsStartAndItsEndWithItsStirsTimeAndMatch()
    {
        OnLevel(4);
        Order("Coffee", "Milk");
        LevelManager.Instance.currentLevel!.clientID = "customer_05";
        VipManager.Instance.m_vipAccepted = true;
        GameplayEvents.SendLevelStarted();
        Host.StepSeconds(2.5f);
        GameplayEvents.SendStartStirring();
        GameplayEvents.SendStartStirring();
        CoffeeManager.Instance.UsedIngredient(Get("Coffee"));
        GameplayEvents.SendLevelCompleteEvent();

        var start = Assert.Single(Game.Events("level_start"));
        Assert.Equal((4, "customer_05", true), (Int(start, 0), Text(start, 0), Bool(start, 0)));
        var end = Assert.Single(Game.Events("level_end"));
        Assert.Equal((4, "customer_05", 50, 2, 2), (Int(end, 0), Text(end, 0), Int(end, 1), Int(end, 2), Int(end, 3)));
        var used = Assert.Single(Game.Events("ingredient_used"));
        Assert.Equal((4, "coffee", true), (Int(used, 0), Text(used, 0), Bool(used, 0)));
    }

    [Fact]
    public void WithoutAnOrderEveryIngredientIsRightAndTheMatchIsZero()
    {
        Order();
        GameplayEvents.SendLevelStarted();
        CoffeeManager.Instance.UsedIngredient(Get("Tea"));
        GameplayEvents.SendLevelCompleteEvent();
        Assert.True(Bool(Assert.Single(Game.Events("ingredient_used")), 0));
        Assert.Equal(0, Int(Assert.Single(Game.Events("level_end")), 1));
    }

    [Fact]
    public void TabsUndosFoamColoursAndPurchasesAreReportedAtOnce()
    {
        OnLevel(9);
        Order("Coffee");
        GameManager.Instance.m_currentCreationCategory = CoffeeManager.Instance.GetCategoryOfType(CreationCategory.CategoryType.LIQUID);
        GameplayEvents.SendLevelStarted();
        Host.StepSeconds(1.5f);
        GameplayEvents.SendCategoryFinished();
        GameplayEvents.SendCategoryFinished();
        for (int i = 0; i < 3; i++)
            GameplayEvents.SendFoamUndoPressed();
        GameplayEvents.SendFoamIngredientSelected((FoamArtIngredientData)Get("FoamPink"), watchedRV: true);
        GameplayEvents.SendUndoPressedAnalytics(wasRV: true);
        BaseBank.Instance.OverrideMoney(500);
        UnlockManager.Instance.UnlockIngredient(Get("Matcha"), isTempUnlock: false);
        GameplayEvents.SendCafeNameChanged("Bean There");

        var tabs = Game.Events("tab_complete");
        Assert.Equal([(0, 1), (1, 0)], tabs.Select(tab => (Int(tab, 1), Int(tab, 2))));
        Assert.All(tabs, tab => Assert.Equal("liquid", Text(tab, 1)));
        var foam = Assert.Single(Game.Events("foam_colour"));
        Assert.Equal((9, "foam_pink", 3, true), (Int(foam, 0), Text(foam, 1), Int(foam, 1), Bool(foam, 0)));
        var undo = Assert.Single(Game.Events("undo_press"));
        Assert.Equal(("liquid", true), (Text(undo, 1), Bool(undo, 0)));
        var purchase = Assert.Single(Game.Events("item_purchase"));
        Assert.Equal(("matcha", 150, 350, false), (Text(purchase, 1), Int(purchase, 1), Int(purchase, 2), Bool(purchase, 0)));
        Assert.Equal("Bean There", Text(Assert.Single(Game.Events("cafe_name")), 0));

        GameplayEvents.SendLevelStarted();
        GameplayEvents.SendFoamIngredientSelected((FoamArtIngredientData)Get("FoamPink"), watchedRV: false);
        Assert.Equal(0, Int(Game.Events("foam_colour")[1], 1));
    }

    [Fact]
    public void AShopVisitCountsItsStationsAndItsTimeAndEachStationsSpend()
    {
        OnLevel(1);
        var plants = new MetaShopItemData { clientID = "plants", price = 300 };
        var a = new SceneObject("A").AddComponent<MetaShopPurchaseableStation>(station => station.m_itemData = plants);
        var b = new SceneObject("B").AddComponent<MetaShopPurchaseableStation>();
        BaseBank.Instance.OverrideMoney(400);

        MetaShopEvents.SendInShop(true, wasForced: true);
        MetaShopEvents.SendAnalyticsInteraction(a);
        MetaShopEvents.SendAnalyticsInteraction(a);
        MetaShopEvents.SendAnalyticsInteraction(b);
        MetaShopEvents.SendInteractingWithStation(a, true);
        BaseBank.Instance.Purchase(120);
        MetaShopEvents.SendInteractingWithStation(a, false);
        MetaShopEvents.SendInteractingWithStation(b, true);
        MetaShopEvents.SendInteractingWithStation(b, false);
        MetaShopEvents.SendItemPurchased(plants, wasRV: true);
        Host.StepSeconds(2.2f);
        MetaShopEvents.SendInShop(false, wasForced: true);

        var visit = Assert.Single(Game.Events("metagame_shop"));
        Assert.Equal((0, true, 2, 3, 2, true), (Int(visit, 0), Bool(visit, 0), Int(visit, 2), Int(visit, 3), Int(visit, 1), Bool(visit, 1)));
        var spend = Assert.Single(Game.Events("shop_spend"));
        Assert.Equal(("plants", 120, false), (Text(spend, 0), Int(spend, 0), Bool(spend, 0)));
        var bought = Assert.Single(Game.Events("shop_cosmetic"));
        Assert.Equal(("plants", "plants", 300, 280, true), (Text(bought, 0), Text(bought, 1), Int(bought, 0), Int(bought, 1), Bool(bought, 0)));
    }

    [Fact]
    public void TheStartUpComponentFixesTheFrameRateAndStartsTheCrashReporterAndTheSocialSdk()
    {
        Assert.Equal(Analytics.TARGET_FRAME_RATE, Time.TargetFrameRate);
        Assert.True(ZvCore.Firebase.FirebaseManager.IsInitialised);
        Assert.True(SocialSdk.IsInitialized);
        int activations = SocialSdk.Activations;
        Host.Engine.SetPaused(true);
        Host.Engine.SetPaused(false);
        Assert.Equal(activations + 1, SocialSdk.Activations);
    }

    private static int Int(Hashtable values, int slot) => Convert.ToInt32(values[$"generic_int_{slot}"], System.Globalization.CultureInfo.InvariantCulture);
    private static string? Text(Hashtable values, int slot) => values[$"generic_string_{slot}"] as string;
    private static bool Bool(Hashtable values, int slot) => values[$"generic_bool_{slot}"] is true;
}

/// <summary>The game's start-up component on a device where the crash reporter cannot run.</summary>
public sealed class CrashReporterStartTests
{
    [Fact]
    public void WhereTheCrashReporterCannotRunItStaysSilentAndSaysWhy()
    {
        using var game = new TestGame(configure: _ => CrashReporterSdk.Status = CrashReporterSdk.DependencyStatus.UNAVAILABLE_MISSING);
        game.Host.Step(3);
        ZvCore.Firebase.FirebaseManager.LogMessage("before");
        Assert.False(ZvCore.Firebase.FirebaseManager.IsInitialised);
        Assert.Empty(CrashReporter.Current.Breadcrumbs);
        Assert.Contains(game.Host.Errors, error => error.Contains("UNAVAILABLE_MISSING", StringComparison.Ordinal));
    }
}
