namespace Cremolo.Platform;

/// <summary>
/// Calls to make at a later frame, as an outside service answers: each runs guarded, in the order posted, and those
/// posted while the queue runs wait for its next run. Main thread only.
/// </summary>
public sealed class NoticeQueue
{
    private readonly List<Action> m_notices = [];
    private readonly List<Action> m_running = [];

    public void Post(Action notice) => m_notices.Add(notice);

    public void Run()
    {
        if (m_notices.Count == 0)
            return;
        m_running.AddRange(m_notices);
        m_notices.Clear();
        foreach (var notice in m_running)
            Log.Guard(notice);
        m_running.Clear();
    }
}
