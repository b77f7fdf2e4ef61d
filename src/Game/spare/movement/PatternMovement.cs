using Cremolo.Platform.Animation;

namespace ZvGameplay;

/// <summary>
/// Authored motion without animation assets: for a set duration it drives a rotation, a scale or a position between
/// two values through an easing curve, waits, or runs along a <see cref="Spline"/>; it may loop and ping-pong.
/// </summary>
/// <remarks>
/// Each frame a running movement advances its timer by the scaled frame time and applies the value of
/// <c>elapsed / duration</c>. With a phase offset (<see cref="m_initialTime"/>) the run starts part-way through the
/// motion and wraps round once. The time that the last run overshoots goes to the callback, so that a
/// <see cref="Pattern"/> can carry it into the next movement. Spline positions, which are world positions, are given
/// to the moved transform as its local position: move an object at the top of its scene.
/// </remarks>
public class PatternMovement : Component
{
    public enum TYPE { DELAY, ROTATION, SCALE, POSITION, SPLINE }

    public enum DirectionVector { UP, DOWN, FORWARD, BACKWARD, LEFT, RIGHT }

    private const float SHORTEST_DIRECTION = 1e-5f;

    public TYPE m_type;

    /// <summary>Euler degrees for a rotation.</summary>
    public Vector3 m_initial;

    public Vector3 m_end = Vector3.One;

    /// <summary>Each repetition runs the other way.</summary>
    public bool m_pingpong;

    /// <summary>Runs from the end to the start (along a spline, from its end).</summary>
    public bool m_reversed;

    /// <summary>Seconds per run; must be positive.</summary>
    public float m_duration;

    /// <summary>Repetitions after the first run; negative: without end.</summary>
    public int m_loops;

    /// <summary>Maps the share of the run's time to its progress (along a spline, to the spline parameter).</summary>
    public AnimationCurve? m_curve;

    /// <summary>Seconds into its cycle at which each run starts.</summary>
    public float m_initialTime;

    /// <summary>Extra start time when it plays at start.</summary>
    public float m_timeOffset;

    public bool m_playAtStart;
    public Spline? m_spline;
    public DirectionVector m_rotationDirectionVector;
    public bool m_orientateToSplineDirection;

    /// <summary>For authoring tools that draw the movement.</summary>
    public Color m_directionColour = new(0, 1, 0, 1);

    public float m_timer;
    public bool m_active;
    public bool m_internalReversed;
    public int m_currentLoops;

    /// <summary>Gets the time that the last run overshot.</summary>
    public Action<float>? m_callback;

    public float m_speedMultiplier = 1;

    /// <summary>None: the component's own transform.</summary>
    public Transform? m_MovementTransform;

    /// <summary>The frame in which the run was started, whose time it does not count again.</summary>
    private int m_startedInFrame = -1;

    public int Loops => m_loops;
    public TYPE PatternType => m_type;
    public bool PlayAtStart => m_playAtStart;
    public float Duration => m_duration;
    public Vector3 Initial => m_initial;
    public Vector3 End => m_end;
    public Transform MovementTransform => m_MovementTransform.OrNull() ?? Transform;

    public DirectionVector RotationDirectionVector
    {
        get => m_rotationDirectionVector;
        set => m_rotationDirectionVector = value;
    }

    public bool Orientate
    {
        get => m_orientateToSplineDirection;
        set => m_orientateToSplineDirection = value;
    }

    /// <exception cref="InvalidOperationException">The movement lacks a positive duration, its curve or its spline.</exception>
    public void Play(Action<float>? callback, float timeOffset = 0, float speedMultiplier = 1) =>
        Start(callback, timeOffset, speedMultiplier, m_reversed);

    /// <inheritdoc cref="Play"/>
    public void PlayBackwards(Action<float>? callback, float timeOffset = 0, float speedMultiplier = 1) =>
        Start(callback, timeOffset, speedMultiplier, !m_reversed);

    /// <summary>A later <see cref="Play"/> starts afresh.</summary>
    public void Pause() => m_active = false;

    /// <param name="reset">Puts the transform back to where the movement starts.</param>
    public void Stop(bool reset)
    {
        (m_active, m_timer, m_internalReversed, m_currentLoops) = (false, m_initialTime, m_reversed, m_loops);
        if (!reset)
            return;
        var moved = MovementTransform;
        switch (m_type)
        {
            case TYPE.ROTATION: moved.LocalRotation = Quaternion.Euler(m_initial); break;
            case TYPE.SCALE: moved.LocalScale = m_initial; break;
            case TYPE.POSITION: moved.LocalPosition = m_initial; break;
            case TYPE.SPLINE when m_spline.IsAlive():
                moved.LocalPosition = m_spline.GetPoint(0);
                moved.LocalRotation = Quaternion.Identity;
                break;
        }
    }

    public void SetLoops(int loops) => m_loops = loops;
    public void SetMovementTarget(Transform? trans) => m_MovementTransform = trans;
    public Vector3 GetStart() => m_initial;
    public Vector3 GetEnd() => m_end;
    public TYPE GetPatternType() => m_type;

    /// <summary>The value at a share of the run, in the run's direction.</summary>
    public Vector3 GetValue(float ratio)
    {
        float progress = Mathf.Clamp01(Curve.Evaluate(ratio));
        var (from, to) = m_internalReversed ? (m_end, m_initial) : (m_initial, m_end);
        return from + (to - from) * progress;
    }

    /// <summary>Turns the moved transform to look along the spline, its up being the chosen axis of its own.</summary>
    public void SplineRotation(float distanceAlongSpline)
    {
        var moved = MovementTransform;
        var up = m_rotationDirectionVector switch
        {
            DirectionVector.UP => moved.Up,
            DirectionVector.DOWN => -moved.Up,
            DirectionVector.FORWARD => moved.Forward,
            DirectionVector.BACKWARD => -moved.Forward,
            DirectionVector.LEFT => -moved.Right,
            DirectionVector.RIGHT => moved.Right,
            _ => Vector3.Zero,
        };
        moved.LookAt(moved.LocalPosition + GetSplineDirection(distanceAlongSpline), up);
    }

    public Vector3 GetSplinePoint(float t) => Path.GetPoint(t);

    /// <summary>The unit direction of the spline; zero where it has none.</summary>
    public Vector3 GetSplineDirection(float t)
    {
        var velocity = Path.GetVelocity(t);
        float length = velocity.Length();
        return length <= SHORTEST_DIRECTION ? Vector3.Zero : velocity / length;
    }

    public int GetSplineCount() => Path.CurveCount;
    public Color GetSplineDirectionColour() => Path.GetDirectionColour();

    public void GrabRotationInitial() => m_initial = MovementTransform.LocalEulerAngles;
    public void GrabRotationEnd() => m_end = MovementTransform.LocalEulerAngles;
    public void GrabScaleInitial() => m_initial = MovementTransform.LocalScale;
    public void GrabScaleEnd() => m_end = MovementTransform.LocalScale;
    public void SetPositionInitial(Vector3 pos) => m_initial = pos;
    public void SetPositionEnd(Vector3 pos) => m_end = pos;

    public void ApplyOffset(Vector3 offset)
    {
        m_initial += offset;
        m_end += offset;
    }

    public void SetEditorValues(Color direction) => m_directionColour = direction;

    protected override void OnCreate()
    {
        // A pattern plays the movements of its object one after another, so they must not run by themselves.
        if (GetComponent<Pattern>() != null)
            (m_playAtStart, m_loops, m_timeOffset, m_pingpong) = (false, 0, 0, false);
    }

    protected override void OnStart()
    {
        if (m_playAtStart)
            Play(null, m_timeOffset, 1);
    }

    protected override void OnUpdate()
    {
        // A run started during this frame, as the next movement of a pattern is, already holds this frame's overshoot.
        if (!m_active || m_startedInFrame == Time.FrameCount)
            return;
        float end = m_initialTime + m_duration;
        if (m_timer < end)
        {
            m_timer += Time.Delta * m_speedMultiplier;
            float elapsed = m_timer > m_duration && m_initialTime > 0 ? m_timer - m_duration : m_timer;
            Apply(MathF.Min(elapsed / m_duration, 1));
        }
        if (m_timer < end)
            return;

        float over = m_timer - end;
        if (m_currentLoops != 0)
        {
            m_currentLoops--;
            m_timer = m_initialTime + over;
            if (m_pingpong)
                m_internalReversed = !m_internalReversed;
            return;
        }
        m_active = false;
        m_callback?.Invoke(over);
    }

    private AnimationCurve Curve => m_curve ?? throw new InvalidOperationException($"{this} has no curve.");
    private Spline Path => m_spline.OrNull() ?? throw new InvalidOperationException($"{this} has no spline.");

    private void Start(Action<float>? callback, float timeOffset, float speedMultiplier, bool reversed)
    {
        if (!(m_duration > 0))
            throw new InvalidOperationException($"{this} needs a positive duration, not {m_duration}.");
        if (m_type != TYPE.DELAY)
            _ = Curve;
        if (m_type == TYPE.SPLINE)
            _ = Path;
        m_callback = callback;
        (m_active, m_internalReversed, m_currentLoops) = (true, reversed, m_loops);
        (m_timer, m_speedMultiplier) = (m_initialTime + timeOffset, speedMultiplier);
        m_startedInFrame = Time.FrameCount;
    }

    private void Apply(float ratio)
    {
        var moved = MovementTransform;
        switch (m_type)
        {
            case TYPE.ROTATION:
                moved.LocalRotation = Quaternion.Euler(GetValue(ratio));
                break;
            case TYPE.SCALE:
                moved.LocalScale = GetValue(ratio);
                break;
            case TYPE.POSITION:
                var value = GetValue(ratio);
                if (moved.Parent is { } parent)
                {
                    var scale = parent.WorldScale;
                    value = new Vector3(value.X / scale.X, value.Y / scale.Y, value.Z / scale.Z);
                }
                moved.LocalPosition = value;
                break;
            case TYPE.SPLINE:
                float along = Curve.Evaluate(m_internalReversed ? 1 - ratio : ratio);
                moved.LocalPosition = Path.GetPoint(along);
                if (m_orientateToSplineDirection)
                    SplineRotation(along);
                break;
        }
    }
}
