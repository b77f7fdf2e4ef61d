/*
 * Binds the ad limits, cooldowns and two campaign lists beside the base document keys. The
 * campaigns arrive nested in this document, and each one names its creative by object id.
 */
namespace ZvServer.Requests;

/// <summary>The first-party ad set-up for this player.</summary>
public sealed class XPromoStruct : ServerObjectDocument
{
    public float currentLtv;
    public int maxImpressionsPerSession;
    public int cooldownCount;

    /// <summary>Milliseconds.</summary>
    public int cooldownMs;

    public XPromoCampaign[]? orderedCampaigns;
    public XPromoCampaign[]? weightedCampaigns;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("current_ltv", currentLtv);
        AddMapping("max_impressions_per_session", maxImpressionsPerSession);
        AddMapping("impression_cooldown_count", cooldownCount);
        // Held in an int, so the longest cooldown is 2,147,483,647 ms, about 24.8 days.
        AddMapping("impression_cooldown_ms", cooldownMs);
        AddMapping("ordered_campaigns", orderedCampaigns);
        AddMapping("weighted_campaigns", weightedCampaigns);
    }
}
