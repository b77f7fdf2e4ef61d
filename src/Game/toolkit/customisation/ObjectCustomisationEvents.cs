/*
 * Carries shop news between the manager, the screen, its tabs and the object's parts without
 * direct references. Sends run the listeners synchronously. The events are static and keep their
 * subscribers referenced, so a listener must unsubscribe when destroyed.
 */
namespace ZvGameplay;

/// <summary>What happens in the customisation shop. A send with no listener does nothing.</summary>
public static class ObjectCustomisationEvents
{
    /// <summary>
    /// Runs before the first use of the class, so the reset is registered before a listener can be
    /// added.
    /// </summary>
    static ObjectCustomisationEvents() => StaticState.OnReset(() =>
    {
        ItemPurchased = null;
        ItemEquipped = null;
        CategorySelected = null;
        ObjectCustomisationScreenShown = null;
        ObjectCustomisationButtonPressed = null;
    });

    public delegate void ItemDelegate(ObjectCustomisationItemData itemData);
    public delegate void CategoryDelegate(ObjectCustomisationCategoryData categoryData);

    /// <summary>
    /// Sent after the unlock, hence after ItemEquipped if the item is also put on. The random
    /// unlock does not raise it.
    /// </summary>
    public static event ItemDelegate? ItemPurchased;

    /// <summary>Also raised when a multi-equip item is taken off by equipping it again.</summary>
    public static event ItemDelegate? ItemEquipped;

    public static event CategoryDelegate? CategorySelected;
    /// <summary>
    /// True as the screen starts, before its tabs exist; false on a back press.
    /// </summary>
    public static event GameplayEvents.BoolDelegate? ObjectCustomisationScreenShown;
    public static event GameplayEvents.BasicDelegate? ObjectCustomisationButtonPressed;

    public static void SendItemPurchased(ObjectCustomisationItemData itemData) => ItemPurchased?.Invoke(itemData);
    public static void SendItemEquipped(ObjectCustomisationItemData itemData) => ItemEquipped?.Invoke(itemData);
    public static void SendCategorySelected(ObjectCustomisationCategoryData categoryData) => CategorySelected?.Invoke(categoryData);
    public static void SendObjectCustomisationScreenShown(bool shown) => ObjectCustomisationScreenShown?.Invoke(shown);
    public static void SendObjectCustomisationButtonPressed() => ObjectCustomisationButtonPressed?.Invoke();
}
