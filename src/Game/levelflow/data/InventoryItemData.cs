using Cremolo.Platform.Rendering;

/// <summary>The base of every item that an inventory holds: its id in save data and settings, and its picture.</summary>
public class InventoryItemData
{
    public string clientID = "";

    private PaintedSprite m_displayImage;

    /// <summary>Painted when it is first asked for, if it was given as a recipe.</summary>
    public Sprite? displayImage { get => m_displayImage.Get(); set => m_displayImage = new(value); }

    /// <summary>Pictures made by code take a while to paint, and most are never shown.</summary>
    public void PaintDisplayImageLater(Func<Sprite> paint) => m_displayImage = new(paint);

    public override string ToString() => $"{GetType().Name} \"{clientID}\"";
}

/// <summary>A sprite, or the recipe that paints it on first use.</summary>
public struct PaintedSprite
{
    private Sprite? m_sprite;
    private Func<Sprite>? m_paint;

    public PaintedSprite(Sprite? sprite) => m_sprite = sprite;
    public PaintedSprite(Func<Sprite> paint) => m_paint = paint;

    public Sprite? Get()
    {
        if (m_paint != null)
            (m_sprite, m_paint) = (m_paint(), null);
        return m_sprite;
    }
}
