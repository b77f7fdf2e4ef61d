using System.Collections;

namespace Cremolo.Tests;

public class RoutineSchedulingTests : EngineTest
{
    private readonly Runner m_runner;
    private readonly List<int> m_frames = [];

    public RoutineSchedulingTests() => m_runner = new SceneObject().AddComponent<Runner>();

    [Theory]
    [InlineData("next frame", 1f, 1)]
    [InlineData("seconds", 1f, 50)]
    [InlineData("seconds", 2f, 25)]
    [InlineData("seconds", 0f, null)]
    [InlineData("real seconds", 0f, 50)]
    [InlineData("physics", 0.25f, 4)]
    [InlineData("physics", 0f, null)]
    [InlineData("nested", 1f, 2)]
    [InlineData("empty nested", 1f, 0)]
    [InlineData("other routine", 1f, 3)]
    [InlineData("custom", 0f, 7)]
    [InlineData("custom already over", 1f, 0)]
    public void TheFirstStepRunsAtOnceAndTheNextWhenTheWaitIsOver(string wait, float timeScale, int? resumedIn)
    {
        Time.Scale = timeScale;
        m_runner.StartRoutine(RecordAround(wait switch
        {
            "seconds" => Wait.Seconds(1),
            "real seconds" => Wait.RealSeconds(1),
            "physics" => Wait.PhysicsStep,
            "nested" => Frames(2),
            "empty nested" => Frames(0),
            "other routine" => m_runner.StartRoutine(Frames(3)),
            "custom" => Wait.Until(() => Time.FrameCount == 7),
            "custom already over" => Wait.While(() => false),
            _ => null,
        }));

        Host.Step(100, 0.02f);

        Assert.Equal(resumedIn is { } frame ? [0, frame] : [0], m_frames);
    }

    [Fact]
    public void StartedInAnUpdateItResumesAtThatFramesEndButNotInItsRoutinePass()
    {
        m_runner.OnceInUpdate = () =>
        {
            m_runner.StartRoutine(RecordAround(null));
            m_runner.StartRoutine(RecordAround(Wait.EndOfFrame));
        };

        Host.Step(3);

        Assert.Equal([1, 1, 1, 2], m_frames);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("enumerator")]
    [InlineData("all")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void AStoppedRoutineRunsNothingMore(string how)
    {
        var steps = RecordAround(RecordAround(null));
        var routine = m_runner.StartRoutine(steps);

        Action stop = how switch
        {
            "handle" => () => m_runner.StopRoutine(routine),
            "enumerator" => () => m_runner.StopRoutine(steps),
            "all" => m_runner.StopAllRoutines,
            "disable" => () => (m_runner.Enabled, m_runner.Enabled) = (false, true),
            "deactivate" => () => m_runner.SceneObject.SetActive(false),
            _ => m_runner.DestroyImmediate,
        };
        stop();
        Host.Step(3);

        Assert.Equal([0, 0], m_frames);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void AFailedNestedStepOrAnInactiveHostEndsTheRoutineWithAnError()
    {
        Host.ThrowLoggedExceptions = false;
        m_runner.StartRoutine(RecordAround(RecordAround("not a wait")));
        Host.Step(2);
        m_runner.SceneObject.SetActive(false);
        m_runner.StartRoutine(RecordAround(null));

        Assert.Equal([0, 0], m_frames);
        Assert.Equal(2, Host.Errors.Count);
    }

    private IEnumerator RecordAround(object? wait)
    {
        m_frames.Add(Time.FrameCount);
        yield return wait;
        m_frames.Add(Time.FrameCount);
    }

    private static IEnumerator Frames(int count) => new object?[count].GetEnumerator();

    private sealed class Runner : Component
    {
        public Action? OnceInUpdate;

        protected override void OnUpdate() => Interlocked.Exchange(ref OnceInUpdate, null)?.Invoke();
    }
}
