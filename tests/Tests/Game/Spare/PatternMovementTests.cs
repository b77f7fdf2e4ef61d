/*
 * Drives single movements and chained patterns with hand-picked frame lengths, then checks where
 * the object stands, what the callback receives and when a run ends. Movement builds a lone
 * PatternMovement on its own object, which a test adjusts before calling Play. PatternOf puts
 * several delays on one object and leaves a Pattern to start them, so its tests never call Play.
 * Time passes only through Host steps, so an assertion reads the state the last frame left.
 */
using Cremolo.Platform.Animation;
using ZvGameplay;
using Type = ZvGameplay.PatternMovement.TYPE;

namespace Cremolo.Tests;

public class PatternMovementTests : EngineTest
{
    /// <summary>
    /// A straight line makes progress equal to the elapsed share of the duration, so expected
    /// positions are simple arithmetic.
    /// </summary>
    private static readonly AnimationCurve s_linear = AnimationCurve.Linear((0, 0), (1, 1));
    /// <summary>
    /// Filled by the callback given to Play, so it shows both how far a run overshot and how often
    /// it finished. xUnit builds the class anew for each test, so it starts empty.
    /// </summary>
    private readonly List<float> m_overshoots = [];

    // Long frames, so that the cases read in whole fractions of their durations.
    public PatternMovementTests() => Time.MaximumDelta = 2;

    [Fact]
    public void APositionMovesThroughItsCurveAndHandsOnItsOvershoot()
    {
        var movement = Movement(Type.POSITION, duration: 2, end: new Vector3(10, 0, 0));
        movement.Play(m_overshoots.Add);

        Host.StepDeltas(0.5f, 0.5f);
        Near.Equal(new Vector3(5, 0, 0), movement.Transform.LocalPosition);

        // The clock goes from 1 to 2.1 seconds, 0.1 past the duration. The extra 0.5 frame shows
        // that a finished run neither moves nor calls back again.
        Host.StepDeltas(0.5f, 0.6f, 0.5f);
        Near.Equal(new Vector3(10, 0, 0), movement.Transform.LocalPosition);
        Assert.Equal(0.1f, Assert.Single(m_overshoots), 1e-4f);
        Assert.False(movement.m_active);
    }

    [Fact]
    public void LoopsWithPingPongRunBackAndForth()
    {
        var movement = Movement(Type.POSITION, duration: 1, end: new Vector3(1, 0, 0));
        (movement.m_loops, movement.m_pingpong) = (2, true);
        movement.Play(m_overshoots.Add);
        var seen = new List<float>();

        for (int i = 0; i < 7; i++)
        {
            Host.Step(1, 0.5f);
            seen.Add(MathF.Round(movement.Transform.LocalPosition.X, 3));
        }

        // Two loops mean two legs after the first: out by the second sample, back by the fourth,
        // out again by the sixth. The seventh shows it at rest.
        Assert.Equal([0.5f, 1, 0.5f, 0, 0.5f, 1, 1], seen);
        Assert.Single(m_overshoots);
    }

    [Fact]
    public void EndlessLoopsRunUntilStopped()
    {
        var movement = Movement(Type.DELAY, duration: 0.1f);
        movement.SetLoops(-1);
        movement.Play(m_overshoots.Add);

        // About fifty durations pass without a callback, and stopping sends none either.
        Host.StepSeconds(5);
        Assert.True(movement.m_active);
        movement.Stop(reset: false);
        Host.Step();

        Assert.False(movement.m_active);
        Assert.Empty(m_overshoots);
    }

    [Fact]
    public void APhaseOffsetStartsPartWayAndWrapsRoundOnce()
    {
        var movement = Movement(Type.POSITION, duration: 2, end: new Vector3(1, 0, 0));
        movement.m_initialTime = 0.5f;
        movement.Play(m_overshoots.Add);
        var seen = new List<float>();

        foreach (float delta in new[] { 0.01f, 1.49f, 0.01f, 0.49f, 0.01f })
        {
            Host.Step(1, delta);
            seen.Add(MathF.Round(movement.Transform.LocalPosition.X, 3));
        }

        // The offset is in seconds: (0.5 + 0.01) / 2 gives 0.255. After reaching the end the run
        // wraps to 0 and rests where it began, at 0.5 / 2 = 0.25, having lasted one full duration.
        Assert.Equal([0.255f, 1, 0.005f, 0.25f, 0.25f], seen);
        Assert.Single(m_overshoots);
    }

    [Fact]
    public void StoppingWithAResetPutsTheStartBack()
    {
        var movement = Movement(Type.SCALE, duration: 1, end: new Vector3(3));
        movement.m_initial = new Vector3(0.5f);
        movement.Play(null);
        Host.Step(1, 0.5f);

        movement.Stop(reset: true);

        Near.Equal(new Vector3(0.5f), movement.Transform.LocalScale);
    }

    [Fact]
    public void ARotationAndASplineRunTurnTheObject()
    {
        var turn = Movement(Type.ROTATION, duration: 1, end: new Vector3(0, 90, 0));
        var spline = new SceneObject("Path").AddComponent<Spline>(made => made.Reset());
        var follow = Movement(Type.SPLINE, duration: 1);
        (follow.m_spline, follow.m_reversed, follow.Orientate) = (spline, true, true);
        turn.Play(null);
        follow.Play(null);

        Host.Step(1, 0.25f);

        Near.Equal(Quaternion.Euler(0, 22.5f, 0), turn.Transform.LocalRotation);
        Near.Equal(new Vector3(3.25f, 0, 0), follow.Transform.LocalPosition);
        Near.Equal(Vector3.UnitX, follow.Transform.Forward);
    }

    [Fact]
    public void APatternCarriesEachOvershootIntoTheNextMovement()
    {
        var (pattern, movements) = PatternOf(pingpong: false, 1, 2);
        Host.StepDeltas(0.5f, 0.6f);

        Assert.Equal((1, true), (pattern.m_current, movements[1].m_active));
        // The frames add up to 1.1 seconds against a first duration of 1, so the second movement
        // must start with 0.1 already on its timer.
        Assert.Equal(0.1f, movements[1].m_timer, 1e-4f);
    }

    [Fact]
    public void APingPongPatternPlaysForwardsThenBackwards()
    {
        var (pattern, _) = PatternOf(pingpong: true, 1, 1, 1);
        var order = new List<int>();

        for (int i = 0; i < 9; i++)
        {
            order.Add(pattern.m_current);
            Host.Step(1, 1);
        }

        // The index is read before each one-second frame, which finishes one movement. Both ends
        // play twice in a row when the direction turns.
        Assert.Equal([0, 1, 2, 2, 1, 0, 0, 1, 2], order);
    }

    [Fact]
    public void AMovementWithoutADurationOrCurveIsRefused()
    {
        var movement = Movement(Type.POSITION, duration: 0);
        Assert.Throws<InvalidOperationException>(() => movement.Play(null));
        // With the duration made valid, the second refusal can only come from the missing curve.
        movement.m_duration = 1;
        movement.m_curve = null;
        Assert.Throws<InvalidOperationException>(() => movement.Play(null));
    }

    private (Pattern Pattern, PatternMovement[] Movements) PatternOf(bool pingpong, params float[] durations)
    {
        var owner = new SceneObject("Pattern");
        foreach (float duration in durations)
            owner.AddComponent<PatternMovement>(made => (made.m_type, made.m_duration, made.m_curve) = (Type.DELAY, duration, s_linear));
        var pattern = owner.AddComponent<Pattern>(made => made.m_pingpong = pingpong);
        // A frame of zero length lets the pattern start and fill m_movements without using up any
        // of the first duration.
        Host.Step(1, 0);
        return (pattern, pattern.m_movements);
    }

    private static PatternMovement Movement(Type type, float duration, Vector3? end = null) =>
        new SceneObject(type.ToString()).AddComponent<PatternMovement>(made =>
            (made.m_type, made.m_duration, made.m_end, made.m_curve) = (type, duration, end ?? Vector3.One, s_linear));
}
