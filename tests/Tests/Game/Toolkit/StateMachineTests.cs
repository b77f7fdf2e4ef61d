using ZvGameplay;

namespace Cremolo.Tests;

public class StateMachineTests : EngineTest
{
    private readonly StateMachine m_machine = new(State.NUM_OF);
    private readonly List<string> m_calls = [];

    public StateMachineTests()
    {
        foreach (var state in new[] { State.IDLE, State.WALK, State.TALK })
            m_machine.RegisterState(state, () => m_calls.Add($"enter {state}"), () => m_calls.Add($"update {state}"),
                () => m_calls.Add($"exit {state}"), () => m_calls.Add($"fixed {state}"));
    }

    private enum State { IDLE, WALK, TALK, NUM_OF }

    [Fact]
    public void AChangeWaitsForTheNextStepAndRunsExitEnterUpdate()
    {
        m_machine.SetState(State.WALK);
        Assert.False(m_machine.IsState(State.WALK));
        m_machine.Update();
        m_machine.SetState(State.TALK);
        m_machine.SetState(State.IDLE);
        m_machine.Update();

        Assert.Equal(["enter WALK", "update WALK", "exit WALK", "enter IDLE", "update IDLE"], m_calls);
        Assert.Equal(((int)State.IDLE, (int)State.WALK), (m_machine.GetState(), m_machine.GetLastState()));
    }

    [Fact]
    public void TheFirstChangeHasNoExitAndTheLastRequestWins()
    {
        m_machine.FixedUpdate();
        m_machine.Update();
        Assert.Empty(m_calls);

        m_machine.SetState(State.TALK);
        m_machine.SetState(State.WALK);
        m_machine.Update();
        m_machine.SetState(State.TALK);
        m_machine.SetState(State.WALK);
        m_machine.Update();

        Assert.Equal(["enter WALK", "update WALK", "update WALK"], m_calls);
        Assert.Equal(-1, m_machine.GetLastState());
    }

    [Fact]
    public void StateTimeStartsAtZeroInTheFirstUpdate()
    {
        var times = new List<float>();
        m_machine.RegisterState(State.TALK, OnUpdate: () => times.Add(m_machine.GetStateTime()),
            OnFixedUpdate: () => times.Add(-m_machine.GetStateTimeFixed()));
        Host.FrameDelta = 0.1f;
        Host.Step();
        m_machine.SetState(State.TALK);
        for (int i = 0; i < 3; i++)
            m_machine.Update();
        m_machine.FixedUpdate();

        Assert.Equal([0, 0.1f, 0.2f, -Time.FixedDelta], times, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void ARequestMadeInsideACallbackWaitsForTheNextStep()
    {
        m_machine.RegisterState(State.WALK, OnEnter: () => m_machine.SetState(State.TALK), OnUpdate: () => m_calls.Add("walking"));
        m_machine.SetState(State.WALK);
        m_machine.Update();
        m_machine.Update();

        Assert.Equal(["walking", "enter TALK", "update TALK"], m_calls);
        Assert.Throws<ArgumentOutOfRangeException>(() => m_machine.SetState(3));
    }

    [Fact]
    public void StateObjectsAndDebugLinesWork()
    {
        var machine = new StateMachine(2, debug: true);
        var state = new Recorder();
        machine.RegisterState(1, state);
        machine.SetState(1);
        machine.Update();
        machine.FixedUpdate();

        Assert.Equal(["enter", "update", "fixed"], state.Calls);
        Assert.Equal(["SET From -1 to 1", "From -1 to 1"], Host.LogEntries.Select(entry => entry.Message));
    }

    private sealed class Recorder : IState
    {
        public List<string> Calls { get; } = [];

        public void OnEnter() => Calls.Add("enter");
        public void OnUpdate() => Calls.Add("update");
        public void OnFixedUpdate() => Calls.Add("fixed");
        public void OnExit() => Calls.Add("exit");
    }
}
