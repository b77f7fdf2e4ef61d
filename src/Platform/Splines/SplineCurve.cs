namespace Cremolo.Platform.Splines;

/// <summary>
/// A smooth curve through control points that are child objects of its own object, for meshes extruded along a path.
/// Between neighbouring points it runs a centripetal Catmull-Rom segment, which neither overshoots nor loops where
/// points bunch up; at the ends it carries on straight.
/// </summary>
/// <remarks>
/// <para>Positions, lengths and orientations are in the curve object's own space. A parameter t in 0..1 runs along the
/// whole curve with an equal share per segment, so with n points the point i lies at t = i / (n - 1).</para>
/// <para>Moving a point leaves the curve as it was until <see cref="SetDirty"/>; a query on a dirty curve refreshes
/// it first. A refresh, the queries and adding a point from the spare ones allocate nothing.</para>
/// </remarks>
public sealed class SplineCurve : Component
{
    /// <summary>Samples per segment that measure its length and carry its frame along.</summary>
    public const int SAMPLES_PER_SEGMENT = 8;

    private const float TINY = 1e-6f;

    private readonly List<SplineCurvePoint> m_points = [];
    private readonly Stack<SplineCurvePoint> m_spare = new();
    private Vector3[] m_positions = new Vector3[8];
    private float[] m_sampleDistance = new float[SAMPLES_PER_SEGMENT + 1];
    private Vector3[] m_sampleTangent = new Vector3[SAMPLES_PER_SEGMENT + 1];
    private Vector3[] m_sampleUp = new Vector3[SAMPLES_PER_SEGMENT + 1];
    private bool m_dirty = true;
    private float m_length;

    /// <summary>The control points, from the start.</summary>
    public IReadOnlyList<SplineCurvePoint> ControlPoints => m_points;

    public int ControlPointCount => m_points.Count;

    /// <summary>The curve's length in its object's units.</summary>
    public float Length
    {
        get
        {
            RefreshIfDirty();
            return m_length;
        }
    }

    /// <summary>Points made ready ahead, with room to measure them, so that adding that many later allocates nothing.</summary>
    /// <param name="childrenEach">Room on every point for that many children, such as what rides on it.</param>
    public void Reserve(int count, int childrenEach = 0)
    {
        while (m_points.Count + m_spare.Count < count)
        {
            var point = NewPoint();
            point.SceneObject.SetActive(false);
            m_spare.Push(point);
        }
        if (childrenEach > 0)
        {
            foreach (var point in m_points)
                point.Transform.ReserveChildren(childrenEach);
            foreach (var point in m_spare)
                point.Transform.ReserveChildren(childrenEach);
        }
        if (m_points.Capacity < count)
            m_points.Capacity = count;
        if (m_positions.Length < count)
            m_positions = new Vector3[count];
        int samples = Math.Max(0, count - 1) * SAMPLES_PER_SEGMENT + 1;
        if (m_sampleDistance.Length < samples)
            (m_sampleDistance, m_sampleTangent, m_sampleUp) = (new float[samples], new Vector3[samples], new Vector3[samples]);
    }

    /// <summary>
    /// A new last point at the curve object's origin with a scale of one. It may be one put aside by
    /// <see cref="Clear"/>, which keeps the children it had.
    /// </summary>
    public SplineCurvePoint AddControlPoint()
    {
        var point = m_spare.TryPop(out var spare) ? spare : NewPoint();
        point.Transform.LocalPosition = Vector3.Zero;
        point.Transform.LocalRotation = Quaternion.Identity;
        point.Transform.LocalScale = Vector3.One;
        point.Index = m_points.Count;
        point.Distance = 0;
        point.SceneObject.SetActive(true);
        m_points.Add(point);
        m_dirty = true;
        return point;
    }

    /// <summary>Takes every point off the curve; they are deactivated and kept for later points.</summary>
    public void Clear()
    {
        for (int i = m_points.Count - 1; i >= 0; i--)
        {
            var point = m_points[i];
            if (!point.IsAlive())
                continue;
            point.SceneObject.SetActive(false);
            m_spare.Push(point);
        }
        m_points.Clear();
        m_dirty = true;
    }

    /// <summary>Points have moved: the next query or <see cref="Rebuild"/> measures the curve again.</summary>
    public void SetDirty() => m_dirty = true;

    /// <summary>Measures the curve through the points where they stand now.</summary>
    public void Rebuild()
    {
        int count = m_points.Count;
        if (m_positions.Length < count)
            m_positions = new Vector3[Math.Max(count, m_positions.Length * 2)];
        for (int i = 0; i < count; i++)
        {
            if (!m_points[i].IsAlive())
                throw new InvalidOperationException($"A control point of the curve on \"{Name}\" was destroyed; remove points with Clear.");
            m_positions[i] = m_points[i].Transform.LocalPosition;
        }

        int samples = Math.Max(0, count - 1) * SAMPLES_PER_SEGMENT + 1;
        if (m_sampleDistance.Length < samples)
        {
            int size = Math.Max(samples, m_sampleDistance.Length * 2);
            (m_sampleDistance, m_sampleTangent, m_sampleUp) = (new float[size], new Vector3[size], new Vector3[size]);
        }

        m_length = 0;
        m_sampleDistance[0] = 0;
        if (count < 2)
        {
            (m_sampleTangent[0], m_sampleUp[0]) = (Vector3.UnitZ, Vector3.UnitY);
            if (count == 1)
                m_points[0].Distance = 0;
            m_dirty = false;
            return;
        }

        var previous = m_positions[0];
        var tangent = Tangent(0, 0);
        m_sampleTangent[0] = tangent;
        m_sampleUp[0] = FirstUp(tangent);
        for (int s = 1; s < samples; s++)
        {
            int segment = Math.Min((s - 1) / SAMPLES_PER_SEGMENT, count - 2);
            float u = (s - segment * SAMPLES_PER_SEGMENT) / (float)SAMPLES_PER_SEGMENT;
            var position = Evaluate(segment, u);
            m_length += Vector3.Distance(previous, position);
            m_sampleDistance[s] = m_length;
            previous = position;

            // Each frame is the one before turned as little as the tangent turned, so the cross-section never spins.
            var next = Tangent(segment, u);
            m_sampleUp[s] = Transport(m_sampleUp[s - 1], m_sampleTangent[s - 1], next);
            m_sampleTangent[s] = next;
        }
        for (int i = 0; i < count; i++)
            m_points[i].Distance = m_sampleDistance[i * SAMPLES_PER_SEGMENT];
        m_dirty = false;
    }

    /// <summary>The position at t, in the curve object's space.</summary>
    public Vector3 Interpolate(float t)
    {
        RefreshIfDirty();
        int count = m_points.Count;
        if (count == 0)
            return Vector3.Zero;
        if (count == 1)
            return m_positions[0];
        var (segment, u) = Locate(t);
        return Evaluate(segment, u);
    }

    /// <summary>How far along the curve t lies, from 0 to <see cref="Length"/>.</summary>
    public float TFToDistance(float t)
    {
        RefreshIfDirty();
        if (m_points.Count < 2)
            return 0;
        float place = Mathf.Clamp01(t) * (m_points.Count - 1) * SAMPLES_PER_SEGMENT;
        int sample = Math.Min((int)place, (m_points.Count - 1) * SAMPLES_PER_SEGMENT - 1);
        return Mathf.LerpUnclamped(m_sampleDistance[sample], m_sampleDistance[sample + 1], place - sample);
    }

    /// <summary>The turn whose z axis runs along the curve at t and whose y axis stays as level as the path lets it.</summary>
    public Quaternion GetOrientation(float t)
    {
        RefreshIfDirty();
        if (m_points.Count < 2)
            return Quaternion.Identity;
        var (segment, u) = Locate(t);
        float place = (segment + u) * SAMPLES_PER_SEGMENT;
        int sample = Math.Min((int)place, (m_points.Count - 1) * SAMPLES_PER_SEGMENT);
        var tangent = Tangent(segment, u);
        var up = Transport(m_sampleUp[sample], m_sampleTangent[sample], tangent);
        return Quaternion.LookRotation(tangent, up);
    }

    protected internal override void OnDestroy()
    {
        m_points.Clear();
        m_spare.Clear();
    }

    private void RefreshIfDirty()
    {
        if (m_dirty)
            Rebuild();
    }

    private SplineCurvePoint NewPoint() => new SceneObject("Control point", Transform).AddComponent<SplineCurvePoint>();

    private (int Segment, float U) Locate(float t)
    {
        int segments = m_points.Count - 1;
        float place = Mathf.Clamp01(t) * segments;
        int segment = Math.Min((int)place, segments - 1);
        return (segment, place - segment);
    }

    /// <summary>The segment from point i to point i + 1 at u in 0..1, as a cubic with centripetal tangents.</summary>
    private Vector3 Evaluate(int i, float u)
    {
        var (p1, p2, m1, m2) = Hermite(i);
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p1 + (u3 - 2 * u2 + u) * m1 + (-2 * u3 + 3 * u2) * p2 + (u3 - u2) * m2;
    }

    /// <summary>The direction of travel; where the curve stands still, that of the chord, or forward.</summary>
    private Vector3 Tangent(int i, float u)
    {
        var (p1, p2, m1, m2) = Hermite(i);
        float u2 = u * u;
        var derivative = (6 * u2 - 6 * u) * p1 + (3 * u2 - 4 * u + 1) * m1 + (-6 * u2 + 6 * u) * p2 + (3 * u2 - 2 * u) * m2;
        if (derivative.LengthSquared() > TINY * TINY)
            return Vector3.Normalize(derivative);
        var chord = p2 - p1;
        return chord.LengthSquared() > TINY * TINY ? Vector3.Normalize(chord) : Vector3.UnitZ;
    }

    private (Vector3 P1, Vector3 P2, Vector3 M1, Vector3 M2) Hermite(int i)
    {
        int last = m_points.Count - 1;
        var p1 = m_positions[i];
        var p2 = m_positions[i + 1];
        // Beyond the ends the curve mirrors its last chord.
        var p0 = i > 0 ? m_positions[i - 1] : 2 * p1 - p2;
        var p3 = i + 2 <= last ? m_positions[i + 2] : 2 * p2 - p1;

        float d0 = Knot(p0, p1), d1 = Knot(p1, p2), d2 = Knot(p2, p3);
        var m1 = ((p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1) * d1;
        var m2 = ((p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2) * d1;
        return (p1, p2, m1, m2);
    }

    /// <summary>The centripetal knot interval, kept above zero for points that coincide.</summary>
    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), TINY);

    private static Vector3 FirstUp(Vector3 tangent) =>
        MathF.Abs(tangent.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(tangent, Vector3.Cross(Vector3.UnitY, tangent))) : Vector3.UnitZ;

    private static Vector3 Transport(Vector3 up, Vector3 from, Vector3 to)
    {
        var turned = Quaternion.FromToRotation(from, to) * up;
        // Remove the drift that rounding leaves, so the frame stays square to the tangent.
        var square = turned - Vector3.Dot(turned, to) * to;
        return square.LengthSquared() > TINY ? Vector3.Normalize(square) : up;
    }
}
