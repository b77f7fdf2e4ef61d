using ZvGameplay;
using Mode = ZvGameplay.Spline.BezierControlPointMode;

namespace Cremolo.Tests;

public class SplineTests : EngineTest
{
    [Fact]
    public void AResetSplineRunsAlongXAndEndsAtItsLastPoint()
    {
        var spline = Make();

        Near.Equal(new Vector3(2.5f, 0, 0), spline.GetPoint(0.5f));
        Near.Equal(new Vector3(4, 0, 0), spline.GetPoint(2));
        Near.Equal(new Vector3(1, 0, 0), spline.GetPoint(-1));
        Assert.Equal(3, spline.GetLengthApproximately(0, 1, 100), 1e-4f);
        Assert.Equal(1.5f, spline.GetLengthApproximately(0.75f, 0.25f, 10), 1e-4f);
    }

    [Fact]
    public void AQuarterCircleMeasuresAQuarterOfItsCircumference()
    {
        const float K = 0.5522848f;
        var spline = Make([new(1, 0, 0), new(1, K, 0), new(K, 1, 0), new(0, 1, 0)]);

        Assert.Equal(MathF.PI / 2, spline.GetLengthApproximately(0, 1, 1000), 2e-3f);
        Assert.Equal(1, spline.GetPoint(0.3f).Length(), 1e-3f);
    }

    [Theory]
    [InlineData(2.5f, 3f, 0.5f, 2.5f)]
    [InlineData(0f, -2f, 0f, 1f)]
    [InlineData(5f, 0f, 0.99f, 3.97f)]
    public void TheClosestPointIsTheNearestSampleBeforeTheEnd(float x, float y, float t, float closestX)
    {
        var spline = Make();

        var closest = spline.FindClosestPoint(new Vector3(x, y, 0), out float found, accuracy: 100);

        // The samples add up their steps, so the last one lies somewhere in the final step, short of 1.
        Assert.InRange(found, t - 1e-4f, t == 0.99f ? 0.99999994f : t + 1e-4f);
        Near.Equal(new Vector3(closestX, 0, 0), closest, 0.031f);
    }

    [Fact]
    public void LengthSharesMapAParameterToTheDistanceTravelled()
    {
        var spline = Make([new(0, 0, 0), new(1 / 3f, 0, 0), new(2 / 3f, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)]);
        spline.m_distributedEvaluation = true;
        spline.CalculateDistribution();

        Assert.Equal([0.25f, 0.75f], spline.m_segmentDistribution.Select(share => MathF.Round(share, 4)));
        Near.Equal(new Vector3(1, 0, 0), spline.GetPoint(0.25f));
        Near.Equal(new Vector3(2.5f, 0, 0), spline.GetPoint(0.625f));
        Near.Equal(new Vector3(4, 0, 0), spline.GetPoint(1));
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(-3f, 0.2f)]
    [InlineData(2f, 0.2f)]
    [InlineData(100f, 0.01f)]
    [InlineData(5000f, 0.001f)]
    public void AccuracyBecomesAStepWithinItsBounds(float accuracy, float step) =>
        Assert.Equal(step, Spline.AccuracyToStepSize(accuracy), 1e-6f);

    [Fact]
    public void AMirroredAnchorMirrorsTheOtherHandleAndAnAlignedOneKeepsItsLength()
    {
        var spline = TwoCurves();
        spline.SetControlPointMode(3, Mode.Mirrored);

        spline.SetControlPoint(2, spline.GetControlPoint(2) + Vector3.UnitY);
        Near.Equal(new Vector3(4, -1, 0), spline.GetControlPoint(4));

        spline.SetControlPointMode(3, Mode.Aligned);
        spline.SetControlPoint(4, new Vector3(3, 2, 0));
        Near.Equal(new Vector3(3, -MathF.Sqrt(2), 0), spline.GetControlPoint(2));
    }

    [Fact]
    public void MovingAnAnchorTakesItsHandlesAlongAndTheEndsOfAnOpenSplineStayFree()
    {
        var spline = TwoCurves();
        spline.SetControlPointMode(0, Mode.Mirrored);
        spline.SetControlPointMode(6, Mode.Mirrored);

        spline.SetControlPoint(3, new Vector3(3, 1, 0));
        spline.SetControlPoint(1, new Vector3(1, 5, 0));

        Assert.Equal([new(0, 0, 0), new(1, 5, 0), new(2, 1, 0), new(3, 1, 0), new(4, 1, 0), new(5, 0, 0), new(6, 0, 0)], spline.Points);
    }

    [Fact]
    public void ALoopTiesTheLastAnchorToTheFirst()
    {
        var spline = TwoCurves();
        spline.SetControlPointMode(0, Mode.Mirrored);

        spline.Loop = true;
        spline.SetControlPoint(0, new Vector3(0, 2, 0));

        Near.Equal(new Vector3(0, 2, 0), spline.GetControlPoint(6));
        Assert.Equal(Mode.Mirrored, spline.GetControlPointMode(6));
        Near.Equal(2 * spline.GetControlPoint(0) - spline.GetControlPoint(1), spline.GetControlPoint(5));
    }

    [Fact]
    public void ANewAnchorSplitsACurveBetweenItsHandles()
    {
        var spline = Make();

        spline.AddPointAtIndex(1);
        spline.AddPointAtIndex(0);
        spline.AddPointAtIndex(3);

        Assert.Equal([new(1, 0, 0), new(2, 0, 0), new(1.5f, 0, 0), new(2.5f, 0, 0), new(3.5f, 0, 0), new(3, 0, 0), new(4, 0, 0)],
            spline.Points);
        Assert.Equal(3, spline.m_modes.Length);
    }

    [Fact]
    public void PositionsAndDirectionsComeOutInWorldSpace()
    {
        var spline = Make();
        spline.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Quaternion.Euler(0, 90, 0));

        Near.Equal(new Vector3(10, 0, -2.5f), spline.GetPoint(0.5f));
        Near.Equal(new Vector3(0, 0, -3), spline.GetVelocity(0.5f));
        Near.Equal(new Vector3(3, 0, 0), spline.GetVelocityGlobal(0.5f));
        spline.m_isInWorldSpace = true;
        Near.Equal(new Vector3(2.5f, 0, 0), spline.GetPoint(0.5f));
    }

    [Fact]
    public void AnEmptySplineAsksToBeInitialised()
    {
        var spline = new SceneObject().AddComponent<Spline>();

        Assert.Throws<InvalidOperationException>(() => spline.GetPoint(0));
        spline.InitSpline();
        Assert.Equal(4, spline.ControlPointCount);
    }

    private static Spline TwoCurves() =>
        Make([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0), new(5, 0, 0), new(6, 0, 0)]);

    private static Spline Make(List<Vector3>? points = null) => new SceneObject("Spline").AddComponent<Spline>(spline =>
    {
        if (points == null)
        {
            spline.Reset();
            return;
        }
        spline.m_points = points;
        spline.m_modes = new Mode[(points.Count - 1) / 3 + 1];
    });
}
