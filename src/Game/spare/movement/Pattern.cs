namespace ZvGameplay;

/// <summary>
/// Plays the <see cref="PatternMovement"/>s of its object one after another without end, each starting with the time
/// that the one before overshot; with ping-pong it plays them forwards, then backwards.
/// </summary>
public class Pattern : Component
{
    public PatternMovement[] m_movements = [];
    public int m_current = -1;
    public bool m_backWards;
    public float m_speedMultiplier = 1;

    /// <summary>The time carried into the next movement.</summary>
    public float m_timeOffset;

    public bool m_pingpong;
    public bool m_playOnStart = true;

    private Action<float>? m_onMovementEnded;

    public void PlayPattern() => PlayNext();

    /// <summary>Stops the current movement where it is.</summary>
    public void StopPattern()
    {
        if (m_current >= 0 && m_current < m_movements.Length)
            m_movements[m_current].Stop(reset: false);
    }

    protected override void OnCreate()
    {
        m_movements = [.. SceneObject.GetComponents<PatternMovement>()];
        m_onMovementEnded = over =>
        {
            m_timeOffset = over;
            PlayNext();
        };
    }

    protected override void OnStart()
    {
        if (m_playOnStart)
            PlayNext();
    }

    private void PlayNext()
    {
        if (m_movements.Length == 0)
            throw new InvalidOperationException($"{this} has no movements on its object.");
        m_current += m_backWards ? -1 : 1;
        if (m_current < 0)
            (m_current, m_backWards) = (0, false);
        else if (m_current >= m_movements.Length)
        {
            if (m_pingpong)
                (m_backWards, m_current) = (true, m_movements.Length - 1);
            else
                m_current = 0;
        }
        Play();
    }

    private void Play()
    {
        var movement = m_movements[m_current];
        float duration = movement.Duration;
        if (!(duration > 0))
            throw new InvalidOperationException($"{movement} needs a positive duration, not {duration}.");
        if (m_timeOffset < 0)
        {
            m_timeOffset += duration;
            m_current--;
            PlayNext();
        }
        else if (m_timeOffset >= duration)
        {
            m_timeOffset -= duration;
            PlayNext();
        }
        else if (m_backWards)
            movement.PlayBackwards(m_onMovementEnded, m_timeOffset, m_speedMultiplier);
        else
            movement.Play(m_onMovementEnded, m_timeOffset, m_speedMultiplier);
    }
}
