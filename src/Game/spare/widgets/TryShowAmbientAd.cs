using ZvCore;

namespace ZvGameplay;

/// <summary>Asks, when its screen starts, for an ambient cross-promotion under a parent (its own object unless one is set).</summary>
public class TryShowAmbientAd : Component
{
    public Transform? m_parent;

    protected override void OnStart()
    {
        m_parent = m_parent.OrNull() ?? Transform;
        Umbrella.CrossPromotion?.TryShowCrossPromotionAmbient(m_parent);
    }
}
