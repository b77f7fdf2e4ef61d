namespace ZvCrossPromotion;

/// <summary>The names of the cross-promotion's locations, as the server's location records name them.</summary>
public static class CrossPromotionTypes
{
    public const string AMBIENT = "Ambient";
    public const string INTERSTITIAL = "Interstitial";
    public const string BANNER = "Banner";
    public const string BOOT_INTERS = "Boot";

    /// <summary>Not shown by this game's views.</summary>
    public const string FEATURED = "Feature";

    /// <inheritdoc cref="FEATURED"/>
    public const string SETTINGS = "Settings Popup";
}
