/// <summary>Reports every item of the cafe shop bought, paid in money or by a rewarded ad.</summary>
public class MetaShopCosmeticAnalytics : Component
{
    public const string EVENT_NAME = "shop_cosmetic";

    protected override void OnCreate() => MetaShopEvents.ItemPurchased += MetaShopEvents_ItemPurchased;
    protected override void OnDestroy() => MetaShopEvents.ItemPurchased -= MetaShopEvents_ItemPurchased;

    private void MetaShopEvents_ItemPurchased(MetaShopItemData item, bool usedRV) =>
        GameAnalytics.LogNow(EVENT_NAME, e =>
        {
            e.SetStringParam(0, item.clientID);
            e.SetStringParam(1, item.clientID);
            e.SetIntParam(0, item.price);
            e.SetIntParam(1, GameAnalytics.Money);
            e.SetBoolParam(0, usedRV);
        });
}
