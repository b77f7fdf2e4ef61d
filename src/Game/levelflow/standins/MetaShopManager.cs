using ZvCore.Utils;

/// <summary>
/// Stands in for the cafe shop's manager until the shop is built: an item's state, read from its two save values.
/// </summary>
public class MetaShopManager : MonoSingleton<MetaShopManager>
{
    public const string MONEY_USED_KEY = "meta_shop_money_used";
    public const string UNLOCKED_KEY = "meta_shop_unlocked";

    public ItemState GetItemState(MetaShopItemData item) => new()
    {
        moneyUsed = Zorvane.GetInt(MONEY_USED_KEY, 0, item.clientID),
        hasUnlocked = Zorvane.GetBool(UNLOCKED_KEY, false, item.clientID),
    };

    /// <summary>What has been paid into an item, and whether it is bought.</summary>
    public struct ItemState
    {
        public int moneyUsed;
        public bool hasUnlocked;
    }
}
