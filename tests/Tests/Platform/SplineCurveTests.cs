/*
 * Builds curves from control points and checks the positions, distances and orientations read back
 * from them. The constructor gives every test an empty curve on a new scene object, and Add
 * appends points by setting their local positions. Curves are read at a parameter that is 0 at the
 * first point and 1 at the last.
 */
using Cremolo.Platform.Splines;

namespace Cremolo.Tests;

public sealed class SplineCurveTests : EngineTest
{
    private readonly SplineCurve m_curve;

    public SplineCurveTests() => m_curve = new SceneObject("Curve").AddComponent<SplineCurve>();

    [Fact]
    public void TheCurvePassesThroughEachPointAtItsShareOfTheParameter()
    {
        Vector3[] points = [new(0, 0, 0), new(1, 0.5f, 0), new(1.2f, 0.4f, 2), new(3, 0, 2.1f)];
        Add(points);

        for (int i = 0; i < points.Length; i++)
        {
            // Four points cut the parameter into three equal spans whatever their distances, so
            // point 2 lies at 2/3.
            Near.Equal(points[i], m_curve.Interpolate(i / 3f));
            Near.Equal(m_curve.ControlPoints[i].Distance, m_curve.TFToDistance(i / 3f));
        }
        Assert.Equal(0, m_curve.ControlPoints[0].Distance);
        Near.Equal(m_curve.Length, m_curve.ControlPoints[^1].Distance);
        // The chords measure about 1.118, 2.012 and 1.847, so the length must reach about 4.977,
        // less a small tolerance.
        Assert.True(m_curve.Length >= Vector3.Distance(points[0], points[1]) + Vector3.Distance(points[1], points[2])
            + Vector3.Distance(points[2], points[3]) - 1e-3f, "A curve through points is no shorter than its chords.");
        // A parameter outside 0 to 1 is held to the nearer end: 7 gives the whole length and -1
        // gives 0.
        Assert.Equal(m_curve.Length, m_curve.TFToDistance(7));
        Assert.Equal(0, m_curve.TFToDistance(-1));
    }

    [Fact]
    public void PointsInALineMakeAStraightCurveThatFacesAlongIt()
    {
        Add(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, 2.5f), new Vector3(0, 0, 3));

        Near.Equal(3, m_curve.Length);
        // Parameter 0.5 falls inside the middle span, which runs from Z 1 to 2.5; the uneven
        // spacing leaves only that range to check.
        var middle = m_curve.Interpolate(0.5f);
        Near.Equal(new Vector3(0, 0, middle.Z), middle);
        Assert.InRange(middle.Z, 1, 2.5f);
        Near.Equal(middle.Z, m_curve.TFToDistance(0.5f), 0.01f);
        foreach (float t in new[] { 0, 0.3f, 1 })
        {
            Near.Equal(Vector3.UnitZ, m_curve.GetOrientation(t) * Vector3.UnitZ);
            Near.Equal(Vector3.UnitY, m_curve.GetOrientation(t) * Vector3.UnitY);
        }
    }

    [Fact]
    public void TheFrameFollowsABendWithoutSpinningAboutTheCurve()
    {
        // A quarter circle in the level plane: the frame's up must stay up all the way round.
        var points = Enumerable.Range(0, 9).Select(i => new Vector3(MathF.Sin(i * MathF.PI / 16), 0, MathF.Cos(i * MathF.PI / 16))).ToArray();
        // Nine points at steps of π/16 run from (0, 0, 1) to (1, 0, 0) on a circle of radius 1,
        // hence the expected length of π/2.
        Add(points);

        for (float t = 0; t <= 1; t += 0.05f)
        {
            var frame = m_curve.GetOrientation(t);
            Near.Equal(Vector3.UnitY, frame * Vector3.UnitY, 0.01f);
            // The direction is estimated from points on either side of t; at the ends one of them
            // is t itself, which normalising evens out.
            var ahead = m_curve.Interpolate(Math.Min(1, t + 0.01f)) - m_curve.Interpolate(Math.Max(0, t - 0.01f));
            Near.Equal(Vector3.Normalize(ahead), frame * Vector3.UnitZ, 0.02f);
        }
        Near.Equal(MathF.PI / 2, m_curve.Length, 0.01f);
    }

    [Fact]
    public void PointsThatCoincideOrStandAloneGiveAFiniteCurve()
    {
        Assert.Equal(Vector3.Zero, m_curve.Interpolate(0.5f));
        Assert.Equal(0, m_curve.Length);

        Add(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), m_curve.Interpolate(0.7f));
        Assert.Equal(Quaternion.Identity, m_curve.GetOrientation(0.7f));

        // With the point added above, three now coincide, so no span has a direction to derive a
        // frame from.
        Add(new Vector3(1, 2, 3), new Vector3(1, 2, 3));
        Assert.Equal(0, m_curve.Length, 5);
        Near.Equal(new Vector3(1, 2, 3), m_curve.Interpolate(0.4f));
        Assert.True(float.IsFinite(m_curve.GetOrientation(0.4f).W));
    }

    [Fact]
    public void AMovedPointCountsOnceTheCurveIsDirty()
    {
        Add(Vector3.Zero, Vector3.UnitX);
        Near.Equal(1, m_curve.Length);
        m_curve.ControlPoints[1].Transform.LocalPosition = new Vector3(2, 0, 0);
        // The length worked out before the move still stands, because moving a transform does not
        // by itself make the curve measure again.
        Near.Equal(1, m_curve.Length);

        m_curve.SetDirty();
        Near.Equal(2, m_curve.Length);
    }

    [Fact]
    public void AClearedCurveGivesItsPointsBackWithTheirChildrenForTheNextPoints()
    {
        // Only two points are used before the clear but three are taken after it, so the third has
        // to come from this reserve.
        m_curve.Reserve(3);
        Add(Vector3.Zero, Vector3.UnitX);
        var first = m_curve.ControlPoints[0];
        var child = new SceneObject("Collider", first.Transform);
        first.Transform.LocalScale = new Vector3(3);

        m_curve.Clear();
        Assert.Equal(0, m_curve.ControlPointCount);
        Assert.False(first.SceneObject.ActiveSelf);

        // Counted after the clear: the returned points are still children, and an unchanged count
        // later shows that no object was made.
        var objects = m_curve.Transform.ChildCount;
        var again = Enumerable.Range(0, 3).Select(_ => m_curve.AddControlPoint()).ToList();
        Assert.Equal(objects, m_curve.Transform.ChildCount);
        Assert.Contains(first, again);
        Assert.Same(first.Transform, child.Transform.Parent);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.Equal([0, 1, 2], again.Select(point => point.Index));
    }

    private void Add(params Vector3[] points)
    {
        foreach (var point in points)
            m_curve.AddControlPoint().Transform.LocalPosition = point;
    }
}
