using ZvCore;
using ZvCore.Utils;

namespace ZvCrossPromotion;

/// <summary>
/// A small cross-promotion view that loops through its location's ads for as long as it is switched on, once its
/// location, the start-up rule and the time since the start allow.
/// </summary>
public sealed class CrossPromotionAmbient : Component
{
    public CrossPromotion? m_crossPromotion;
    public List<CrossPromotion.VisualDependency>? m_visualDependencies;

    private CrossPromotionLocation? m_crossPromoLocation;
    private bool m_started;

    public CrossPromotionLocation? Location => m_crossPromoLocation;

    /// <param name="analyticsLocation">Not used.</param>
    public void Init(CrossPromotionLocation? crossPromoLocation, string? analyticsLocation,
        List<CrossPromotion.VisualDependency>? dependencies)
    {
        m_crossPromoLocation = crossPromoLocation;
        m_visualDependencies = dependencies;
    }

    public void PressedButton() => m_crossPromotion.OrNull()?.PressedAdd();

    protected override void OnEnable()
    {
        Umbrella.CrossPromotion?.TryShowCrossPromotionAmbient(this);
        if (m_started)
            SetUp();
    }

    protected override void OnStart()
    {
        SetUp();
        m_started = true;
    }

    private void SetUp()
    {
        bool found = false;
        if (!m_crossPromotion.IsAlive())
        {
            m_crossPromotion = GetComponent<CrossPromotion>();
            found = m_crossPromotion != null;
        }
        if (m_crossPromotion.OrNull() is not { } player)
            return;
        player.Hide();
        if (!AppRuntime.IsNetworkReachable || m_crossPromoLocation is not { } location || !location.CanShow()
            || !location.CanShow_BootsBetween() || !location.CanShow_TimeBefore())
            return;
        if (found)
        {
            player.Initialize(location, m_visualDependencies);
            m_visualDependencies = null;
        }
        player.PlayAd(null, null, continuedPlay: true);
    }
}
