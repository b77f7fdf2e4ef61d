using Cremolo.Platform.Rendering;

namespace ZvGameplay;

/// <summary>A part of the customisable object, sold in the customisation shop. The remote settings may set its terms.</summary>
public class ObjectCustomisationItemData : InventoryItemData
{
    public ObjectCustomisationCategoryData? category;
    public int price;

    /// <summary>Unlocked by watching a rewarded ad instead of paying.</summary>
    public bool isRewardVideo;

    /// <summary>Owned and worn in a new inventory.</summary>
    public bool isDefault;

    /// <summary>Only won in its category's random unlock.</summary>
    public bool isRandomUnlock;

    /// <summary>Where the part is drawn among the object's parts: a higher layer covers a lower one.</summary>
    public int layer;

    private PaintedSprite m_partImage;

    /// <summary>The part as it sits on the object, drawn over the object's other parts.</summary>
    public Sprite? partImage { get => m_partImage.Get(); set => m_partImage = new(value); }

    public void PaintPartImageLater(Func<Sprite> paint) => m_partImage = new(paint);
}
