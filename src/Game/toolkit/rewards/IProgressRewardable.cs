/// <summary>Whatever supplies the items that finished levels fill a progress bar towards.</summary>
public interface IProgressRewardable
{
    /// <summary>True when no reward item is left to earn.</summary>
    bool HasUnlockedAllProgressRewardItems();

    /// <summary>The item whose bar fills next; null when there is none.</summary>
    InventoryItemData? GetNextProgressRewardUnlock();

    void UnlockItemWithClientId(string clientID, bool equip);

    /// <summary>Marks the item as declined.</summary>
    void SkipItemWithClientId(string clientID);
}
