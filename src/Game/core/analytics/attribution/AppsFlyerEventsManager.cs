/*
 * Translates game and ad network events into named attribution events with text parameters. The
 * constructor subscribes the handlers, which build a parameter dictionary and pass it to
 * SendAppsFlyerEvent; purchases come in through a direct call instead. That method checks the
 * settings' list, sends to the service and then tells the subscribers of AppsFlyerEvents.
 */
using System.Globalization;
using Cremolo.Platform.Ads;
using ZvCore;
using ZvGameCore.Events;

/// <summary>
/// The game's business events for the attribution service: purchases, levels reached, ad clicks and views. Each is
/// sent only when the settings' custom-event list switches it on.
/// </summary>
public sealed class AppsFlyerEventsManager
{
    public const string INTERSTITIAL_TYPE_NAME = "interstitial";
    public const string REWARD_TYPE_NAME = "reward";
    public const string APPSFLYER_AD_TYPE_PARAM = "af_adrev_ad_type";
    public const string APPSFLYER_AD_CLICK_EVENT = "af_ad_click";
    public const string APPSFLYER_AD_VIEW_EVENT = "af_ad_view";

    private const string MONEY_FORMAT = "F8";

    /// <summary>Hears the level flow and the ad network for as long as the run lasts.</summary>
    public AppsFlyerEventsManager()
    {
        // These subscriptions are not removed here, so a second manager would send each of these
        // events twice. The provider therefore creates one only when it has none.
        GameCoreEvents.LevelCompleted += HandleLevelAchievedEvent;
        var network = AdNetwork.Current;
        network.InterstitialClicked += _ => HandleInterstitialClicked();
        network.RewardedVideoClicked += _ => HandleRewardedClicked(null);
        network.InterstitialClosed += _ => HandleInterstitialClosed();
        network.RewardedVideoClosed += _ => HandleRewardedClosed();
    }

    public static bool ShouldSendEvent(string eventName)
    {
        // The first entry with this name decides, even if a later duplicate differs. Missing
        // settings, a missing list or an unlisted name all mean off.
        var events = Zorvane.GetGameSettings()?.appsFlyerAttributionSettings?.customEventSettings;
        return events?.FirstOrDefault(setting => setting?.eventName == eventName)?.enabled ?? false;
    }

    public void SendAppsFlyerEvent(string eventName, Dictionary<string, string> parameters)
    {
        if (!ShouldSendEvent(eventName))
            return;
        AttributionService.Current.SendEvent(eventName, parameters);
        // Raised only after the switch has let the event through, and with the same dictionary
        // that was sent, so handlers should treat it as read-only.
        AppsFlyerEvents.SendAppsFlyerRegisteredEvent(eventName, parameters);
    }

    /// <summary>A restored purchase earned nothing now, so it is never sent.</summary>
    public void SendPurchaseEvent(string productId, float price, bool isRestored, int quantity, string? productCategory,
        string currencyCode)
    {
        if (isRestored)
            return;
        // Numbers are formatted with the invariant culture, so a price of 1.5 becomes "1.50000000"
        // on any device, never with a decimal comma.
        var parameters = new Dictionary<string, string>
        {
            ["af_content_id"] = productId,
            ["af_revenue"] = price.ToString(MONEY_FORMAT, CultureInfo.InvariantCulture),
            ["af_currency"] = currencyCode,
            ["af_quantity"] = quantity.ToString(CultureInfo.InvariantCulture),
        };
        if (!string.IsNullOrEmpty(productCategory))
            parameters["af_content_type"] = productCategory;
        SendAppsFlyerEvent("af_purchase", parameters);
    }

    /// <summary>
    /// HandleLevelAchievedEvent passes the current level less one: when progress already stands at
    /// 8, af_level is "7".
    /// </summary>
    public void SendLevelAchievedEvent(int level, float? score)
    {
        var parameters = new Dictionary<string, string> { ["af_level"] = level.ToString(CultureInfo.InvariantCulture) };
        // A null score leaves the parameter out, while a score of 0 is still sent.
        if (score is { } value)
            parameters["af_score"] = value.ToString(MONEY_FORMAT, CultureInfo.InvariantCulture);
        SendAppsFlyerEvent("af_level_achieved", parameters);
    }

    /// <summary>The progress manager has already moved on to the next level.</summary>
    public void HandleLevelAchievedEvent() =>
        SendLevelAchievedEvent((Umbrella.GameCore?.ProgressManager.GetCurrentLevel() ?? 0) - 1, null);

    public void HandleInterstitialClicked() => SendAdEvent(APPSFLYER_AD_CLICK_EVENT, INTERSTITIAL_TYPE_NAME);
    /// <summary>
    /// The placement is not passed on; the event tells only that a rewarded ad was clicked.
    /// </summary>
    public void HandleRewardedClicked(string? placement) => SendAdEvent(APPSFLYER_AD_CLICK_EVENT, REWARD_TYPE_NAME);
    public void HandleInterstitialClosed() => SendAdEvent(APPSFLYER_AD_VIEW_EVENT, INTERSTITIAL_TYPE_NAME);
    public void HandleRewardedClosed() => SendAdEvent(APPSFLYER_AD_VIEW_EVENT, REWARD_TYPE_NAME);

    /// <summary>
    /// The event name tells a click from a view, and the ad type parameter tells an interstitial
    /// from a rewarded ad.
    /// </summary>
    private void SendAdEvent(string eventName, string adType) => SendAppsFlyerEvent(eventName,
        new Dictionary<string, string> { [APPSFLYER_AD_TYPE_PARAM] = adType, ["af_currency"] = "USD" });
}

/// <summary>Every event that reached the attribution service.</summary>
public static class AppsFlyerEvents
{
    /// <summary>
    /// A reset clears the handlers, so subscribers from before it hear nothing more until they
    /// subscribe again.
    /// </summary>
    static AppsFlyerEvents() => StaticState.OnReset(() => AppsFlyerRegisteredEvent = null);

    public delegate void AppsFlyerRegisteredDelegate(string eventName, Dictionary<string, string> parameters);

    public static event AppsFlyerRegisteredDelegate? AppsFlyerRegisteredEvent;

    public static void SendAppsFlyerRegisteredEvent(string eventName, Dictionary<string, string> parameters) =>
        AppsFlyerRegisteredEvent?.Invoke(eventName, parameters);
}
