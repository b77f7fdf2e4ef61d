using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>
/// The game's cosmetics as a data file describes them: the hats that the barista earns, with their pictures painted
/// by <see cref="HatArt"/>. The cosmetic manager takes it when nothing was authored on it.
/// </summary>
public sealed class CosmeticCatalogue
{
    public const string PATH = "Configs/Cosmetics/Cosmetics";

    public string subKey = "";

    /// <summary>The id of the cosmetic that a new player wears; it must be one of <see cref="cosmetics"/>.</summary>
    public string defaultCosmetic = "";

    public Entry[] cosmetics = [];
    public Entry[] purchasable = [];
    public Entry[] vip = [];

    /// <summary>Null, after a log line, when the file is missing or damaged.</summary>
    public static CosmeticCatalogue? Load(string path)
    {
        var catalogue = Resources.LoadJson<CosmeticCatalogue>(path);
        if (catalogue == null)
            Log.Error($"The cosmetics could not be read from \"{path}\"");
        return catalogue;
    }

    public void ApplyTo(CosmeticManager manager)
    {
        manager.m_subKey = subKey;
        manager.m_cosmetics = [.. cosmetics.Select(entry => entry.Make<CosmeticData>())];
        manager.m_purchasableCosmetics = [.. purchasable.Select(entry => entry.Make<CosmeticDataPurchasable>())];
        manager.m_VIPCosmetics = [.. vip.Select(entry => entry.Make<CosmeticData>())];
        manager.m_defaultCosmetic = manager.m_cosmetics.Find(cosmetic => cosmetic.clientID == defaultCosmetic);
        if (manager.m_defaultCosmetic == null)
            Log.Error($"The default cosmetic \"{defaultCosmetic}\" is not among the cosmetics");
        // The purchasable ones join the order through the remote settings, but must be found before they arrive.
        manager.m_cosmetics.AddRange(manager.m_purchasableCosmetics.Where(item => !manager.m_cosmetics.Exists(c => c.clientID == item.clientID)));
    }

    public sealed class Entry
    {
        public string clientID = "";
        public string localKey = "";
        public int price;
        public ItemArtLook art = new();

        public T Make<T>() where T : CosmeticData, new()
        {
            var made = new T { clientID = clientID, localKey = localKey };
            made.PaintDisplayImageLater(() => HatArt.Paint(art));
            made.gameObject = new Template(() =>
            {
                var hat = RectTransform.Create(clientID);
                hat.SceneObject.AddComponent<Image>(image =>
                    (image.Sprite, image.PreserveAspect, image.RaycastTarget) = (made.displayImage, true, false));
                return hat.SceneObject;
            });
            if (made is CosmeticDataPurchasable purchasableCosmetic)
                purchasableCosmetic.price = price;
            return made;
        }
    }
}
