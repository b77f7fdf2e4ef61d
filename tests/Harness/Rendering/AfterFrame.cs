namespace Cremolo.Harness;

/// <summary>Changes a scene once it has been drawn a number of times.</summary>
internal sealed class AfterFrame : Component
{
    private int m_frame;
    private Action? m_change;

    public static void Run(int frame, Action change) =>
        new SceneObject().AddComponent<AfterFrame>(made => (made.m_frame, made.m_change) = (frame, change));

    protected override void OnEndOfFrame()
    {
        if (Time.FrameCount == m_frame)
            m_change?.Invoke();
    }
}
