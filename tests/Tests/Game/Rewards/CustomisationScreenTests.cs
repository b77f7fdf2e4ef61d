using Cremolo.Platform.UI;
using ZvAds.Ads;
using ZvCore;
using ZvGameplay;
using ZvUserInterface;

namespace Cremolo.Tests;

public sealed class CustomisationScreenTests : RewardsGame
{
    private readonly List<string> m_heard = [];

    public CustomisationScreenTests()
    {
        ObjectCustomisationEvents.ObjectCustomisationScreenShown += shown => m_heard.Add($"shown {shown}");
        ObjectCustomisationEvents.CategorySelected += category => m_heard.Add($"category {category.clientID}");
        ObjectCustomisationEvents.ItemPurchased += item => m_heard.Add($"bought {item.clientID}");
    }

    private static ObjectCustomisationManager Shop => ObjectCustomisationManager.Instance;

    [Theory]
    [InlineData(0, false, "cup")]
    [InlineData(360, false, "sleeve")]
    [InlineData(360, true, "lid")]
    public void ItOpensOnTheForcedTabOrOnTheDearestThingThePlayerCanBuy(int money, bool forced, string tab)
    {
        BaseBank.Instance.AddMoney(money);
        Shop.SetTabToUse(Shop.FindCategory("lid"), forced);

        var screen = Open();

        Assert.Equal(["cup", "sleeve", "lid", "sticker"], screen.SpawnedTabs.Keys.Select(category => category.clientID));
        Assert.Equal(tab, screen.CurrentSelectedTab!.categoryData!.clientID);
        Assert.Equal(ObjectCustomisationCategoryUIItem.ANIM_SELECTED, screen.CurrentSelectedTab.m_animator!.GetCurrentStateName());
        Assert.Equal(Shop.GetDataForCategory(Shop.FindCategory(tab)!).Length, screen.SpawnedButtons.Count);
        Assert.Equal(["shown True", $"category {tab}"], m_heard);
    }

    [Theory]
    [InlineData("cup_cream", "Equipped", true, false, false)]
    [InlineData("cup_caramel", "HighlightedAvailable", true, true, false)]
    [InlineData("cup_matcha", "CantAfford", false, true, false)]
    [InlineData("cup_berry", "RVLocked", true, false, true)]
    [InlineData("cup_espresso", "HighlightedAvailable", false, false, false)]
    public void EachButtonShowsWhatItsItemIsAndWhetherItCanBeHad(string id, string state, bool interactable, bool price, bool video)
    {
        BaseBank.Instance.AddMoney(200);
        var screen = Open();
        TapTab(screen, "cup");
        var button = ButtonFor(screen, id);

        Assert.Equal(state, button.Animator!.GetCurrentStateName());
        Assert.Equal((interactable, price, video),
            (button.m_mainButton!.Interactable, button.m_price!.SceneObject.ActiveSelf, button.m_videoRewardButton!.SceneObject.ActiveSelf));
        Assert.Equal(id == "cup_cream", !button.m_lockedImage!.ActiveSelf);
    }

    /// <summary>The game's own shop has no progress reward; one is made of the lilac cup here.</summary>
    [Fact]
    public void AProgressRewardShowsItsLevelInsteadOfAPriceAndOnceDeclinedIsOfferedForAnAd()
    {
        ToMainScene();
        Shop.m_progressRewardList = [Shop.FindItem("cup_lilac")!];
        BaseBank.Instance.AddMoney(1000);
        var screen = Open();
        TapTab(screen, "cup");
        var button = ButtonFor(screen, "cup_lilac");
        Assert.Equal(ObjectCustomisationUIItem.ANIM_PROGRESSREWARD, button.Animator!.GetCurrentStateName());
        Assert.Equal((false, false, false, true), (button.m_mainButton!.Interactable, button.m_price!.SceneObject.ActiveSelf,
            button.m_videoRewardButton!.SceneObject.ActiveSelf, button.m_lockedText!.SceneObject.ActiveInHierarchy));
        Assert.Equal("Level 3", button.m_lockedText.Text);

        Shop.SkipCustomisationWithClientID("cup_lilac");
        button.UpdateButton();
        Host.Step();

        Assert.Equal(ObjectCustomisationUIItem.ANIM_RVLOCKED, button.Animator!.GetCurrentStateName());
        Assert.True(button.m_mainButton.Interactable && button.m_videoRewardButton.SceneObject.ActiveSelf);

        Host.Tap(button.m_videoRewardButton);
        Assert.Equal(["reward_cosmetic"], Ads.Shown);
        Assert.Equal(1000, BaseBank.Instance.Money());
        Assert.True(Shop.HasUnlocked("cup_lilac"));
    }

    [Fact]
    public void AnItemIsBoughtOnlyWhenTheBankPaysAndThenWorn()
    {
        BaseBank.Instance.AddMoney(250);
        var screen = Open();
        TapTab(screen, "sticker");
        var heart = ButtonFor(screen, "sticker_heart");
        var star = ButtonFor(screen, "sticker_star");

        Host.Tap(heart);
        Host.StepSeconds(0.8f);
        BaseBank.Instance.Purchase(100);
        Host.Tap(star);
        Host.Step();

        Assert.Equal(50, BaseBank.Instance.Money());
        Assert.True(Shop.HasUnlocked("sticker_heart"));
        Assert.False(Shop.HasUnlocked("sticker_star"));
        Assert.Contains("sticker_heart", Shop.GetEquippedItemsClientIDs());
        Assert.Equal(ObjectCustomisationUIItem.ANIM_CANTAFFORD, star.Animator!.GetCurrentStateName());
        Assert.True(star.m_mainButton!.Interactable);
        Assert.Equal(["bought sticker_heart"], m_heard.FindAll(line => line.StartsWith("bought", StringComparison.Ordinal)));
        Restart(orderly: false);
        Assert.True(ObjectCustomisationManager.Instance.HasUnlocked("sticker_heart"));
    }

    [Fact]
    public void AnAdItemIsUnlockedOnlyByAWatchedAd()
    {
        var screen = Open();
        var berry = ButtonFor(screen, "cup_berry");

        Ads.Result = AdsManager.VideoResult.Skipped;
        Host.Tap(berry.m_videoRewardButton!);
        Host.StepSeconds(0.8f);
        Assert.False(Shop.HasUnlocked("cup_berry"));
        Ads.Result = AdsManager.VideoResult.Finished;
        Host.Tap(berry.m_videoRewardButton!);
        Host.Step();

        Assert.Equal(["reward_cosmetic", "reward_cosmetic"], Ads.Shown);
        Assert.Contains("cup_berry", Shop.GetEquippedItemsClientIDs());
        Assert.Equal(ObjectCustomisationUIItem.ANIM_EQUIPPED, berry.Animator!.GetCurrentStateName());
        Assert.Equal(true, Assert.Single(Game.Events(ShopCosmeticAnalytics.EVENT_NAME))["generic_bool_0"]);
    }

    [Fact]
    public void ARandomUnlockSlowsRoundTheLockedItemsThenPaysAndWearsTheOneItLandsOn()
    {
        BaseBank.Instance.AddMoney(1000);
        var screen = Open();
        TapTab(screen, "cup");
        string[] random = ["cup_espresso", "cup_sky", "cup_honey"];
        Assert.Equal(random, screen.AvailableRandomUnlockButtons.Select(button => button.CustomisationItemData!.clientID));
        Assert.Equal("250", screen.m_unlockRandomText!.Text);

        Host.Tap(screen.m_unlockRandomButton!);
        Assert.True(screen.m_inputBlocker!.ActiveSelf);
        // A pulse goes with every hint, the first with the tap. Three rounds over three items wait 0.06 s, 0.12 s and
        // 0.18 s a hint, which at 60 frames a second is 4, 8 and 11 frames.
        List<int> pulseFrames = [];
        for (int frame = 0, seen = Vibrator.Pulses; frame < 80; frame++, Host.Step())
        {
            if (Vibrator.Pulses != seen)
                pulseFrames.Add(frame);
            seen = Vibrator.Pulses;
        }
        Assert.Equal([4, 4, 8, 8, 8, 11, 11], pulseFrames.Zip(pulseFrames.Skip(1), (a, b) => b - a));
        Assert.DoesNotContain(random, Shop.HasUnlocked);
        Host.StepSeconds(1);

        string won = Assert.Single(random, Shop.HasUnlocked);
        Assert.Contains(won, Shop.GetEquippedItemsClientIDs());
        Assert.Equal(750, BaseBank.Instance.Money());
        Assert.Equal(1, Zorvane.GetInt("object_customisation_random_unlock_index", 0, "cup"));
        Assert.Equal("500", screen.m_unlockRandomText.Text);
        Assert.Equal(2, screen.AvailableRandomUnlockButtons.Count);
        Assert.False(screen.m_inputBlocker.ActiveSelf);
        var logged = Assert.Single(Game.Events(ShopCosmeticAnalytics.EVENT_NAME));
        Assert.Equal<object>([won, 250, true], [logged["generic_string_1"]!, logged["generic_int_0"]!, logged["generic_bool_1"]!]);
    }

    [Fact]
    public void TheRandomUnlockIsDimmedWhenTooDearAndHiddenWhenNoItemIsLeft()
    {
        BaseBank.Instance.AddMoney(100);
        var screen = Open();
        TapTab(screen, "cup");
        var random = screen.m_unlockRandomButton!;
        Assert.Equal((true, false), (random.SceneObject.ActiveSelf, random.Enabled));
        Assert.Equal(ObjectCustomisationScreen.ANIM_RANDOM_BUTTON_DEACTIVATED, random.GetComponent<AnimatorHelper>()!.GetCurrentStateName());

        screen.UnlockRandomPressed();
        BaseBank.Instance.AddMoney(200);
        Assert.Equal((true, true), (random.SceneObject.ActiveSelf, random.Enabled));
        Shop.UnlockCustomisationWithClientID("cup_sky", false);
        Shop.UnlockCustomisationWithClientID("cup_honey", false);
        TapTab(screen, "cup");
        // The last one is still to be won.
        Assert.True(random.SceneObject.ActiveSelf);
        Shop.UnlockCustomisationWithClientID("cup_espresso", false);
        TapTab(screen, "cup");

        Assert.False(random.SceneObject.ActiveSelf);
        Assert.Equal(300, BaseBank.Instance.Money());
    }

    /// <summary>
    /// The game's own catalogue, tab by tab: a price is paid with the main button, an ad button is watched, an item
    /// with neither comes from the tab's random unlock until none is left; a caption that names a level is a promise
    /// that nothing in the game keeps.
    /// </summary>
    [Fact]
    public void EveryItemTheShopShowsCanBeHadTheWayItsButtonSays()
    {
        var screen = Open();
        foreach (var category in Shop.Categories)
        {
            TapTab(screen, category.clientID);
            foreach (var button in screen.SpawnedButtons.ToList())
            {
                var item = button.CustomisationItemData!;
                if (Shop.HasUnlocked(item.clientID))
                    continue;
                if (button.m_lockedText!.SceneObject.ActiveInHierarchy)
                    Assert.Fail($"{item.clientID} says \"{button.m_lockedText.Text}\", which no level gives.");
                if (button.m_videoRewardButton!.SceneObject.ActiveInHierarchy)
                    Host.Tap(button.m_videoRewardButton);
                else if (button.m_price!.SceneObject.ActiveInHierarchy)
                {
                    Assert.Equal(item.price.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), button.m_price.Text);
                    BaseBank.Instance.OverrideMoney(item.price);
                    Host.Tap(button);
                    Assert.Equal(0, BaseBank.Instance.Money());
                }
                else
                    continue;
                Host.StepSeconds(0.8f);
                Assert.True(Shop.HasUnlocked(item.clientID), $"{item.clientID} stays locked.");
            }

            // What is left comes from the random unlock, one item a turn.
            for (int left = screen.AvailableRandomUnlockButtons.Count; left > 0; left--)
            {
                BaseBank.Instance.OverrideMoney(int.Parse(screen.m_unlockRandomText!.Text, System.Globalization.CultureInfo.InvariantCulture));
                var random = screen.m_unlockRandomButton!;
                Assert.True(random.SceneObject.ActiveInHierarchy && random.Enabled,
                    $"{category.clientID} has {left} random items left and offers no random unlock.");
                Host.Tap(random);
                Host.StepUntil(() => !screen.m_inputBlocker!.ActiveSelf, 600);
                Assert.Equal(left - 1, screen.AvailableRandomUnlockButtons.Count);
            }
            Assert.All(Shop.GetDataForCategory(category), item => Assert.True(Shop.HasUnlocked(item.clientID), item.clientID));
        }
    }

    [Fact]
    public void APressBlocksTouchesForAMomentAndBackTellsTheOpenerWithoutLeavingTheStack()
    {
        int completed = 0;
        var screen = Open();
        screen.SetOnComplete(() => completed++);
        Host.Tap(ButtonFor(screen, "cup_cream"));
        Host.Step();
        Assert.True(screen.m_inputBlocker!.ActiveSelf);
        Host.StepSeconds(0.8f);
        Assert.False(screen.m_inputBlocker.ActiveSelf);

        screen.OnBackPressed();

        Assert.Equal(1, completed);
        Assert.Equal("shown False", m_heard[^1]);
        Assert.Same(screen, ScreenManager.Instance.GetCurrentScreen());
    }

    /// <summary>The cup shop is paid in the game's coins: a price reads as coins, never as dollars.</summary>
    [Fact]
    public void APriceReadsAsCoinsBesideTheCoinIcon()
    {
        BaseBank.Instance.AddMoney(200);
        var screen = Open();
        TapTab(screen, "cup");
        var price = ButtonFor(screen, "cup_caramel").m_price!;
        int amount = Shop.FindItem("cup_caramel")!.price;

        Assert.Equal(amount.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), price.Text);
        var coin = price.GetComponentsInChildren<Image>().Single(image => image.Sprite == Icons.Coin);
        Assert.True(coin.SceneObject.ActiveInHierarchy);
        // Beside the text as drawn, on its left.
        Assert.InRange(coin.OnScreen().Max.X, price.TextOnScreen().Min.X - 20, price.TextOnScreen().Min.X + 1);
    }

    [Fact]
    public void TheCupShowsExactlyThePartsThatAreWorn()
    {
        BaseBank.Instance.AddMoney(500);
        var screen = Open();
        var cup = screen.GetComponentInChildren<ObjectCustomisationController>()!;
        Assert.Equal(["cup_cream", "sleeve_kraft", "lid_white"], Shown());

        Shop.PurchaseCustomisation(Shop.FindItem("sleeve_dots")!, equip: true);
        Shop.UnlockCustomisationWithClientID("sticker_star", equip: true);

        Assert.Equal(["cup_cream", "sleeve_dots", "sticker_star", "lid_white"], Shown());
        Assert.Equal("cup_cream", cup.GetCurrentCustomization()!.Name);

        List<string> Shown() => [.. cup.m_cosmetics.Where(part => part.SceneObject.ActiveSelf).Select(part => part.Data!.clientID)];
    }

    private ObjectCustomisationScreen Open()
    {
        ToMainScene();
        ScreenManager.Instance.SetRootCanvas(Umbrella.Core!.GetCanvas()!);
        var screen = (ObjectCustomisationScreen)ScreenManager.Instance.PushScreen(ObjectCustomisationScreen.PATH);
        Host.Step();
        m_heard.Clear();
        m_heard.AddRange(["shown True", $"category {screen.CurrentSelectedTab?.categoryData?.clientID}"]);
        return screen;
    }

    private void TapTab(ObjectCustomisationScreen screen, string category)
    {
        Host.Tap(screen.SpawnedTabs[Shop.FindCategory(category)!]);
        Host.Step();
    }

    private static ObjectCustomisationUIItem ButtonFor(ObjectCustomisationScreen screen, string id) =>
        screen.SpawnedButtons.Find(button => button.CustomisationItemData?.clientID == id)
        ?? throw new InvalidOperationException($"No button shows {id}.");
}
