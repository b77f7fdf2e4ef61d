namespace ZvGameplay;

/// <summary>
/// Replays a recording through an <see cref="IGhostPlayer"/>: it blends between frames, fires the recorded events in
/// frame order, eases in from its own start position over <see cref="LerpTime"/> seconds, and lets the controller
/// speed it up or slow it down.
/// </summary>
public class GhostPlayer : Component
{
    public delegate void BasicDelegate();

    public IGhostPlayer? m_aiController;
    public GhostManager.GhostData? m_ghostData;
    public Vector3 m_initialPos;
    public float m_rubberBandSpeedControl = 1;

    /// <summary>Seconds of playback.</summary>
    public float m_time;

    /// <summary>The last frame whose events have fired.</summary>
    public int m_lastFrame;

    public float m_topSpeedModifier = 1;
    public float m_lerpTime = 3;

    /// <summary>Advances in physics steps; otherwise once a frame, after the frame's other updates.</summary>
    public bool m_fixedUpdate = true;

    public bool m_doRubberBanding;

    static GhostPlayer() => StaticState.OnReset(() => GhostReset = null);

    /// <summary>Restarts every player's clock.</summary>
    public static event BasicDelegate? GhostReset;

    public float LerpTime
    {
        get => m_lerpTime;
        set => m_lerpTime = value;
    }

    public static void SendGhostResetEvent() => GhostReset?.Invoke();

    /// <exception cref="InvalidOperationException">No controller has been registered.</exception>
    public void StartPlayback(GhostManager.GhostData ghostData)
    {
        ArgumentNullException.ThrowIfNull(ghostData);
        if (m_aiController == null)
            throw new InvalidOperationException($"{this} needs a controller: call RegisterAIController before StartPlayback.");
        m_ghostData = ghostData;
    }

    public void RegisterAIController(IGhostPlayer controller) => m_aiController = controller;

    /// <summary>Goes back in time, not below 0; the events of the frames passed again do not fire again.</summary>
    public void Rewind(float seconds) => m_time = MathF.Max(0, m_time - seconds);

    /// <summary>The factor on the rubber-banding speed (1 when there is none).</summary>
    public void SetSpeedModifier(float value) =>
        m_topSpeedModifier = float.IsFinite(value) && value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The speed modifier must be zero or more.");

    protected override void OnCreate() => GhostReset += ResetPlayback;

    protected override void OnStart() => ResetPlayback();

    protected override void OnDestroy() => GhostReset -= ResetPlayback;

    protected override void OnPhysicsStep()
    {
        if (m_fixedUpdate)
            Advance(Time.Delta);
    }

    protected override void OnLateUpdate()
    {
        if (!m_fixedUpdate)
            Advance(Time.Delta);
    }

    private void ResetPlayback()
    {
        (m_time, m_lastFrame, m_initialPos) = (0, 0, Transform.Position);
        m_doRubberBanding = GhostManager.RubberBandingOnPlay;
    }

    private void Advance(float step)
    {
        if (m_ghostData == null || m_aiController == null || !m_aiController.IsMoving())
            return;

        float speed = (m_doRubberBanding ? m_aiController.RubberBandingValue() : 1) * m_topSpeedModifier;
        m_rubberBandSpeedControl = speed;
        m_time += speed * step;

        var frames = m_ghostData.m_frames;
        float at = m_time * m_ghostData.m_frameRate;
        int index = (int)at;
        if (index >= frames.Count - 1)
        {
            m_ghostData = null;
            m_aiController.Finish();
            return;
        }

        List<GhostManager.Metadata>? metadata = null;
        for (int passed = m_lastFrame + 1; passed <= index; passed++)
        {
            metadata = frames[passed].metadata;
            FireEvents(frames[passed]);
        }
        m_lastFrame = Math.Max(m_lastFrame, index);

        var (from, to) = (frames[index], frames[index + 1]);
        float t = Mathf.Clamp01(at - index);
        var position = Vector3.Lerp(from.position, to.position, t);
        var rotation = Quaternion.Lerp(from.rotation, to.rotation, t);
        if (m_time < m_lerpTime)
            position = Vector3.Lerp(m_initialPos, position, Mathf.Clamp01(m_time / m_lerpTime));
        m_aiController.SetRecordData(position, rotation, metadata);
    }

    private void FireEvents(in GhostManager.Frame frame)
    {
        uint events = unchecked((uint)frame.events);
        for (int bit = 0; events != 0; bit++, events >>= 1)
            if ((events & 1) != 0)
                m_aiController!.TriggerEvent(bit, frame.metadata);
    }
}
