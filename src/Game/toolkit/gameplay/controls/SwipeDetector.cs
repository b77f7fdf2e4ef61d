namespace ZvGameplay;

/// <summary>
/// Raises one of four events for a quick, long enough swipe of the pointer: the one named after the direction the
/// swipe went within <see cref="m_maxAngleDiff"/> degrees, horizontal before vertical.
/// </summary>
public class SwipeDetector : Component
{
    public float m_maxAngleDiff = 45;

    /// <summary>Pixels.</summary>
    public float m_minDist = 60;

    /// <summary>Pixels per second of game time.</summary>
    public float m_minSpeed = 1500;

    public Action? m_onSwipeUp;
    public Action? m_onSwipeDown;
    public Action? m_onSwipeLeft;
    public Action? m_onSwipeRight;

    private Vector2 m_startPos;
    private float m_mouseDownTime;

    protected override void OnUpdate()
    {
        if (Touch.WentDown())
            (m_startPos, m_mouseDownTime) = (Touch.Position, Time.Elapsed);
        if (Touch.WentUp())
            Released(Touch.Position - m_startPos, Time.Elapsed - m_mouseDownTime);
    }

    private void Released(Vector2 swipe, float seconds)
    {
        float distance = swipe.Length();
        if (!(distance / seconds > m_minSpeed && distance > m_minDist))
            return;
        var direction = swipe / distance;
        float fromLeft = AngleTo(direction, -Vector2.UnitX);
        if (fromLeft < m_maxAngleDiff)
            m_onSwipeLeft?.Invoke();
        else if (180 - fromLeft < m_maxAngleDiff)
            m_onSwipeRight?.Invoke();
        else
        {
            float fromUp = AngleTo(direction, Vector2.UnitY);
            if (fromUp < m_maxAngleDiff)
                m_onSwipeUp?.Invoke();
            else if (180 - fromUp < m_maxAngleDiff)
                m_onSwipeDown?.Invoke();
        }
    }

    private static float AngleTo(Vector2 direction, Vector2 reference) =>
        MathF.Acos(Math.Clamp(Vector2.Dot(direction, reference), -1, 1)) * 57.29578f;
}
