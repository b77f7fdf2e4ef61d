/*
 * Binds a rarity's texts, its fractional weight and its whole-number payback beside the base
 * document keys; InventoryItem.itemRarityID holds its object id.
 */
namespace ZvServer.Requests;

public sealed class ItemRarity : ServerObjectDocument
{
    public string? name;
    public string? description;
    public string? code;
    public float weight;
    public int payback;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("name", name);
        AddMapping("description", description);
        AddMapping("code", code);
        AddMapping("weight", weight);
        AddMapping("payback", payback);
    }
}
