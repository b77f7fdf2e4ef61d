/*
 * Binds a purchase's product code, restore flag and charged price beside the base document keys.
 */
namespace ZvServer.Requests;

/// <summary>The server's record of one purchase.</summary>
public sealed class Purchase : ServerObjectDocument
{
    public string? productCode;
    public bool isRestore;
    /// <summary>
    /// A float, so a price such as 4.99 is held only approximately.
    /// </summary>
    public float priceChargedUsd;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("product_code", productCode);
        AddMapping("is_restore", isRestore);
        AddMapping("price_charged_usd", priceChargedUsd);
    }
}
