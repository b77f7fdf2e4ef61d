namespace ZvGameplay;

/// <summary>One visible part of the customisable object, shown while its item is worn.</summary>
public class ObjectCustomisationItem : Component
{
    public ObjectCustomisationItemData? m_data;

    /// <summary>Follows what is worn; when off, only <see cref="ManuallyUpdate"/> shows or hides the part.</summary>
    public bool m_automaticallyUpdate = true;

    private bool m_subscribed;

    public ObjectCustomisationItemData? Data => m_data;

    public void Config()
    {
        if (!m_subscribed)
            ObjectCustomisationEvents.ItemEquipped += OnItemEquipped;
        m_subscribed = true;
        UpdateItem();
    }

    public void UpdateItem()
    {
        if (m_automaticallyUpdate && m_data != null)
            SceneObject.SetActive(ObjectCustomisationManager.Instance.GetEquippedItemsClientIDs().Contains(m_data.clientID));
    }

    public void ManuallyUpdate(bool enable) => SceneObject.SetActive(enable);

    public void Clean()
    {
        ObjectCustomisationEvents.ItemEquipped -= OnItemEquipped;
        m_subscribed = false;
    }

    protected override void OnDestroy() => Clean();

    private void OnItemEquipped(ObjectCustomisationItemData itemData) => UpdateItem();
}
