using Cremolo.Platform.Rendering;

/// <summary>
/// Turns a world-space bubble so that its readable side faces a target, the main camera unless one is set, each
/// frame or once; frozen axes keep their angles.
/// </summary>
public class FaceCamera : Component
{
    public bool m_freezeX;
    public bool m_freezeY;
    public bool m_freezeZ;
    public bool m_setOnce;

    /// <summary>Leaves out the sideways offset between the target and the object.</summary>
    public bool m_assumeCameraStraight;

    public Transform? m_target;

    /// <summary>Euler degrees added to the turn.</summary>
    public Vector3 m_extraRotation;

    protected override void OnStart()
    {
        if (!m_target.IsAlive())
            m_target = Camera.Main?.Transform;
        ForceLookAt();
    }

    protected override void OnLateUpdate()
    {
        if (!m_setOnce)
            ForceLookAt();
    }

    /// <summary>Turns now.</summary>
    public void ForceLookAt()
    {
        if (m_target.OrNull() is not { } target)
            return;
        var before = Transform.EulerAngles;
        var at = target.Position;
        if (m_assumeCameraStraight)
            at.X = Transform.Position.X;
        var away = Transform.Position - at;
        away = away.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(away);
        if (away == Vector3.Zero)
            return;
        Transform.Forward = Quaternion.Euler(m_extraRotation) * away;
        var turned = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(m_freezeX ? before.X : turned.X, m_freezeY ? before.Y : turned.Y, m_freezeZ ? before.Z : turned.Z);
    }
}
