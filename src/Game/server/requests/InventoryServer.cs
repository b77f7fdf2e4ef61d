using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>Fetches the player's inventory and the item catalogue for the inventory item manager.</summary>
public sealed class InventoryServer : BaseServer
{
    private readonly IDelegate m_delegate;

    public InventoryServer(IDelegate del) => m_delegate = del ?? throw new ArgumentNullException(nameof(del));

    public interface IDelegate
    {
        void InventorySuccess(ResponseObjectHandler responseObjectHandler);
        void InventoryCacheSuccess(ResponseObjectHandler responseObjectHandler);
        void FailedInventory();

        /// <summary>The items, one per position of the answer's order (null where it holds no item), and the helpers.</summary>
        void SetInventoryItems(List<InventoryItem?> inventoryitems, List<InventoryGroup> inventoryGroups,
            List<InventoryCategory> inventoryCategories, List<ItemRarity> itemRarities);

        void FailedInventoryItems();
    }

    /// <param name="cacheTime">Milliseconds.</param>
    public void GetInventory(int cacheTime) => Economy.GetInventory(
        new BaseOptions { cacheTimeOut = cacheTime, requestGroupId = m_requestGroupId },
        new CacheSearchCriteria { type = typeof(Inventory) },
        [new CacheSearchCriteria { type = typeof(Inventory) }],
        _ => m_delegate.FailedInventory(),
        m_delegate.InventorySuccess,
        m_delegate.InventoryCacheSuccess);

    /// <summary>A cached answer takes the same road as the server's, so the delegate cannot tell them apart.</summary>
    /// <param name="cacheTime">Milliseconds.</param>
    public void GetInventoryItems(int cacheTime) => Economy.GetInventoryItems(
        new BaseOptions { cacheTimeOut = cacheTime, requestGroupId = m_requestGroupId },
        new CacheSearchCriteria { type = typeof(InventoryItem) },
        [
            new CacheSearchCriteria { type = typeof(InventoryGroup) },
            new CacheSearchCriteria { type = typeof(InventoryCategory) },
            new CacheSearchCriteria { type = typeof(ItemRarity) },
        ],
        _ => m_delegate.FailedInventoryItems(),
        InventoryItemsSuccessCallback,
        InventoryItemsSuccessCallback);

    private void InventoryItemsSuccessCallback(ResponseObjectHandler responseObjectHandler)
    {
        var items = new List<InventoryItem?>(responseObjectHandler.GetNumHits());
        for (int i = 0; i < responseObjectHandler.GetNumHits(); i++)
            items.Add(responseObjectHandler.GetHitFromIndex<InventoryItem>(i));
        m_delegate.SetInventoryItems(items, responseObjectHandler.GetHelperObjects<InventoryGroup>(),
            responseObjectHandler.GetHelperObjects<InventoryCategory>(), responseObjectHandler.GetHelperObjects<ItemRarity>());
    }
}
