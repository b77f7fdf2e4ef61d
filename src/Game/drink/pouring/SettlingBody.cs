using Cremolo.Platform.Physics;

/// <summary>
/// Freezes a dropped piece once it has come to rest, so that the physics no longer works its contacts every step:
/// on the surface's mesh collider that is the costliest body of the drink.
/// </summary>
public class SettlingBody : Component
{
    /// <summary>World units per second below which the piece counts as still.</summary>
    public const float REST_SPEED = 0.02f;
    public const float REST_SECONDS = 0.5f;

    public RigidBody? m_body;
    public float m_stillFor;

    protected override void OnCreate() => m_body ??= GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (m_body == null || m_body.IsKinematic)
        {
            m_stillFor = 0;
            return;
        }
        bool still = m_body.Velocity.Length() < REST_SPEED && m_body.AngularVelocity.Length() < REST_SPEED * 10;
        m_stillFor = still ? m_stillFor + Time.Delta : 0;
        if (m_stillFor >= REST_SECONDS)
            m_body.IsKinematic = true;
    }
}
