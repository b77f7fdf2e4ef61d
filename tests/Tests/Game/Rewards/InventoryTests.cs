using ZvGameplay;

namespace Cremolo.Tests;

public sealed class InventoryTests : RewardsGame
{
    private const string ID = "inv";
    private readonly List<string> m_heard = [];

    public InventoryTests()
    {
        ItemInventory.ItemUnlocked += (id, inventory) => m_heard.Add($"unlocked {id} in {inventory}");
        ItemInventory.ItemEquipped += (id, _) => m_heard.Add($"equipped {id}");
        ItemInventory.ItemUnEquipped += (id, _) => m_heard.Add($"unequipped {id}");
        ItemInventory.ItemSkipped += (id, _) => m_heard.Add($"skipped {id}");
    }

    [Fact]
    public void ANewInventoryOwnsWearsAndHasSeenItsDefaultAndEveryChangeSurvivesAKill()
    {
        var inventory = Configure("a");
        Assert.Equal(["a"], inventory.GetUnlockedItems());
        Assert.Equal(["a"], inventory.GetEquippedItems());
        Assert.Equal(1, inventory.GetSeenItemsCount());

        inventory.UnlockItem("b");
        inventory.Equip("b");
        inventory.UnEquip("a");
        inventory.Equip("z");
        inventory.UnlockItem("");
        Restart(orderly: false);

        inventory = Configure("a");
        Assert.Equal(["a", "b"], inventory.GetUnlockedItems());
        Assert.Equal(["b"], inventory.GetEquippedItems());
        Assert.Equal(2, inventory.GetSeenItemsCount());
        Assert.Equal(["unlocked b in inv", "equipped b", "unequipped a"], m_heard);
    }

    [Theory]
    [InlineData("", new[] { "a" })]
    [InlineData("b", new[] { "b" })]
    [InlineData("never owned", new[] { "a" })]
    public void AnOwnerWhoWearsNothingWearsTheDefaultsUnlessTheOlderLayoutNamesAnItem(string oldEquipped, string[] equipped)
    {
        Zorvane.SetList("unlocked_items", ["a", "b"], ID);
        if (oldEquipped != "")
            Zorvane.SetString("current_cosmetic", oldEquipped, ID);

        var inventory = Configure("a");

        Assert.Equal(equipped, inventory.GetEquippedItems());
        Assert.Equal(["a", "b"], inventory.GetUnlockedItems());
        Assert.Equal("gone", Zorvane.GetString("current_cosmetic", "gone", ID));
    }

    [Fact]
    public void ASkipCountsEveryTimeButNeverForAnOwnedItem()
    {
        var inventory = Configure("a");
        inventory.SkipItemWithClientID("a");
        inventory.SkipItemWithClientID("b");
        inventory.SkipItemWithClientID("b");
        Restart();

        inventory = Configure("a");
        Assert.False(inventory.HasSkippedItem("a"));
        Assert.Equal((2, 3), (inventory.NumberOfCosmeticsSkipped(), inventory.GetSeenItemsCount()));
        Assert.Equal(["skipped b", "skipped b"], m_heard);

        inventory.ClearSkippedItems();
        inventory.LockItemWithClientId("a");
        Assert.Equal((0, 0), (inventory.NumberOfCosmeticsSkipped(), inventory.NumberOfItemsUnlocked()));
        Assert.Equal(["a"], inventory.GetEquippedItems());
    }

    private static ItemInventory Configure(params string[] defaults)
    {
        var inventory = new ItemInventory();
        inventory.ConfigureSystem(defaults, ID);
        return inventory;
    }
}
