using System.Globalization;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;
using ZvXPromo.XPromoAds;

namespace ZvAds.Ads;

/// <summary>
/// What the three kinds of ad have in common: a provider from the waterfall (or none), our own ads, the location of
/// the current request, the one flag that a full-screen ad is on screen, and the ad analytics.
/// </summary>
public abstract class AdSystemBase
{
    /// <summary>The mediator name of our own ads in the ad analytics.</summary>
    public const string ZORVANE_XPROMO_ANALYTICS_NAME = "Zorvane";

    public enum AdInteraction { SHOWN, CLICKED, REWARDED, SKIPPED, CLOSED, FAILED }

    protected bool m_adsEnabled;
    protected string? m_currentAdLocation;
    protected AdsProviderBase? m_adsProvider;
    protected XPromoManager? m_xPromoManager;

    static AdSystemBase() => StaticState.OnReset(() => s_isAdShowing = false);

    protected AdSystemBase(string systemName)
    {
        SystemName = systemName;
        m_adsEnabled = true;
    }

    /// <summary>A full-screen ad of any system is on screen.</summary>
    public static bool s_isAdShowing { get; private set; }

    /// <inheritdoc cref="s_isAdShowing"/>
    public static bool IsAdShowing => s_isAdShowing;

    public string SystemName { get; set; }

    public AdsProviderBase? Provider => m_adsProvider;

    public virtual void Initialise(AdsProviderBase? adsProvider)
    {
        m_adsProvider = adsProvider;
        if (adsProvider != null)
            DealProviderAd();
    }

    public virtual void Initialise(AdsProviderBase? adsProvider, XPromoManager? xPromoManager)
    {
        m_xPromoManager = xPromoManager;
        Initialise(adsProvider);
    }

    public virtual void CoreInitialisationCompleted() { }
    public virtual void ProductsStateUpdated() { }
    public virtual void SetAdsEnabled(bool enabled) => m_adsEnabled = enabled;

    /// <summary>The names of this system's providers, most wanted first.</summary>
    public abstract string[]? GetWaterfallFromAdsPlacementProvider(AdPlacementProviderWaterfall waterfall);

    /// <summary>Tells the provider to serve this system's format.</summary>
    public abstract void DealProviderAd();

    public abstract AdSchema GetNewAdSchema(bool isXPromoAd);

    public virtual void SetAdUniqueIDToSchema(bool isXPromoAd, AdSchema schema) { }

    /// <summary>Null without the settings' waterfall record.</summary>
    public string[]? GetProvidersWaterfall() =>
        Zorvane.GetGameSettings()?.adPlacementProviderWaterfall is { } waterfall
            ? GetWaterfallFromAdsPlacementProvider(waterfall)
            : null;

    public string? GetMediatorName(bool isXPromoAd) =>
        isXPromoAd ? ZORVANE_XPROMO_ANALYTICS_NAME : m_adsProvider?.GetProviderName();

    /// <summary>Logs one ad analytics event at once.</summary>
    /// <param name="waterfallChosen">The stack count: the provider's waterfall index, or 0.</param>
    public void SendTelvorAdEvent(AdInteraction interaction, bool isXPromoAd, int waterfallChosen)
    {
        var schema = GetNewAdSchema(isXPromoAd);
        SetAdUniqueIDToSchema(isXPromoAd, schema);
        if (isXPromoAd)
        {
            schema.SetSimulated(IsXPromoSimulationMode());
            if (m_xPromoManager != null)
                schema.SetImpressionsCount(m_xPromoManager.GetImpressionsCount());
        }
        switch (interaction)
        {
            case AdInteraction.SHOWN: schema.SetInteractionShown(); break;
            case AdInteraction.CLICKED: schema.SetInteractionClicked(); break;
            case AdInteraction.REWARDED: schema.SetInteractionRewarded(); break;
            case AdInteraction.SKIPPED: schema.SetInteractionSkipped(); break;
            case AdInteraction.CLOSED: schema.SetInteractionClosed(); break;
            case AdInteraction.FAILED: schema.SetInteractionFailed(); break;
        }
        schema.SetStackCount(waterfallChosen);
        Umbrella.Analytics?.AddEvent(schema);
    }

    /// <summary>32 upper-case hexadecimal digits, different for every call.</summary>
    public static string GenerateUniqueAdId(string? adId) => Encryption.CalculateMD5Hash(string.Create(
        CultureInfo.InvariantCulture, $"{adId}{TimeUtils.GetEpochTimeMills()}{Rng.Range(0, int.MaxValue)}"));

    /// <summary>A full-screen ad has started: sound and input stop for it.</summary>
    public void OnAdStarted()
    {
        AdEvents.SendAdStartedShowEvent();
        s_isAdShowing = true;
    }

    public void OnAdFinished() => s_isAdShowing = false;

    public bool IsXPromoSimulationMode() => m_xPromoManager?.SimulationMode() ?? false;

    /// <summary>Logged only while the analytics debug switch is on.</summary>
    /// <param name="adUnitFormat">"Fullscreen" or "Rewarded Ad".</param>
    public static void SendAdShowRejectedAnalyticEvent(string adUnitFormat, string? rejectionCause)
    {
        const string NAME = "ad_show_rejected";
        if (Umbrella.Analytics is not { } analytics)
            return;
        var rejected = new GenericEvent();
        rejected.SetEventName(NAME);
        rejected.SetUniqueKeyForJoin(NAME);
        rejected.SetStringParam(0, adUnitFormat);
        rejected.SetStringParam(1, string.IsNullOrEmpty(rejectionCause) ? "empty" : rejectionCause);
        int key = analytics.AddDebugEventWithKey(rejected);
        if (key >= 0)
            analytics.CloseEventWithKey<GenericEvent>(key);
    }
}
