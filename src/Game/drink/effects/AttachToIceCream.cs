using Cremolo.Platform.Physics;

/// <summary>Turns off a poured topping's extra collider once the topping has landed, so that it sits where it stuck.</summary>
public class AttachToIceCream : Component
{
    public PouringTopping? m_topping;
    public Collider? m_collider;

    protected override void OnCreate()
    {
        m_collider = GetComponent<Collider>();
        if (m_topping != null)
            m_topping.HasCollided += HasCollided;
    }

    protected override void OnDestroy()
    {
        if (m_topping != null)
            m_topping.HasCollided -= HasCollided;
    }

    public void HasCollided()
    {
        if (m_collider != null)
            m_collider.Enabled = false;
    }
}
