/*
 * Adds the object-customisation shop to the partial GameSettings class as three nested levels: the
 * settings hold categories, and a category holds items. Each level registers its own fields and
 * passes the next one down as an array.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

public partial class GameSettings
{
    public sealed class ObjectCustomisationSettings : ServerObjectBase
    {
        /// <summary>
        /// Null until assigned, as are the item arrays inside, so a walk over the tree needs a
        /// check at both levels.
        /// </summary>
        public ObjectCustomisationServerCategoryData[]? categoryData;

        /// <summary>Client ids.</summary>
        public string[]? progressRewardList;

        protected override void AddMappings()
        {
            AddMapping("categoryData", categoryData);
            AddMapping("progressRewardList", progressRewardList);
        }
    }

    public sealed class ObjectCustomisationServerCategoryData : ServerObjectBase
    {
        public string? clientID;
        public ObjectCustomisationItemServerData[]? itemData;
        /// <summary>
        /// Belongs to the category, apart from the fixed price on each item.
        /// </summary>
        public int[]? randomUnlockPrices;

        protected override void AddMappings()
        {
            AddMapping("clientID", clientID);
            AddMapping("itemData", itemData);
            AddMapping("randomUnlockPrices", randomUnlockPrices);
        }
    }

    /// <summary>
    /// Describes how one item is obtained; its flags are independent, so nothing here stops several
    /// being true at once.
    /// </summary>
    public sealed class ObjectCustomisationItemServerData : ServerObjectBase
    {
        public string? clientID;
        public int price;
        public bool isRewardVideo;
        public bool isDefault;
        public bool isRandomUnlock;

        protected override void AddMappings()
        {
            AddMapping("clientID", clientID);
            AddMapping("price", price);
            AddMapping("isRewardVideo", isRewardVideo);
            AddMapping("isDefault", isDefault);
            AddMapping("isRandomUnlock", isRandomUnlock);
        }
    }
}
