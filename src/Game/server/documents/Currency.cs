/*
 * Binds the JSON keys of a soft currency to its fields. AddMappings takes the base document keys
 * first, then adds the currency's own, with purchase_rules holding nested PurchaseRule entries.
 */
namespace ZvServer.Requests;

/// <summary>One soft currency of the economy.</summary>
public sealed class Currency : ServerObjectDocument
{
    public PurchaseRule[]? purchaseRules;
    public string? name;
    public string? plural;
    public string? code;
    public int giftedAtRegistration;
    public string? imageUrl;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("purchase_rules", purchaseRules);
        AddMapping("name", name);
        AddMapping("plural", plural);
        AddMapping("code", code);
        AddMapping("gifted_at_registration", giftedAtRegistration);
        AddMapping("image_url", imageUrl);
    }
}
