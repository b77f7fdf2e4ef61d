/*
 * Binds a product category's name and code beside the base document keys; Product.category holds
 * its object id.
 */
namespace ZvServer.Requests;

public sealed class ProductCategory : ServerObjectDocument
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
