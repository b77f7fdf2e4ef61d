/*
 * Holds the game's tunable settings as one document whose fields are filled from a JSON table by
 * ServerObjectBase. AddMappings binds keys to fields once for the class; a parse then walks that
 * table, creates or merges nested records, and leaves a field alone when its key is absent or
 * null. IsNewer decides from the game id and the update time whether an arriving document replaces
 * the cached one. After a deferred parse, Populate must run before the settings are read.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>
/// Everything the server can tune. A record is null unless the document names it, and a new document
/// replaces this one whole, so read it through the facade each time rather than keep it.
/// </summary>
public sealed partial class GameSettings : ServerObjectDocument
{
    /// <summary>The name this class is registered under, and the id of its one document.</summary>
    public const string OBJECT_TYPE = "game", OBJECT_ID = "settings";

    /// <summary>
    /// Must equal the arriving document's gameID exactly, case included. A gameID that is still
    /// null never matches.
    /// </summary>
    private const string GAME_ID = "cremolo";

    public AdPlacementProviderWaterfall? adPlacementProviderWaterfall;
    public AdSettings? adSettings;
    public string abGroup = "default";
    public AnalyticsSamplingSettings? analitycsSamplingSettings;
    public CrossPromotionSettings? crossPromotionSettings;
    public FirehoseSettings? firehoseSettings;
    public ForceConnectionSettings? forceConnectionSettings;
    /// <summary>
    /// Starts as an object, and parsing merges into it, so a document without this key leaves the
    /// record's own defaults in place instead of null.
    /// </summary>
    public GDPR gdpr = new();
    public string? gameID;
    public ZvIDFASettings? idfaSettings;
    public VeskoSettings? veskoSettings;
    public Links? links;
    public MarketSettings? marketSettings;
    public MutationHistorySettings? mutationHistorySettings;
    /// <summary>
    /// Replaced whole, not merged. An empty list in the document is skipped, so on a new object
    /// this stays null.
    /// </summary>
    public PushNotificationInfo[]? pushNotificationInfos;
    public PushNotificationSettings? pushNotificationSettings;
    public RatingsSettings ratingsSettings = new();
    public WebImageSettings? webImageSettings;
    public TenjinAttributionSettings? tenjinAttributionSettings;
    public AppsFlyerAttributionSettings? appsFlyerAttributionSettings;
    public XPromoSettings? xPromoSettings;
    public LoadGameSettings? loadGameSettings;
    public AdSettingsIronSource? adSettingsIronSource;
    public HuqSettings? huqSettings;
    public GameplaySettings? gameplaySettings;
    public CremoloSettings? cremoloSettings;

    /// <summary>A document made for another game never replaces a cached one.</summary>
    public override bool IsNewer(ServerObjectBase? cached) => gameID == GAME_ID && base.IsNewer(cached);

    public AdSettings? GetAdSettings() => adSettings;

    /// <summary>Milliseconds; 0 without an ad record.</summary>
    public long GetInterstitialGlobalCoolDown() => adSettings?.interstitialGlobalCoolDown ?? 0;

    /// <summary>
    /// AddMapping uses the argument's text, not its value, to find the field by reflection. Passing
    /// this.links instead of links would throw, as no field has that name.
    /// </summary>
    protected override void AddMappings()
    {
        // Without the base keys updated_on would not be parsed, and IsNewer would compare 0 with 0
        // and keep the cached document.
        base.AddMappings();
        AddMapping("adPlacementProviderWaterfall", adPlacementProviderWaterfall);
        AddMapping("adSettings", adSettings);
        AddMapping("abGroup", abGroup);
        // The key differs from the field's name, and it is the key that must match the document.
        AddMapping("analyticsSampling", analitycsSamplingSettings);
        AddMapping("crossPromotionGlobalSettings", crossPromotionSettings);
        AddMapping("firehoseSettings", firehoseSettings);
        AddMapping("forceConnectionSettings", forceConnectionSettings);
        AddMapping("gdpr", gdpr);
        AddMapping("gameID", gameID);
        AddMapping("idfaSettings", idfaSettings);
        AddMapping("veskoSettings", veskoSettings);
        AddMapping("links", links);
        AddMapping("marketSettings", marketSettings);
        AddMapping("mutationHistorySettings", mutationHistorySettings);
        AddMapping("pushNotificationInfos", pushNotificationInfos);
        AddMapping("pushNotificationSettings", pushNotificationSettings);
        AddMapping("ratingsSettings", ratingsSettings);
        AddMapping("webImageSettings", webImageSettings);
        AddMapping("tenjinAttributionSettings", tenjinAttributionSettings);
        AddMapping("appsFlyerAttributionSettings", appsFlyerAttributionSettings);
        AddMapping("xPromoSettings", xPromoSettings);
        AddMapping("loadGameSettings", loadGameSettings);
        AddMapping("adSettingsIronSource", adSettingsIronSource);
        AddMapping("huqSettings", huqSettings);
        ProjectAddMappings();
    }

    /// <summary>
    /// Called last, so a key that AddMappings has already bound keeps its first field.
    /// </summary>
    private void ProjectAddMappings()
    {
        AddMapping("gameplaySettings", gameplaySettings);
        AddMapping("cremoloSettings", cremoloSettings);
    }
}
