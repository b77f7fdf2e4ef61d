using Cremolo.Platform.Rendering;

namespace ZvGameplay;

/// <summary>A decoration that the player earns and wears, one at a time.</summary>
public class CosmeticData : InventoryItemData
{
    /// <summary>The localisation key of its name.</summary>
    public string localKey = "";

    /// <summary>What is put on the one who wears it.</summary>
    public Template? gameObject;

    /// <summary>Shown on the cosmetic button instead of <see cref="InventoryItemData.displayImage"/> when set.</summary>
    public Sprite? buttonImage;
}

/// <summary>A cosmetic that is bought rather than earned; the remote settings set its price.</summary>
public class CosmeticDataPurchasable : CosmeticData
{
    public int price;
}
