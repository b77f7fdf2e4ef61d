/*
 * Turns one chosen metric of the install into a whole-number conversion value and reports it.
 * Settings updates, ad income and pauses all lead to SendConversionValue, which looks the metric
 * up in the settings' table and goes on only if the result beats the stored value. A rise is
 * stored first, then the raw figure goes to the attribution service if the settings allow it, and
 * last an analytics event is added. The running totals live in the core's key-value store rather
 * than in fields.
 */
using System.Globalization;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;

namespace ZvAttribution.Attribution;

/// <summary>
/// Works out the install's conversion value from ad income, impressions, sessions, session time or country, and
/// reports it when it rises, within the settings' attribution window. Nothing in the game makes one yet: the
/// provider forwards pauses to it when it has one.
/// </summary>
public sealed class AppsFlyerConversionValueManager
{
    public enum ConversionMethod { REVENUE, IMPRESSION, SESSION, SESSION_TIME, COUNTRY }

    private const string CURRENT_CV = "current_cv";
    private const string TOTAL_REVENUE = "attr_total_revenue";
    /// <summary>
    /// Counts closed full-screen ads; banners add revenue but no impression.
    /// </summary>
    private const string TOTAL_IMPRESSIONS = "attr_total_impressions";
    private const string REVENUE_SINCE_UPDATE = "revenue_since_last_cv_update";
    /// <summary>
    /// Holds the total session time at the last raw report, not the time since then; the difference
    /// is worked out when sending.
    /// </summary>
    private const string SESSION_TIME_SINCE_UPDATE = "session_time_since_last_cv_update";
    /// <summary>
    /// Eight decimals keep very small ad amounts from rounding to zero: 0.00001234 is sent as
    /// 0.00001234.
    /// </summary>
    private const string MONEY_FORMAT = "F8";

    private ConversionMethod m_conversionMethod = ConversionMethod.REVENUE;
    private bool m_appsFlyerSettingsReceived;

    public AppsFlyerConversionValueManager()
    {
        GameSettingsEvents.GameSettingsUpdated += UpdateConversionSettings;
        // Settings that arrived before the subscription raise no further event for it, so they are
        // read once here.
        UpdateConversionSettings();
    }

    public ConversionMethod Method => m_conversionMethod;

    private static GameSettings.AppsFlyerAttributionSettings? Settings =>
        Zorvane.GetGameSettings()?.appsFlyerAttributionSettings;

    private static Umbrella.CoreAccess? Core => Umbrella.Core;

    public void UpdateConversionSettings()
    {
        var settings = Settings;
        m_appsFlyerSettingsReceived = settings != null;
        // A missing or unknown method name keeps the method already in use, which is REVENUE at
        // first.
        m_conversionMethod = settings?.conversionMethod switch
        {
            "revenue" => ConversionMethod.REVENUE,
            "impression" => ConversionMethod.IMPRESSION,
            "session" => ConversionMethod.SESSION,
            "session_time" => ConversionMethod.SESSION_TIME,
            "country" => ConversionMethod.COUNTRY,
            _ => m_conversionMethod,
        };
        SendConversionValue();
    }

    /// <summary>A full-screen ad closed or a banner loaded, with its revenue when the mediation knows it.</summary>
    public void HandleAdRevenue(bool isBanner, double? revenue)
    {
        if (Core is not { } core)
            return;
        float amount = (float)(revenue ?? 0);
        // Both sums grow by the same amount, but only the second is set back to 0 after a raw
        // report. The first feeds the table lookup and must keep the whole income. An unknown
        // revenue adds 0.
        core.SetFloat(TOTAL_REVENUE, core.GetFloat(TOTAL_REVENUE, 0) + amount);
        core.SetFloat(REVENUE_SINCE_UPDATE, core.GetFloat(REVENUE_SINCE_UPDATE, 0) + amount);
        if (m_conversionMethod == ConversionMethod.REVENUE)
            SendConversionValue();
        if (isBanner)
            return;
        core.SetInt(TOTAL_IMPRESSIONS, core.GetInt(TOTAL_IMPRESSIONS, 0) + 1);
        if (m_conversionMethod == ConversionMethod.IMPRESSION)
            SendConversionValue();
    }

    public void DoOnApplicationPause(bool pause)
    {
        // Session time is checked both on leaving and on returning, the session count only on
        // returning. The other methods do not depend on pauses.
        if (m_conversionMethod == ConversionMethod.SESSION_TIME || (!pause && m_conversionMethod == ConversionMethod.SESSION))
            SendConversionValue();
    }

    public void SendConversionValue()
    {
        var settings = Settings;
        if (!m_appsFlyerSettingsReceived || settings == null || Core is not { } core || core.GetUseStats() is not { } stats)
            return;
        // The window is compared with the install's age as it stands, so it must be in the same
        // unit as the clock.
        if (TimeUtils.GetEpochTimeMills() - stats.GetInstallTime() > settings.attributionWindow)
            return;

        // COUNTRY has no figure, so its null metric selects the lookup by region below.
        float? metric = m_conversionMethod switch
        {
            ConversionMethod.REVENUE => core.GetFloat(TOTAL_REVENUE, 0),
            ConversionMethod.IMPRESSION => core.GetInt(TOTAL_IMPRESSIONS, 0),
            ConversionMethod.SESSION => stats.GetNumberOfSessions(),
            ConversionMethod.SESSION_TIME => stats.GetAccumulativeSessionTimeSeconds(),
            _ => null,
        };
        // A region missing from the list gives index -1, which is raised to 0, the same value as
        // the first entry.
        int value = metric is { } figure
            ? ValueFromTable(settings.conversionTable, figure)
            : Math.Max(0, Array.IndexOf(settings.conversionTableWithStrings ?? [], core.DeviceGetRegion()));
        // The default of -1 lets a first value of 0 be reported once. After that only a higher
        // value passes: with 3 stored, 3 and 2 stop here and 4 goes on.
        if (value <= core.GetInt(CURRENT_CV, -1))
            return;
        core.SetInt(CURRENT_CV, value);
        SendRawValueSinceLastCVUpdate(settings);

        var conversion = new AppsFlyerConversionSchema("conversion_value");
        conversion.SetDescription(m_conversionMethod.ToString());
        conversion.SetValue(value);
        conversion.SetCummulativeValue(metric);
        Umbrella.Analytics?.AddEvent(conversion);
    }

    /// <summary>The largest index whose entry lies below the figure, else 0.</summary>
    public static int ValueFromTable(float[]? table, float metric)
    {
        // The comparison is strict and the loop runs to the end. With the table 0, 1, 5, a metric
        // of 3 gives 1, 5 also gives 1, and 6 gives 2. A null or empty table gives 0.
        int value = 0;
        for (int i = 0; table != null && i < table.Length; i++)
        {
            if (table[i] < metric)
                value = i;
        }
        return value;
    }

    /// <summary>Straight to the service, past the custom-event list.</summary>
    private void SendRawValueSinceLastCVUpdate(GameSettings.AppsFlyerAttributionSettings settings)
    {
        // Returning here leaves the stored sums untouched, so the next raw report also covers this
        // stretch.
        if (!settings.sendDataToAppsFlyer || Core is not { } core || core.GetUseStats() is not { } stats)
            return;
        var service = AttributionService.Current;
        switch (m_conversionMethod)
        {
            case ConversionMethod.REVENUE:
                float revenue = core.GetFloat(REVENUE_SINCE_UPDATE, 0);
                if (revenue > 0)
                {
                    service.SendEvent("af_skad_revenue", Single("af_revenue", revenue.ToString(MONEY_FORMAT, CultureInfo.InvariantCulture)));
                    core.SetFloat(REVENUE_SINCE_UPDATE, 0);
                }
                break;
            case ConversionMethod.IMPRESSION:
                service.SendEvent("ad_impressions", Single("impressions_count", Invariant(core.GetInt(TOTAL_IMPRESSIONS, 0))));
                break;
            case ConversionMethod.SESSION:
                service.SendEvent("game_sessions", Single("sessions_count", Invariant(stats.GetNumberOfSessions())));
                break;
            case ConversionMethod.SESSION_TIME:
                long seconds = stats.GetAccumulativeSessionTimeSeconds();
                // With 300 seconds stored and 500 now, the result is 200 * 0.01 = 2, sent as
                // "2.00000000". The new total is then stored so the same seconds are not counted
                // twice.
                double earned = (seconds - core.GetLong(SESSION_TIME_SINCE_UPDATE, 0)) * 0.01;
                service.SendEvent("af_skad_revenue", Single("af_revenue", earned.ToString(MONEY_FORMAT, CultureInfo.InvariantCulture)));
                core.SetLong(SESSION_TIME_SINCE_UPDATE, seconds);
                break;
        }
    }

    private static Dictionary<string, string> Single(string key, string value) => new() { [key] = value };
    private static string Invariant(long number) => number.ToString(CultureInfo.InvariantCulture);
}
