using System.Globalization;
using Cremolo.Platform.UI;
using ZvAds.Ads;
using ZvCore.UI;

namespace ZvCrossPromotion;

/// <summary>
/// A full-screen cross-promotion: one ad of its location, whose last picture stays until the player closes the
/// pop-up or taps the ad. The close button shows after the location's delay, counted down in real time.
/// </summary>
public sealed class CrossPromotionInterstitialPopup : PopUpBase
{
    public Label? m_closeButtonTimerText;
    public SceneObject? m_closeButtonIconObject;
    public SceneObject? m_closeButtonTimerObject;
    public CrossPromotion? m_crossPromotion;

    private CrossPromotionLocation? m_location;
    private float m_closeButtonTimer;
    private string? m_locationName;
    private int m_shownSeconds = int.MinValue;

    /// <summary>Seconds until the close button shows.</summary>
    public float CloseButtonTimer => m_closeButtonTimer;

    /// <param name="analitycsLocation">Not used.</param>
    public CrossPromotionInterstitialPopup Init(CrossPromotionLocation? crossPromotionLocation, string? analitycsLocation)
    {
        m_location = crossPromotionLocation;
        m_crossPromotion = GetComponentInChildren<CrossPromotion>(includeInactive: true);
        m_crossPromotion?.Initialize(crossPromotionLocation, null);
        m_closeButtonTimer = crossPromotionLocation?.GetDelayBeforeClose() ?? 0;
        bool counting = m_closeButtonTimer > 0;
        m_closeButtonIconObject.OrNull()?.SetActive(!counting);
        m_closeButtonTimerObject.OrNull()?.SetActive(counting);
        if (counting)
            ShowTimeLeft();
        m_locationName = crossPromotionLocation?.Name;
        return this;
    }

    public void PressedAdd()
    {
        m_crossPromotion.OrNull()?.PressedAdd();
        Close();
    }

    public void PressedX()
    {
        PlayButtonSound(positive: false);
        Close();
    }

    protected override void OnStart()
    {
        if (m_location?.CanShow() != true || !m_crossPromotion.IsAlive())
        {
            Close();
            return;
        }
        m_crossPromotion.PlayAd(null, () => Close(), continuedPlay: false);
    }

    protected override void OnUpdate()
    {
        if (m_closeButtonTimerObject.OrNull()?.ActiveSelf != true)
            return;
        m_closeButtonTimer -= Time.UnscaledDelta;
        if (m_closeButtonTimer > 0)
        {
            ShowTimeLeft();
            return;
        }
        m_closeButtonIconObject.OrNull()?.SetActive(true);
        m_closeButtonTimerObject.OrNull()?.SetActive(false);
    }

    /// <summary>The interstitial rules count a closed cross-promotion as an interstitial shown.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        AdEvents.SendCrossPromotionAdShownEvent(m_locationName ?? "");
        AdEvents.SendAdShownEvent(m_locationName ?? "");
    }

    /// <summary>A new text only when the number changes: this runs every frame.</summary>
    private void ShowTimeLeft()
    {
        int seconds = (int)MathF.Ceiling(m_closeButtonTimer);
        if (seconds == m_shownSeconds)
            return;
        m_shownSeconds = seconds;
        m_closeButtonTimerText?.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
