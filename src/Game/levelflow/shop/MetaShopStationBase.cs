using Cremolo.Platform.Physics;
using ZvGameplay;
using ZvHaptics.Haptics;

/// <summary>
/// A spot on the shop's floor that the player's character uses by standing in its trigger zone, still unless the
/// station says otherwise, for <see cref="m_delay"/> seconds. Subclasses say what the use does.
/// </summary>
/// <remarks>
/// A frame that fails the zone, the station's own readiness or the stillness test neither adds time in the zone nor
/// takes it away; only leaving the zone starts the count again.
/// </remarks>
public abstract class MetaShopStationBase : Component, ITriggerListener
{
    /// <summary>Seconds in the zone before use.</summary>
    public float m_delay;

    public float m_timeInStation;
    public MetaShopCharacterController? m_characterInStation;
    public bool m_canUseStation = true;
    public bool m_requireNoMovement = true;
    public bool m_isUsingStation;
    public bool m_isInStation;

    /// <summary>Whether the character is using the station now.</summary>
    public bool IsUsingStation => m_isUsingStation;

    protected override void OnCreate() => MetaShopEvents.InShop += MetaShopEvents_InShop;

    protected override void OnDestroy() => MetaShopEvents.InShop -= MetaShopEvents_InShop;

    protected virtual void MetaShopEvents_InShop(bool inShop, bool wasForced)
    {
        m_isInStation = false;
        m_characterInStation = null;
    }

    protected override void OnUpdate()
    {
        bool inUse = m_isInStation && m_canUseStation && m_characterInStation.IsAlive()
            && (!m_requireNoMovement || m_characterInStation.CanDepositMoney());
        if (inUse)
        {
            m_timeInStation += Time.Delta;
            inUse = m_timeInStation >= m_delay;
        }

        if (inUse != m_isUsingStation)
        {
            m_isUsingStation = inUse;
            if (inUse)
            {
                StartInteraction();
                MetaShopEvents.SendInteractingWithStation(this, true);
            }
            else
            {
                StopInteraction();
                MetaShopEvents.SendInteractingWithStation(this, false);
                if (!m_isInStation)
                    m_characterInStation = null;
            }
        }
        if (m_isUsingStation)
            OnUpdateActiveStation(m_timeInStation);
    }

    /// <summary>Every frame of use, with the seconds spent in the zone.</summary>
    protected virtual void OnUpdateActiveStation(float timeInStation) { }

    protected virtual void StartInteraction() { }
    protected virtual void StopInteraction() { }

    /// <summary>The character has just stepped into the zone.</summary>
    protected virtual void TriggerEnter() { }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<MetaShopCharacterController>() is not { } character)
            return;
        m_characterInStation = character;
        m_isInStation = true;
        TriggerEnter();
        MetaShopEvents.SendInStation(true);
        Zorvane.TriggerHaptics(HapticsManager.HapticType.LIGHT);
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (!m_isInStation || other.GetComponentInParent<MetaShopCharacterController>() != m_characterInStation)
            return;
        m_isInStation = false;
        m_timeInStation = 0;
        MetaShopEvents.SendInStation(false);
        Zorvane.TriggerHaptics(HapticsManager.HapticType.LIGHT);
    }
}
