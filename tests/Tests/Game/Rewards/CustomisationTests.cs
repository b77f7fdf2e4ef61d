using ZvGameSettings.GameSettings;
using ZvGameplay;

namespace Cremolo.Tests;

public sealed class CustomisationTests : RewardsGame
{
    private readonly ObjectCustomisationCategoryData m_cups = new() { clientID = "cups", randomUnlockPrices = [100, 200, 400] };
    private readonly ObjectCustomisationCategoryData m_stickers = new() { clientID = "stickers", multiEquipInSameCategory = true };
    private readonly List<string> m_equipped = [];

    public CustomisationTests() => ObjectCustomisationEvents.ItemEquipped += item => m_equipped.Add(item.clientID);

    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 400)]
    [InlineData(5, 400)]
    public void TheRandomUnlockPriceGrowsWithEachUnlockAndTheLastRepeats(int made, int price)
    {
        Zorvane.SetInt("object_customisation_random_unlock_index", made, "cups");
        var manager = Shop(Item("plain", m_cups, isDefault: true), Item("lucky", m_cups, isRandomUnlock: true));

        Assert.Equal(price, manager.GetRandomUnlockPrice(m_cups));
        BaseBank.Instance.AddMoney(price - 1);
        Assert.False(manager.CanAffordRandomUnlock(m_cups));
        BaseBank.Instance.AddMoney(1);
        Assert.True(manager.CanAffordAnyRandomUnlock());

        manager.UnlockCustomisationWithClientID("lucky", equip: false);
        Assert.False(manager.CanAffordRandomUnlock(m_cups));
        Assert.False(manager.CanAffordRandomUnlock(m_stickers));
    }

    [Theory]
    [InlineData(false, "mug,heart,star,red", "heart,star,red", "mug,heart,star,red")]
    [InlineData(false, "heart,star,heart", "mug,star", "heart,star,heart")]
    [InlineData(true, "red,heart", "heart", "red,heart")]
    [InlineData(false, "locked,heart", "mug,heart", "heart")]
    public void EquippingFollowsTheModeOfTheShopAndTheCategory(bool oneAcrossAll, string pressed, string worn, string heard)
    {
        var manager = Shop(
            Item("mug", m_cups, isDefault: true), Item("red", m_cups), Item("locked", m_cups),
            Item("heart", m_stickers), Item("star", m_stickers));
        manager.m_equipAsSingleCategory = oneAcrossAll;
        foreach (string id in new[] { "red", "heart", "star" })
            manager.UnlockCustomisationWithClientID(id, equip: false);

        foreach (string id in pressed.Split(','))
            manager.EquipCustomisation(manager.FindItem(id)!);

        Assert.Equal(worn.Split(','), manager.GetEquippedItemsClientIDs());
        Assert.Equal(heard.Split(','), m_equipped);
    }

    [Fact]
    public void TheDearestAffordableItemIsTheFirstOfEqualsAndNeverOneForAdsOrProgress()
    {
        var manager = Shop(
            Item("free", m_cups, price: 0), Item("first", m_cups, price: 300), Item("ad", m_cups, price: 900, isRewardVideo: true),
            Item("second", m_stickers, price: 300), Item("earned", m_stickers, price: 350), Item("dear", m_stickers, price: 5000));
        manager.m_progressRewardList = [manager.FindItem("earned")!];
        Assert.Equal("free", manager.FindMostExpensiveAffordableItem()?.clientID);

        BaseBank.Instance.AddMoney(1000);

        Assert.Equal("first", manager.FindMostExpensiveAffordableItem()?.clientID);
        Assert.True(manager.CanAffordItemInCategory(m_stickers, includeRV: false));
        Assert.True(manager.CanAfford("ad", includeRV: true) && !manager.CanAfford("ad", includeRV: false));
    }

    [Fact]
    public void ProgressRewardsAreOfferedInOrderAndDeclinedOnesComeBackOnceAllAreSeen()
    {
        var first = Item("first", m_cups);
        var second = Item("second", m_cups);
        var manager = Shop([], first, second);
        manager.Inventory.GetEquippedItems().Add("first");
        Assert.Equal(second, manager.GetNextProgressRewardUnlock());
        manager.Inventory.GetEquippedItems().Clear();

        manager.SkipItemWithClientId("first");
        Assert.Equal(second, manager.GetNextProgressRewardUnlock());
        manager.SkipItemWithClientId("second");
        Assert.Equal(first, manager.GetNextProgressRewardUnlock());

        manager.UnlockItemWithClientId("first", equip: true);
        Assert.Equal(["first"], manager.GetEquippedItemsClientIDs());
        Assert.False(manager.HasUnlockedAllProgressRewardItems());
    }

    [Fact]
    public void TheSettingsChooseWhatIsSoldAndOnWhatTermsWhenLocalDataAreOff()
    {
        var moved = Item("moved", m_cups);
        var manager = Shop(Item("mug", m_cups, isDefault: true), moved, Item("dropped", m_cups), Item("star", m_stickers));
        Gameplay.objectCustomisationSettings = new GameSettings.ObjectCustomisationSettings
        {
            categoryData =
            [
                Server("stickers", [9, 19], ("star", 50), ("moved", 75), ("unknown", 1)),
                Server("not local", [1]),
                Server("cups", [5], ("mug", 0)),
            ],
            progressRewardList = ["star", "nothing"],
        };
        manager.m_useLocalData = false;

        GameSettingsEvents.SendGameSettingsUpdatedEvent();

        Assert.Equal([m_stickers, m_cups], manager.Categories);
        Assert.Equal(["star", "moved"], manager.GetDataForCategory(m_stickers).Select(item => item.clientID));
        Assert.Equal((m_stickers, 75), (moved.category, moved.price));
        Assert.Equal([9, 19], m_stickers.randomUnlockPrices);
        Assert.NotNull(manager.FindItem("dropped"));
        Assert.Equal([manager.FindItem("star")!], manager.m_progressRewardList);
        Assert.Equal(["unknown doesn't match any local category", "not local doesn't match any local category"], Host.Errors);
    }

    [Fact]
    public void SettingsWithoutTheCustomisationRecordLeaveTheShopAsItWas()
    {
        var manager = Shop(Item("mug", m_cups, isDefault: true), Item("red", m_cups));
        manager.m_useLocalData = false;
        Zorvane.GetGameSettings()!.gameplaySettings = null;

        GameSettingsEvents.SendGameSettingsUpdatedEvent();

        Assert.Equal(["mug", "red"], manager.GetDataForCategory(m_cups).Select(item => item.clientID));
        Assert.Equal(["Object customisation settings are null"], Host.Errors);
    }

    [Fact]
    public void TheOlderListsOfEachCategoryMoveIntoTheInventoryOnce()
    {
        Zorvane.SetList("zvgameplay_object_customisation_unlocked_items", ["red"], "cups");
        Zorvane.SetList("zvgameplay_object_customisation_equipped_items", ["red"], "cups");
        Shop(Item("mug", m_cups, isDefault: true), Item("red", m_cups));
        Restart();

        var manager = Shop(Item("mug", m_cups, isDefault: true), Item("red", m_cups));
        Assert.True(manager.HasUnlocked("red"));
        // Equipping comes first, when the item is not yet owned, so the older equipped item stays off.
        Assert.Equal(["mug"], manager.GetEquippedItemsClientIDs());
        Assert.Empty(Zorvane.GetList<string>("zvgameplay_object_customisation_unlocked_items", "cups"));
    }

    [Fact]
    public void TheGamesOwnCupShopLoadsAndItsBadgeLightsWithMoney()
    {
        var manager = ObjectCustomisationManager.Instance;
        Assert.Equal(["cup", "sleeve", "lid", "sticker"], manager.Categories.Select(category => category.clientID));
        Assert.Equal(["cup_cream", "sleeve_kraft", "lid_white"], manager.GetEquippedItemsClientIDs());
        Assert.False(manager.CanAffordAnyRandomUnlock());

        BaseBank.Instance.AddMoney(150);

        Assert.True(manager.CanAffordAnyRandomUnlock());
        Assert.False(manager.CanAffordRandomUnlock(manager.FindCategory("cup")));
        Assert.Equal("cup_caramel", manager.FindMostExpensiveAffordableItem()?.clientID);
        // Nothing in the game offers a progress reward from this shop, so none of its items waits for one.
        Assert.Empty(manager.m_progressRewardList);
        Assert.Empty(Host.Errors);
    }

    private static ObjectCustomisationItemData Item(string id, ObjectCustomisationCategoryData category, int price = 10,
        bool isDefault = false, bool isRandomUnlock = false, bool isRewardVideo = false) =>
        new() { clientID = id, category = category, price = price, isDefault = isDefault, isRandomUnlock = isRandomUnlock, isRewardVideo = isRewardVideo };

    private static GameSettings.ObjectCustomisationServerCategoryData Server(string id, int[] prices,
        params (string Id, int Price)[] items) => new()
    {
        clientID = id,
        randomUnlockPrices = prices,
        itemData = [.. items.Select(item => new GameSettings.ObjectCustomisationItemServerData { clientID = item.Id, price = item.Price })],
    };

    private ObjectCustomisationManager Shop(params ObjectCustomisationItemData[] items) => Shop(items, []);

    /// <summary>The progress rewards are kept apart from the items that are sold.</summary>
    private ObjectCustomisationManager Shop(ObjectCustomisationItemData[] items, params ObjectCustomisationItemData[] progressRewards) =>
        new SceneObject("Shop").AddComponent<ObjectCustomisationManager>(manager =>
        {
            (manager.m_catalogue, manager.m_showDefaultItems) = (null, true);
            manager.m_categoryOrder = [m_cups, m_stickers];
            manager.m_itemsOrder = [.. items];
            manager.m_progressRewardList = [.. progressRewards];
        });
}
