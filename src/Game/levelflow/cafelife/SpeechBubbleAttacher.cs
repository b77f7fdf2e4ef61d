/// <summary>Keeps a bubble panel where its owner is, after everything has moved for the frame.</summary>
public class SpeechBubbleAttacher : Component
{
    public SceneObject? m_speechBubblePanel;

    protected override void OnLateUpdate()
    {
        if (m_speechBubblePanel.IsAlive())
            m_speechBubblePanel.Transform.Position = Transform.Position;
    }
}
