/// <summary>A value that follows a moving target smoothly, one frame of scaled time per call.</summary>
public class SmoothDampFloat(float startValue, float smoothTime)
{
    protected float m_speed;
    protected float m_current = startValue;
    protected float m_smoothTime = smoothTime;

    public float CurrentValue => m_current;

    /// <summary>The value and its speed stay.</summary>
    public void SetSmoothTime(float smoothTime) => m_smoothTime = smoothTime;

    /// <returns>The new value.</returns>
    public virtual float SmoothDamp(float target) =>
        m_current = Mathf.SmoothDamp(m_current, target, ref m_speed, m_smoothTime, Time.Delta);
}
