using ZvGameplay;

/// <summary>Marks the cup shop's control while some random customisation unlock is affordable.</summary>
public class StartScreenNotificationAlert : Component
{
    /// <summary>Set on the template.</summary>
    public SceneObject? m_shopNotification;

    private bool m_listening;

    protected override void OnStart()
    {
        BaseBank.MoneyValueChanged += BaseBank_MoneyValueChanged;
        m_listening = true;
        Check();
    }

    protected override void OnDestroy()
    {
        if (m_listening)
            BaseBank.MoneyValueChanged -= BaseBank_MoneyValueChanged;
    }

    private void Check() => m_shopNotification.OrNull()?.SetActive(ObjectCustomisationManager.Instance.CanAffordAnyRandomUnlock());

    private void BaseBank_MoneyValueChanged(long totalAmount, string currencyID, long diffAmount) => Check();
}
