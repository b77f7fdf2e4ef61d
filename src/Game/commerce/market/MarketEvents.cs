namespace ZvMarket.Events;

/// <summary>
/// Changes of the player's products, inventory and money, as the market announces them. Adding and removing a
/// listener swap the list atomically; a send without listeners does nothing. <see cref="BankFetched"/> is never sent.
/// </summary>
public static class MarketEvents
{
    static MarketEvents() => StaticState.OnReset(() =>
    {
        ProductsFetched = null;
        ProductPurchased = null;
        InventoryItemsFetched = null;
        InventoryFetched = null;
        BankFetched = null;
        CurrencyUpdated = null;
    });

    public static event Action? ProductsFetched;
    public static event Action? ProductPurchased;
    public static event Action? InventoryItemsFetched;
    public static event Action? InventoryFetched;
    public static event Action? BankFetched;
    public static event Action? CurrencyUpdated;

    public static void SendProductsFetchedEvent() => ProductsFetched?.Invoke();
    public static void SendProductPurchasedEvent() => ProductPurchased?.Invoke();
    public static void SendInventoryItemsFetchedEvent() => InventoryItemsFetched?.Invoke();
    public static void SendInventoryFetchedEvent() => InventoryFetched?.Invoke();
    public static void SendBankFetchedEvent() => BankFetched?.Invoke();
    public static void SendEventCurrencyUpdate() => CurrencyUpdated?.Invoke();
}
