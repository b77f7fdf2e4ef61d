using ZvXPromo.Events;

namespace ZvXPromo.UI;

/// <summary>Ends a stage of our own ads when its time is up, once per start. Real time, as the countdowns.</summary>
public sealed class DurationTimer : Component
{
    /// <summary>Seconds.</summary>
    public float m_timeRemaining;

    public bool m_startTime;

    /// <summary>Seconds.</summary>
    public float m_fullTime = 10;

    public void StartTimer()
    {
        m_startTime = true;
        m_timeRemaining = m_fullTime;
    }

    public void SetTotalTime(int seconds) => m_fullTime = seconds;

    public void EnableTimer(bool running) => m_startTime = running;

    protected override void OnUpdate()
    {
        if (!m_startTime || m_timeRemaining <= 0)
            return;
        m_timeRemaining -= Time.UnscaledDelta;
        if (m_timeRemaining > 0)
            return;
        m_timeRemaining = 0;
        m_startTime = false;
        XPromoDisplayDriverEvents.SendDurationTimerEndedEvent();
    }
}
