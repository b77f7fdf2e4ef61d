using ZvGameplay;

/// <summary>Marks a customisation category's tab while its random unlock is affordable.</summary>
public class TabNotificationAlert : Component
{
    /// <summary>Set on the template.</summary>
    public SceneObject? m_notificationAlert;
    public ObjectCustomisationCategoryUIItem? m_objectCustomisationCategoryUIItem;

    protected override void OnCreate() => BaseBank.MoneyValueChanged += BaseBank_MoneyValueChanged;

    protected override void OnStart() => Check();

    protected override void OnDestroy() => BaseBank.MoneyValueChanged -= BaseBank_MoneyValueChanged;

    private void Check() => m_notificationAlert.OrNull()?.SetActive(
        ObjectCustomisationManager.Instance.CanAffordRandomUnlock(m_objectCustomisationCategoryUIItem.OrNull()?.categoryData));

    private void BaseBank_MoneyValueChanged(long totalAmount, string currencyID, long diffAmount) => Check();
}
