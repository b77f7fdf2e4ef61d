/*
 * Gives game code narrow access to analytics, attribution and consent, each class passing calls on
 * to one manager it receives in its constructor. Analytics needs its manager, while attribution
 * and consent accept null: commands are then dropped and queries answer false. No state is kept
 * here besides those references.
 */
using ZvAnalytics.Analytics;
using ZvAttribution.Attribution;
using ZvGDPR.GDPR;
using ZvServer.Requests;

namespace ZvCore;

public sealed partial class Umbrella
{
    /// <summary>Logs events at once, or keeps them open under their class or a key until they are closed.</summary>
    public sealed class AnalyticsAccess(AnalyticsManager analyticsManager)
    {
        private readonly AnalyticsManager m_analyticsManager = analyticsManager;

        public void AddEvent(ClosedSchema closedSchema) => m_analyticsManager.AddInstantEvent(closedSchema);

        public void AddEvent(OpenSchema openSchema) => m_analyticsManager.AddOpenEvent(openSchema);
        public void AddDebugEvent(OpenSchema openSchema) => m_analyticsManager.AddOpenDebugEvent(openSchema);
        /// <summary>
        /// Keep the returned key: GetOrJoinEventWithKey and CloseEventWithKey need it to reach this
        /// event again, whereas events added without a key are reached by their type alone.
        /// </summary>
        public int AddEventWithKey(OpenSchema openSchema) => m_analyticsManager.AddOpenEventWithKey(openSchema);
        public int AddDebugEventWithKey(OpenSchema openSchema) => m_analyticsManager.AddOpenDebugEventWithKey(openSchema);
        public T GetOrJoinEvent<T>() where T : OpenSchema, new() => m_analyticsManager.GetOpenOrJoinEvent<T>();

        public T GetOrJoinEventWithKey<T>(int key) where T : OpenSchema, new() =>
            m_analyticsManager.GetOpenOrJoinEventWithKey<T>(key);

        public void CloseEvent<T>() where T : OpenSchema => m_analyticsManager.CloseOpenEvent<T>();
        public void CloseEventWithKey<T>(int key) where T : OpenSchema => m_analyticsManager.CloseOpenEventWithKey<T>(key);
    }

    public sealed class AttributionAccess(AttributionManager? attributionManager)
    {
        private readonly AttributionManager? m_attributionManager = attributionManager;

        /// <summary>
        /// The manager takes the currency code last, after the category, so the arguments are
        /// reordered here; several are strings, and a mix-up between them would still compile.
        /// </summary>
        public void SendPurchaseEvent(string productId, float price, string currencyCode, bool isRestored, int quantity = 1,
            string? productCategory = null) =>
            m_attributionManager?.SendPurchaseEvent(productId, price, isRestored, quantity, productCategory, currencyCode);

        public void SendLevelAchievedEvent(int level, float? score = null) =>
            m_attributionManager?.SendLevelAchievedEvent(level, score);
    }

    public sealed class GDPRAccess(GDPRManager? gdprManager)
    {
        private readonly GDPRManager? m_gdprManager = gdprManager;

        public bool HasGivenConsent() => m_gdprManager?.HasGivenConsent() ?? false;

        /// <summary>
        /// False also covers a missing manager, so it does not prove that the player was asked and
        /// has yet to answer.
        /// </summary>
        public bool HasAnsweredGDPR() => m_gdprManager?.HasAnsweredGDPR() ?? false;
        public bool DoesGDPRApply() => m_gdprManager?.DoesGDPRApply() ?? false;
        /// <summary>
        /// A null record is passed on to the manager as it is; only a missing manager stops the
        /// call.
        /// </summary>
        public void SetConsentRecord(GDPRConsentRecord? record) => m_gdprManager?.SetConsentRecord(record);
    }
}
