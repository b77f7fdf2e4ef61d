using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

namespace ZvGameplay;

/// <summary>
/// Pushes its body, every physics step, in the direction the finger has been dragged from where it went down, the
/// screen's up mapped to the world's forward; it can also turn the body to face that way.
/// </summary>
public class InfinityControls : Component
{
    public float m_speed = 10;

    /// <summary>The share of the remaining turn made each physics step.</summary>
    public float m_rotationLerp = 0.5f;

    public Direction m_direction = Direction.NON_INVERT;
    public bool m_setLookAt;

    private RigidBody? m_body;
    private Vector3 m_initialMousePress;
    private Vector3 m_directionVec;
    private Camera? m_camera;

    public enum Direction { NON_INVERT = 1, INVERT = -1 }

    public Vector3 GetMoveDirecrtion() => m_directionVec;
    public float GetSpeed() => m_speed;

    public void MoveInDirection(Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-10f || m_body.OrNull() is not { } body)
            return;
        float sign = (float)m_direction;
        body.AddForce(dir * m_speed * sign * Time.FixedDelta);
        if (m_setLookAt)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation,
                Quaternion.LookRotation(new Vector3(dir.X * sign, 0, dir.Z * sign)), m_rotationLerp);
    }

    protected override void OnCreate()
    {
        m_body = GetComponent<RigidBody>();
        m_camera = Camera.Main;
    }

    protected override void OnUpdate()
    {
        if ((m_camera = m_camera.OrNull() ?? Camera.Main) is not { } camera)
            return;
        var pointer = camera.ScreenToViewportPoint(new Vector3(Touch.Position, 0));
        if (Touch.WentDown())
            m_initialMousePress = pointer;
        if (!Touch.IsHeld())
        {
            m_directionVec = Vector3.Zero;
            return;
        }
        var d = pointer - m_initialMousePress;
        float length = d.Length();
        d = length <= 0.00001f ? Vector3.Zero : d / length;
        m_directionVec = new Vector3(d.X, 0, d.Y);
    }

    protected override void OnPhysicsStep() => MoveInDirection(m_directionVec);
}
