namespace ZvGameplay;

/// <summary>Places copies of an object at even parameters along a spline, optionally turned to follow it.</summary>
public class SplinePlacer : Component
{
    public enum DirectionVector { UP, DOWN, FORWARD, BACKWARD, LEFT, RIGHT }

    public Spline? m_spline;

    /// <summary>How many copies.</summary>
    public float m_density = 3;

    public Template? m_objectToSpawn;

    /// <summary>Turns each copy to look along the spline.</summary>
    public bool m_faceDirection;

    /// <summary>Which of the placer's axes is the copies' up.</summary>
    public DirectionVector m_rotationDirection;

    protected override void OnStart()
    {
        if (!m_spline.IsAlive())
        {
            Log.Error($"Spline is null ({this})");
            return;
        }
        if (m_objectToSpawn == null)
        {
            Log.Error($"Object to spawn on spline is null ({this})");
            return;
        }

        float step = 1 / m_density, t = 0;
        for (int k = 0; k < m_density; k++, t += step)
        {
            var copy = m_objectToSpawn.Instantiate(m_spline.GetPoint(t), Quaternion.Identity, Transform);
            // Each copy looks along the spline from where it stands.
            if (m_faceDirection)
                copy.Transform.LookAt(copy.Transform.Position + m_spline.GetVelocity(t), Up());
        }
    }

    private Vector3 Up() => m_rotationDirection switch
    {
        DirectionVector.UP => Transform.Up,
        DirectionVector.DOWN => -Transform.Up,
        DirectionVector.FORWARD => Transform.Forward,
        DirectionVector.BACKWARD => -Transform.Forward,
        DirectionVector.LEFT => -Transform.Right,
        DirectionVector.RIGHT => Transform.Right,
        _ => Vector3.Zero,
    };
}
