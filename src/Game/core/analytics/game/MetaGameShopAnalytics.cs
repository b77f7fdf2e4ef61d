/// <summary>
/// Keeps a "metagame_shop" event open while the player is in the cafe shop: how long, and which stations they used,
/// each once and all told.
/// </summary>
public class MetaGameShopAnalytics : Component
{
    public const string EVENT_NAME = "metagame_shop";

    private int m_key = -1;
    private float m_shopTimer;
    private bool m_inShop;
    private int m_reportedSeconds;
    private readonly List<MetaShopStationBase> m_uniqueInteractions = [];
    private readonly List<MetaShopStationBase> m_allInteractions = [];

    protected override void OnCreate()
    {
        MetaShopEvents.InShop += MetaShopEvents_InShop;
        MetaShopEvents.AnalyticsInteraction += MetaShopEvents_AnalyticsInteraction;
    }

    protected override void OnDestroy()
    {
        MetaShopEvents.InShop -= MetaShopEvents_InShop;
        MetaShopEvents.AnalyticsInteraction -= MetaShopEvents_AnalyticsInteraction;
    }

    /// <summary>Unscaled time: the shop's clock runs while the game is slowed.</summary>
    protected override void OnUpdate()
    {
        if (!m_inShop)
            return;
        m_shopTimer += Time.UnscaledDelta;
        int seconds = (int)MathF.Floor(m_shopTimer);
        // Written when it changes: the value is whole seconds, and a write each frame would make garbage.
        if (seconds == m_reportedSeconds)
            return;
        m_reportedSeconds = seconds;
        GameAnalytics.UpdateInt(m_key, EVENT_NAME, 1, seconds);
    }

    private void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        m_inShop = inShop;
        if (inShop)
        {
            (m_shopTimer, m_reportedSeconds) = (0, 0);
            m_uniqueInteractions.Clear();
            m_allInteractions.Clear();
            m_key = GameAnalytics.Open(EVENT_NAME, e =>
            {
                e.SetIntParam(0, GameAnalytics.Level - 1);
                e.SetBoolParam(0, wasForced);
                e.SetIntParam(2, 0);
                e.SetIntParam(3, 0);
                e.SetBoolParam(1, false);
            });
            return;
        }
        GameAnalytics.Update(m_key, EVENT_NAME, e => e.SetBoolParam(1, true));
        GameAnalytics.Close(m_key);
    }

    private void MetaShopEvents_AnalyticsInteraction(MetaShopStationBase station)
    {
        if (!m_uniqueInteractions.Contains(station))
            m_uniqueInteractions.Add(station);
        m_allInteractions.Add(station);
        GameAnalytics.Update(m_key, EVENT_NAME, e =>
        {
            e.SetIntParam(2, m_uniqueInteractions.Count);
            e.SetIntParam(3, m_allInteractions.Count);
        });
    }
}
