/*
 * Holds one instance with an access object per service, and hands these out through static
 * properties. Start-up calls the Initialise methods, each of which wraps what it is given in an
 * access object and stores it if the field is still null. Readers then go through the matching
 * property. Required turns a null from such a property into an exception, for callers that cannot
 * do without the service. A reset drops the instance with all its access objects, after which the
 * services have to be registered again.
 */
using ZvAds.Ads;
using ZvAnalytics.Analytics;
using ZvAttribution.Attribution;
using ZvAudio;
using ZvCore.IDFA;
using ZvCore.Input;
using ZvCore.Network;
using ZvCore.SaveData;
using ZvCore.Stats;
using ZvCore.UI;
using ZvCore.Utils;
using ZvCore.WebResources;
using ZvCrossPromotion;
using ZvGameCore.LoadGame;
using ZvGameSettings.GameSettings;
using ZvGDPR.GDPR;
using ZvHaptics.Haptics;
using ZvLocalisation.Localisation;
using ZvMarket.Market;
using ZvRating.Rating;
using ZvServer.ClientAB;
using ZvServer.Player;
using ZvServer.Server;

namespace ZvCore;

/// <summary>
/// The facade through which all code reaches the services. An access object is null until <see cref="Bootstrap"/> has
/// registered its service, and the first registration stands.
/// </summary>
public sealed partial class Umbrella
{
    private static Umbrella? s_instance;

    /// <summary>
    /// Null means not registered yet, which is different from an access object around a null
    /// manager: the latter is registered, but its service is absent. A non-null Ads therefore does
    /// not prove that there is an AdsManager.
    /// </summary>
    private AdsAccess? m_adsAccess;
    private AnalyticsAccess? m_analyticsAccess;
    private AttributionAccess? m_attributionAccess;
    private AudioAccess? m_audioAccess;
    private CoreAccess? m_coreAccess;
    private CrossPromotionAccess? m_crossPromotionAccess;
    private GameCoreAccess? m_gameCoreAccess;
    private GameSettingsAccess? m_gameSettingsAccess;
    private GDPRAccess? m_gdprAccess;
    private HapticsAccess? m_hapticsAccess;
    private LocalisationAccess? m_localisationAccess;
    private MarketAccess? m_marketAccess;
    private RatingAccess? m_ratingAccess;
    private ServerAccess? m_serverAccess;

    /// <summary>
    /// Runs once, before the first use of the class, and leaves a callback with StaticState. Since
    /// registration never replaces a field that is set, managers from before a reset would
    /// otherwise stay in place and the new ones would be ignored.
    /// </summary>
    static Umbrella() => StaticState.OnReset(() => s_instance = null);

    private Umbrella() { }

    /// <summary>
    /// Creates the facade on demand, so a property read before start-up gives null instead of
    /// failing, and the Initialise methods need no set-up call first.
    /// </summary>
    public static Umbrella Instance => s_instance ??= new Umbrella();

    public static AdsAccess? Ads => Instance.m_adsAccess;
    public static AnalyticsAccess? Analytics => Instance.m_analyticsAccess;
    public static AttributionAccess? Attribution => Instance.m_attributionAccess;
    public static AudioAccess? Audio => Instance.m_audioAccess;
    public static CoreAccess? Core => Instance.m_coreAccess;
    public static CrossPromotionAccess? CrossPromotion => Instance.m_crossPromotionAccess;
    public static GameCoreAccess? GameCore => Instance.m_gameCoreAccess;
    public static GameSettingsAccess? GameSettings => Instance.m_gameSettingsAccess;
    public static GDPRAccess? GDPR => Instance.m_gdprAccess;
    public static HapticsAccess? Haptics => Instance.m_hapticsAccess;
    public static LocalisationAccess? Localisation => Instance.m_localisationAccess;
    public static MarketAccess? Market => Instance.m_marketAccess;
    public static RatingAccess? Rating => Instance.m_ratingAccess;
    public static ServerAccess? Server => Instance.m_serverAccess;

    /// <summary>
    /// The right side of ??= is evaluated just when the field is null, so a second call builds
    /// nothing and its arguments are dropped, even if the first call passed null managers. Each
    /// manager may be null by itself, with Core still non-null.
    /// </summary>
    public static void InitialiseCoreUmbrella(SaveDataManager? saveDataManager, UseStatsManager? useStatsManager,
        DeviceSettingsManager? deviceSettingsManager, LocalPushNotificationManager? localPushNotificationManager, CoreUI? coreUI,
        NetworkSettingsManager? networkSettingsManager, WebResourcesManager? webResourcesManager,
        ZvInputController? inputController, ZvIDFAManager? idfaManager) =>
        Instance.m_coreAccess ??= new(saveDataManager, useStatsManager, deviceSettingsManager, localPushNotificationManager, coreUI,
            networkSettingsManager, webResourcesManager, inputController, idfaManager);

    public static void InitialiseAdsUmbrella(AdsManager? adsManager) => Instance.m_adsAccess ??= new(adsManager);

    public static void InitialiseAnalyticsUmbrella(AnalyticsManager manager) => Instance.m_analyticsAccess ??= new(manager);

    public static void InitialiseAttributionUmbrella(AttributionManager? manager) =>
        Instance.m_attributionAccess ??= new(manager);

    /// <summary>
    /// The manager must not be null, as AudioAccess calls it without a check.
    /// </summary>
    public static void InitialiseAudioUmbrella(AudioManager audioManager) => Instance.m_audioAccess ??= new(audioManager);

    public static void InitialiseCrossPromotionUmbrella(CrossPromotionDisplay display, CrossPromotionManager manager) =>
        Instance.m_crossPromotionAccess ??= new(display, manager);

    /// <summary>
    /// Needed even when there is no load manager, since stage progress is reached through the same
    /// access object.
    /// </summary>
    public static void InitialiseGameCoreUmbrella(ZvLoadManager? loadManager) => Instance.m_gameCoreAccess ??= new(loadManager);

    public static void InitialiseGameSettingsUmbrella(GameSettingsManager? manager) =>
        Instance.m_gameSettingsAccess ??= new(manager);

    public static void InitialiseGDPRUmbrella(GDPRManager? manager) => Instance.m_gdprAccess ??= new(manager);

    public static void InitialiseHapticsUmbrella(HapticsManager hapticsManager) =>
        Instance.m_hapticsAccess ??= new(hapticsManager);

    public static void InitialiseLocalisationUmbrella(TextManager textManager) =>
        Instance.m_localisationAccess ??= new(textManager);

    public static void InitialiseMarketUmbrella(MarketManager marketManager) => Instance.m_marketAccess ??= new(marketManager);

    public static void InitialiseRatingUmbrella(RatingsManager? ratingsManager) =>
        Instance.m_ratingAccess ??= new(ratingsManager);

    public static void InitialiseServerUmbrella(Server server, ClientABTestSystem clientABTestSystem,
        PlayerHandler playerHandler) =>
        Instance.m_serverAccess ??= new(server, clientABTestSystem, playerHandler);

    /// <summary>For operations that have no sensible answer without their service.</summary>
    internal static T Required<T>(T? service) where T : class =>
        service ?? throw new InvalidOperationException($"{typeof(T).Name} is needed, but the start-up has not registered it.");
}
