namespace Cremolo.Platform.Ads;

/// <summary>
/// Draws the test ads of <see cref="InteractiveAdNetwork"/> in the game's own look. It shows what it is told and
/// reports the player's taps back through <see cref="AdShowing"/> and <see cref="InteractiveAdNetwork.ClickBanner"/>.
/// </summary>
public interface IAdScreen
{
    /// <summary>Covers the whole screen until <see cref="HideFullScreen"/>; shows the countdown of a rewarded video.</summary>
    void ShowFullScreen(AdShowing ad);

    void HideFullScreen(AdShowing ad);

    /// <summary>A strip along the top or bottom edge.</summary>
    void ShowBanner(AdBannerPosition position);

    void HideBanner();
}
