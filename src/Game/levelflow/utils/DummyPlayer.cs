using Cremolo.Platform.Physics;
using ZvGameplay;

/// <summary>A test body that the on-screen joystick walks about; what its trigger touches is taken away.</summary>
public class DummyPlayer : Component, IJoyControllable, ITriggerListener
{
    public float m_speed = 5.0f;
    public RigidBody? m_rigidbody;
    public bool m_inputDown;
    public Vector3 m_direction;

    protected override void OnCreate()
    {
        GetComponent<VirtualJoystick>()?.RegisterControllable(this, useFixedUpdate: false);
        m_rigidbody = GetComponent<RigidBody>();
    }

    public void ControlStart() => m_inputDown = true;

    public void ControlChanged(Vector2 offset) => m_direction = new Vector3(offset.X, 0, offset.Y);

    public void ControlStop() => (m_inputDown, m_direction) = (false, Vector3.Zero);

    protected override void OnPhysicsStep()
    {
        if (m_inputDown)
            Transform.Position += m_direction * m_speed * Time.FixedDelta;
    }

    public void OnTriggerEnter(Collider other) => other.SceneObject.Destroy();
}
