using System.Collections;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Interface;
using ZvCore.Utils;
using ZvGDPR.GDPR;
using ZvServer.Requests;
using ZvServer.Events;

namespace ZvAttribution.Attribution;

/// <summary>
/// The attribution service, for new installs (or installs already moved onto it), within the settings' period after
/// install, and only with the player's consent where consent is needed. A refusal stops the service once it has
/// answered its start; nothing starts it again in the same run.
/// </summary>
public sealed class AppsFlyerProvider : ProviderBase
{
    public const int DISABLE_AFTER_HOURS_DEFAULT = 2500;
    public const long HOURS_TO_MILLIS_COEFF = 3600000;

    private const string MIGRATED = "migrated_to_appsflyer";

    private AppsFlyerConversionValueManager? m_appsFlyerConversionValueManager;
    private AppsFlyerEventsManager? m_appsFlyerEventsManager;
    private bool m_userDeclined;
    private bool m_appsFlyerStarted;
    private bool m_appsFlyerStartCallbackCalled;

    // The store's id of the app; a desktop build is in no store.
    private readonly string m_appID = DeploymentConfig.Current.attributionAppId;

    public bool IsStarted => m_appsFlyerStarted;

    /// <summary>Hears of pauses when set; nothing in the game sets it yet.</summary>
    public AppsFlyerConversionValueManager? ConversionValueManager
    {
        get => m_appsFlyerConversionValueManager;
        set => m_appsFlyerConversionValueManager = value;
    }
    public AppsFlyerEventsManager? EventsManager => m_appsFlyerEventsManager;

    /// <summary>Whether this install may use the service: a fresh install, or one moved onto it, young enough.</summary>
    public static bool ShouldInitialise()
    {
        if (Umbrella.Core is not { } core || core.GetUseStats() is not { } stats)
            return false;
        bool migrated = core.GetBool(MIGRATED, false);
        long disablePeriod = (Zorvane.GetGameSettings()?.appsFlyerAttributionSettings?.systemDisableAfterHours
            ?? DISABLE_AFTER_HOURS_DEFAULT) * HOURS_TO_MILLIS_COEFF;
        // An install from before the service came stays without it.
        if (stats.GetNumberOfBoots() > 1 && !migrated)
            return false;
        core.SetBool(MIGRATED, true);
        return TimeUtils.GetEpochTimeMills() - stats.GetInstallTime() < disablePeriod;
    }

    public override void Initialise()
    {
        if (!ShouldInitialise())
            return;
        string key = DeploymentConfig.Current.attributionDeveloperKey;
        if (key.Length == 0)
        {
            Log.Warning("The attribution service has no key in this deployment, so it stays off.");
            return;
        }
        SetCustomerUserID();
        AppsFlyerConversionDataListener.OnAppsFlyerStartedEvent += OnAppsFlyerStarted;
        AppsFlyerConversionDataListener.OnConversionDataSuccessEvent += OnConversionDataSuccess;
        AppsFlyerConversionDataListener.OnConversionDataFailEvent += OnConversionDataFail;
        AppsFlyerConversionDataListener.OnAppOpenAttributionSuccessEvent += OnAppOpenAttribution;
        AppsFlyerConversionDataListener.OnAppOpenAttributionFailEvent += OnAppOpenAttributionFailure;
        AppsFlyerConversionDataListener.Initialise();
        AttributionService.Current.Initialise(key, m_appID, AppsFlyerConversionDataListener.Instance!);
        CheckGDPRState(false);
        GDPREvents.GDPRCanTrackEvent += CheckGDPRState;
        ServerEvents.NewPlayer += SetCustomerUserID;
        ServerEvents.GotPlayer += SetCustomerUserID;
    }

    public override void DoOnApplicationPause(bool pause) => m_appsFlyerConversionValueManager?.DoOnApplicationPause(pause);

    public override void SendPurchaseEvent(string productId, float price, bool isRestored, int quantity, string? productCategory,
        string currencyCode) =>
        m_appsFlyerEventsManager?.SendPurchaseEvent(productId, price, isRestored, quantity, productCategory, currencyCode);

    public override void SendLevelAchievedEvent(int level, float? score) =>
        m_appsFlyerEventsManager?.SendLevelAchievedEvent(level, score);

    /// <summary>The service runs unless consent applies, was answered, and was refused.</summary>
    /// <param name="canTrack">Not used: the consent manager is asked itself.</param>
    public void CheckGDPRState(bool canTrack)
    {
        var consent = Umbrella.GDPR;
        if (consent == null || !consent.DoesGDPRApply() || !consent.HasAnsweredGDPR() || consent.HasGivenConsent())
        {
            StartAppsFlyer();
            return;
        }
        m_userDeclined = true;
        CheckUserDeclined();
    }

    /// <summary>A table of the device's vendor id and the install id, so the service's reports join the game's.</summary>
    public void SetCustomerUserID()
    {
        var ids = new Hashtable { ["vendorID"] = VendorID.get, ["app_install_id"] = Umbrella.Server?.GetInstallID() };
        AttributionService.Current.SetCustomerUserId(JsonSerializer.JsonEncode(ids, isPretty: true) ?? "");
    }

    private void SetCustomerUserID(Player player) => SetCustomerUserID();

    private void StartAppsFlyer()
    {
        if (m_appsFlyerStarted)
            return;
        AttributionService.Current.Start();
        m_appsFlyerStarted = true;
        Umbrella.Analytics?.AddEvent(new AppsFlyerStartCalledSchema());
    }

    /// <summary>A refusal that came before the service's first answer takes effect with that answer.</summary>
    private void CheckUserDeclined()
    {
        if (m_userDeclined && m_appsFlyerStartCallbackCalled)
            AttributionService.Current.Stop(true);
    }

    private void OnAppsFlyerStarted(object? sender, EventArgs args)
    {
        m_appsFlyerStartCallbackCalled = true;
        CheckUserDeclined();
        m_appsFlyerEventsManager ??= new AppsFlyerEventsManager();
    }

    // The callbacks' data is only logged: nothing in the game reads it.
    private static void OnConversionDataSuccess(string data)
    {
        AttributionService.Current.Log("onConversionDataSuccess", data);
        _ = AttributionService.CallbackStringToDictionary(data);
    }

    private static void OnConversionDataFail(string error) => AttributionService.Current.Log("onConversionDataFail", error);

    private static void OnAppOpenAttribution(string data)
    {
        AttributionService.Current.Log("onAppOpenAttribution", data);
        _ = AttributionService.CallbackStringToDictionary(data);
    }

    private static void OnAppOpenAttributionFailure(string error) =>
        AttributionService.Current.Log("onAppOpenAttributionFailure", error);
}
