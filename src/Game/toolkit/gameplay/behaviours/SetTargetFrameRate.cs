/// <summary>Holds the application to a frame rate of its own, without vertical sync.</summary>
public sealed class SetTargetFrameRate : Component
{
    public int m_targetFrameRate = 60;

    protected override void OnUpdate()
    {
        Time.TargetFrameRate = m_targetFrameRate;
        Time.VSync = false;
    }
}
