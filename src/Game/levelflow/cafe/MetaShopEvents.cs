/// <summary>
/// The cafe shop's event hub: entering and leaving the shop, items bought, stations used. A send with no listener
/// does nothing; a listener subscribes when it is created and unsubscribes when it is destroyed.
/// </summary>
public static class MetaShopEvents
{
    static MetaShopEvents() => StaticState.OnReset(() =>
    {
        InShop = null;
        ItemPurchased = null;
        InteractingWithStation = null;
        ForceIntoShop = null;
        AnalyticsInteraction = null;
        InStation = null;
    });

    public delegate void InShopDelegate(bool inShop, bool wasForced);
    public delegate void ItemPurchasedDelegate(MetaShopItemData item, bool wasRV);
    public delegate void InteractionDelegate(MetaShopStationBase station, bool isInteracting);
    public delegate void StationDelegate(MetaShopStationBase station);

    /// <summary>The player has entered (true) or left the shop; <c>wasForced</c> when the game sent them in.</summary>
    public static event InShopDelegate? InShop;
    public static void SendInShop(bool inShop, bool wasForced) => InShop?.Invoke(inShop, wasForced);

    public static event ItemPurchasedDelegate? ItemPurchased;
    public static void SendItemPurchased(MetaShopItemData item, bool wasRV) => ItemPurchased?.Invoke(item, wasRV);

    /// <summary>The use of a station starts (true) or stops.</summary>
    public static event InteractionDelegate? InteractingWithStation;

    public static void SendInteractingWithStation(MetaShopStationBase station, bool isInteracting) =>
        InteractingWithStation?.Invoke(station, isInteracting);

    public static event GameplayEvents.BasicDelegate? ForceIntoShop;
    public static void SendForceIntoShop() => ForceIntoShop?.Invoke();

    /// <summary>A station was used in a way that the shop's analytics count.</summary>
    public static event StationDelegate? AnalyticsInteraction;
    public static void SendAnalyticsInteraction(MetaShopStationBase station) => AnalyticsInteraction?.Invoke(station);

    /// <summary>The character has stepped into (true) or out of a station's zone.</summary>
    public static event GameplayEvents.BoolDelegate? InStation;
    public static void SendInStation(bool inStation) => InStation?.Invoke(inStation);
}
