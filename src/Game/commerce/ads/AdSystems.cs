/*
 * Keeps one class-wide flag for whether an ad is showing, shared by the interstitial, rewarded and
 * banner systems, and registers a reset that clears it.
 */
namespace ZvAds.Ads;

/// <summary>What the three kinds of ad have in common.</summary>
public abstract class AdSystemBase
{
    static AdSystemBase() => StaticState.OnReset(() => s_isAdShowing = false);

    public static bool s_isAdShowing { get; protected set; }
}

public sealed class AdSystemInterstitials : AdSystemBase
{
    public interface IDelegate;
}

public sealed class AdSystemRewardVideos : AdSystemBase
{
    public interface IDelegate;
}

public sealed class AdSystemBanners : AdSystemBase
{
    public interface IDelegate;
}
