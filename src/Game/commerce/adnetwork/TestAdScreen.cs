using Cremolo.Platform.Ads;
using Cremolo.Platform.UI;

namespace ZvAds.Ads;

/// <summary>Draws the test ads of the desktop's ad network in the game's look.</summary>
public sealed class TestAdScreen(InteractiveAdNetwork network) : IAdScreen
{
    private TestAdView? m_view;

    /// <summary>The view, made on first use and kept across scenes.</summary>
    public TestAdView View => m_view.IsAlive() ? m_view : m_view = TestAdArt.Build(network);

    /// <summary>Gives the engine's network this screen, if it is the network of test ads.</summary>
    public static void Install()
    {
        if (AdNetwork.Current is not InteractiveAdNetwork interactive)
            return;
        var screen = new TestAdScreen(interactive);
        interactive.Screen = screen;
        // Made as the network starts, behind the splash, so that the first ad to load does not build it in play.
        interactive.InitialisationCompleted += () => _ = screen.View;
    }

    public void ShowFullScreen(AdShowing ad) => View.Show(ad);
    public void HideFullScreen(AdShowing ad) => m_view.OrNull()?.Hide(ad);
    public void ShowBanner(AdBannerPosition position) => View.ShowBanner(position);
    public void HideBanner() => m_view.OrNull()?.HideBanner();
}
