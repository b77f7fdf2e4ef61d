namespace ZvServer.Requests;

/// <summary>A product on offer at named places of the game, with the conditions and pauses of its showings.</summary>
public sealed class ProductSpecialOffer : ServerObjectDocument
{
    public string? productCode;

    /// <summary>The product whose price is shown as the former price; may be empty.</summary>
    public string? oldProductCode;

    public string? categoryID;

    /// <summary>An image that must be loaded before the offer may show.</summary>
    public string? imageURL;

    public string? title;
    public string? subtitle;
    public string? body;
    public string? currentPricingDescriptor;
    public string? previousPricingDescriptor;
    public string[]? locations;
    public Trigger[]? triggers;

    /// <summary>How often the offer may show again; -1 without limit.</summary>
    public int repeatCount;

    /// <summary>Milliseconds between two showings.</summary>
    public long cooldownTimer;

    public int cooldownSessions;
    public int cooldownBoots;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("product_code", productCode);
        AddMapping("old_product_code", oldProductCode);
        AddMapping("category_id", categoryID);
        AddMapping("image_url", imageURL);
        AddMapping("title", title);
        AddMapping("subtitle", subtitle);
        AddMapping("body", body);
        AddMapping("current_pricing_descriptor", currentPricingDescriptor);
        AddMapping("previous_pricing_descriptor", previousPricingDescriptor);
        AddMapping("locations", locations);
        AddMapping("triggers", triggers);
        AddMapping("repeat_count", repeatCount);
        AddMapping("cooldown_timer", cooldownTimer);
        AddMapping("cooldown_sessions", cooldownSessions);
        AddMapping("cooldown_boots", cooldownBoots);
    }

    public sealed class Trigger : ServerObjectBase
    {
        public string? conditionType;
        public long value;

        protected override void AddMappings()
        {
            AddMapping("condition_type", conditionType);
            AddMapping("value", value);
        }
    }
}
