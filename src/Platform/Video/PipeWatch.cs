using System.Diagnostics;

namespace Cremolo.Platform.Video;

/// <summary>How long a reader has been waiting for its pipe; for telling a stalled decoder from a busy one.</summary>
internal sealed class PipeWatch
{
    private long m_waitingSince;

    /// <summary>Zero while nothing is being waited for.</summary>
    public TimeSpan Waited => Volatile.Read(ref m_waitingSince) is var since and not 0 ? Stopwatch.GetElapsedTime(since) : TimeSpan.Zero;

    public void Begin() => Volatile.Write(ref m_waitingSince, Stopwatch.GetTimestamp());

    public void End() => Volatile.Write(ref m_waitingSince, 0);
}
