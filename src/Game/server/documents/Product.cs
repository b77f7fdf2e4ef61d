namespace ZvServer.Requests;

/// <summary>One product of the server's catalogue, sold through the platform store or for soft currency.</summary>
public sealed class Product : ServerObjectDocument
{
    /// <summary>The id by which game code looks the product up.</summary>
    public string? clientID;

    /// <summary>Sold through the platform store; clear for a product bought with soft currency.</summary>
    public bool requiresStoreReceipt;

    public bool consumable;
    public bool active;
    public string? code;
    public string? name;
    public string? imageUrl;
    public string? currencyCode;
    public string? priceCountry;
    public string? description;
    public string? description2;
    public string? description3;

    /// <summary>The object id of the product's <see cref="ProductCategory"/>.</summary>
    public string? category;

    public string? subcategory;
    public string? productType;
    public int order;

    /// <summary>What the product costs; the market uses the first entry.</summary>
    public Cost[]? costs;

    /// <summary>What the product grants.</summary>
    public SideEffect[]? sideEffects;

    public ExtraData? extraData;
    public Descriptions? descriptions;
    public bool showInShop;

    /// <summary>The store's price text; filled by the product catalogue, not by the server.</summary>
    public string? localizedPrice;

    /// <summary>The store's price; filled by the product catalogue, not by the server.</summary>
    public decimal price;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("client_id", clientID);
        AddMapping("requires_store_receipt", requiresStoreReceipt);
        AddMapping("consumable", consumable);
        AddMapping("active", active);
        AddMapping("code", code);
        AddMapping("name", name);
        AddMapping("image_url", imageUrl);
        AddMapping("currencyCode", currencyCode);
        AddMapping("priceCountry", priceCountry);
        AddMapping("description", description);
        AddMapping("description_2", description2);
        AddMapping("description_3", description3);
        AddMapping("category_id", category);
        AddMapping("sub_category", subcategory);
        AddMapping("product_type", productType);
        AddMapping("order", order);
        AddMapping("costs", costs);
        AddMapping("side_effects", sideEffects);
        AddMapping("extra_data", extraData);
        AddMapping("descriptions", descriptions);
        AddMapping("show_in_shop", showInShop);
    }

    public sealed class Cost : ServerObjectBase
    {
        public int value;
        public string? relatedObjectType;

        /// <summary>For a price, the currency code.</summary>
        public string? relatedCode;

        public string? id;

        protected override void AddMappings()
        {
            AddMapping("value", value);
            AddMapping("related_object_type", relatedObjectType);
            AddMapping("related_code", relatedCode);
            AddMapping("id", id);
        }
    }

    public sealed class SideEffect : ServerObjectBase
    {
        public int quantity;
        public string? relatedObjectType;

        /// <summary>A currency code or an item code.</summary>
        public string? relatedCode;

        public string? relatedObjectID;

        protected override void AddMappings()
        {
            AddMapping("quantity", quantity);
            AddMapping("related_object_type", relatedObjectType);
            AddMapping("related_code", relatedCode);
            AddMapping("related_object_id", relatedObjectID);
        }
    }

    /// <summary>Further costs and requirements of the product.</summary>
    public sealed class ExtraData : ServerObjectBase
    {
        public string? costUrl;
        public bool costFacebookShare;
        public bool costFacebookInvite;
        public bool costFacebookLike;
        public bool costTwitterFollow;
        public int costChallengeCount;
        public int costPointCount;
        public int costStarCount;
        public int rewardVideoRequirement;
        public int levelUnlockRequirement;

        protected override void AddMappings()
        {
            AddMapping("cost_url", costUrl);
            AddMapping("cost_facebook_share", costFacebookShare);
            AddMapping("cost_facebook_invite", costFacebookInvite);
            AddMapping("cost_facebook_like", costFacebookLike);
            AddMapping("cost_twitter_follow", costTwitterFollow);
            AddMapping("cost_challenge_count", costChallengeCount);
            AddMapping("cost_point_count", costPointCount);
            AddMapping("cost_star_count", costStarCount);
            AddMapping("rewardVideoRequirement", rewardVideoRequirement);
            AddMapping("levelUnlockRequirement", levelUnlockRequirement);
        }
    }

    /// <summary>Further texts of the product.</summary>
    public sealed class Descriptions : ServerObjectBase
    {
        public string? description1;
        public string? description2;
        public string? description3;
        public string? description4;
        public string? bannerText1;
        public string? bannerText2;
        public string? rosetteText1;
        public string? rosetteText2;

        protected override void AddMappings()
        {
            AddMapping("description_1", description1);
            AddMapping("description_2", description2);
            AddMapping("description_3", description3);
            AddMapping("description_4", description4);
            AddMapping("banner_text_1", bannerText1);
            AddMapping("banner_text_2", bannerText2);
            AddMapping("rosette_text_1", rosetteText1);
            AddMapping("rosette_text_2", rosetteText2);
        }
    }
}
