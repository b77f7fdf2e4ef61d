using System.Collections;
using Cremolo.Platform.Animation;
using ZvCore.Utils;
using ZvGameplay;

namespace Cremolo.Tests;

public class TweenTests : EngineTest
{
    private readonly Transform m_target;
    private readonly List<float> m_values = [];
    private int m_finished;

    public TweenTests() => m_target = new SceneObject().Transform;

    // The first delta is that of the frame the tween starts in.
    [Theory]
    [InlineData(1f, true, new[] { 0.25f }, new[] { 0.25f, 0.5f, 0.75f, 1, 1 })]
    [InlineData(1f, false, new[] { 0.25f }, new[] { 0.25f, 0.5f, 0.75f, 1, 1.25f })]
    [InlineData(0.5f, true, new[] { 0.125f, 0, 0.0625f, 0.25f }, new[] { 0.25f, 0.25f, 0.375f, 0.875f, 1 })]
    [InlineData(0f, false, new[] { 0, 0.25f }, new[] { 1f, 1 })]
    [InlineData(-1f, true, new[] { 0.25f }, new float[0])]
    [InlineData(float.NaN, true, new[] { 0.25f }, new float[0])]
    public void AMoveStepsAtOnceAndEndsOnItsTargetAFrameAfterItsLastValue(float duration, bool clamp, float[] deltas,
        float[] expected)
    {
        int frames = Play(CoroutineUtils.MoveTo(m_target, Vector3.Zero, Vector3.UnitX, duration,
            onValueChanged: _ => m_values.Add(m_target.Position.X), finishedCallback: Finished, clamp: clamp), deltas);

        Assert.Equal(expected, m_values);
        Assert.Equal((expected.Length, Vector3.UnitX), (frames, m_target.Position));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1.0877f)]
    public void ClampingCutsOffTheOvershoot(bool clamp, float halfWay)
    {
        Play(CoroutineUtils.LerpFloat(10, 11, 0.5f, m_values.Add, Finished, ZvEase.Type.OUT_BACK, clamp), 0.25f);

        Assert.Equal(10 + halfWay, m_values[0], 1e-3f);
        Assert.Equal(3, m_values.Count);
    }

    [Fact]
    public void LocalTweensWorkInTheParentsSpaceAndCurvesShapeThem()
    {
        var parent = new SceneObject().Transform;
        parent.SetPositionAndRotation(new Vector3(5, 0, 0), Quaternion.Euler(0, 90, 0));
        m_target.SetParent(parent);
        var curve = AnimationCurve.Constant(0.5f);

        Play(CoroutineUtils.MoveToLocal(m_target, Vector3.Zero, Vector3.UnitY, 0.1f, curve, at => m_values.Add(at.Y), Finished),
            0.25f);
        Play(CoroutineUtils.ScaleTo(m_target, Vector3.One, new Vector3(3), 0.1f, curve, at => m_values.Add(at.Y), Finished), 0.25f);
        Play(CoroutineUtils.RotateToLocal(m_target, new Vector3(0, 10, 0), 0, curve, at => m_values.Add(at.Y), Finished), 0.25f);
        Play(CoroutineUtils.LerpAlpha(new Color(1, 0, 0, 0.3f), 1, 0.5f, 0.1f, at => m_values.Add(at.A), curve, Finished), 0.25f);

        Assert.Equal([0.5f, 2, 0.75f], m_values);
        Near.Equal(new Vector3(5, 1, 0), m_target.Position);
        Near.Equal(new Vector3(3), m_target.LocalScale);
        Near.Equal(Quaternion.Euler(0, 100, 0), m_target.Rotation);
    }

    [Theory]
    [InlineData(true, new[] { 0, 337.5f, 315, 292.5f })]
    [InlineData(false, new[] { 338.4f, 315, 291.6f, 270 })]
    public void TurnsReportPositiveAnglesAndEndOnTheirTarget(bool atARate, float[] expected)
    {
        var to = new Vector3(0, -90, 0);
        Action<Vector3> note = angles => m_values.Add(MathF.Round(angles.Y, 1));

        int frames = Play(atARate
            ? CoroutineUtils.Rotate(m_target, to, 1, onValueChanged: note, finishedCallback: Finished)
            : CoroutineUtils.RotateTo(m_target, to, 1, onValueChanged: note, finishedCallback: Finished), 0.25f);

        Assert.Equal(expected, m_values);
        Assert.Equal(4, frames);
        Near.Equal(Quaternion.Euler(to), m_target.Rotation);
    }

    [Fact]
    public void ACircularTurnStaysARotationOnItsLastStep()
    {
        Play(CoroutineUtils.RotateTo(m_target, new Vector3(0, 90, 0), 0.4f, ZvEase.Type.IN_CIRC, at => m_values.Add(at.Y),
            Finished), 0.25f);

        Assert.Equal(90, m_values[^1], 0.1f);
    }

    [Fact]
    public void WaitsCountFramesOrTheirOwnKindOfTime()
    {
        Assert.Equal(0, Play(CoroutineUtils.WaitFrames(0, Finished), 0.25f));
        Assert.Equal(3, Play(CoroutineUtils.WaitFrames(3, Finished), 0.25f));
        Assert.Equal(1, Play(CoroutineUtils.WaitForEndOfFrame(Finished), 0.25f));
        Time.Scale = 0.5f;
        Assert.Equal(8, Play(CoroutineUtils.Delay(1, Finished), 0.25f));
        Assert.Equal(4, Play(CoroutineUtils.DelayRealtime(1, Finished), 0.25f));
    }

    [Fact]
    public void AtTimeScaleZeroOnlyUnscaledRoutinesAdvance()
    {
        Time.Scale = 0;
        Host.Step();
        CoroutineHelper.Instance.Run(CoroutineUtils.Delay(0.1f, Finished));
        CoroutineHelper.Instance.Run(CoroutineUtils.LerpFloat(0, 1, 0.1f, m_values.Add, Finished));

        Assert.Equal(5, Play(CoroutineUtils.LerpVector(default, default, 1, _ => { }, finishedCallback: Finished,
            unscaledTime: true), 0.25f));
        Assert.Equal([0], m_values.Distinct());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATweenThatIsStoppedOrLosesItsTargetCallsNothingMore(bool destroyTarget)
    {
        Host.ThrowLoggedExceptions = false;
        Host.Step(1, 0.25f);
        var move = CoroutineUtils.MoveTo(m_target, Vector3.Zero, Vector3.UnitX, 1, ZvEase.Type.LINEAR, at => m_values.Add(at.X),
            Finished);
        var routine = CoroutineHelper.Instance.Run(move);
        if (destroyTarget)
            m_target.SceneObject.DestroyImmediate();
        else
            CoroutineHelper.Instance.Stop(move);

        Host.Step(10, 0.25f);

        Assert.Equal([0.25f], m_values);
        Assert.Equal((0, false), (m_finished, routine.IsRunning));
    }

    // Each family's in, out and in-out ease at 0.3, and its in-out ease at 0.8.
    [Theory]
    [InlineData(ZvEase.Type.IN_SINE, 0.108993, 0.45399, 0.206107, 0.904508)]
    [InlineData(ZvEase.Type.IN_BACK, -0.0802, 0.907132, -0.078833, 1.092556)]
    [InlineData(ZvEase.Type.IN_QUAD, 0.09, 0.51, 0.18, 0.92)]
    [InlineData(ZvEase.Type.IN_CUBIC, 0.027, 0.657, 0.108, 0.968)]
    [InlineData(ZvEase.Type.IN_QUART, 0.0081, 0.7599, 0.0648, 0.9872)]
    [InlineData(ZvEase.Type.IN_QUINT, 0.00243, 0.83193, 0.03888, 0.99488)]
    [InlineData(ZvEase.Type.IN_EXPO, 0.007812, 0.875, 0.03125, 0.992188)]
    [InlineData(ZvEase.Type.IN_CIRC, 0.046061, 0.714143, 0.1, 0.958258)]
    [InlineData(ZvEase.Type.IN_ELASTIC, -0.003906, 0.875, 0.023939, 1.003906)]
    [InlineData(ZvEase.Type.IN_BOUNCE, 0.069375, 0.680625, 0.045, 0.88625)]
    public void EasesMatchTheirReferenceValues(ZvEase.Type first, double easeIn, double easeOut, double early, double late)
    {
        ZvEase.EaseFunction[] eases = [ZvEase.GetEase(first), ZvEase.GetEase(first + 1), ZvEase.GetEase(first + 2)];

        Assert.Equal([easeIn, easeOut, early, late], [.. eases.Select(ease => ease(0.3f)), eases[2](0.8f)],
            (double a, double b) => Math.Abs(a - b) < 1e-5);
        Assert.All(eases, ease => Near.Equal(new Vector2(0, 1), new Vector2(ease(0), ease(1)), 1e-6f));
    }

    [Fact]
    public void AnUnknownEaseAndAMissingCurveAreLinear() =>
        Assert.All([ZvEase.GetEase(ZvEase.Type.NONE), ZvEase.GetEase((ZvEase.Type)99), ZvEase.GetEase(null)],
            ease => Assert.Equal(1.3f, ease(1.3f)));

    private void Finished() => m_finished++;

    /// <summary>Returns the frames until the finished callback. The last delta repeats.</summary>
    private int Play(IEnumerator routine, params float[] deltas)
    {
        m_finished = 0;
        Host.Step(1, deltas[0]);
        CoroutineHelper.Instance.Run(routine);
        int frames = 0;
        while (m_finished == 0 && ++frames < 100)
            Host.Step(1, deltas[Math.Min(frames, deltas.Length - 1)]);
        Assert.Equal(1, m_finished);
        return frames;
    }
}
