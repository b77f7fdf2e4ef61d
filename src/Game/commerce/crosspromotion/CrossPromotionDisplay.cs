using ZvCore;
using ZvCore.UI;
using ZvCore.Utils;

namespace ZvCrossPromotion;

/// <summary>
/// The entry to the cross-promotion: decides whether a view may appear and makes it from the host's templates. The
/// game asks for the ambient view and, on its first frame, the start-up interstitial; the interstitial and banner
/// operations are complete but this game does not call them.
/// </summary>
public class CrossPromotionDisplay
{
    /// <summary>Epoch seconds when a cross-promotion pop-up last opened.</summary>
    public const string INTERSTITIAL_SHOWN_TIMESTAMP = "interstitial_shown_timestamp";

    private IDelegate? m_delegate;
    private CrossPromotionManager? m_crossPromotionManager;
    private string m_crossPromotionInterstitialLocation = CrossPromotionTypes.INTERSTITIAL;
    private string m_crossPromotionBootInterstitialLocation = CrossPromotionTypes.BOOT_INTERS;
    private string m_crossPromotionBannerLocation = CrossPromotionTypes.BANNER;
    private bool m_bootCrossPromoInterstititalRequested;
    private CrossPromotionBanner? m_crossPromotionBanner;

    /// <summary>The host's templates, each possibly missing, and its own location names (empty keeps the default).</summary>
    public interface IDelegate
    {
        Template<CrossPromotionAmbient>? GetCrossPromotionAmbientPrefab();
        Template<CrossPromotionInterstitialPopup>? GetCrossPromotionInterstitialPrefab();
        Template<CrossPromotionBanner>? GetCrossPromotionBannerPrefab();
        string? GetCrossPromotionInterstitialLocation();
        string? GetCrossPromotionBootInterstitialLocation();
        string? GetCrossPromotionBannerLocation();
    }

    public string InterstitialLocation => m_crossPromotionInterstitialLocation;
    public string BootInterstitialLocation => m_crossPromotionBootInterstitialLocation;
    public string BannerLocation => m_crossPromotionBannerLocation;

    /// <summary>The banner on screen, if any.</summary>
    public CrossPromotionBanner? Banner => m_crossPromotionBanner.OrNull();

    public void Initialise(IDelegate? del, CrossPromotionManager crossPromotionManager)
    {
        (m_delegate, m_crossPromotionManager) = (del, crossPromotionManager);
        m_crossPromotionInterstitialLocation = Named(del?.GetCrossPromotionInterstitialLocation(), CrossPromotionTypes.INTERSTITIAL);
        m_crossPromotionBootInterstitialLocation = Named(del?.GetCrossPromotionBootInterstitialLocation(), CrossPromotionTypes.BOOT_INTERS);
        m_crossPromotionBannerLocation = Named(del?.GetCrossPromotionBannerLocation(), CrossPromotionTypes.BANNER);
    }

    public bool TryShowCrossPromotionAmbient(Transform containerTransform)
    {
        if (m_delegate?.GetCrossPromotionAmbientPrefab() is not { } template
            || m_crossPromotionManager?.CanShowCrossPromotionAtLocation(CrossPromotionTypes.AMBIENT) != true)
            return false;
        template.Instantiate(containerTransform, ambient => ambient.Init(Ambient, null, null));
        return true;
    }

    /// <summary>Leaves the view as it is when the location cannot show.</summary>
    public bool TryShowCrossPromotionAmbient(CrossPromotionAmbient ambientBehaviour)
    {
        if (m_crossPromotionManager?.CanShowCrossPromotionAtLocation(CrossPromotionTypes.AMBIENT) != true)
            return false;
        ambientBehaviour.Init(Ambient, null, null);
        return true;
    }

    /// <summary>Decided at most once per run: the start-up location's boot rule, and the interstitial location's ads.</summary>
    public virtual bool TryShowBootPromotionInterstitial(Action? onFinish = null)
    {
        if (m_delegate?.GetCrossPromotionInterstitialPrefab() == null || !AppRuntime.IsNetworkReachable
            || m_bootCrossPromoInterstititalRequested)
            return false;
        if (m_crossPromotionManager?.GetLocationSettings(m_crossPromotionBootInterstitialLocation) is not { } boot)
        {
            m_bootCrossPromoInterstititalRequested = true;
            return false;
        }
        bool due = boot.CanShow_BootsBetween();
        m_bootCrossPromoInterstititalRequested = true;
        if (!due)
            return false;
        ShowCrossPromotionInterstitial(onFinish, "boot");
        return true;
    }

    /// <param name="analitycsLocation">Not used.</param>
    public void ShowCrossPromotionInterstitial(Action? onFinish, string? analitycsLocation)
    {
        if (m_delegate?.GetCrossPromotionInterstitialPrefab() is not { } template
            || m_crossPromotionManager?.GetLocationSettings(m_crossPromotionInterstitialLocation) is not { } location)
            return;
        PopUpBase.ShowPopup<CrossPromotionInterstitialPopup>(template, onFinish)?.Init(location, analitycsLocation);
        Zorvane.SetLong(INTERSTITIAL_SHOWN_TIMESTAMP, TimeUtils.GetEpochTimeSeconds());
    }

    public bool CanShowCrossPromotionInterstitial() =>
        AppRuntime.IsNetworkReachable && Interstitial is { } location && location.CanShow() && location.CanShow_AdsBetween();

    /// <summary>Counts an occasion on which another interstitial showed instead.</summary>
    public void OtherInsterstitialShown() => Interstitial?.IncreaseAdsBetweenCounter();

    public bool IsCrossPromotionCoolingDown()
    {
        long coolDown = (Interstitial?.GetIntParam("coolDown") ?? 0) / 1000;
        return coolDown >= TimeUtils.GetEpochTimeSeconds() - Zorvane.GetLong(INTERSTITIAL_SHOWN_TIMESTAMP, 0);
    }

    /// <summary>A banner location that cannot show counts the occasion.</summary>
    public bool CanShowCrossPromotionBanner()
    {
        if (!AppRuntime.IsNetworkReachable || m_crossPromotionManager?.GetLocationSettings(m_crossPromotionBannerLocation) is not { } banner)
            return false;
        if (banner.CanShow() && banner.CanShow_AdsBetween())
            return true;
        banner.IncreaseAdsBetweenCounter();
        return false;
    }

    /// <summary>At most one banner is on screen: one that is there goes first.</summary>
    public void ShowCrossPromotionBanner(Action? callback, Action? failCallback)
    {
        BannerDestroy();
        if (m_delegate?.GetCrossPromotionBannerPrefab() is not { } template || Umbrella.Core?.GetCanvas().OrNull() is not { } canvas)
            return;
        var location = m_crossPromotionManager?.GetLocationSettings(m_crossPromotionBannerLocation);
        m_crossPromotionBanner = template.Instantiate(canvas.Transform, banner => banner.Init(location, callback, failCallback));
    }

    public void BannerDestroy()
    {
        m_crossPromotionBanner.OrNull()?.SceneObject.Destroy();
        m_crossPromotionBanner = null;
    }

    private CrossPromotionLocation? Ambient => m_crossPromotionManager?.GetLocationSettings(CrossPromotionTypes.AMBIENT);

    private CrossPromotionLocation? Interstitial => m_crossPromotionManager?.GetLocationSettings(m_crossPromotionInterstitialLocation);

    private static string Named(string? given, string fallback) => string.IsNullOrEmpty(given) ? fallback : given;
}
