/*
 * Start-up runs in two steps: OnCreate claims the single place and builds the services, then
 * OnStart does what needs them all to be registered. CreateServices makes the services,
 * initialises them and hands them to the facade, passing earlier ones as arguments to later ones.
 * The references kept in fields serve the calls that come afterwards, when a change of focus or a
 * quit is passed on in a fixed order. A duplicate never gets as far as creating services, so its
 * fields stay null and the life-cycle methods have to tolerate that.
 */
using ZvAds.Ads;
using ZvAds.Interface;
using ZvAnalytics.Analytics;
using ZvAttribution.Attribution;
using ZvAudio;
using ZvAudio.Interface;
using ZvCore.Debugging;
using ZvCore.Events;
using ZvCore.Firebase;
using ZvCore.Huq;
using ZvCore.IDFA;
using ZvCore.Input;
using ZvCore.Interface;
using ZvCore.Network;
using ZvCore.SaveData;
using ZvCore.SplashScreen;
using ZvCore.Stats;
using ZvCore.UI;
using ZvCore.Utils;
using ZvCore.WebResources;
using ZvCrossPromotion;
using ZvGameCore.LoadGame;
using ZvGameSettings.GameSettings;
using ZvGameSettings.Interface;
using ZvGDPR.GDPR;
using ZvGDPR.Interface;
using ZvHaptics.Haptics;
using ZvLocalisation.Localisation;
using ZvMarket.Interface;
using ZvMarket.Market;
using ZvRating.Interface;
using ZvRating.Rating;
using ZvServer.ClientAB;
using ZvServer.Interface;
using ZvServer.Player;
using ZvServer.Server;
using ZvXPromo.XPromoAds;

namespace ZvCore;

/// <summary>
/// Brings every service up, registers it with <see cref="Umbrella"/>, and from then on tells the services of pause,
/// resume and quit. The orders here matter: a service may use only those that come before it.
/// </summary>
public sealed class Bootstrap : Component
{
    private const string PERMISSIONS_ASKED = "permissions_asked";
    private const int BEFORE_EVERYTHING = -10000;

    private static Bootstrap? s_instance;

    public CoreUIInterface? m_coreUIInterface;
    public CoreInputInterface? m_inputInterface;
    public ServerInterface? m_serverInterface;
    public SaveDataInterface? m_saveDataInterface;
    public AdsInterface? m_adsInterface;
    public AudioInterface? m_audioInterface;
    public GDPRInterface? m_gdprInterface;
    public GameSettingsInterface? m_gameSettingsInterface;
    public RatingInterface? m_ratingInterface;
    public MarketInterface? m_marketInterface;
    public CrossPromotionInterface? m_crossPromotionInterface;
    public GameCoreInterface? m_gameCoreInterface;

    /// <summary>Inactive objects that need the services; they are activated in this order once all are up.</summary>
    public SceneObject[] m_sceneExecutionOrder = [];

    /// <summary>
    /// CreateServices runs from OnCreate, so a substitute factory has to be set before then to have
    /// any effect.
    /// </summary>
    internal ServiceFactory m_factory = new();

    // Only the services that are called again after start-up are kept here; the facade holds the others.
    private HuqManager? m_huqManager;
    private SaveDataManager? m_saveDataManager;
    private UseStatsManager? m_useStatsManager;
    private AppDelegateLoudspeaker? m_appDelegateLoudspeaker;
    private DeviceSettingsManager? m_deviceSettingsManager;
    private LocalPushNotificationManager? m_localPushNotificationManager;
    private Server? m_server;
    private GameSettingsManager? m_gameSettingsManager;
    private AnalyticsManager? m_analyticsManager;
    private GDPRManager? m_gdprManager;
    private AttributionManager? m_attributionManager;
    private SplashScreenInterface? m_splashInterface;
    private AdsManager? m_adsManager;
    private AudioManager? m_audioManager;

    /// <summary>
    /// If the reference outlived a reset while its object was still alive, the next Bootstrap would
    /// take itself for a duplicate and start nothing.
    /// </summary>
    static Bootstrap() => StaticState.OnReset(() => s_instance = null);

    protected override int ExecutionOrder => BEFORE_EVERYTHING;

    protected override void OnCreate()
    {
        // The field is not cleared when its object is destroyed, so it is tested for being alive;
        // a later Bootstrap can then take the place of a dead one.
        if (s_instance.IsAlive())
        {
            // A duplicate goes with its whole scene object, settings components included, and
            // returns before CreateServices, so the services already registered are not replaced.
            SceneObject.DestroyImmediate();
            return;
        }
        // Claimed before the services are built, so that a Bootstrap appearing meanwhile, for
        // instance when the waiting objects are activated, finds the place taken.
        s_instance = this;
        SceneObject.KeepAcrossScenes();
        CreateServices();
    }

    protected override void OnStart()
    {
        // The engine reports only changes of focus, but the focus that the app is launched with begins a session too.
        if (AppRuntime.HasFocus)
            FanOutPause(paused: false);

        m_audioManager?.Start();
        Umbrella.CrossPromotion?.TryShowCrossPromotionBootInterstitial();
        AskForStoragePermissionOnce();
    }

    /// <summary>
    /// Losing focus counts as a pause and regaining it as a resume, hence the negation.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus) => FanOutPause(paused: !hasFocus);

    /// <summary>
    /// Listeners of high priority come before the save manager, so it can still write what they
    /// store; those of low priority run after the save, analytics and server steps. Analytics is
    /// told twice: first that the suspension begins, then of the quit itself.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        // Guarded step by step, here and on pause, so that a failing listener cannot cost the player the save.
        Log.Guard(() => m_analyticsManager?.AppSuspendHasBegun(true));
        Log.Guard(CoreEvents.SendHighPriorityOnApplicationQuitEvent);
        Log.Guard(() => m_saveDataManager?.DoOnApplicationQuit());
        Log.Guard(() => m_analyticsManager?.DoOnApplicationQuit());
        Log.Guard(() => m_server?.DoOnApplicationQuit());
        Log.Guard(CoreEvents.SendLowPriorityOnApplicationQuitEvent);
    }

    /// <summary>
    /// Pause and resume take the same path in the same order. With paused false, AppSuspendHasBegun
    /// is called too and receives false, so its name alone does not mean that a pause is under way.
    /// </summary>
    private void FanOutPause(bool paused)
    {
        Log.Guard(FirebaseManager.DoOnApplicationPause, paused);
        Log.Guard(() => m_localPushNotificationManager?.m_pushSettings.DoOnApplicationPause(paused));
        Log.Guard(() => m_analyticsManager?.AppSuspendHasBegun(paused));
        Log.Guard(CoreEvents.SendHighPriorityOnApplicationPauseEvent, paused);
        Log.Guard(() => m_useStatsManager?.DoOnApplicationPause(paused));
        Log.Guard(() => m_attributionManager?.DoOnApplicationPause(paused));
        Log.Guard(() => m_analyticsManager?.DoOnApplicationPause(paused));
        Log.Guard(() => m_saveDataManager?.DoOnApplicationPause(paused));
        // The ads manager is a component whose object can be destroyed while this field still
        // refers to it; OrNull lets the null-conditional call skip it then.
        Log.Guard(() => m_adsManager.OrNull()?.DoOnApplicationPause(paused));
        Log.Guard(() => m_gameSettingsManager?.DoOnApplicationPause(paused));
        Log.Guard(() => m_gdprManager?.DoOnApplicationPause(paused));
        Log.Guard(() => m_server?.DoOnApplicationPause(paused));
        // Only a resume can bring a new session, and the check comes after the services above have
        // handled the resume but before the low-priority listeners hear of it.
        if (!paused)
            Log.Guard(() => m_useStatsManager?.CheckSessionIDChanged());
        Log.Guard(CoreEvents.SendLowPriorityOnApplicationPauseEvent, paused);
    }

    private void CreateServices()
    {
        m_huqManager ??= m_factory.Create<HuqManager>();
        Debugger.Init(typeof(SharedSystems.Systems));
        // The core comes first because the device settings it returns are handed to the server's
        // player handler and to the GDPR manager below.
        var (device, notifications) = CreateCore();
        CreateGameCore();
        var server = CreateServer(device);

        m_gameSettingsManager = m_factory.Create<GameSettingsManager>();
        m_gameSettingsManager.Initialise(m_gameSettingsInterface);
        Umbrella.InitialiseGameSettingsUmbrella(m_gameSettingsManager);

        m_analyticsManager = m_factory.Create<AnalyticsManager>();
        m_analyticsManager.Initialize(userId: null, prototypeConfig: null);
        Umbrella.InitialiseAnalyticsUmbrella(m_analyticsManager);

        m_gdprManager = m_factory.Create<GDPRManager>();
        m_gdprManager.Initialise(m_gdprInterface, device);
        Umbrella.InitialiseGDPRUmbrella(m_gdprManager);

        m_attributionManager = m_factory.Create<AttributionManager>();
        m_attributionManager.Initialise(prototypeConfig: null);
        Umbrella.InitialiseAttributionUmbrella(m_attributionManager);

        var text = m_factory.Create<TextManager>();
        text.Initialise();
        Umbrella.InitialiseLocalisationUmbrella(text);

        // The notification manager was made in CreateCore, but its push settings are initialised
        // only here, once settings, analytics and localisation are registered.
        notifications.m_pushSettings.Initialise();
        // The splash uses the core and game-core services through the facade, so both must be
        // registered by now. Ads, ratings, audio and haptics are not: without a splash the
        // completion event goes out right here, and its listeners cannot count on them.
        StartSplash();
        var ads = CreateCommerce(server);

        var ratings = m_factory.Create<RatingsManager>();
        ratings.Initialise(m_ratingInterface);
        Umbrella.InitialiseRatingUmbrella(ratings);

        m_audioManager = m_factory.Create<AudioManager>();
        m_audioManager.Initialise(m_audioInterface);
        Umbrella.InitialiseAudioUmbrella(m_audioManager);

        var haptics = CreateComponent<HapticsManager>("Haptics", Transform.Parent);
        haptics.Initialise();
        Umbrella.InitialiseHapticsUmbrella(haptics);

        // Ads hear of the completion once the last service is registered, yet before the waiting
        // objects are activated and begin to use the services.
        ads.CoreInitialisationCompleted();
        foreach (var waiting in m_sceneExecutionOrder)
            waiting.SetActive(true);
    }

    private (DeviceSettingsManager, LocalPushNotificationManager) CreateCore()
    {
        // Save data leads because the use statistics are initialised with it.
        m_saveDataManager = m_factory.Create<SaveDataManager>();
        m_saveDataManager.Initialise(m_saveDataInterface);
        m_useStatsManager = m_factory.Create<UseStatsManager>();
        m_useStatsManager.Initialise(m_saveDataManager);

        m_appDelegateLoudspeaker = CreateComponent<AppDelegateLoudspeaker>(AppDelegateLoudspeaker.OBJECT_NAME, parent: null);
        m_appDelegateLoudspeaker.SetReadyForMessages();
        AppDelegateLoudspeaker.ReceivedMemoryWarning += Resources.UnloadUnused;

        m_deviceSettingsManager = CreateComponent<DeviceSettingsManager>(DeviceSettingsManager.OBJECT_NAME, Transform.Parent);

        var coreUI = m_factory.Create<CoreUI>();
        coreUI.Initialise(m_coreUIInterface);

        // Stays null when no input settings are authored, and the facade is then given null for
        // the controller.
        ZvInputController? input = null;
        if (m_inputInterface.IsAlive())
        {
            input = CreateComponent<ZvInputController>("ZvInputController", parent: null);
            input.Initialise(m_inputInterface);
        }

        var network = m_factory.Create<NetworkSettingsManager>();
        network.Initialise(m_coreUIInterface);
        var idfa = m_factory.Create<ZvIDFAManager>();
        idfa.Initialise(m_coreUIInterface, m_deviceSettingsManager);
        var webResources = m_factory.Create<WebResourcesManager>();
        webResources.LoadListFromDisk();
        m_localPushNotificationManager = m_factory.Create<LocalPushNotificationManager>();

        // The core services reach the facade together in this one call, so those above that need
        // each other are given direct references instead.
        Umbrella.InitialiseCoreUmbrella(m_saveDataManager, m_useStatsManager, m_deviceSettingsManager,
            m_localPushNotificationManager, coreUI, network, webResources, input, idfa);
        idfa.SetExistingTrackingEnabled();
        return (m_deviceSettingsManager, m_localPushNotificationManager);
    }

    private void CreateGameCore()
    {
        var loadManager = m_factory.Create<ZvLoadManager>();
        // Both the interface and its canvas may be absent or destroyed; either way the load
        // manager receives null as the canvas object.
        loadManager.Initialise(m_gameCoreInterface, m_coreUIInterface.OrNull()?.GetCanvas().OrNull()?.SceneObject);
        Umbrella.InitialiseGameCoreUmbrella(loadManager);
    }

    private Server CreateServer(DeviceSettingsManager device)
    {
        var abTests = m_factory.Create<ClientABTestSystem>();
        abTests.Initialise(m_serverInterface);
        m_server = m_factory.Create<Server>();
        m_server.Initialise(m_serverInterface);
        var playerHandler = m_factory.Create<PlayerHandler>();
        // The player handler takes the server, the device settings and the test system, so it is
        // initialised last of the three.
        playerHandler.Initialise(m_server, device, abTests);
        Umbrella.InitialiseServerUmbrella(m_server, abTests, playerHandler);
        return m_server;
    }

    private void StartSplash()
    {
        // Looked up on this same scene object; whether the component is there decides if the game
        // has a splash.
        m_splashInterface = GetComponent<SplashScreenInterface>();
        if (m_splashInterface != null)
            m_splashInterface.Initialise();
        else
            CoreEvents.SendOnSplashScreenCompleted(comingFromSplash: false);
    }

    private AdsManager CreateCommerce(Server server)
    {
        m_adsManager = CreateComponent<AdsManager>("AdsManager", Transform.Parent);
        // One settings component fills three parameters. The XPromoManager is constructed
        // directly, so a substituted factory does not replace it.
        m_adsManager.Initialise(m_adsInterface, m_adsInterface, m_adsInterface, new XPromoManager(server));
        Umbrella.InitialiseAdsUmbrella(m_adsManager);

        var crossPromotion = m_factory.Create<CrossPromotionManager>();
        crossPromotion.Initialise();
        var display = m_factory.Create<CrossPromotionDisplay>();
        display.Initialise(m_crossPromotionInterface, crossPromotion);
        Umbrella.InitialiseCrossPromotionUmbrella(display, crossPromotion);

        // Registered first, because the market's parts reach it through the facade while they initialise.
        var market = m_factory.Create<MarketManager>();
        Umbrella.InitialiseMarketUmbrella(market);
        market.Initialise(m_marketInterface);
        return m_adsManager;
    }

    /// <summary>
    /// Gives the component a scene object of its own that survives scene loads, and attaches it
    /// through the factory so that a test can substitute it. A null parent leaves the object
    /// without one; other callers pass this object's own parent.
    /// </summary>
    private T CreateComponent<T>(string name, Transform? parent) where T : Component, new()
    {
        var owner = new SceneObject(name, parent);
        owner.KeepAcrossScenes();
        return m_factory.Attach<T>(owner);
    }

    private void AskForStoragePermissionOnce()
    {
        // Storage that is already permitted ends the method without setting the flag, so the
        // question can still be asked on a later launch if the permission is gone by then.
        if (Prefs.GetInt(PERMISSIONS_ASKED) != 0 || m_deviceSettingsManager?.Settings.HasStoragePermission() == true)
            return;
        // Stored before the request, so a refusal, or an app closed during the dialogue, does not
        // lead to a second one: the next launch reads 1 and returns above.
        Prefs.SetInt(PERMISSIONS_ASKED, 1);
        if (!Permissions.IsGranted(Permissions.WRITE_EXTERNAL_STORAGE))
            Permissions.Request(Permissions.WRITE_EXTERNAL_STORAGE);
    }
}
