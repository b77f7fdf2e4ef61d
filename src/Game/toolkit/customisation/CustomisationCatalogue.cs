using Cremolo.Platform.Rendering;

namespace ZvGameplay;

/// <summary>
/// The game's customisation shop as a data file describes it: the take-away cup's categories and parts, with their
/// pictures painted by <see cref="CupArt"/>. The customisation manager takes it when nothing was authored on it.
/// </summary>
public sealed class CustomisationCatalogue
{
    public const string PATH = "Configs/Customisation/ObjectCustomisation";

    public bool useLocalData = true;
    public bool showDefaultItems = true;
    public bool equipAsSingleCategory;
    public Category[] categories = [];
    public Item[] items = [];

    /// <summary>Item ids, in the order they are earned.</summary>
    public string[] progressRewardList = [];

    /// <summary>Null, after a log line, when the file is missing or damaged.</summary>
    public static CustomisationCatalogue? Load(string path)
    {
        var catalogue = Resources.LoadJson<CustomisationCatalogue>(path);
        if (catalogue == null)
            Log.Error($"The customisation shop could not be read from \"{path}\"");
        return catalogue;
    }

    /// <summary>
    /// Paints every picture of the shop, one at a time, into the pictures' cache: painted when the shop first shows,
    /// they made its first frame take over 150 ms.
    /// </summary>
    public IEnumerable<Sprite> PaintPictures()
    {
        foreach (var entry in categories)
            yield return CupArt.CategoryIcon(entry.art);
        foreach (var entry in items)
        {
            yield return CupArt.Thumbnail(entry.art);
            yield return CupArt.Part(entry.art);
        }
    }

    /// <summary>An item whose category is unknown is logged and left out.</summary>
    public void ApplyTo(ObjectCustomisationManager manager)
    {
        (manager.m_useLocalData, manager.m_showDefaultItems, manager.m_equipAsSingleCategory) =
            (useLocalData, showDefaultItems, equipAsSingleCategory);
        manager.m_categoryOrder = [.. categories.Select(entry =>
        {
            var category = new ObjectCustomisationCategoryData
            {
                clientID = entry.clientID,
                displayText = entry.displayText,
                multiEquipInSameCategory = entry.multiEquipInSameCategory,
                randomUnlockPrices = entry.randomUnlockPrices,
            };
            category.PaintDisplayImageLater(() => CupArt.CategoryIcon(entry.art));
            return category;
        })];

        manager.m_itemsOrder = [];
        foreach (var entry in items)
        {
            if (manager.m_categoryOrder.Find(category => category.clientID == entry.category) is not { } category)
            {
                Log.Error($"The customisation \"{entry.clientID}\" names the unknown category \"{entry.category}\"");
                continue;
            }
            var item = new ObjectCustomisationItemData
            {
                clientID = entry.clientID,
                category = category,
                price = entry.price,
                isRewardVideo = entry.isRewardVideo,
                isDefault = entry.isDefault,
                isRandomUnlock = entry.isRandomUnlock,
                layer = CupArt.Layer(entry.art),
            };
            item.PaintDisplayImageLater(() => CupArt.Thumbnail(entry.art));
            item.PaintPartImageLater(() => CupArt.Part(entry.art));
            manager.m_itemsOrder.Add(item);
        }

        manager.m_progressRewardList = [];
        foreach (string id in progressRewardList)
        {
            if (manager.m_itemsOrder.Find(item => item.clientID == id) is { } item)
                manager.m_progressRewardList.Add(item);
            else
                Log.Error($"The progress reward \"{id}\" is no customisation");
        }
    }

    public sealed class Category
    {
        public string clientID = "";
        public string displayText = "";
        public bool multiEquipInSameCategory;
        public int[] randomUnlockPrices = [];
        public ItemArtLook art = new();
    }

    public sealed class Item
    {
        public string clientID = "";
        public string category = "";
        public int price;
        public bool isRewardVideo;
        public bool isDefault;
        public bool isRandomUnlock;
        public ItemArtLook art = new();
    }
}
