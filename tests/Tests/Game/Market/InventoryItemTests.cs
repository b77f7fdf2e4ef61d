using ZvMarket.Events;
using ZvMarket.Market;

namespace Cremolo.Tests;

/// <summary>The item catalogue and what the player holds: the server's counts and the ledger's.</summary>
public sealed class InventoryItemTests : IDisposable
{
    private const string ITEMS =
        "'item-blue':{'object_type':'inventory_item','object_id':'item-blue','code':'cup_blue','client_id':'cup_blue','item_category_id':'cat-cups',"
        + "'inventory_group_id':'group-cups','item_rarity_id':'common'},"
        + "'item-gold':{'object_type':'inventory_item','object_id':'item-gold','code':'cup_gold','client_id':'cup_gold','item_category_id':'cat-cups',"
        + "'inventory_group_id':'group-cups','item_rarity_id':'rare'},"
        + "'item-straw':{'object_type':'inventory_item','object_id':'item-straw','code':'straw','client_id':'straw','item_category_id':'cat-extras',"
        + "'item_rarity_id':'nowhere'}";

    private const string HELPERS =
        "'group-cups':{'object_type':'inventory_group','object_id':'group-cups','code':'cups'},"
        + "'cat-cups':{'object_type':'inventory_item_category','object_id':'cat-cups','code':'cups'},"
        + "'cat-extras':{'object_type':'inventory_item_category','object_id':'cat-extras','code':'extras'},"
        + "'common':{'object_type':'item_rarity','object_id':'common','code':'common'},"
        + "'rare':{'object_type':'item_rarity','object_id':'rare','code':'rare'}";

    private readonly MarketGame m_game = new();

    public InventoryItemTests() => m_game.GiveInventory(ITEMS, HELPERS, "{'cup_blue':3}");

    private MarketManager Market => m_game.Market;
    private InventoryItemManager Inventory => m_game.Market.Inventory;

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void AQuantityIsTheServersCountPlusTheLedgers()
    {
        var blue = Market.GetInventoryItemWithCode("cup_blue")!;
        Market.DoInventoryTransaction(blue, -1);
        Market.DoInventoryTransaction(blue, 2);
        Market.DoInventoryTransaction(blue, 0);
        Market.DoInventoryTransaction(null, 5);

        Assert.Equal(4, Market.GetPlayerInventoryQuantityOfInventoryItem(blue));
        Assert.Equal(2, m_game.Ledger.Unacknowledged().Count);
        Assert.True(Market.PlayerOwnsInventoryItem(blue));
    }

    [Fact]
    public void AnItemNobodyCountedIsOwnedOnlyOnceANonConsumableStoreProductGrantingItWasBought()
    {
        var gold = Market.GetInventoryItemWithCode("cup_gold")!;
        Assert.False(Market.PlayerOwnsInventoryItem(gold));

        m_game.GiveProducts(PurchaseTests.CATALOGUE, PurchaseTests.CATEGORIES);
        var product = Market.GetProductWithCode("cup_gold");
        Inventory.AddProductSideEffectsToPlayerInventory(product);
        Assert.True(Market.PlayerOwnsInventoryItem(gold));
        Assert.Equal(0, Market.GetPlayerInventoryQuantityOfInventoryItem(gold));
        Inventory.RemoveProductSideEffectsFromPlayerInventory(product);
        Assert.False(Market.PlayerOwnsInventoryItem(gold));

        // A count below 0 counts as owning, as the server may say after a refund.
        Market.DoInventoryTransaction(gold, -1);
        Assert.True(Market.PlayerOwnsInventoryItem(gold));
    }

    [Fact]
    public void AFreshInventoryIsAnnouncedAndACachedOneIsNot()
    {
        int fetched = 0;
        MarketEvents.InventoryFetched += () => fetched++;
        var answer = new ZvServer.Server.ResponseObjectHandler(m_game.Server.GetServerCache());
        Inventory.InventoryCacheSuccess(answer);
        Assert.Equal(0, fetched);
        Inventory.InventorySuccess(answer);
        Assert.Equal(1, fetched);
    }

    [Fact]
    public void ChangesTheServerMayAlreadyHoldAreNotCountedTwice()
    {
        // The registration's batch, acknowledged: the server held 3.
        m_game.Acknowledge(m_game.Batches[^1], 0, inventory: "{'cup_blue':3}");
        var blue = Market.GetInventoryItemWithCode("cup_blue")!;
        Market.DoInventoryTransaction(blue, 1);
        // A later inventory answer already holds the change, whose acknowledgement has not come.
        m_game.GiveInventory(ITEMS, HELPERS, "{'cup_blue':4}", updatedOn: 50);
        Assert.Equal(4, Market.GetPlayerInventoryQuantityOfInventoryItem(blue));

        m_game.Acknowledge(m_game.Batches[^1], 1, inventory: "{'cup_blue':4}");
        Assert.Equal(4, Market.GetPlayerInventoryQuantityOfInventoryItem(blue));
        Assert.Empty(m_game.Ledger.Unacknowledged());
    }

    [Fact]
    public void LookUpsAnswerNothingForWhatTheCatalogueLacks()
    {
        Assert.Equal(["cup_blue", "cup_gold"], Market.GetInventoryItemsByCategory("cups").Select(item => item.code));
        Assert.Empty(Market.GetInventoryItemsByCategory("hats"));
        Assert.Equal(["cup_gold"], Market.GetInventoryItemsByRarity("rare").Select(item => item.code));
        Assert.Empty(Market.GetInventoryItemsByRarity("legendary"));
        Assert.Equal(("extras", ""), (Market.GetInventoryCategoryCode("cat-extras"), Market.GetInventoryCategoryCode("cat-none")));
        Assert.Equal("rare", Market.GetInventoryItemRarietyWithClientID("cup_gold")?.code);
        Assert.Null(Market.GetInventoryItemRarietyWithClientID("straw"));
        Assert.Equal("cups", Market.GetInventoryItemGroupWithGroupID("group-cups")?.code);
        Assert.Equal("straw", Market.GetInventoryItemWithClientID("straw")?.code);
        Assert.Null(Market.GetInventoryItemWithClientID("spoon"));
        Assert.Null(Market.GetCurrencyWithCode("coin"));
    }

    [Fact]
    public void BeforeAnyAnswerEveryLookUpIsEmpty()
    {
        var empty = new InventoryItemManager();
        empty.Initialise(m_game.Ledger);
        empty.Shutdown();

        Assert.Null(empty.GetInventoryItems());
        Assert.Empty(empty.GetInventoryItemsByCategory("cups"));
        Assert.Null(empty.GetInventoryItemWithClientID("cup_blue"));
        Assert.False(empty.HasInventory());
        Assert.Equal(0, empty.QuantityOf("cup_blue"));
    }
}
