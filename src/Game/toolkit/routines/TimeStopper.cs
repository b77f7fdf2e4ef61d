/// <summary>Holds game time still while it exists, and gives back the time scale it found.</summary>
public sealed class TimeStopper : Component
{
    private float m_timeScale;

    protected override void OnCreate()
    {
        m_timeScale = Time.Scale;
        Time.Scale = 0;
    }

    // Again every frame, because something else may have started the clock.
    protected override void OnUpdate() => Time.Scale = 0;

    protected override void OnDestroy() => Time.Scale = m_timeScale;
}
