using ZvGameplay;

/// <summary>One money prop in flight: it eases along an arc that peaks halfway, spinning, then goes back to its pool.</summary>
public class MetaShopMoney : Component
{
    /// <summary>Degrees per second for each unit of spin.</summary>
    public const float ROTATION_MULTIPLIER = 1000;

    /// <summary>World units of arc for each second of flight.</summary>
    public const float PARABOLA_MULTIPLIER = 50;

    public MetaShopMoneyController? m_moneyController;
    public Vector3 m_startScale;
    public bool m_hasInitialised;

    /// <summary>Euler angles, degrees.</summary>
    public Vector3 m_currentRotation;

    private Vector3 m_start, m_end, m_spin;
    private float m_timer, m_length;
    private int m_shownInFrame = -1;

    /// <summary>Whether the prop is flying now.</summary>
    public bool IsFlying { get; private set; }

    protected override void OnCreate() => m_startScale = Transform.LocalScale;

    /// <summary>Flies the prop; <paramref name="startTime"/> seconds of the flight count as already gone.</summary>
    public void Show(MetaShopMoneyController controller, Vector3 start, Vector3 end, float startTime, float animationLength)
    {
        (m_moneyController, m_start, m_end, m_length) = (controller, start, end, animationLength);
        Transform.LocalScale = m_startScale;
        m_spin = Rng.InsideUnitSphere;
        m_currentRotation = Rng.InsideUnitSphere * 360;
        m_timer = startTime;
        m_hasInitialised = true;
        IsFlying = true;
        m_shownInFrame = Time.FrameCount;
        Step();
    }

    protected override void OnUpdate()
    {
        if (IsFlying && m_shownInFrame != Time.FrameCount)
            Step();
    }

    private void Step()
    {
        if (m_timer >= m_length)
        {
            IsFlying = false;
            m_moneyController.OrNull()?.ReturnElement(this);
            return;
        }
        float t = ZvEase.EaseOutSine(m_timer / m_length);
        Transform.Position = m_start + (m_end - m_start) * Mathf.Clamp01(t)
            + new Vector3(0, MathF.Sin(MathF.PI * t) * m_length * PARABOLA_MULTIPLIER, 0);
        m_currentRotation += m_spin * (ROTATION_MULTIPLIER * Time.Delta);
        Transform.EulerAngles = m_currentRotation;
        m_timer += Time.Delta;
    }
}
