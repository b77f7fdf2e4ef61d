/// <summary>An angle in degrees that follows its target the short way round; the value itself is not wrapped.</summary>
public class SmoothDampAngle(float startValue, float smoothTime) : SmoothDampFloat(startValue, smoothTime)
{
    public override float SmoothDamp(float target)
    {
        float difference = target - m_current;
        difference = Math.Clamp(difference - MathF.Floor(difference / 360) * 360, 0, 360);
        if (difference > 180)
            difference -= 360;
        return base.SmoothDamp(m_current + difference);
    }
}
