namespace Cremolo.Platform.Navigation;

/// <summary>
/// Walks its object over a flat floor to a destination, around every <see cref="NavigationObstacle"/>, facing where it
/// goes. It keeps its height and ignores the destination's. Lengths are world units, whatever the object's scale.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float ARRIVAL_TOLERANCE = 1e-4f;

    private readonly Stack<Vector2> m_path = new();
    private (Vector3 Position, Vector3? Destination, int Obstacles, float Radius) m_plannedFor;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed { get; set; } = 360;

    /// <summary>The distance it keeps from obstacles.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>It stops this far, along its path, before the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Pauses the walk; the destination stays.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Null for none. It may be set every frame. For one it cannot reach, the agent goes to a place nearby.</summary>
    public Vector3? Destination { get; set; }

    /// <summary>How it moved in the latest frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Along the path; 0 without a destination.</summary>
    public float RemainingDistance
    {
        get
        {
            Plan();
            var (at, distance) = (Footprint.OnFloor(Transform.Position), 0f);
            foreach (var point in m_path)
                (at, distance) = (point, distance + Vector2.Distance(at, point));
            return distance;
        }
    }

    /// <summary>It has a destination and has come as near to it as it will.</summary>
    public bool HasArrived => Destination != null && RemainingDistance <= StoppingDistance + ARRIVAL_TOLERANCE;

    /// <summary>After the behaviours that steer it.</summary>
    protected internal override int ExecutionOrder => 100;

    private static PathFinder Finder => Engine.Current.GetSystem<PathFinder>();

    protected internal override void OnUpdate()
    {
        // Room for the longest way round the obstacles while it waits, so that setting off allocates nothing.
        m_path.EnsureCapacity(Finder.MostPathPoints);
        Velocity = Vector3.Zero;
        if (IsStopped || Destination == null)
            return;
        float left = RemainingDistance - StoppingDistance, step = MathF.Min(Speed * Time.Delta, left);
        if (step <= 0 || left <= ARRIVAL_TOLERANCE)
            return;

        var from = Transform.Position;
        var to = from;
        while (step > 0 && m_path.TryPeek(out var point))
        {
            var corner = new Vector3(point.X, from.Y, point.Y);
            float distance = Vector3.Distance(to, corner);
            to = Vector3.MoveTowards(to, corner, step);
            if (distance <= step)
                m_path.Pop();
            step -= distance;
        }
        Transform.Position = to;
        m_plannedFor.Position = Transform.Position;
        Velocity = (to - from) / Time.Delta;

        float heading = Transform.EulerAngles.Y, wanted = MathF.Atan2(Velocity.X, Velocity.Z) * Mathf.RAD_TO_DEG;
        float turn = Mathf.MoveTowards(0, Mathf.DeltaAngle(heading, wanted), TurnSpeed * Time.Delta);
        Transform.EulerAngles = Vector3.Up * (heading + turn);
    }

    protected internal override void OnDisable() => Velocity = Vector3.Zero;

    /// <summary>Also when something else has moved the object.</summary>
    private void Plan()
    {
        var situation = (Transform.Position, Destination, Finder.Version, Radius);
        if (situation == m_plannedFor)
            return;
        m_plannedFor = situation;
        if (Destination is { } destination)
            Finder.Find(Footprint.OnFloor(Transform.Position), Footprint.OnFloor(destination), Radius, m_path);
        else
            m_path.Clear();
    }
}
