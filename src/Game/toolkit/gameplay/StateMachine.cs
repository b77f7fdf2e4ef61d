using System.Globalization;
using System.Runtime.CompilerServices;

namespace ZvGameplay;

/// <summary>
/// Runs one of a fixed number of integer states at a time, driven by its owner's calls. A requested change takes
/// effect at the next <see cref="Update"/>, in this order: the old state's exit, the new state's enter, then the new
/// state's per-frame callback, which sees a state time of 0. The last request before a step wins.
/// </summary>
public sealed class StateMachine
{
    private int m_currentState = -1;
    private int m_NextState = -1;
    private int m_lastState = -1;
    private readonly bool m_debug;
    private readonly Function?[] m_onEnterFunc;
    private readonly Function?[] m_onExitFunc;
    private readonly Function?[] m_onUpdateFunc;
    private readonly Function?[] m_onFixedUpdateFunc;
    private float m_time;
    private float m_timeFixed;

    /// <param name="debug">Writes requests and changes to the log.</param>
    public StateMachine(int numberOfStates, bool debug = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(numberOfStates);
        m_debug = debug;
        m_onEnterFunc = new Function?[numberOfStates];
        m_onExitFunc = new Function?[numberOfStates];
        m_onUpdateFunc = new Function?[numberOfStates];
        m_onFixedUpdateFunc = new Function?[numberOfStates];
    }

    /// <summary>For an enumeration whose counting member gives the number of states.</summary>
    public StateMachine(Enum numberOfStates) : this(Convert.ToInt32(numberOfStates, CultureInfo.InvariantCulture)) { }

    public delegate void Function();

    /// <summary>Replaces the state's callbacks; a missing one clears its slot.</summary>
    public void RegisterState<TState>(TState state, Function? OnEnter = null, Function? OnUpdate = null,
        Function? OnExit = null, Function? OnFixedUpdate = null) where TState : struct, Enum =>
        RegisterState(ToInt(state), OnEnter, OnUpdate, OnExit, OnFixedUpdate);

    public void RegisterState(int state, Function? OnEnter = null, Function? OnUpdate = null, Function? OnExit = null,
        Function? OnFixedUpdate = null)
    {
        CheckState(state);
        m_onEnterFunc[state] = OnEnter;
        m_onUpdateFunc[state] = OnUpdate;
        m_onExitFunc[state] = OnExit;
        m_onFixedUpdateFunc[state] = OnFixedUpdate;
    }

    public void RegisterState<TState>(TState state, IState stateObject) where TState : struct, Enum =>
        RegisterState(ToInt(state), stateObject.OnEnter, stateObject.OnUpdate, stateObject.OnExit, stateObject.OnFixedUpdate);

    public void RegisterState(int state, IState stateObject) =>
        RegisterState(state, stateObject.OnEnter, stateObject.OnUpdate, stateObject.OnExit, stateObject.OnFixedUpdate);

    /// <summary>Asks for the change that the next <see cref="Update"/> makes.</summary>
    public void SetState<TState>(TState state) where TState : struct, Enum => SetState(ToInt(state));

    public void SetState(int state)
    {
        CheckState(state);
        m_NextState = state;
        if (m_debug)
            Log.Info(FormattableString.Invariant($"SET From {m_currentState} to {m_NextState}"));
    }

    /// <summary>Answers for the running state, not for one requested since the last step.</summary>
    public bool IsState<TState>(TState state) where TState : struct, Enum => m_currentState == ToInt(state);

    public bool IsState(int state) => m_currentState == state;

    /// <summary>-1 before the first change.</summary>
    public int GetState() => m_currentState;

    public int GetLastState() => m_lastState;

    /// <summary>Seconds of scaled frame time in the current state.</summary>
    public float GetStateTime() => m_time;

    /// <summary>Seconds of fixed steps in the current state.</summary>
    public float GetStateTimeFixed() => m_timeFixed;

    public void Execute(Function? function) => function?.Invoke();

    /// <summary>The per-frame step; the owner calls it once a frame.</summary>
    public void Update()
    {
        m_time += Time.Delta;
        if (m_currentState != m_NextState)
        {
            if (m_currentState >= 0)
                Execute(m_onExitFunc[m_currentState]);
            if (m_debug)
                Log.Info(FormattableString.Invariant($"From {m_currentState} to {m_NextState}"));
            m_lastState = m_currentState;
            m_currentState = m_NextState;
            Execute(m_onEnterFunc[m_currentState]);
            m_time = m_timeFixed = 0;
        }
        if (m_currentState >= 0)
            Execute(m_onUpdateFunc[m_currentState]);
    }

    /// <summary>The fixed step, for an owner that uses one: once a physics step. Nothing runs before the first state.</summary>
    public void FixedUpdate()
    {
        if (m_currentState < 0)
            return;
        m_timeFixed += Time.FixedDelta;
        Execute(m_onFixedUpdateFunc[m_currentState]);
    }

    /// <summary>An enumeration's value as a number, without boxing it: the owner may ask every frame.</summary>
    private static int ToInt<TState>(TState state) where TState : struct, Enum => Unsafe.SizeOf<TState>() switch
    {
        1 => Unsafe.As<TState, byte>(ref state),
        2 => Unsafe.As<TState, short>(ref state),
        4 => Unsafe.As<TState, int>(ref state),
        _ => checked((int)Unsafe.As<TState, long>(ref state)),
    };

    // Outside the arrays a state would fail later, at a step, far from the mistake.
    private void CheckState(int state)
    {
        if ((uint)state >= (uint)m_onEnterFunc.Length)
            throw new ArgumentOutOfRangeException(nameof(state), state,
                $"This machine has states 0 to {m_onEnterFunc.Length - 1}.");
    }
}
