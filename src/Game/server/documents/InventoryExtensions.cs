namespace ZvServer.Requests;

public static class InventoryExtensions
{
    /// <summary>The number held of the item (exact, case-sensitive code); 0 when the inventory has none.</summary>
    public static int GetInventoryItemBalance(this Inventory inventory, string code) =>
        inventory.balances?.GetValueOrDefault(code) ?? 0;
}
