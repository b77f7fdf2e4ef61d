namespace ZvGameplay;

/// <summary>
/// A chain of cubic Bézier curves shaped by anchors and handles: anchor, handle, handle, anchor, ... Curve i uses
/// points 3i to 3i + 3. A parameter t from 0 to 1 runs over the whole spline, curve i covering [i / n, (i + 1) / n] of
/// n curves, or, with <see cref="m_distributedEvaluation"/>, over equal shares of its length. Positions come out in
/// world space; the points are local to the transform unless <see cref="m_isInWorldSpace"/>.
/// </summary>
public class Spline : Component
{
    public enum BezierControlPointMode { Free, Aligned, Mirrored }

    private const float SHORTEST_TANGENT = 1e-5f;
    private const int DISTRIBUTION_ACCURACY = 100;

    public List<Vector3> m_points = [];

    /// <summary>One per anchor.</summary>
    public BezierControlPointMode[] m_modes = [];

    /// <summary>The last anchor is tied to the first.</summary>
    public bool m_loop;

    public bool m_distributedEvaluation;
    public bool m_isInWorldSpace;

    // For authoring tools that draw the spline.
    public bool m_showDirection;
    public Color m_directionColour = new(0, 1, 0, 1);
    public int m_stepsPerCurve = 10;
    public float m_directionScale = 0.5f;
    public bool m_renderWhenNotSelected;

    /// <summary>Each curve's share of the total length; see <see cref="CalculateDistribution"/>.</summary>
    public float[] m_segmentDistribution = [];

    public int ControlPointCount => m_points.Count;
    public int CurveCount => (m_points.Count - 1) / 3;

    public List<Vector3> Points
    {
        get => m_points;
        set => m_points = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Tying the ends makes the last point and mode those of the first.</summary>
    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            if (!value)
                return;
            m_modes[^1] = m_modes[0];
            SetControlPoint(0, m_points[0]);
        }
    }

    public bool IsInWorldSpace() => m_isInWorldSpace;
    public bool ShowDirection() => m_showDirection;
    public bool RenderWhenNotSelected() => m_renderWhenNotSelected;
    public Color GetDirectionColour() => m_directionColour;
    public float GetDirectionScale() => m_directionScale;
    public int GetDirectionStepSize() => m_stepsPerCurve;

    public Vector3 GetControlPoint(int index) => m_points[index];

    /// <summary>
    /// Moves a point as an authoring handle reports it; an anchor takes its handles along, and the opposite handle is
    /// kept in line by the anchor's mode.
    /// </summary>
    public void SetControlPoint(int index, Vector3 point)
    {
        var position = Transform.Position;
        point = m_isInWorldSpace ? Transform.InverseTransformPoint(point) : Transform.InverseTransformPoint(point + position) - position;
        if (index % 3 == 0)
        {
            var delta = point - m_points[index];
            int last = m_points.Count - 1;
            if (m_loop && index == 0)
            {
                m_points[1] += delta;
                m_points[last - 1] += delta;
                m_points[last] = point;
            }
            else if (m_loop && index == last)
            {
                m_points[index - 1] += delta;
                m_points[1] += delta;
                m_points[0] = point;
            }
            else
            {
                if (index > 0)
                    m_points[index - 1] += delta;
                if (index + 1 <= last)
                    m_points[index + 1] += delta;
            }
        }
        m_points[index] = point;
        EnforceMode(index);
    }

    /// <summary>The mode of the anchor that owns the point.</summary>
    public BezierControlPointMode GetControlPointMode(int index) => m_modes[(index + 1) / 3];

    public void SetControlPointMode(int index, BezierControlPointMode mode)
    {
        int anchor = (index + 1) / 3;
        m_modes[anchor] = mode;
        if (m_loop)
        {
            if (anchor == 0)
                m_modes[^1] = mode;
            else if (anchor == m_modes.Length - 1)
                m_modes[0] = mode;
        }
        EnforceMode(index);
    }

    /// <summary>Re-shapes the handle across the anchor from the point that changed, as the anchor's mode asks.</summary>
    public void EnforceMode(int index)
    {
        int anchor = (index + 1) / 3;
        if (m_modes[anchor] == BezierControlPointMode.Free || (!m_loop && (anchor == 0 || anchor == m_modes.Length - 1)))
            return;

        int middle = anchor * 3, fixedIndex, adjustedIndex;
        if (index > middle)
            (fixedIndex, adjustedIndex) = (After(middle), Before(middle));
        else
            (fixedIndex, adjustedIndex) = (Before(middle), After(middle));

        var tangent = m_points[middle] - m_points[fixedIndex];
        if (m_modes[anchor] == BezierControlPointMode.Aligned)
        {
            float length = tangent.Length();
            tangent = length <= SHORTEST_TANGENT
                ? Vector3.Zero
                : tangent / length * Vector3.Distance(m_points[middle], m_points[adjustedIndex]);
        }
        m_points[adjustedIndex] = m_points[middle] + tangent;

        int Before(int at) => at == 0 ? m_points.Count - 2 : at - 1;
        int After(int at) => at + 1 >= m_points.Count ? 1 : at + 1;
    }

    /// <summary>The position at <paramref name="t"/>, in world space.</summary>
    public Vector3 GetPoint(float t)
    {
        if (m_distributedEvaluation && t < 1)
            t = ShareToParameter(t);
        return ToWorld(GetLocalPoint(t));
    }

    /// <summary>The direction of travel at the plain parameter, turned and scaled into world space.</summary>
    public Vector3 GetVelocity(float t)
    {
        var derivative = GetVelocityGlobal(t);
        return m_isInWorldSpace ? derivative : Transform.TransformVector(derivative);
    }

    /// <summary>The first derivative at the plain parameter, in the space of the points.</summary>
    public Vector3 GetVelocityGlobal(float t)
    {
        int i = GetPointIndex(ref t);
        return GetFirstDerivative(m_points[i], m_points[i + 1], m_points[i + 2], m_points[i + 3], t);
    }

    /// <summary>The first point of the curve that holds <paramref name="t"/>, which becomes the parameter within it.</summary>
    public int GetPointIndex(ref float t)
    {
        if (m_points.Count < 4)
            throw new InvalidOperationException($"{this} has no curve; call InitSpline first.");
        if (t >= 1)
        {
            t = 1;
            return m_points.Count - 4;
        }
        float along = Mathf.Clamp01(t) * CurveCount;
        int curve = (int)along;
        t = along - curve;
        return curve * 3;
    }

    /// <summary>Puts a new anchor, with handles either side, in the middle of the curve that ends at anchor <paramref name="point"/>.</summary>
    public void AddPointAtIndex(int point)
    {
        // The curve's far end must exist: the anchor 3 × point is within the points.
        if (point <= 0 || 3 * point > m_points.Count - 1)
            return;
        var middle = (m_points[3 * point] + m_points[3 * point - 3]) / 2;
        m_points.InsertRange(3 * point - 1, [middle - Vector3.UnitX, middle, middle + Vector3.UnitX]);
        Array.Resize(ref m_modes, m_modes.Length + 1);
        m_modes[^1] = m_modes[^2];
        EnforceMode(m_points.Count - 4);
        if (m_loop)
        {
            m_points[^1] = m_points[0];
            m_modes[^1] = m_modes[0];
            EnforceMode(0);
        }
    }

    public void InitSpline()
    {
        if (m_points.Count == 0)
            Reset();
    }

    /// <summary>One straight curve along x, from 1 to 4.</summary>
    public void Reset()
    {
        m_points = [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)];
        m_modes = [BezierControlPointMode.Free, BezierControlPointMode.Free];
    }

    /// <summary>Measures each curve's share of the length, which length-shared evaluation needs after any edit.</summary>
    public void CalculateDistribution()
    {
        int curves = CurveCount;
        if (curves <= 0)
            return;
        if (m_segmentDistribution.Length != curves)
            m_segmentDistribution = new float[curves];
        float total = GetLengthApproximately(0, 1, DISTRIBUTION_ACCURACY);
        for (int i = 0; i < curves; i++)
            m_segmentDistribution[i] = total > 0
                ? GetLengthApproximately((float)i / curves, (float)(i + 1) / curves, DISTRIBUTION_ACCURACY) / total
                : 1f / curves;
    }

    /// <summary>The length between two parameters along the plain curves, in the space of the points.</summary>
    /// <param name="accuracy">Chords per interval; see <see cref="AccuracyToStepSize"/>.</param>
    public float GetLengthApproximately(float startNormalizedT, float endNormalizedT, float accuracy)
    {
        float from = MathF.Max(MathF.Min(startNormalizedT, endNormalizedT), 0);
        float to = MathF.Min(MathF.Max(startNormalizedT, endNormalizedT), 1);
        float step = (to - from) * AccuracyToStepSize(accuracy);
        if (step <= 0)
            return 0;

        float length = 0;
        var previous = GetLocalPoint(from);
        for (float t = from + step; t < to; t += step)
        {
            var point = GetLocalPoint(t);
            length += Vector3.Distance(previous, point);
            previous = point;
        }
        return length + Vector3.Distance(previous, GetLocalPoint(to));
    }

    /// <summary>The sampled point nearest to a world position, and its parameter; t = 1 itself is not sampled.</summary>
    public Vector3 FindClosestPoint(Vector3 worldPos, out float normalizedT, float accuracy)
    {
        float step = AccuracyToStepSize(accuracy), best = float.PositiveInfinity;
        var closest = Vector3.Zero;
        normalizedT = -1;
        for (float s = 0; s < 1; s += step)
        {
            var point = GetPoint(s);
            float distance = Vector3.DistanceSquared(worldPos, point);
            if (distance < best)
                (best, closest, normalizedT) = (distance, point, s);
        }
        return closest;
    }

    /// <summary>0.2 for an accuracy of 0 or less, else 1 / accuracy, kept within [0.001, 0.2].</summary>
    public static float AccuracyToStepSize(float accuracy) => accuracy <= 0 ? 0.2f : Math.Clamp(1 / accuracy, 0.001f, 0.2f);

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        float u = 1 - t;
        return 3 * u * u * (p1 - p0) + 6 * u * t * (p2 - p1) + 3 * t * t * (p3 - p2);
    }

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Mathf.Clamp01(t);
        float u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }

    /// <summary>Not clamped, unlike the others.</summary>
    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, float t) => 2 * (1 - t) * (p1 - p0) + 2 * t * (p2 - p1);

    protected override void OnCreate() => CalculateDistribution();

    private Vector3 GetLocalPoint(float t)
    {
        int i = GetPointIndex(ref t);
        return GetPoint(m_points[i], m_points[i + 1], m_points[i + 2], m_points[i + 3], t);
    }

    private Vector3 ToWorld(Vector3 point) => m_isInWorldSpace ? point : Transform.TransformPoint(point);

    /// <summary>A share of the length to the plain parameter that reaches it; within a curve the mapping is linear.</summary>
    private float ShareToParameter(float share)
    {
        int curves = m_segmentDistribution.Length;
        if (curves == 0)
            return share;
        float before = 0;
        int k = 0;
        while (k < curves - 1 && before + m_segmentDistribution[k] < share)
            before += m_segmentDistribution[k++];
        float within = m_segmentDistribution[k] > 0 ? (share - before) / m_segmentDistribution[k] : 0;
        return (k + within) / curves;
    }
}
