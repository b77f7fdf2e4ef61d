/*
 * Builds the analytics events about ads, each class fixing its event name and turning typed
 * arguments into parameters whose keys are the types imported here. AdSchema descendants take
 * their context in the constructor and get outcome, bid and provider from setters called
 * afterwards, whereas the impression, touch, no-fill and cross-promotion events are filled
 * entirely by their constructors. SetDictValueWhenSet is used for texts that may be left out, and
 * SetDictValue for values that are written regardless. Several events share AppAdUniqueId, so
 * records of one ad can be matched when callers pass the same id.
 */
using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace ZvAnalytics.Analytics;

/// <summary>What happened to one full-screen or banner ad: shown, clicked, rewarded, skipped, closed or failed.</summary>
public abstract class AdSchema(string eventName) : ClosedSchema(eventName)
{
    /// <summary>
    /// The six interaction setters write the same parameter, AppAdType, so they are alternatives
    /// for one event and not flags that add up. The strings are the values reported, so changing
    /// one changes the data and not just the code.
    /// </summary>
    public void SetInteractionShown() => SetDictValue<AppAdType>("shown");
    public void SetInteractionClicked() => SetDictValue<AppAdType>("clicked");
    public void SetInteractionRewarded() => SetDictValue<AppAdType>("rewarded");
    public void SetInteractionSkipped() => SetDictValue<AppAdType>("skipped");
    public void SetInteractionClosed() => SetDictValue<AppAdType>("closed");
    public void SetInteractionFailed() => SetDictValue<AppAdType>("failed");

    /// <summary>
    /// Written even when the bid is 0, so a zero bid is reported as a value and not as a missing
    /// one.
    /// </summary>
    public void SetBidUSD(float bid) => SetDictValue<AppAdBid>(bid);
    public void SetAdProvider(string? provider) => SetDictValue<AppAdProvider>(provider);

    /// <summary>An empty id is left out.</summary>
    public void SetAdUniqueID(string? id) => SetDictValueWhenSet<AppAdUniqueId>(id);

    /// <summary>
    /// The same parameter that XPromoAdSchema fills from its constructor, so simulated ads can be
    /// told apart in both kinds of event.
    /// </summary>
    public void SetSimulated(bool simulated) => SetDictValue<AppAdSimulation>(simulated);
    public void SetImpressionsCount(int count) => SetDictValue<AppAdImpressionsCount>(count);
    public void SetStackCount(int count) => SetDictValue<AppAdStackCount>(count);
}

public sealed class AdInterstitialSchema : AdSchema
{
    /// <summary>
    /// The outcome is not set here: the caller has to add it with one of the inherited interaction
    /// setters, or the event says only where the ad belonged.
    /// </summary>
    public AdInterstitialSchema(string? mediator, string? location) : base("ad_interstitial")
    {
        // Goes through SetDictValue, without the check for empty text that the impression events
        // apply to this same parameter.
        SetDictValue<AppAdContext>(mediator);
        SetDictValue<AppAdLocation>(location);
    }
}

public sealed class AdRewardSchema : AdSchema
{
    /// <summary>
    /// Takes the same two values as the interstitial event, so the event name is what separates
    /// rewarded ads from interstitials.
    /// </summary>
    public AdRewardSchema(string? mediator, string? location) : base("ad_reward")
    {
        SetDictValue<AppAdContext>(mediator);
        SetDictValue<AppAdLocation>(location);
    }
}

public sealed class AdBannerSchema : AdSchema
{
    /// <summary>
    /// Unlike the interstitial and rewarded events, a banner event carries no location.
    /// </summary>
    public AdBannerSchema(string? adMediator) : base("ad_banner") => SetDictValue<AppAdContext>(adMediator);
}

/// <summary>No source had an ad to show.</summary>
public sealed class AdNoFillSchema : ClosedSchema
{
    /// <summary>
    /// Derives from ClosedSchema directly, because with no ad there is no interaction, bid or
    /// provider to report. The format is its one parameter, and an empty one leaves the event with
    /// its name alone.
    /// </summary>
    public AdNoFillSchema(string? adUnitFormat) : base("no_fill") => SetDictValueWhenSet<AppAdUnitFormat>(adUnitFormat);
}

/// <summary>
/// The ad network's record of one ad: revenue, network and timing. Empty texts and numbers without a value are left
/// out.
/// </summary>
public abstract class AdImpressionSchema : ClosedSchema
{
    /// <summary>A load time this long, in milliseconds, or longer is sent as -1.</summary>
    private const long LONGEST_LOAD_TIME = 1L << 31;

    /// <summary>
    /// Most of these parameters are neighbouring nullable strings, so two swapped arguments would
    /// still compile and report values under the wrong keys. The derived classes pass the fields of
    /// AdImpressionValues by position; a parameter added or moved here must be changed in that
    /// record and in each of those calls as well.
    /// </summary>
    protected AdImpressionSchema(string eventName, string? mediatorName, string? appVersion, string? adUnitID,
        string? adUnitName, string? adUnitFormat, string? impressionID, string? currency, double? publisherRevenue,
        string? adGroupID, string? adGroupName, string? adGroupType, int? adGroupPriority, string? country,
        string? precision, string? networkName, string? networkPlacementID, string? jsonRepresentation,
        string? adUniqueId, string? creativeId, long? loadTime) : base(eventName)
    {
        SetDictValueWhenSet<AppAdContext>(mediatorName);
        SetDictValueWhenSet<AppAdVersion>(appVersion);
        SetDictValueWhenSet<AppAdUnitId>(adUnitID);
        SetDictValueWhenSet<AppAdUnitName>(adUnitName);
        SetDictValueWhenSet<AppAdUnitFormat>(adUnitFormat);
        SetDictValueWhenSet<AppAdImpressionId>(impressionID);
        SetDictValueWhenSet<AppAdCurrency>(currency);
        // Only null is left out. A revenue of 0 has a value and is sent, which keeps an ad that
        // earned nothing distinct from one whose revenue is unknown.
        if (publisherRevenue is { } revenue)
            SetDictValue<AppAdPublisherRevenue>(revenue);
        SetDictValueWhenSet<AppAdGroupId>(adGroupID);
        SetDictValueWhenSet<AppAdGroupName>(adGroupName);
        SetDictValueWhenSet<AppAdGroupType>(adGroupType);
        // As with revenue, priority 0 is sent and only a missing priority is dropped.
        if (adGroupPriority is { } priority)
            SetDictValue<AppAdGroupPriority>(priority);
        SetDictValueWhenSet<AppAdCountry>(country);
        SetDictValueWhenSet<AppAdPrecision>(precision);
        SetDictValueWhenSet<AppAdNetworkName>(networkName);
        SetDictValueWhenSet<AppAdNetworkPlacementId>(networkPlacementID);
        // Passed on as the text it came in; nothing here parses it or compares it with the
        // separate values.
        SetDictValueWhenSet<AppAdMopubJson>(jsonRepresentation);
        SetDictValueWhenSet<AppAdUniqueId>(adUniqueId);
        SetDictValueWhenSet<AppCreativeId>(creativeId);
        // The limit is 2147483648, one more than the largest 32-bit signed integer: 2147483647 is
        // sent as it is, 2147483648 becomes -1. A null load time writes no parameter, so -1 means
        // too long and not unknown. Negative inputs pass unchanged, so an incoming -1 looks the
        // same as a capped one.
        if (loadTime is { } milliseconds)
            SetDictValue<AppAdLoadTime>(milliseconds >= LONGEST_LOAD_TIME ? -1L : milliseconds);
    }
}

/// <summary>The values of an impression event, in the order of the event's constructor.</summary>
public sealed record AdImpressionValues(string? MediatorName, string? AppVersion, string? AdUnitID, string? AdUnitName,
    string? AdUnitFormat, string? ImpressionID, string? Currency, double? PublisherRevenue, string? AdGroupID,
    string? AdGroupName, string? AdGroupType, int? AdGroupPriority, string? Country, string? Precision,
    string? NetworkName, string? NetworkPlacementID, string? JsonRepresentation, string? AdUniqueId, string? CreativeId,
    long? LoadTime);

/// <summary>An interstitial or rewarded video has loaded.</summary>
public sealed class AdImpressionLoadedSchema(AdImpressionValues v) : AdImpressionSchema("ad_impression_loaded",
    v.MediatorName, v.AppVersion, v.AdUnitID, v.AdUnitName, v.AdUnitFormat, v.ImpressionID, v.Currency, v.PublisherRevenue,
    v.AdGroupID, v.AdGroupName, v.AdGroupType, v.AdGroupPriority, v.Country, v.Precision, v.NetworkName,
    v.NetworkPlacementID, v.JsonRepresentation, v.AdUniqueId, v.CreativeId, v.LoadTime);

/// <summary>An interstitial or rewarded video is about to be shown.</summary>
public sealed class AdImpressionEarlySchema(AdImpressionValues v) : AdImpressionSchema("ad_impression_early",
    v.MediatorName, v.AppVersion, v.AdUnitID, v.AdUnitName, v.AdUnitFormat, v.ImpressionID, v.Currency, v.PublisherRevenue,
    v.AdGroupID, v.AdGroupName, v.AdGroupType, v.AdGroupPriority, v.Country, v.Precision, v.NetworkName,
    v.NetworkPlacementID, v.JsonRepresentation, v.AdUniqueId, v.CreativeId, v.LoadTime);

/// <summary>The network has reported what an ad that was shown earned.</summary>
public sealed class AdImpressionStandardSchema(AdImpressionValues v) : AdImpressionSchema("ad_impression",
    v.MediatorName, v.AppVersion, v.AdUnitID, v.AdUnitName, v.AdUnitFormat, v.ImpressionID, v.Currency, v.PublisherRevenue,
    v.AdGroupID, v.AdGroupName, v.AdGroupType, v.AdGroupPriority, v.Country, v.Precision, v.NetworkName,
    v.NetworkPlacementID, v.JsonRepresentation, v.AdUniqueId, v.CreativeId, v.LoadTime);

/// <summary>A rewarded video failed to show.</summary>
public sealed class AdImpressionErrorSchema(AdImpressionValues v) : AdImpressionSchema("ad_impression_error",
    v.MediatorName, v.AppVersion, v.AdUnitID, v.AdUnitName, v.AdUnitFormat, v.ImpressionID, v.Currency, v.PublisherRevenue,
    v.AdGroupID, v.AdGroupName, v.AdGroupType, v.AdGroupPriority, v.Country, v.Precision, v.NetworkName,
    v.NetworkPlacementID, v.JsonRepresentation, v.AdUniqueId, v.CreativeId, v.LoadTime);

/// <summary>Where on an ad the player touched.</summary>
public sealed class AdTouchesSchema : ClosedSchema
{
    /// <summary>
    /// The texts identify the ad and are dropped when empty, but the two indexes are plain integers
    /// and are always written, so index 0 reaches the data as a real position.
    /// </summary>
    public AdTouchesSchema(string? appAdId, string? adUniqueId, string? appAdData, int appAdStageIndex, int appAdPartitionIndex)
        : base("ad_touches")
    {
        SetDictValueWhenSet<AppAdId>(appAdId);
        SetDictValueWhenSet<AppAdUniqueId>(adUniqueId);
        SetDictValueWhenSet<AppAdData>(appAdData);
        SetDictValue<AppAdStageIndex>(appAdStageIndex);
        SetDictValue<AppAdPartitionIndex>(appAdPartitionIndex);
    }
}

/// <summary>An impression of the maker's own cross-promotion ads, with the campaign that won it.</summary>
public sealed class XPromoAdSchema : ClosedSchema
{
    /// <summary>
    /// The text arguments are left out when empty, while the numbers and flags are always written,
    /// so 0 and false are reported explicitly. Neighbouring arguments of one type, such as the four
    /// floats, can be swapped without a compile error, so check their order at the call.
    /// </summary>
    public XPromoAdSchema(string? adType, string? adUniqueId, string? creativeID, string? creativeTargetGameID, string? campaignID,
        string? campaignType, string? campaignTenjinCampaignName, int campaignImpressionIndex, int impressionsCount,
        float campaignProbability, float campaignLtv, float campaignBid, float userLtv, bool adNoFill, bool simulated)
        : base("xpromo_impression")
    {
        // Here AppAdType holds the kind of ad given by the caller, whereas AdSchema uses the same
        // key for the outcome of an interaction. A query on this key has to take the event name
        // into account.
        SetDictValueWhenSet<AppAdType>(adType);
        SetDictValueWhenSet<AppAdUniqueId>(adUniqueId);
        SetDictValueWhenSet<AppCreativeId>(creativeID);
        SetDictValueWhenSet<AppCreativeTargetGameId>(creativeTargetGameID);
        SetDictValueWhenSet<AppCampaignId>(campaignID);
        SetDictValueWhenSet<AppCampaignType>(campaignType);
        SetDictValueWhenSet<AppCampaignTenjinCampaignName>(campaignTenjinCampaignName);
        // The campaign's own index and the impressions count below are separate parameters; the
        // latter shares its key with AdSchema.SetImpressionsCount.
        SetDictValue<AppCampaignImpressionIndex>(campaignImpressionIndex);
        SetDictValue<AppAdImpressionsCount>(impressionsCount);
        SetDictValue<AppCampaignProbability>(campaignProbability);
        SetDictValue<AppCampaignLtv>(campaignLtv);
        SetDictValue<AppCampaignBid>(campaignBid);
        SetDictValue<AppUserLtv>(userLtv);
        // A missing fill is a flag within this event, apart from the no_fill event that
        // AdNoFillSchema builds.
        SetDictValue<AppAdNoFill>(adNoFill);
        SetDictValue<AppAdSimulation>(simulated);
    }
}
