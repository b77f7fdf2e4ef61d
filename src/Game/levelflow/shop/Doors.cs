/// <summary>A door that opens when its shop item is bought, and stands open from then on.</summary>
public class Doors : Component
{
    public const string ANIM_DOOR_OPEN = "Door_open";

    /// <summary>The item that opens the door.</summary>
    public MetaShopItemData? m_doorData;

    public AnimatorHelper? m_animatorHelper;

    protected override void OnCreate()
    {
        m_animatorHelper = GetComponent<AnimatorHelper>();
        MetaShopEvents.ItemPurchased += MetaShopEvents_ItemPurchased;
    }

    protected override void OnDestroy() => MetaShopEvents.ItemPurchased -= MetaShopEvents_ItemPurchased;

    protected override void OnStart()
    {
        if (m_doorData != null && MetaShopManager.Instance.GetItemState(m_doorData).hasUnlocked)
            m_animatorHelper.OrNull()?.Play(ANIM_DOOR_OPEN);
    }

    private void MetaShopEvents_ItemPurchased(MetaShopItemData item, bool wasRV)
    {
        if (item == m_doorData)
            m_animatorHelper.OrNull()?.Play(ANIM_DOOR_OPEN);
    }
}
