namespace Cremolo.Platform.Cameras;

/// <summary>
/// A shot that a <see cref="CameraBrain"/> can show: this transform's pose and a field of view. Without targets it
/// stays wherever code puts it. It tracks its targets whether shown or not, so a blend to it has a settled end.
/// </summary>
public sealed class VirtualCamera : Component
{
    private Transform? m_followed;

    /// <summary>The enabled camera with the highest priority is shown; on a tie the one already shown stays.</summary>
    public int Priority { get; set; }

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    /// <summary>The camera jumps to a new target and trails it from then on.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Along the world's axes, so the camera does not swing round when its target turns.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>The seconds it takes to close 99% of a gap; 0 is rigid.</summary>
    public float FollowDamping { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Along the world's axes.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <inheritdoc cref="FollowDamping"/>
    public float LookAtDamping { get; set; }

    /// <summary>The share of the screen, around its centre, in which the look-at target moves without turning the camera.</summary>
    public float DeadZoneWidth { get; set; }

    /// <inheritdoc cref="DeadZoneWidth"/>
    public float DeadZoneHeight { get; set; }

    internal Shot Shot => new(Transform.Position, Transform.Rotation, FieldOfView);

    protected internal override void OnEnable() => Engine.Current.GetSystem<CameraRig>().Cameras.Add(this);
    protected internal override void OnDisable() => Engine.Current.GetSystem<CameraRig>().Cameras.Remove(this);

    internal void Track(float delta)
    {
        if (Follow.IsAlive())
        {
            float share = Follow == m_followed ? ShareClosed(FollowDamping, delta) : 1;
            Transform.Position = Vector3.Lerp(Transform.Position, Follow.Position + FollowOffset, share);
        }
        m_followed = Follow;
        if (LookAt.IsAlive())
            Aim(LookAt.Position + LookAtOffset - Transform.Position, ShareClosed(LookAtDamping, delta));
    }

    private static float ShareClosed(float damping, float delta) => damping > 0 ? 1 - MathF.Pow(0.01f, delta / damping) : 1;

    /// <summary>Turns by pitch and yaw alone, which keeps the horizon level.</summary>
    private void Aim(Vector3 direction, float share)
    {
        if (direction.Normalized == Vector3.Zero)
            return;
        Vector3 angles = Transform.EulerAngles, wanted = Quaternion.LookRotation(direction).EulerAngles;
        float halfHeight = MathF.Tan(FieldOfView * Mathf.DEG_TO_RAD / 2), halfWidth = halfHeight * Display.Size.X / Display.Size.Y;
        Transform.EulerAngles = new Vector3(
            angles.X + Excess(Mathf.DeltaAngle(angles.X, wanted.X), halfHeight * DeadZoneHeight) * share,
            angles.Y + Excess(Mathf.DeltaAngle(angles.Y, wanted.Y), halfWidth * DeadZoneWidth) * share,
            0);
    }

    /// <summary>The degrees by which an angle passes the dead zone's edge, which is given as a tangent.</summary>
    private static float Excess(float degrees, float edge) => Mathf.MoveTowards(degrees, 0, MathF.Atan(edge) * Mathf.RAD_TO_DEG);
}
