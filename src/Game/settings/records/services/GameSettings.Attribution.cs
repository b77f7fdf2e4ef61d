/*
 * Adds the settings of two attribution services to the partial GameSettings class. Both carry a
 * window, a conversion method with its table, and average ad revenues, but they are independent
 * types, so a change to one does not reach the other. The first also has a send switch, a string
 * table and per-event switches.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

public partial class GameSettings
{
    /// <summary>Install attribution: its conversion values and custom events.</summary>
    public sealed class AppsFlyerAttributionSettings : ServerObjectBase
    {
        public int systemDisableAfterHours;
        public int attributionWindow;
        public string? conversionMethod;
        /// <summary>
        /// Numeric table, kept beside a separate string table with its own key; both are null until
        /// assigned.
        /// </summary>
        public float[]? conversionTable;
        public string[]? conversionTableWithStrings;
        public float averageRVAdRevenue;
        public float averageIntAdRevenue;
        public bool sendDataToAppsFlyer;
        /// <summary>
        /// Each entry names one event and switches it; an event missing from this array is not
        /// sent.
        /// </summary>
        public CustomEventSettings[]? customEventSettings;

        protected override void AddMappings()
        {
            AddMapping("systemDisableAfterHours", systemDisableAfterHours);
            AddMapping("attributionWindow", attributionWindow);
            AddMapping("conversionMethod", conversionMethod);
            AddMapping("conversionTable", conversionTable);
            AddMapping("conversionTableWithStrings", conversionTableWithStrings);
            AddMapping("averageRVAdRevenue", averageRVAdRevenue);
            AddMapping("averageIntAdRevenue", averageIntAdRevenue);
            AddMapping("sendDataToAppsFlyer", sendDataToAppsFlyer);
            // The key has an extra "s" that the field name lacks; keep this spelling, since the
            // document is matched by the key.
            AddMapping("customEventsSettings", customEventSettings);
        }
    }

    /// <summary>The conversion values of the second attribution service.</summary>
    public sealed class TenjinAttributionSettings : ServerObjectBase
    {
        public int attributionWindow;
        public string? conversionMethod;
        /// <summary>
        /// Floats only; this service has no string table, unlike the one above.
        /// </summary>
        public float[]? conversionTable;
        public float averageRVAdRevenue;
        public float averageIntAdRevenue;

        protected override void AddMappings()
        {
            AddMapping("attributionWindow", attributionWindow);
            AddMapping("conversionMethod", conversionMethod);
            AddMapping("conversionTable", conversionTable);
            AddMapping("averageRVAdRevenue", averageRVAdRevenue);
            AddMapping("averageIntAdRevenue", averageIntAdRevenue);
        }
    }
}
