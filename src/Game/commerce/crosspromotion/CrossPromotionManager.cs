namespace ZvCrossPromotion;

/// <summary>Holds the cross-promotions of each location; it fetches none.</summary>
public sealed class CrossPromotionManager
{
    public void Initialise() { }
}
