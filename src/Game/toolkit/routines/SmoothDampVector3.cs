/// <summary>A point that follows a moving target smoothly, one frame of scaled time per call.</summary>
public class SmoothDampVector3(Vector3 startValue, float smoothTime)
{
    private Vector3 m_speed;
    private Vector3 m_current = startValue;
    private float m_smoothTime = smoothTime;

    public Vector3 CurrentValue => m_current;

    /// <summary>The value and its speed stay.</summary>
    public void SetSmoothTime(float smoothTime) => m_smoothTime = smoothTime;

    /// <returns>The new value.</returns>
    public Vector3 SmoothDamp(Vector3 target) =>
        m_current = Mathf.SmoothDamp(m_current, target, ref m_speed, m_smoothTime, Time.Delta);
}
