namespace ZvServer.Requests;

/// <summary>
/// A rule of a currency or an item. It arrives only inside their "purchase_rules" and binds none of the document
/// keys, so an "object_id" that comes with it is not read.
/// </summary>
public sealed class PurchaseRule : ServerObjectDocument
{
    public string? productCode;
    public int multiplier;
    public int quantity;

    protected override void AddMappings()
    {
        AddMapping("product_code", productCode);
        AddMapping("multiplier", multiplier);
        AddMapping("quantity", quantity);
    }
}
