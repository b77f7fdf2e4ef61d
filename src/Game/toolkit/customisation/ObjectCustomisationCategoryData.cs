using Cremolo.Platform.Rendering;

namespace ZvGameplay;

/// <summary>A tab of the customisation shop: a group of items, of which one is worn, or several when multi-equip.</summary>
public class ObjectCustomisationCategoryData
{
    public string clientID = "";

    private PaintedSprite m_displayImage;

    /// <summary>The picture of the tab.</summary>
    public Sprite? displayImage { get => m_displayImage.Get(); set => m_displayImage = new(value); }

    /// <summary>The localisation key of the tab's title.</summary>
    public string displayText = "";

    public bool multiEquipInSameCategory;

    /// <summary>Indexed by the random unlocks already made in the category; the last price repeats.</summary>
    public int[] randomUnlockPrices = [];

    public void PaintDisplayImageLater(Func<Sprite> paint) => m_displayImage = new(paint);

    public override string ToString() => $"category \"{clientID}\"";
}
