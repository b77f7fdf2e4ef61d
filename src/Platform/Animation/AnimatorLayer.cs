using System.Runtime.InteropServices;

namespace Cremolo.Platform.Animation;

/// <summary>One layer's running state machine: its clocks, fades, events and transitions.</summary>
internal sealed class AnimatorLayer
{
    private readonly AnimatorState? m_defaultState;
    private readonly List<Playback> m_playbacks = [];

    /// <summary>A state that code asked for stays current for one update, so that whoever polls for it sees it.</summary>
    private bool m_holdTransitions;

    public AnimatorLayer(AnimatorState? defaultState)
    {
        m_defaultState = defaultState;
        Reset();
    }

    /// <summary>Oldest first, each fading in over the blend of those before it; so an interrupted fade does not jump.</summary>
    public Span<Playback> Playbacks => CollectionsMarshal.AsSpan(m_playbacks);

    public AnimatorStateInfo Current => Playbacks is [.., var last]
        ? new AnimatorStateInfo(last.State.Name, last.State.Hash, (float)last.Time, last.State.Clip)
        : default;

    public float CurrentDuration => Playbacks is [.., var last] ? last.State.Duration : 0;

    public void Reset()
    {
        if (m_defaultState != null)
            Enter(m_defaultState, 0, 0, requested: false);
    }

    public void Enter(AnimatorState state, float normalisedTime, float fadeSeconds, bool requested)
    {
        if (fadeSeconds <= 0)
            m_playbacks.Clear();
        else if (Playbacks is [.., { Weight: 0 }])
            m_playbacks.RemoveAt(m_playbacks.Count - 1);
        m_playbacks.Add(new Playback(state, normalisedTime, fadeSeconds));
        m_holdTransitions = requested;
    }

    public void Advance(float seconds, Dictionary<string, float> parameters, Queue<AnimationClip.Marker> dueEvents)
    {
        var playbacks = Playbacks;
        if (playbacks.IsEmpty)
            return;

        double before = playbacks[^1].Time;
        int covered = 0;
        for (int i = 0; i < playbacks.Length; i++)
        {
            playbacks[i].Advance(seconds, parameters, dueEvents);
            if (playbacks[i].Weight == 1)
                covered = i;
        }
        m_playbacks.RemoveRange(0, covered);

        if (!m_holdTransitions)
            TakeTransition(m_playbacks[^1], before, parameters);
        m_holdTransitions = false;
    }

    private void TakeTransition(in Playback current, double before, Dictionary<string, float> parameters)
    {
        foreach (var transition in current.State.Transitions)
        {
            bool due = transition.ExitTime is not { } exitTime || current.Reached(exitTime, before);
            foreach (var condition in transition.Conditions)
                due &= condition.HoldsIn(parameters);
            if (!due)
                continue;

            foreach (var condition in transition.Conditions)
                if (condition.IsTrigger)
                    parameters[condition.Parameter] = 0;
            float start = Playback.SpeedOf(transition.To, parameters) < 0 ? 1 : 0;
            Enter(transition.To, start, transition.Duration, requested: false);
            return;
        }
    }
}
