using System.Collections;

namespace ZvServer.Requests;

public static class XPromoCampaignExtensions
{
    public enum CampaignType
    {
        ORDERED = 0,
        TESTING = 1,
        BOOST = 2,
        DISABLED = 3,
    }

    /// <summary>"ml", "testing" or "boost", exactly; anything else disables the campaign.</summary>
    public static CampaignType GetCampaignType(this XPromoCampaign campaign) => campaign.type switch
    {
        "ml" => CampaignType.ORDERED,
        "testing" => CampaignType.TESTING,
        "boost" => CampaignType.BOOST,
        _ => CampaignType.DISABLED,
    };

    /// <summary>For debugging: the campaign's public fields by name.</summary>
    public static Hashtable? GetHashtable(this XPromoCampaign campaign) => DocumentDescription.Of(campaign);
}
