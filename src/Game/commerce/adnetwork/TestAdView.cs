using Cremolo.Platform.Ads;
using Cremolo.Platform.UI;

namespace ZvAds.Ads;

/// <summary>The test ad on screen: it counts a rewarded video down and passes the player's taps to the network.</summary>
public sealed class TestAdView : Component
{
    public InteractiveAdNetwork? m_network;
    public SceneObject? m_fullScreen;
    public SceneObject? m_banner;
    public Button? m_closeButton;
    public Label? m_kind;
    public Image? m_countdownPill;
    public Label? m_countdown;

    /// <summary>Letters of the hidden banner painted a frame, few enough not to slow a frame.</summary>
    private const int LETTERS_A_FRAME = 4;

    private AdShowing? m_ad;
    private int m_shownSeconds = -1;
    private Label[]? m_bannerTexts;
    private bool m_bannerPrepared;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdShowing? Ad => m_ad;

    public bool IsBannerShown => m_banner.IsAlive() && m_banner.ActiveSelf;

    public void Show(AdShowing ad)
    {
        m_ad = ad;
        m_shownSeconds = -1;
        m_kind?.Localised(ad.IsRewarded ? "TestAd.Rewarded" : "TestAd.Interstitial");
        m_countdownPill.OrNull()?.SceneObject.SetActive(ad.IsRewarded);
        ShowCountdown();
        m_fullScreen.OrNull()?.SetActive(true);
    }

    public void Hide(AdShowing ad)
    {
        if (m_ad != ad)
            return;
        m_ad = null;
        m_fullScreen.OrNull()?.SetActive(false);
    }

    public void ShowBanner(AdBannerPosition position)
    {
        if (!m_banner.IsAlive())
            return;
        TestAdArt.PlaceBanner((RectTransform)m_banner.Transform, position);
        m_banner.SetActive(true);
    }

    public void HideBanner() => m_banner.OrNull()?.SetActive(false);

    public void CloseAd() => m_ad?.Close();
    public void VisitAdvertiser() => m_ad?.Click();
    public void ClickBanner() => m_network?.ClickBanner();

    protected override void OnUpdate()
    {
        if (m_ad is { IsRewarded: true })
            ShowCountdown();
        PrepareBanner();
    }

    /// <summary>
    /// While the banner waits hidden, reads its texts and paints their letters a few a frame, then has the canvas draw
    /// it ahead, unseen, so that the frame that first shows it, in play, neither paints letters nor builds meshes nor
    /// grows the batches.
    /// </summary>
    private void PrepareBanner()
    {
        if (m_bannerPrepared || !m_banner.IsAlive() || m_banner.ActiveSelf)
            return;
        m_bannerTexts ??= [.. m_banner.GetComponentsInChildren<Label>(includeInactive: true)];
        int painted = 0;
        foreach (var text in m_bannerTexts)
            painted += text.PaintGlyphs(LETTERS_A_FRAME - painted);
        m_bannerPrepared = painted < LETTERS_A_FRAME;
        if (m_bannerPrepared && m_banner.Transform is RectTransform banner)
            banner.DrawnAhead = true;
    }

    /// <summary>Writes the text only when the whole seconds change.</summary>
    private void ShowCountdown()
    {
        if (m_ad is not { IsRewarded: true } ad || m_countdown == null)
            return;
        int seconds = ad.IsRewardEarned ? 0 : Math.Max(1, (int)MathF.Ceiling(ad.SecondsLeft));
        if (seconds == m_shownSeconds)
            return;
        m_shownSeconds = seconds;
        m_countdown.Text = seconds == 0
            ? Zorvane.GetLocalisedText("TestAd.RewardEarned")
            : Zorvane.GetLocalisedText("TestAd.RewardIn", seconds);
        m_countdownPill?.Color = seconds == 0 ? Theme.Matcha : Theme.Mocha;
    }
}
