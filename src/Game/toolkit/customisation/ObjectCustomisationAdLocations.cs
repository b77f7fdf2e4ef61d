namespace ZvGameplay;

public static class ObjectCustomisationAdLocations
{
    /// <summary>The rewarded-ad placement of the items that are unlocked by watching an ad.</summary>
    public const string UNLOCK_ITEM = "reward_cosmetic";
}
