using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameSettings.GameSettings;
using ZvGameplay;

namespace Cremolo.Tests;

public sealed class CosmeticTests : RewardsGame
{
    private const string SUB_KEY = "hats";

    [Fact]
    public void TheOrderFollowsTheSettingsThenTheVipOnesThenWhatIsOwnedThenWhatIsSold()
    {
        Zorvane.SetList("unlocked_items", ["a", "d"], SUB_KEY);
        var manager = Cosmetics(["c", "a", "not authored", "b", "c"], owner =>
        {
            owner.m_cosmetics.Add(Hat("d"));
            owner.m_VIPCosmetics = [Hat("v")];
            owner.m_purchasableCosmetics = [Sold("p1", 5), Sold("p2", 5)];
        });
        Gameplay.cosmeticSettings!.cosmeticPurchasableOrder = ["p2", "p1"];
        Gameplay.cosmeticSettings.cosmeticPurchasablePriceOrder = [100, 200];

        GameSettingsEvents.SendGameSettingsUpdatedEvent();
        GameSettingsEvents.SendGameSettingsUpdatedEvent();

        Assert.Equal(["c", "a", "b", "v", "d", "p2", "p1"], manager.GetAllCosmetics().Select(hat => hat.clientID));
        // Prices go by each one's place among the authored purchasable cosmetics, not by its place in the order.
        Assert.Equal((100, 200), (manager.m_purchasableCosmetics[0].price, manager.m_purchasableCosmetics[1].price));
        Assert.True(manager.HasUnlockedAllItemsInCosmeticOrder() is false);
    }

    [Fact]
    public void SkippedCosmeticsAreOfferedAgainOnceEveryOneHasBeenSeen()
    {
        var manager = Cosmetics(["a", "b", "c"]);
        manager.SkipCosmeticWithClientID("b");
        Assert.Equal("c", manager.GetNextUnlock(false)?.clientID);

        manager.SkipCosmeticWithClientID("c");

        Assert.False(manager.HasSkippedCosmetic("b") || manager.HasSkippedCosmetic("c"));
        Assert.Equal(1, manager.m_itemInventory.GetSeenItemsCount());
        Assert.Equal("b", manager.GetNextUnlock(false)?.clientID);
    }

    [Theory]
    [InlineData("abcd", "", 1, false, null)]
    [InlineData("abc", "d", 1, false, "d")]
    [InlineData("a", "b", 0, false, "c")]
    [InlineData("ab", "", 1, false, "c")]
    [InlineData("a", "", 0, false, "b")]
    [InlineData("a", "", 0, true, "c")]
    [InlineData("a", "", 9, false, null)]
    public void TheNextCosmeticToEarnIsLookedForFromTheSavedPlace(string unlocked, string skipped, int index, bool ignoreProgress,
        string? next)
    {
        Zorvane.SetList("unlocked_items", unlocked.Select(id => id.ToString()).ToList(), SUB_KEY);
        Zorvane.SetList("skipped_items", skipped.Select(id => id.ToString()).ToList(), SUB_KEY);
        Zorvane.SetInt("cosmetic_unlock_index", index);
        Zorvane.SetFloat("progress_reward_current_progress", 40, "b");
        var manager = Cosmetics(["a", "b", "c", "d"]);

        Assert.Equal(next, manager.GetNextUnlock(ignoreProgress)?.clientID);
    }

    [Fact]
    public void NothingIsLeftToEarnWhenAllButTheSoldOnesAreOwned()
    {
        Zorvane.SetList("unlocked_items", ["a", "b", "c"], SUB_KEY);
        var manager = Cosmetics(["a", "b", "c"], owner => owner.m_purchasableCosmetics = [Sold("p", 100)]);
        Gameplay.cosmeticSettings!.cosmeticPurchasableOrder = ["p"];
        Gameplay.cosmeticSettings.cosmeticPurchasablePriceOrder = [300];
        manager.GameSettingsReceived();

        Assert.Null(manager.GetNextUnlock(false));
        Assert.True(manager.HasUnlockedAllProgressRewardItems());
        Assert.Equal(300, ((CosmeticDataPurchasable)manager.GetCosmeticFromClientID("p")!).price);
    }

    [Fact]
    public void OneCosmeticIsWornAtATimeEvenWhenTheRewardSaysNotToPutItOn()
    {
        var manager = Cosmetics(["a", "b", "c"]);

        manager.UnlockItemWithClientId("b", equip: false);
        Restart();
        manager = Cosmetics(["a", "b", "c"]);

        Assert.Equal(["b"], manager.m_itemInventory.GetEquippedItems());
        Assert.Equal("b", manager.GetEquippedCosmetic()?.clientID);
        Assert.Equal("a", manager.GetNextCosmetic()?.clientID);
    }

    [Fact]
    public void AnUnknownIdIsLoggedAndChangesNothing()
    {
        var manager = Cosmetics(["a", "b"]);

        manager.UnlockCosmeticWithClientID("zz", true);
        manager.SkipCosmeticWithClientID("");

        Assert.Equal(["zz  is not a valid unlock id", "  is not a valid client id to skip"], Host.Errors);
        Assert.Equal((1, 0), (manager.NumberOfUnlocks(), manager.m_itemInventory.NumberOfCosmeticsSkipped()));
        Assert.Equal("a", manager.GetCosmeticFromClientID("zz")?.clientID);
    }

    [Theory]
    [InlineData(1, 1, "1/2")]
    [InlineData(5, 2, "2/5")]
    public void TheButtonCountsTheUnlocksAndAPressPutsOnTheNextOne(int cosmetics, int unlocks, string text)
    {
        string[] ids = [.. Enumerable.Range(0, cosmetics).Select(i => ((char)('a' + i)).ToString())];
        Zorvane.SetList("unlocked_items", ids.Take(unlocks).ToList(), SUB_KEY);
        var manager = Cosmetics(ids);
        var button = CosmeticButton.AddTo(Widgets.CreateCanvas("Canvas").Transform);
        Host.Step();

        Assert.Equal(text, button.m_unlockNumDisplay!.Text);
        Assert.Equal(unlocks > CosmeticButton.MIN_NUM_UNLOCKS, button.SceneObject.ActiveSelf);
        Assert.Equal(manager.GetNextCosmetic()!.displayImage, button.m_cosmeticIcon!.Sprite);

        button.OnCosmticButtonPressed();
        Assert.Equal(unlocks > 1 ? "b" : "a", manager.GetEquippedCosmetic()!.clientID);
    }

    [Fact]
    public void TheGamesOwnHatsLoadWithThePricesOfTheSettings()
    {
        var manager = CosmeticManager.Instance;

        Assert.Equal(10, manager.GetAllCosmetics().Count);
        Assert.Equal("hat_cafe_cap", manager.GetEquippedCosmetic()!.clientID);
        Assert.Equal([1500, 3000], manager.m_purchasableCosmetics.Select(hat => hat.price));
        Assert.Equal("hat_beanie", manager.GetNextUnlock(true)!.clientID);
        Assert.NotNull(manager.GetNextUnlock(true)!.displayImage);
        Assert.Empty(Host.Errors);
    }

    [Theory]
    [InlineData(true, true, false, "hat_flowers", 1)]
    [InlineData(true, false, false, "hat_cafe_cap", 1)]
    [InlineData(false, true, true, "hat_flowers", 0)]
    public void TheUnlockPopUpGivesTheHatAsItClosesWhenAskedTo(bool autoClose, bool award, bool pressed, string worn, int called)
    {
        Game.StepToMainScene();
        var manager = CosmeticManager.Instance;
        int calls = 0;
        var popUp = PopUpBase.ShowPopup<PopUpCosmeticUnlock>(PopUpCosmeticUnlock.PATH)!;
        popUp.Config(manager.GetCosmeticFromClientID("hat_flowers")!, () => calls++, autoClose, award);
        Host.StepSeconds(1.9f);
        Assert.Equal("hat_cafe_cap", manager.GetEquippedCosmetic()!.clientID);
        Host.PressKey(Key.ESCAPE);
        if (pressed)
            Host.Tap(popUp.GetComponentInChildren<Button>()!);
        Host.StepSeconds(0.6f);

        Assert.Equal((worn, called), (manager.GetEquippedCosmetic()!.clientID, calls));
        Assert.False(popUp.IsAlive());
    }

    private static CosmeticData Hat(string id) => new() { clientID = id, localKey = "Cosmetics." + id };
    private static CosmeticDataPurchasable Sold(string id, int price) => new() { clientID = id, price = price };

    /// <summary>The first id is the default cosmetic; the settings order them as given.</summary>
    private static CosmeticManager Cosmetics(string[] order, Action<CosmeticManager>? configure = null)
    {
        Gameplay.cosmeticSettings = new GameSettings.CosmeticSettings { cosmeticUnlockOrder = order };
        var catalogue = order.Distinct().Where(id => id != "not authored").Select(Hat).ToList();
        return new SceneObject("Cosmetics").AddComponent<CosmeticManager>(manager =>
        {
            (manager.m_catalogue, manager.m_subKey, manager.m_cosmetics) = (null, SUB_KEY, catalogue);
            manager.m_defaultCosmetic = catalogue[0];
            configure?.Invoke(manager);
        });
    }
}
