namespace ZvServer.Requests;

/// <summary>One entry of a first-party ad campaign; it arrives only inside an <see cref="XPromoStruct"/>.</summary>
public sealed class XPromoCampaign : ServerObjectDocument
{
    /// <summary>The object id of an <see cref="XPromoCreative"/>.</summary>
    public string? creativeID;

    public string? campaignID;

    /// <summary>Read with <see cref="XPromoCampaignExtensions.GetCampaignType"/>.</summary>
    public string? type;

    public string? clickUrl;
    public string? tenjinCampaignName;
    public int impressionIndex;
    public float probability;
    public float minLtv;
    public float bid;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("xpromo_creative_id", creativeID);
        AddMapping("xpromo_campaign_id", campaignID);
        AddMapping("campaign_type", type);
        AddMapping("click_url", clickUrl);
        AddMapping("tenjin_campaign_name", tenjinCampaignName);
        AddMapping("xpromo_campaign_impression_index", impressionIndex);
        AddMapping("probability", probability);
        AddMapping("min_ltv", minLtv);
        AddMapping("max_bid", bid);
    }
}
