using System.Collections;

namespace Cremolo.Platform;

internal enum ResumePoint { UPDATE, PHYSICS_STEP, END_OF_FRAME }

/// <summary>A started routine. Another routine can yield it to wait for its end.</summary>
public sealed class Routine : CustomWait
{
    private readonly Component m_host;
    private Stack<IEnumerator>? m_outer;
    private IEnumerator m_current;
    private CustomWait? m_customWait;
    private Wait? m_wait;
    private double m_dueAt;
    private int m_yieldedInFrame;

    internal Routine(Component host, IEnumerator steps)
    {
        m_host = host;
        Root = m_current = steps;
        (host.Routines ??= []).Add(this);
    }

    public bool IsRunning { get; private set; } = true;
    public override bool KeepWaiting => IsRunning;

    internal IEnumerator Root { get; }

    /// <summary>The iterator that runs next: the root, or the innermost that it waits on.</summary>
    internal IEnumerator Innermost => m_current;

    /// <summary>Nothing more of it runs, not even its <c>finally</c> blocks.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        m_host.Routines!.Remove(this);
    }

    internal void ResumeIfDue(ResumePoint point, FrameTiming timing)
    {
        if (!IsRunning || point != (m_wait?.Point ?? ResumePoint.UPDATE))
            return;
        if (point == ResumePoint.UPDATE && m_yieldedInFrame == timing.FrameCount)
            return;
        if (m_wait != null && Now(m_wait, timing) + FrameTiming.TOLERANCE < m_dueAt)
            return;
        Step(timing);
    }

    /// <summary>Runs until the routine has to wait or ends. A step that fails is logged and ends the routine.</summary>
    internal void Step(FrameTiming timing)
    {
        try
        {
            m_wait = null;
            m_yieldedInFrame = timing.FrameCount;
            while (IsRunning && m_customWait?.KeepWaiting != true)
            {
                m_customWait = null;
                if (m_current.MoveNext())
                {
                    if (Suspends(m_current.Current, timing))
                        return;
                }
                else if (m_outer is { Count: > 0 })
                    m_current = m_outer.Pop();
                else
                    Stop();
            }
        }
        catch (Exception exception)
        {
            Stop();
            Log.Exception(exception);
        }
    }

    private bool Suspends(object? yielded, FrameTiming timing)
    {
        switch (yielded)
        {
            case null:
                return true;
            case Wait wait:
                m_wait = wait;
                m_dueAt = Now(wait, timing) + wait.Duration;
                return true;
            case CustomWait custom:
                m_customWait = custom;
                return false;
            case IEnumerator nested:
                (m_outer ??= new()).Push(m_current);
                m_current = nested;
                return false;
            default:
                throw new InvalidOperationException($"A routine of {m_host} yielded a {yielded.GetType().Name}, which is no wait.");
        }
    }

    private static double Now(Wait wait, FrameTiming timing) => wait.Unscaled ? timing.UnscaledElapsed : timing.Elapsed;
}
