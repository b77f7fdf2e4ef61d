using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.Cameras;

/// <summary>
/// Gives the <see cref="Camera"/> on its object the shot of the <see cref="VirtualCamera"/> with the highest priority,
/// easing from one to the next in scaled time. It acts on changed priorities just before the frame is drawn.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Stands for every name in <see cref="CustomBlends"/>.</summary>
    public const string ANY_CAMERA = "*";

    private Shot m_shown;
    private Shot m_blendStart;

    /// <summary>Still tracked during the blend; null when the blend set out from the middle of another.</summary>
    private VirtualCamera? m_outgoing;

    private double m_blendElapsed;

    /// <summary>Seconds.</summary>
    public float DefaultBlendTime { get; set; } = 1;

    /// <summary>Seconds, by the names of the two cameras' objects; 0 is a cut.</summary>
    public Dictionary<(string From, string To), float> CustomBlends { get; } = [];

    /// <summary>The camera being shown or blended to.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    /// <summary>The whole length of the latest blend, in seconds.</summary>
    public float BlendTime { get; private set; }

    public bool IsBlending => m_blendElapsed + FrameTiming.TOLERANCE < BlendTime;

    /// <summary>The entry for both names, else for any camera to this one, else for this one to any, else the default.</summary>
    public float GetBlendTime(string from, string to) =>
        CustomBlends.TryGetValue((from, to), out float seconds)
        || CustomBlends.TryGetValue((ANY_CAMERA, to), out seconds)
        || CustomBlends.TryGetValue((from, ANY_CAMERA), out seconds)
            ? seconds
            : DefaultBlendTime;

    protected internal override void OnEnable() => Engine.Current.GetSystem<CameraRig>().Brains.Add(this);
    protected internal override void OnDisable() => Engine.Current.GetSystem<CameraRig>().Brains.Remove(this);

    internal void Advance(List<VirtualCamera> cameras, float delta)
    {
        var best = ActiveCamera is { IsActiveAndEnabled: true } ? ActiveCamera : null;
        foreach (var candidate in cameras)
            if (best == null || candidate.Priority > best.Priority)
                best = candidate;
        if (best != ActiveCamera)
            SwitchTo(best);
        if (best == null)
            return;

        m_blendElapsed += delta;
        if (m_outgoing.IsAlive())
            m_blendStart = m_outgoing.Shot;
        m_shown = IsBlending
            ? Shot.Lerp(m_blendStart, best.Shot, Mathf.SmoothStep(0, 1, (float)m_blendElapsed / BlendTime))
            : best.Shot;

        Transform.SetPositionAndRotation(m_shown.Position, m_shown.Rotation);
        if (GetComponent<Camera>() is { } camera)
            camera.FieldOfView = m_shown.FieldOfView;
    }

    private void SwitchTo(VirtualCamera? next)
    {
        m_outgoing = IsBlending ? null : ActiveCamera;
        m_blendStart = m_shown;
        m_blendElapsed = 0;
        BlendTime = ActiveCamera == null || next == null ? 0 : GetBlendTime(ActiveCamera.Name, next.Name);
        ActiveCamera = next;
    }
}
