using ZvCore.Utils;

namespace ZvCrossPromotion;

/// <summary>A cross-promotion banner: it plays one ad, tells how that went, and removes itself.</summary>
public sealed class CrossPromotionBanner : BaseBehaviour
{
    public CrossPromotion? m_crossPromotion;

    private Action? m_playedCallback;
    private Action? m_failCallback;

    public void Init(CrossPromotionLocation? crossPromotionLocation, Action? callback, Action? failCallback)
    {
        (m_playedCallback, m_failCallback) = (callback, failCallback);
        m_crossPromotion = GetComponent<CrossPromotion>();
        m_crossPromotion?.Initialize(crossPromotionLocation, null);
    }

    public void PressedButton() => m_crossPromotion.OrNull()?.PressedAdd();

    protected override void OnStart() => m_crossPromotion.OrNull()?.PlayAd(Played, Failed, continuedPlay: false);

    private void Played() => Report(m_playedCallback);

    private void Failed() => Report(m_failCallback);

    /// <summary>Either callback once, then the banner goes; nothing can report after it.</summary>
    private void Report(Action? callback)
    {
        (m_playedCallback, m_failCallback) = (null, null);
        callback?.Invoke();
        SceneObject.Destroy();
    }
}
