using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;

/// <summary>Marks a field that holds the name of a sorting layer, and lists the layers.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SortingLayerAttribute(string layerName = SortingLayers.DEFAULT) : Attribute
{
    /// <summary>The game's own pop-ups: over its screens, under every overlay of the service layer.</summary>
    public const string GAME_POP_UP = "GamePopUp";

    /// <summary>The maker's full-screen ads, over everything.</summary>
    public const string XPROMO = "XPromo";

    /// <summary>The service layer's overlays, from the back to the front.</summary>
    public static readonly IReadOnlyList<SortingLayerOrder> s_layers =
    [
        .. new[]
        {
            "RateUsPopUp", "PopUpForceConnection", "ForceUpgradePopup", "BannerAdBlocker", "CrossPromotionBanner", "SpecialOffer",
            "RewardAdBlocker", "PopUpClearInterstitial", "PopUpInfo", "PopUpGDPR", "FakeSplashScreen", "CrossPromoInterstitial",
            "LoadingScreen", "IDFAPopUp",
        }.Select((name, i) => new SortingLayerOrder(name, i + 1, Animator.StringToHash(name))),
    ];

    public readonly string m_layerName = layerName;

    /// <summary>Gives the engine the layers.</summary>
    public static void DefineLayers() => SortingLayers.Add([GAME_POP_UP, .. s_layers.Select(layer => layer.name), XPROMO]);

    public sealed record SortingLayerOrder(string name, int index, int uniqueId);
}
