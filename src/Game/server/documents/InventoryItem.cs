namespace ZvServer.Requests;

/// <summary>One item of the server's catalogue.</summary>
public sealed class InventoryItem : ServerObjectDocument
{
    public string? name;
    public string? description;
    public bool consumable;

    /// <summary>The id by which game code looks the item up.</summary>
    public string? clientID;

    /// <summary>The object id of its <see cref="InventoryCategory"/>.</summary>
    public string? categoryID;

    /// <summary>The object id of its <see cref="InventoryGroup"/>.</summary>
    public string? groupId;

    public string? imageURL;

    /// <summary>The key of <see cref="Inventory.balances"/>.</summary>
    public string? code;

    public PurchaseRule[]? purchaseRules;
    public int maxQuantity;

    /// <summary>The object id of its <see cref="ItemRarity"/>.</summary>
    public string? itemRarityID;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("name", name);
        AddMapping("description", description);
        AddMapping("consumable", consumable);
        AddMapping("client_id", clientID);
        AddMapping("item_category_id", categoryID);
        AddMapping("inventory_group_id", groupId);
        AddMapping("image_url", imageURL);
        AddMapping("code", code);
        AddMapping("purchase_rules", purchaseRules);
        AddMapping("max_quantity", maxQuantity);
        AddMapping("item_rarity_id", itemRarityID);
    }
}
