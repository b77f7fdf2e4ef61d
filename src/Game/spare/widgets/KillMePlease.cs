namespace ZvGameplay;

/// <summary>Destroys its object a while after it is created (or, without <see cref="m_onAwake"/>, after it starts).</summary>
public class KillMePlease : Component
{
    public bool m_onAwake = true;

    /// <summary>Seconds of scaled time.</summary>
    public float m_killTime;

    protected override void OnCreate()
    {
        if (m_onAwake)
            SceneObject.Destroy(m_killTime);
    }

    protected override void OnStart()
    {
        if (!m_onAwake)
            SceneObject.Destroy(m_killTime);
    }
}
