/*
 * Binds a category's name and code beside the base document keys; InventoryItem.categoryID holds
 * its object id.
 */
namespace ZvServer.Requests;

public sealed class InventoryCategory : ServerObjectDocument
{
    public string? name;
    public string? code;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("name", name);
        AddMapping("code", code);
    }
}
