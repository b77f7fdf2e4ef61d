namespace ZvCrossPromotion;

/// <summary>The game's templates of the three cross-promotion views; the location names are the defaults.</summary>
public sealed class CrossPromotionInterface : Component, CrossPromotionDisplay.IDelegate
{
    public Template<CrossPromotionAmbient>? m_ambientPrefab;
    public Template<CrossPromotionInterstitialPopup>? m_interstitialPrefab;
    public Template<CrossPromotionBanner>? m_bannerPrefab;

    public Template<CrossPromotionAmbient>? GetCrossPromotionAmbientPrefab() => m_ambientPrefab;
    public Template<CrossPromotionInterstitialPopup>? GetCrossPromotionInterstitialPrefab() => m_interstitialPrefab;
    public Template<CrossPromotionBanner>? GetCrossPromotionBannerPrefab() => m_bannerPrefab;
    public string? GetCrossPromotionInterstitialLocation() => null;
    public string? GetCrossPromotionBootInterstitialLocation() => null;
    public string? GetCrossPromotionBannerLocation() => null;
}
