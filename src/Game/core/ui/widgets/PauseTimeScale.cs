namespace ZvCore.UI;

/// <summary>Game time stands still for as long as any of these exists.</summary>
public class PauseTimeScale : Component
{
    private static int m_pauseCount;

    static PauseTimeScale() => StaticState.OnReset(() => m_pauseCount = 0);

    protected override void OnCreate()
    {
        m_pauseCount++;
        Time.Scale = 0;
    }

    protected override void OnDestroy()
    {
        if (--m_pauseCount <= 0)
            Time.Scale = 1;
    }
}
