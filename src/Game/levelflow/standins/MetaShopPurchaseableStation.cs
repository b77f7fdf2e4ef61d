/// <summary>Stands in for the cafe shop's station that sells an item until the shop is built: only its item.</summary>
public partial class MetaShopPurchaseableStation : MetaShopStationBase
{
    public MetaShopItemData? m_itemData;

    public MetaShopItemData? ItemData => m_itemData;
}
