/// <summary>A retry timer whose waits grow: 5, 15 and 35 seconds, then 60 every time after, until it is reset.</summary>
public class ExponentialRetry(Action callback, int maxPow)
{
    private static readonly float[] m_sequence = [5, 15, 35, 60];

    private readonly Action m_triggerCallback = callback;
    private readonly int m_maxPow = maxPow;
    private float m_retryTimer;
    private float m_retryPow;

    /// <summary>Kept for callers; the waits stop growing at the sequence's end whatever it says.</summary>
    public int MaxPow => m_maxPow;

    /// <summary>Seconds left of the wait; 0 or less when none runs.</summary>
    public float RetryTimer => m_retryTimer;

    public void StartRetryTimer()
    {
        m_retryTimer = m_sequence[Math.Min((int)m_retryPow, m_sequence.Length - 1)];
        m_retryPow++;
    }

    /// <summary>Counts the wait down; the callback runs once when it ends.</summary>
    public void Update(float deltaTime)
    {
        if (m_retryTimer <= 0)
            return;
        m_retryTimer -= deltaTime;
        if (m_retryTimer <= 0)
            m_triggerCallback();
    }

    public void ResetPow() => m_retryPow = 0;
}
