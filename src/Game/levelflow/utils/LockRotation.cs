/// <summary>Holds its object at the world rotation it was created with.</summary>
public class LockRotation : Component
{
    public Vector3 m_startRot;

    protected override void OnCreate() => m_startRot = Transform.EulerAngles;

    protected override void OnLateUpdate() => Transform.EulerAngles = m_startRot;
}
