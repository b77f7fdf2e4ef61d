/// <summary>Turns every frame to look at its focus, with <see cref="m_forward"/> as the up hint.</summary>
public sealed class LookAt : Component
{
    public Transform? m_lookAtFocus;
    public Vector3 m_forward = Vector3.Up;

    protected override void OnLateUpdate()
    {
        if (m_lookAtFocus.IsAlive())
            Transform.Rotation = Quaternion.LookRotation(m_lookAtFocus.Position - Transform.Position, m_forward);
    }
}
