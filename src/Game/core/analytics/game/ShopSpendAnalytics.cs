using ZvCore.Utils;

/// <summary>
/// Keeps a "shop_spend" event open while the player stands at a station that sells an item, and closes it with the
/// money paid in and whether the item is bought.
/// </summary>
public class ShopSpendAnalytics : Component
{
    public const string EVENT_NAME = "shop_spend";

    private int m_key = -1;
    private long m_currentMoney;

    protected override void OnCreate() => MetaShopEvents.InteractingWithStation += MetaShopEvents_InteractingWithStation;
    protected override void OnDestroy() => MetaShopEvents.InteractingWithStation -= MetaShopEvents_InteractingWithStation;

    private void MetaShopEvents_InteractingWithStation(MetaShopStationBase station, bool isInteracting)
    {
        if (station is not MetaShopPurchaseableStation { ItemData: { } item })
            return;
        if (isInteracting)
        {
            m_currentMoney = GameAnalytics.Money;
            m_key = GameAnalytics.Open(EVENT_NAME, e => e.SetStringParam(0, item.clientID));
            return;
        }
        int spent = (int)(m_currentMoney - GameAnalytics.Money);
        bool unlocked = MetaShopManager.Instance.GetItemState(item).hasUnlocked;
        GameAnalytics.Update(m_key, EVENT_NAME, e =>
        {
            e.SetIntParam(0, spent);
            e.SetBoolParam(0, unlocked);
        });
        GameAnalytics.Close(m_key);
    }
}
